using System.Diagnostics;
using Raylib_cs;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Tarnwick.Engine.Raylib;

/// <summary>
/// Runs a runtime in a native window: one tick per displayed frame with the real frame time, then the
/// drawing passes. The window is resizable; it follows the runtime's <see cref="DisplaySettings"/> (F11
/// toggles their fullscreen); closing the window or a quit request
/// ends the loop. It owns the fonts and the sound output. What raylib and the sound libraries print goes to
/// the log at debug level, never to the console (<see cref="NativeLog"/>).
/// </summary>
public sealed class RaylibWindowHost
{
    private readonly GameRuntime runtime;
    private readonly List<IDrawPass> passes = new();
    private bool open;
    private int windowedWidth, windowedHeight;
    private int appliedDisplayVersion = -1;

    public RaylibWindowHost(GameRuntime runtime)
    {
        this.runtime = runtime;
        Fonts = new RaylibFonts(runtime.Log);
        Audio = new RaylibAudioOutput(runtime);
    }

    public const int DEFAULT_WIDTH = 1280;
    public const int DEFAULT_HEIGHT = 720;

    public string Title { get; init; } = "Tarnwick";
    public int Width { get; init; } = DEFAULT_WIDTH;
    public int Height { get; init; } = DEFAULT_HEIGHT;

    /// <summary>Opens straight into fullscreen at the monitor's resolution (F11 still toggles).</summary>
    public bool StartFullscreen { get; init; }

    /// <summary>Wait for the display's refresh between frames (off for measuring).</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Four samples per pixel for smooth edges.</summary>
    public bool Antialiasing { get; init; } = true;

    public RaylibFonts Fonts { get; }
    public RaylibAudioOutput Audio { get; }

    /// <summary>Raised every frame just before the tick (input sources read the window's keys and pointer here).</summary>
    public event Action? BeforeTick;

    /// <summary>Seconds the last frame's tick took (game logic only).</summary>
    public double LastTickSeconds { get; private set; }

