using System.Diagnostics;
using Tarnwick.Engine.Core;

namespace Tarnwick.Desktop;

/// <summary>
/// Watches a run until the scenes it asked for are live (the started scene loaded and nothing else still
/// loading: a world's shared scene comes after it), timing the frames on the way. Ask <see cref="IsLive"/>
/// before each frame; once live it logs how long the start took: the first frame and the moment of play
/// from the process start, and the longest frame of the load.
/// </summary>
public sealed class WorldLoad(GameRuntime runtime, string scene)
{
    /// <summary>Frames a headless run waits for its scenes before it gives up and reports an error.</summary>
    public const int MAX_FRAMES = 600;

    /// <summary>Start of the log line the startup bench reads.</summary>
    public const string PLAYABLE_LINE = "Playable:";

    private long lastCheck = Stopwatch.GetTimestamp();
    private double firstFrameMs = -1;
    private bool live;

    /// <summary>Frames that ran before the scenes were live.</summary>
    public int Frames { get; private set; }

    /// <summary>The longest of those frames, in milliseconds.</summary>
    public double LongestFrameMs { get; private set; }

    public bool IsLive()
    {
        if (live) return true;
        var now = Stopwatch.GetTimestamp();
        if (Frames > 0)
        {
            LongestFrameMs = Math.Max(LongestFrameMs, Stopwatch.GetElapsedTime(lastCheck, now).TotalMilliseconds);
            if (firstFrameMs < 0) firstFrameMs = SinceProcessStart();
        }
        lastCheck = now;
        live = !runtime.Scenes.IsBusy && runtime.Scenes.IsLoaded(scene);
        if (live) runtime.Log.Info($"{PLAYABLE_LINE} {SinceProcessStart():0} ms from the process start, first frame at {firstFrameMs:0} ms; {Frames} frames of load, the longest {LongestFrameMs:0.0} ms.");
        else Frames++;
        return live;
    }

    /// <summary>Runs headless frames until the scenes are live; an error is logged if they never are.</summary>
    public void Await(float frameTime)
    {
        while (!IsLive() && !runtime.QuitRequested)
        {
            if (Frames > MAX_FRAMES)
            {
                runtime.Log.Error($"Scene '{scene}' was not live after {MAX_FRAMES} frames.");
                return;
            }
            runtime.Tick(frameTime);
        }
    }

    private static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
}
