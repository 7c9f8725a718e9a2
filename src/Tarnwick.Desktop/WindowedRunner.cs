using Tarnwick.Content;
using Tarnwick.Engine.Raylib;

namespace Tarnwick.Desktop;

/// <summary>Runs the game in a window (or for a fixed number of frames to take a screenshot).</summary>
public static class WindowedRunner
{
    public const int DEFAULT_SCREENSHOT_FRAMES = 120;

    public static int Run(LaunchOptions options)
    {
        DisplayCheck.Require();
        using var runtime = GameSession.Create(options, headless: false);
        using var signals = StopSignals.Watch(runtime);
        var scene = GameSession.StartScene(runtime, options);
        GameContent.Open(runtime, scene);
        var size = options.Window ?? new WindowSize(RaylibWindowHost.DEFAULT_WIDTH, RaylibWindowHost.DEFAULT_HEIGHT);
        var host = new RaylibWindowHost(runtime) { Width = size.Width, Height = size.Height, StartFullscreen = options.Fullscreen };
        host.AddPass(new WorldRenderer(runtime, host.Fonts));
        // Screenshots show the game only, without the frame-rate counter.
        host.AddPass(new FrameRateOverlay(runtime.Prefs) { Enabled = options.ScreenshotPath is null });
        Tarnwick.Engine.Raylib.UI.RaylibInterface.Attach(host, runtime);
        if (options.Autoplay) Autoplay.Autopilot.Attach(runtime, options.Seed);
        var frames = options.ScreenshotPath is not null ? options.Frames ?? DEFAULT_SCREENSHOT_FRAMES : options.Frames;
        var load = new WorldLoad(runtime, scene);
        var opened = options.Open is null;
        host.Run(frames, options.ScreenshotPath, countFrom: () =>
        {
            if (!load.IsLive()) return false;
            if (!opened) StartScreens.Open(runtime, options.Open!);
            opened = true;
            return true;
        });
        if (options.DumpUiPath is { } dump) UiLayoutFile.Write(runtime, dump);
        runtime.Quit();
        return runtime.Log.ErrorCount == 0 ? 0 : 1;
    }
}
