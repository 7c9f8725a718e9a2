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
        // The command line's size and fullscreen win over the stored ones for this run, without being stored.
        var display = Engine.Core.DisplaySettings.Of(runtime);
        if (options.Window is { } asked) display.SetResolution(asked.Width, asked.Height);
        var host = new RaylibWindowHost(runtime) { Width = display.Width, Height = display.Height, StartFullscreen = options.Fullscreen };
        host.AddPass(new WorldRenderer(runtime, host.Fonts));
        // Screenshots show the game only, without the frame-rate counter.
        host.AddPass(new FrameRateOverlay(runtime.Prefs) { Enabled = options.ScreenshotPath is null });
        Tarnwick.Engine.Raylib.UI.RaylibInterface.Attach(host, runtime);
        if (options.Autoplay) Autoplay.Autopilot.Attach(runtime, options.Seed, tour: options.Scene is null && options.Open is null);
        var frames = options.ScreenshotPath is not null ? options.Frames ?? DEFAULT_SCREENSHOT_FRAMES : options.Frames;
        var load = new WorldLoad(runtime, scene);
        var screen = options.Open is { } open ? OpenScreens.Find(open) : null;
        var quest = options.Quest;
        host.Run(frames, options.ScreenshotPath, countFrom: () =>
        {
            if (!load.IsLive()) return false;
            if (screen is not null) OpenScreens.Show(runtime, screen);
            if (quest is { } id) QuestStart.Begin(runtime, id);
            screen = null;
            quest = null;
            return true;
        });
        if (options.DumpUiPath is { } dump) UiLayoutFile.Write(runtime, dump);
        runtime.Quit();
        return runtime.Log.ErrorCount == 0 ? 0 : 1;
    }
}
