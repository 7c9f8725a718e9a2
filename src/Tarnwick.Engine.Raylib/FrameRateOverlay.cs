using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Tarnwick.Engine.Raylib;

/// <summary>
/// The frame rate in the bottom-left corner, drawn last. Off until F3 switches it on; the choice is kept in
/// the preferences. The interface keeps that corner clear (<see cref="Bounds"/>).
/// </summary>
public sealed class FrameRateOverlay : IDrawPass
{
    public const string PREFERENCE_KEY = "display.showFrameRate";
    public const Raylib_cs.KeyboardKey TOGGLE_KEY = Raylib_cs.KeyboardKey.F3;

    /// <summary>Pixels from the window's edges.</summary>
    public const int MARGIN = 10;
    /// <summary>The box the counter is drawn in: wide enough for "1000 FPS" in raylib's font at 20 px.</summary>
    public const int WIDTH = 120;
    public const int HEIGHT = 20;

    private readonly Prefs prefs;

    public FrameRateOverlay(Prefs prefs) => this.prefs = prefs;

    public int Order => 1000;

    /// <summary>Off: F3 does nothing and nothing is drawn (screenshots, benchmarks).</summary>
    public bool Enabled { get; init; } = true;

    public bool Visible
    {
        get => prefs.GetInt(PREFERENCE_KEY) != 0;
        set => prefs.SetInt(PREFERENCE_KEY, value ? 1 : 0);
    }

    /// <summary>Where the counter is drawn in a window of that size: pixels, origin top left.</summary>
    public static Rect Bounds(float screenWidth, float screenHeight) => new(MARGIN, screenHeight - MARGIN - HEIGHT, WIDTH, HEIGHT);

    public void Load() { }
    public void Unload() { }

    public void Draw()
    {
        if (!Enabled) return;
        if (RL.IsKeyPressed(TOGGLE_KEY)) Visible = !Visible;
        if (!Visible) return;
        var box = Bounds(RL.GetScreenWidth(), RL.GetScreenHeight());
        RL.DrawFPS((int)box.X, (int)box.Y);
    }
}
