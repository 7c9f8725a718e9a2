namespace Tarnwick.Engine.Rendering;

/// <summary>Something a material or an interface picture can sample: a picture in memory or a render target.</summary>
public abstract class Texture
{
    protected Texture(int width, int height, string name)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' needs a positive size, not {width}x{height}.");
        Width = width;
        Height = height;
        Name = name;
    }

    public int Width { get; }
    public int Height { get; }
    public string Name { get; }

    /// <summary>Smooth (bilinear) sampling; off for crisp pixels.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Repeat outside 0..1 (tiling ground textures); off clamps to the edge.</summary>
    public bool Repeat { get; set; }

    /// <summary>The backend's uploaded copy; the engine never reads it.</summary>
    internal object? GpuHandle { get; set; }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
