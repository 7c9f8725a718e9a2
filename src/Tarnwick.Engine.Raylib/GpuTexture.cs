using RL = Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace Tarnwick.Engine.Raylib;

/// <summary>An engine picture on the graphics card, with the version of the pixels it holds.</summary>
internal sealed class GpuTexture : IGpuResource
{
    public RlTexture Texture;
    public int Version;

    public void Unload() => RL.UnloadTexture(Texture);
}
