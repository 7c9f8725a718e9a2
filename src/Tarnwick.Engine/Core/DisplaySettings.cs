namespace Tarnwick.Engine.Core;

/// <summary>
/// What the game asks of the display: fullscreen or a window, and the window's size. A window host
/// applies a change at the start of its next frame (it compares <see cref="Version"/>) and reports
/// what it did through <see cref="ReportFullscreen"/>; headless runs keep the values only.
/// </summary>
public sealed class DisplaySettings : RuntimeSystem
{
    public const int MIN_WIDTH = 320;
    public const int MIN_HEIGHT = 240;
    public const int MAX_WIDTH = 7680;
    public const int MAX_HEIGHT = 4320;

    private bool fullscreen;
    private int width = 1280;
    private int height = 720;

    /// <summary>The display settings of a runtime, added on first use.</summary>
    public static DisplaySettings Of(GameRuntime runtime) => runtime.GetSystem<DisplaySettings>() ?? runtime.AddSystem(new DisplaySettings());

    /// <summary>Counts the changes asked for, so a host sees one it has not applied yet.</summary>
    public int Version { get; private set; }

    public bool Fullscreen
    {
        get => fullscreen;
        set
        {
            if (value == fullscreen) return;
            fullscreen = value;
            Version++;
            Changed?.Invoke();
        }
    }

    /// <summary>The window's size in pixels (kept while fullscreen, for coming back to the window).</summary>
    public int Width => width;
    public int Height => height;

    /// <summary>Asks for a window size; a size outside 320x240 .. 7680x4320 is refused (false).</summary>
    public bool SetResolution(int w, int h)
    {
        if (!IsValid(w, h)) return false;
        if (w == width && h == height) return true;
        width = w;
        height = h;
        Version++;
        Changed?.Invoke();
        return true;
    }

    public static bool IsValid(int w, int h) => w is >= MIN_WIDTH and <= MAX_WIDTH && h is >= MIN_HEIGHT and <= MAX_HEIGHT;

    /// <summary>The host went in or out of fullscreen by itself (F11): the setting follows without a new request.</summary>
    public void ReportFullscreen(bool value)
    {
        if (value == fullscreen) return;
        fullscreen = value;
        Changed?.Invoke();
    }

    /// <summary>Raised after any value changed, asked for or reported.</summary>
    public event Action? Changed;
}
