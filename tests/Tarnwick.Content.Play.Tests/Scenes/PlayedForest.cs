using Tarnwick.Content.Scenes;
using Tarnwick.Engine.Core;

namespace Tarnwick.Content.Play.Tests.Scenes;

/// <summary>The forest as it is played: the world, then the shared scene with the bird on top, a few frames in.</summary>
internal static class PlayedForest
{
    public const float FRAME = 1f / 60f;

    /// <summary>
    /// A runtime with the game installed, the forest and the shared scene live and <paramref name="settleFrames"/>
    /// frames played. The bird has been named already unless <paramref name="firstLaunch"/>, which leaves the
    /// first-launch screen to come up.
    /// </summary>
    public static GameRuntime Start(int seed = 1, int settleFrames = 30, bool firstLaunch = false)
    {
        var runtime = new GameRuntime(RuntimeOptions.InMemory(seed));
        GameContent.Install(runtime);
        GameBootstrap.Install(runtime).customiztionData.firstLaunch = firstLaunch;
        GameContent.Open(runtime, ForestScene.NAME);
        runtime.RunUntil(() => runtime.Scenes.IsLoaded(AnimalComponentsScene.NAME), 120, FRAME);
        runtime.RunFrames(settleFrames, FRAME);
        return runtime;
    }
}
