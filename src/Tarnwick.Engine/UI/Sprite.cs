namespace Tarnwick.Engine.UI;

/// <summary>
/// A picture cut from a texture: its pixel rectangle (X, Y from the texture's top-left) and, for sliced
/// drawing, the borders in pixels that keep their size while the middle stretches (rounded panels).
/// </summary>
public sealed class Sprite
{
    public Sprite(UiTexture texture, string name, Padding border = default) : this(texture, name, new Rect(0, 0, texture.Width, texture.Height), border) { }

    public Sprite(UiTexture texture, string name, Rect pixelRect, Padding border = default)
    {
        Texture = texture;
        Name = name;
        PixelRect = pixelRect;
        Border = border;
    }

    public UiTexture Texture { get; }
    public string Name { get; }
    public Rect PixelRect { get; }
    public Padding Border { get; }
    public float Width => PixelRect.Width;
    public float Height => PixelRect.Height;

    public override string ToString() => Name;
}