    /// <summary>Adds a pass drawn every frame, in order of <see cref="IDrawPass.Order"/>.</summary>
    public void AddPass(IDrawPass pass)
    {
        passes.Add(pass);
        passes.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    /// <summary>Frames of the last <see cref="Run"/> before its counted frames began.</summary>
    public int UncountedFrames { get; private set; }

    /// <summary>
    /// Opens the window and runs until it closes; with a screenshot path, exits after the given frames.
    /// With <paramref name="countFrom"/>, frames count (towards the limit) only from the first one that
    /// begins with the condition true: a world still loading does not use up the frames.
    /// </summary>
    public void Run(int? maxFrames = null, string? screenshotPath = null, Func<bool>? countFrom = null)
    {
        Open();
        try
        {
            var frames = 0;
            var counting = countFrom is null;
            UncountedFrames = 0;
            // A screenshot run steps the game at a steady rate so the picture does not depend on the display.
            float? step = screenshotPath is null ? null : 1f / 60f;
            while (true)
            {
                counting = counting || countFrom!();
                if (!RunFrame(step)) break;
                if (!counting)
                {
                    UncountedFrames++;
                    continue;
                }
                frames++;
                if (maxFrames is { } max && frames >= max)
                {
                    if (screenshotPath is not null) SaveScreenshot(screenshotPath);
                    break;
                }
            }
        }
        finally
        {
            Close();
        }
    }

    /// <summary>Creates the window, the sound output and every pass's resources.</summary>
    public void Open()
    {
        var flags = ConfigFlags.ResizableWindow;
        if (VSync) flags |= ConfigFlags.VSyncHint;
        if (Antialiasing) flags |= ConfigFlags.Msaa4xHint;
        NativeLog.Install(runtime.Log);
        RL.SetConfigFlags(flags);
        RL.InitWindow(Width, Height, Title);
        NativeLog.Drain(runtime.Log);
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(320, 240);
        var display = DisplaySettings.Of(runtime);
        if (StartFullscreen) display.Fullscreen = true;
        ApplyDisplay(display);
        open = true;
        Audio.Open();
        foreach (var p in passes) p.Load();
        UpdateScreenSize();
    }

    /// <summary>One frame: input keys, the tick (fixed or real time), sound, drawing. False once the window should close.</summary>
    public bool RunFrame(float? fixedStep = null)
    {
        if (RL.WindowShouldClose() || runtime.QuitRequested) return false;
        var display = DisplaySettings.Of(runtime);
        if (RL.IsKeyPressed(KeyboardKey.F11)) display.Fullscreen = !display.Fullscreen;
        ApplyDisplay(display);
        UpdateScreenSize();
        var dt = fixedStep ?? RL.GetFrameTime();
        BeforeTick?.Invoke();
        var start = Stopwatch.GetTimestamp();
        NativeLog.Drain(runtime.Log);
        runtime.Tick(dt);
        LastTickSeconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        Audio.Update();
        RL.BeginDrawing();
        foreach (var p in passes) p.Draw();
        RL.EndDrawing();
        return true;
    }

    /// <summary>Brings the window in line with the display settings when they changed since the last look.</summary>
    private void ApplyDisplay(DisplaySettings display)
    {
        if (display.Version == appliedDisplayVersion) return;
        appliedDisplayVersion = display.Version;
        if (display.Fullscreen != RL.IsWindowFullscreen()) ToggleFullscreen();
        if (!RL.IsWindowFullscreen() && (RL.GetScreenWidth() != display.Width || RL.GetScreenHeight() != display.Height))
            RL.SetWindowSize(display.Width, display.Height);
        else if (RL.IsWindowFullscreen())
        {
            windowedWidth = display.Width;
            windowedHeight = display.Height;
        }
    }

    private void ToggleFullscreen()
    {
        if (!RL.IsWindowFullscreen())
        {
            // Fullscreen at the monitor's own resolution rather than stretching the window's; the window's
            // size is kept to come back to.
            windowedWidth = RL.GetScreenWidth();
            windowedHeight = RL.GetScreenHeight();
            var monitor = RL.GetCurrentMonitor();
            RL.SetWindowSize(RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
            RL.ToggleFullscreen();
            return;
        }
        RL.ToggleFullscreen();
        if (windowedWidth > 0 && windowedHeight > 0) RL.SetWindowSize(windowedWidth, windowedHeight);
    }

    private void UpdateScreenSize()
    {
        var world = RenderWorld.Of(runtime);
        world.ScreenWidth = Math.Max(1, RL.GetScreenWidth());
        world.ScreenHeight = Math.Max(1, RL.GetScreenHeight());
    }

    private const int BLANK_COLOR_LIMIT = 4;

    /// <summary>How many different colours a coarse grid of samples over the picture finds.</summary>
    private static int DistinctSampledColors(Image image)
    {
        var seen = new HashSet<int>();
        for (var y = 0; y < 18; y++)
            for (var x = 0; x < 32; x++)
            {
                var c = RL.GetImageColor(image, (x * 2 + 1) * image.Width / 64, (y * 2 + 1) * image.Height / 36);
                seen.Add(c.R << 16 | c.G << 8 | c.B);
            }
        return seen.Count;
    }

    /// <summary>Writes what is on screen now to a PNG file; logs an error when the picture is blank.</summary>
    public void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var image = RL.LoadImageFromScreen();
        try
        {
            if (!RL.ExportImage(image, full)) runtime.Log.Error($"Screenshot could not be written to '{full}'.");
            else runtime.Log.Info($"Screenshot written to '{full}'.");
            // A picture of one flat colour means nothing was drawn: a broken frame, not a quiet scene.
            if (DistinctSampledColors(image) < BLANK_COLOR_LIMIT) runtime.Log.Error($"The screenshot '{full}' is blank: nothing was drawn.");
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public void Close()
    {
        if (!open) return;
        open = false;
        foreach (var p in passes) p.Unload();
        Fonts.Unload();
        Audio.Close();
        RL.CloseWindow();
        NativeLog.Drain(runtime.Log);
    }
}
