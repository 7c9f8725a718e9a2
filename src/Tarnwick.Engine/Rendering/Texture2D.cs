namespace Tarnwick.Engine.Rendering;

/// <summary>
/// A picture in memory (RGBA bytes, row 0 at the top) that the backend uploads when first drawn and again
/// whenever <see cref="Apply"/> has been called since: procedural textures, portraits read back from a camera.
/// </summary>
public sealed class Texture2D : Texture
{
    public Texture2D(int width, int height, TextureFormat format = TextureFormat.Rgba32, string name = "texture") : base(width, height, name)
    {
        Format = format;
        Pixels = new byte[width * height * 4];
        if (format == TextureFormat.Rgb24)
            for (var i = 3; i < Pixels.Length; i += 4) Pixels[i] = 255;
    }

    public TextureFormat Format { get; }

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Grows with every <see cref="Apply"/>; the backend re-uploads when it changes.</summary>
    public int Version { get; private set; }

    public void SetPixel(int x, int y, Color c)
    {
        var i = Offset(x, y);
        Pixels[i] = Color.ToByte(c.R);
        Pixels[i + 1] = Color.ToByte(c.G);
        Pixels[i + 2] = Color.ToByte(c.B);
        Pixels[i + 3] = Format == TextureFormat.Rgb24 ? (byte)255 : Color.ToByte(c.A);
    }

    public Color GetPixel(int x, int y)
    {
        var i = Offset(x, y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Paints every pixel one colour.</summary>
    public void Fill(Color c)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++) SetPixel(x, y, c);
    }

    /// <summary>
    /// Copies a rectangle of a render target's last picture into this one at (<paramref name="destX"/>,
    /// <paramref name="destY"/>); rectangles are in pixels from the top-left. Call <see cref="Apply"/> afterwards.
    /// </summary>
    public void ReadPixels(RenderTexture source, int x, int y, int width, int height, int destX = 0, int destY = 0)
    {
        if (x < 0 || y < 0 || width < 0 || height < 0 || x + width > source.Width || y + height > source.Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Rectangle ({x}, {y}, {width}, {height}) is outside render target '{source.Name}' ({source.Width}x{source.Height}).");
        if (destX < 0 || destY < 0 || destX + width > Width || destY + height > Height)
            throw new ArgumentOutOfRangeException(nameof(destX), $"Rectangle of {width}x{height} at ({destX}, {destY}) does not fit texture '{Name}' ({Width}x{Height}).");
        var src = source.ReadBack();
        for (var row = 0; row < height; row++)
        {
            var from = ((y + row) * source.Width + x) * 4;
            var to = ((destY + row) * Width + destX) * 4;
            Array.Copy(src, from, Pixels, to, width * 4);
        }
        if (Format == TextureFormat.Rgb24)
            for (var row = 0; row < height; row++)
                for (var col = 0; col < width; col++) Pixels[((destY + row) * Width + destX + col) * 4 + 3] = 255;
    }

    /// <summary>Marks the pixels changed so the next draw uploads them.</summary>
    public void Apply() => Version++;

    private int Offset(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside texture '{Name}' ({Width}x{Height}).");
        return (y * Width + x) * 4;
    }
}
