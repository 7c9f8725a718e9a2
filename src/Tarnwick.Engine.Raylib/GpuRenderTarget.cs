/*
 * Holds a raylib render texture made with the size and filter of an engine render texture, copies
 * its colour pixels back on request, and frees it once, whether Release or its GpuResources owner
 * asks first.
 */
using Raylib_cs;
using Tarnwick.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Tarnwick.Engine.Raylib;

/// <summary>An engine render target on the graphics card: a colour texture and a depth buffer.</summary>
internal sealed class GpuRenderTarget : IGpuResource, IRenderTargetHandle
{
    private readonly GpuResources owner;
    private bool unloaded;

    public GpuRenderTarget(RenderTexture texture, GpuResources owner)
    {
        this.owner = owner;
        Target = RL.LoadRenderTexture(texture.Width, texture.Height);
        RL.SetTextureFilter(Target.Texture, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Width = texture.Width;
        Height = texture.Height;
    }

    public RenderTexture2D Target;
    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// The array needs at least Width * Height * 4 bytes. If raylib returns no data it is left
    /// untouched.
    /// </summary>
    public unsafe void ReadPixels(byte[] rgba)
    {
        // GL keeps the bottom row first; the engine wants the top row first.
        var data = (byte*)Rlgl.ReadTexturePixels(Target.Texture.Id, Width, Height, PixelFormat.UncompressedR8G8B8A8);
        if (data is null) return;
        try
        {
            var row = Width * 4;
            for (var y = 0; y < Height; y++)
                new ReadOnlySpan<byte>(data + (Height - 1 - y) * row, row).CopyTo(rgba.AsSpan(y * row, row));
        }
        finally
        {
            // raylib allocated the buffer, so it is freed here even when the copy throws.
            RL.MemFree(data);
        }
    }

    public void Release()
    {
        Unload();
        // Drops the tracking entry, so the owner no longer holds a freed target.
        owner.Forget(this);
    }

    public void Unload()
    {
        if (unloaded) return;
        unloaded = true;
        RL.UnloadRenderTexture(Target);
    }
}
