using Tarnwick.Content.Scenes;
using Tarnwick.Engine.Core;
using Tarnwick.Testing;

namespace Tarnwick.Content.Tests.Scenes;

/// <summary>
/// The forest world loaded once (without the shared scene) for the tests that only look at it; a test that
/// adds something takes it away again. Disposing fails the run if the world logged an error.
/// </summary>
public sealed class LoadedForest : IDisposable
{
    public LoadedForest()
    {
        Runtime = new GameRuntime(RuntimeOptions.InMemory());
        GameContent.Install(Runtime);
        GameBootstrap.Install(Runtime);
        Runtime.Scenes.LoadAsync(ForestScene.NAME);
        // The forest builds over a number of frames; the checks run a few frames after it went live.
        Runtime.RunUntil(() => Runtime.Scenes.IsLoaded(ForestScene.NAME), 60);
        Runtime.RunFrames(7);
    }

    public GameRuntime Runtime { get; }

    public void Dispose()
    {
        Runtime.Dispose();
        LoggedErrors.FailIfAny(Runtime.Log, expected: false);
    }
}
