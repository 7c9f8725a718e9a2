/*
 * Finds or creates the GPU side of an engine texture. The cache keeps no table: the GPU object is
 * stored on the texture itself, in GpuHandle or Target, and registered with GpuResources when
 * created. Get sends pictures to Upload, which compares version numbers, and render targets to
 * Target; other kinds yield a default texture.
 */
using Raylib_cs;
using Tarnwick.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;
using Texture2D = Tarnwick.Engine.Rendering.Texture2D;

namespace Tarnwick.Engine.Raylib;

/// <summary>Uploads engine pictures when first drawn and again after <see cref="Texture2D.Apply"/>; makes render targets on demand.</summary>
internal sealed class TextureCache
{
    private readonly GpuResources resources;

    public TextureCache(GpuResources resources) => this.resources = resources;

    /// <summary>The card's copy of a picture or render target, current as of now.</summary>
    public RlTexture Get(Texture texture) => texture switch
    {
        Texture2D t => Upload(t).Texture,
        RenderTexture r => Target(r).Target.Texture,
        _ => default,
    };

    public GpuRenderTarget Target(RenderTexture texture)
    {
        if (texture.Target is GpuRenderTarget gpu && gpu.Width == texture.Width) return gpu;
        gpu = new GpuRenderTarget(texture, resources);
        texture.Target = gpu;
        resources.Track(texture, gpu);
        return gpu;
    }

    private unsafe GpuTexture Upload(Texture2D texture)
    {
        if (texture.GpuHandle is GpuTexture gpu && gpu.Version == texture.Version) return gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            // An existing texture is overwritten in place, so its id, filter and wrap settings
            // stay as they were when it was created.
            if (texture.GpuHandle is GpuTexture existing)
            {
                RL.UpdateTexture(existing.Texture, pixels);
                existing.Version = texture.Version;
                return existing;
            }
            // The image only points at the pinned managed pixels, so it must be used inside the
            // fixed block and never unloaded through raylib.
            var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = new GpuTexture { Texture = RL.LoadTextureFromImage(image), Version = texture.Version };
        }
        RL.SetTextureFilter(gpu.Texture, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        RL.SetTextureWrap(gpu.Texture, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        texture.GpuHandle = gpu;
        resources.Track(texture, gpu);
        return gpu;
    }
}
