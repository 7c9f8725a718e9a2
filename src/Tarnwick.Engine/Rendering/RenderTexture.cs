namespace Tarnwick.Engine.Rendering;

/// <summary>
/// An off-screen target a camera draws into (portraits, the quest giver's picture, the map). Its picture is
/// read into a <see cref="Texture2D"/> with <see cref="Texture2D.ReadPixels"/>; a material can also sample it
/// directly. Without a drawing backend (headless) a render fills it with the camera's background colour.
/// </summary>
public sealed class RenderTexture : Texture
{
    private byte[]? pixels;
    private int pixelsVersion = -1;

    public RenderTexture(int width, int height, int depthBits = 24, string name = "render texture") : base(width, height, name)
    {
        if (depthBits is not (0 or 16 or 24 or 32)) throw new ArgumentOutOfRangeException(nameof(depthBits), depthBits, "Depth buffers have 0, 16, 24 or 32 bits.");
        DepthBits = depthBits;
    }

    public int DepthBits { get; }

    /// <summary>Grows every time a camera finishes drawing into the target.</summary>
    public int ContentVersion { get; private set; }

    /// <summary>True after <see cref="Release"/> until something draws into it again.</summary>
    public bool IsReleased { get; private set; }

    internal IRenderTargetHandle? Target { get; set; }

    /// <summary>The backend (or the headless fill) finished a picture.</summary>
    internal void MarkRendered()
    {
        IsReleased = false;
        ContentVersion++;
    }

    /// <summary>Headless stand-in for a render: the whole target in one colour.</summary>
    internal void FillHeadless(Color c)
    {
        pixels ??= new byte[Width * Height * 4];
        byte r = Color.ToByte(c.R), g = Color.ToByte(c.G), b = Color.ToByte(c.B), a = Color.ToByte(c.A);
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = a;
        }
        MarkRendered();
        pixelsVersion = ContentVersion;
    }

    /// <summary>The latest picture as RGBA bytes from the top row; black before anything was drawn.</summary>
    internal byte[] ReadBack()
    {
        pixels ??= new byte[Width * Height * 4];
        if (pixelsVersion != ContentVersion && Target is not null)
        {
            Target.ReadPixels(pixels);
            pixelsVersion = ContentVersion;
        }
        return pixels;
    }

    /// <summary>Frees the backend's target; drawing into it again makes a new one.</summary>
    public void Release()
    {
        Target?.Release();
        Target = null;
        IsReleased = true;
    }
}
