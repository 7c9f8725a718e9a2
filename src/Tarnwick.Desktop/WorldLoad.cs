using Tarnwick.Engine.Core;

namespace Tarnwick.Desktop;

/// <summary>When the scenes a run asked for are live: the started scene loaded and nothing else still loading (a world's shared scene comes after it).</summary>
public static class WorldLoad
{
    /// <summary>Frames a run waits for its scenes before it gives up and reports an error.</summary>
    public const int MAX_FRAMES = 600;

    public static bool IsLive(GameRuntime runtime, string scene) => !runtime.Scenes.IsBusy && runtime.Scenes.IsLoaded(scene);

    /// <summary>Runs headless frames until the scenes are live; returns how many it took (an error is logged if they never are).</summary>
    public static int Await(GameRuntime runtime, string scene, float frameTime)
    {
        var frames = 0;
        while (!IsLive(runtime, scene) && !runtime.QuitRequested)
        {
            if (frames == MAX_FRAMES)
            {
                runtime.Log.Error($"Scene '{scene}' was not live after {MAX_FRAMES} frames.");
                break;
            }
            runtime.Tick(frameTime);
            frames++;
        }
        return frames;
    }
}
