using Raylib_cs;
using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Raylib;

/// <summary>
/// Runs a runtime in a native window: one tick per displayed frame with the real frame time, then the
/// drawing passes. F11 toggles fullscreen; closing the window or a quit request ends the loop.
/// </summary>
public sealed class RaylibWindowHost
{
    private readonly GameRuntime runtime;
    private readonly List<IDrawPass> passes = new();

    public RaylibWindowHost(GameRuntime runtime) => this.runtime = runtime;

    public string Title { get; init; } = "Tarnwick";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>Adds a pass drawn every frame, in order of <see cref="IDrawPass.Order"/>.</summary>
    public void AddPass(IDrawPass pass)
    {
        passes.Add(pass);
        passes.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    /// <summary>Opens the window and runs until it closes; with a screenshot path, exits after the given frames.</summary>
    public void Run(int? maxFrames = null, string? screenshotPath = null)
    {
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.InitWindow(Width, Height, Title);
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        try
        {
            foreach (var p in passes) p.Load();
            var frames = 0;
            while (!Raylib_cs.Raylib.WindowShouldClose() && !runtime.QuitRequested)
            {
                if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib_cs.Raylib.ToggleFullscreen();
                // A screenshot run steps the game at a steady rate so the picture does not depend on the display.
                var dt = screenshotPath is null ? Raylib_cs.Raylib.GetFrameTime() : 1f / 60f;
                runtime.Tick(dt);
                Raylib_cs.Raylib.BeginDrawing();
                Raylib_cs.Raylib.ClearBackground(new Color(135, 190, 235, 255));
                foreach (var p in passes) p.Draw();
                Raylib_cs.Raylib.EndDrawing();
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
            foreach (var p in passes) p.Unload();
            Raylib_cs.Raylib.CloseWindow();
        }
    }

    private void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib_cs.Raylib.ExportImage(image, full)) runtime.Log.Error($"Screenshot could not be written to '{full}'.");
            else runtime.Log.Info($"Screenshot written to '{full}'.");
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
