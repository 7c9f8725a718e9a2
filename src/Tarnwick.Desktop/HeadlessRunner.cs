using Tarnwick.Content;
using Tarnwick.Desktop.Autoplay;
using Tarnwick.Engine.Core;

namespace Tarnwick.Desktop;

/// <summary>Runs the game without a window on the manual clock (played by the autopilot with --autoplay) and prints the run summary.</summary>
public static class HeadlessRunner
{
    public static int Run(LaunchOptions options, TextWriter output)
    {
        using var runtime = GameSession.Create(options, headless: true);
        var scene = GameSession.StartScene(runtime, options);
        GameContent.Open(runtime, scene);
        var counters = runtime.AddSystem(new RunCounters());
        var memory = runtime.AddSystem(new MemoryWatch());
        if (options.Autoplay) Autopilot.Attach(runtime, options.Seed);
        var dt = runtime.Options.HeadlessFrameTime;
        var frames = options.Frames ?? (int)Math.Ceiling(options.Seconds!.Value / dt - 1e-6);
        runtime.RunFrames(frames, dt);
        var figures = RunSummary.GameFigures.Of(runtime);
        runtime.Quit();
        output.WriteLine(RunSummary.ToJson(runtime, figures, counters, memory));
        return runtime.Log.ErrorCount == 0 ? 0 : 1;
    }
}
