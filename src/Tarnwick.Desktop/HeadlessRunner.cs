using Tarnwick.Content;
using Tarnwick.Desktop.Autoplay;
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Desktop;

/// <summary>Runs the game without a window on the manual clock (played by the autopilot with --autoplay) and prints the run summary.</summary>
public static class HeadlessRunner
{
    public static int Run(LaunchOptions options, TextWriter output)
    {
        using var runtime = GameSession.Create(options, headless: true);
        PlayByFrames(runtime);
        using var signals = StopSignals.Watch(runtime);
        var scene = GameSession.StartScene(runtime, options);
        GameContent.Open(runtime, scene);
        if (options.Window is { } size) SetScreenSize(runtime, size);
        var counters = runtime.AddSystem(new RunCounters());
        runtime.AddSystem(new LookCounters());
        runtime.AddSystem(new HomeCounters());
        runtime.AddSystem(new QuestTally());
        runtime.AddSystem(new RaceTally());
        runtime.AddSystem(new MiniGameTally());
        var memory = runtime.AddSystem(new MemoryWatch());
        var progress = runtime.AddSystem(new ProgressCounters());
        // Without --scene the autopilot tours the menu and its worlds.
        var pilot = options.Autoplay ? Autopilot.Attach(runtime, options.Seed, tour: options.Scene is null && options.Open is null) : null;
        var dt = runtime.Options.HeadlessFrameTime;
        // Frames and seconds are counted from the first frame with the world live.
        var load = new WorldLoad(runtime, scene);
        load.Await(dt);
        if (options.Open is { } open) OpenScreens.Show(runtime, OpenScreens.Find(open)!);
        if (options.Quest is { } quest) QuestStart.Begin(runtime, quest);
        var frames = options.Frames ?? (int)Math.Ceiling(options.Seconds!.Value / dt - 1e-6);
        runtime.RunFrames(frames, dt);
        if (signals.Received is { } signal) runtime.Log.Info($"Stopped by {signal}; saving and quitting.");
        if (options.DumpUiPath is { } dump) UiLayoutFile.Write(runtime, dump);
        var figures = RunSummary.GameFigures.Of(runtime);
        var family = FamilyFigures.Of(runtime, pilot);
        runtime.Quit();
        output.WriteLine(RunSummary.ToJson(runtime, figures, counters, load.Frames, memory, pilot, progress, family));
        return runtime.Log.ErrorCount == 0 ? 0 : 1;
    }

    /// <summary>
    /// On the manual clock a seed plays the same whatever the machine's load: unloads go by a count of objects a
    /// frame instead of wall time, and physics solves its contacts in a repeatable order on one thread.
    /// </summary>
    private static void PlayByFrames(GameRuntime runtime)
    {
        runtime.Scenes.UnloadFrameObjects = SceneManager.DEFAULT_UNLOAD_FRAME_OBJECTS;
        var physics = runtime.RequireSystem<PhysicsWorld>();
        physics.Threading = PhysicsThreading.Single;
        physics.Repeatable = true;
    }

    /// <summary>The screen the interface lays out for and the cameras cast rays through.</summary>
    private static void SetScreenSize(GameRuntime runtime, WindowSize size)
    {
        runtime.RequireSystem<InputSystem>().State.ScreenSize = new Vector2(size.Width, size.Height);
        var world = RenderWorld.Of(runtime);
        world.ScreenWidth = size.Width;
        world.ScreenHeight = size.Height;
    }
}
