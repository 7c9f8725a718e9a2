namespace Tarnwick.Engine.UI;

/// <summary>
/// Pixels in memory (8-bit RGBA, row 0 at the top) that the backend uploads when first drawn and again
/// whenever <see cref="Apply"/> has been called since. Procedural sprites, avatars read back from a camera,
/// map pictures.
/// </summary>
public sealed class UiTexture
{
    public UiTexture(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' needs a positive size, not {width}x{height}.");
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public string Name { get; }

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Smooth (bilinear) sampling; off for crisp pixel art.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Grows with every <see cref="Apply"/>; the backend re-uploads when it changes.</summary>
    public int Version { get; private set; }

    public void SetPixel(int x, int y, Color c)
    {
        var i = (y * Width + x) * 4;
        Pixels[i] = Color.ToByte(c.R);
        Pixels[i + 1] = Color.ToByte(c.G);
        Pixels[i + 2] = Color.ToByte(c.B);
        Pixels[i + 3] = Color.ToByte(c.A);
    }

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Set by <see cref="Release"/>: the backend frees its copy and the picture is not to be drawn again.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>Marks the pixels changed so the next draw uploads them.</summary>
    public void Apply() => Version++;

    /// <summary>
    /// Copies the last picture of a render target of the same size (a camera's one-off render) and marks
    /// the pixels changed.
    /// </summary>
    public void ReadPixels(Rendering.RenderTexture source)
    {
        if (source.Width != Width || source.Height != Height)
            throw new ArgumentException($"Render target '{source.Name}' ({source.Width}x{source.Height}) does not match texture '{Name}' ({Width}x{Height}).", nameof(source));
        Array.Copy(source.ReadBack(), Pixels, Pixels.Length);
        Apply();
    }

    /// <summary>Gives the picture up: the backend frees its copy at the end of the next drawn frame.</summary>
    public void Release() => IsReleased = true;
}
