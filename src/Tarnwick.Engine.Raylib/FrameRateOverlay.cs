namespace Tarnwick.Engine.Raylib;

/// <summary>Frame rate in the corner; drawn last.</summary>
public sealed class FrameRateOverlay : IDrawPass
{
    public int Order => 1000;
    public bool Visible { get; set; } = true;
    public void Load() { }
    public void Unload() { }

    public void Draw()
    {
        if (Visible) Raylib_cs.Raylib.DrawFPS(10, 10);
    }
}
