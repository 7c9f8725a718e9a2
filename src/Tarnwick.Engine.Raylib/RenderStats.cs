namespace Tarnwick.Engine.Raylib;

/// <summary>What the world renderer did in the last frame (for the benchmark and the overlay).</summary>
public sealed class RenderStats
{
    public int Cameras { get; internal set; }
    public int DrawCalls { get; internal set; }
    public int InstancedDraws { get; internal set; }
    public int Instances { get; internal set; }
    public int Triangles { get; internal set; }
    public int EffectQuads { get; internal set; }
    /// <summary>Meshes uploaded (first time or after a change) this frame.</summary>
    public int Uploads { get; internal set; }
    public int GpuResources { get; internal set; }

    internal void Reset()
    {
        Cameras = 0;
        DrawCalls = 0;
        InstancedDraws = 0;
        Instances = 0;
        Triangles = 0;
        EffectQuads = 0;
        Uploads = 0;
    }
}
