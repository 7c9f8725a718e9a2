using Tarnwick.Content.Scenes;
using Tarnwick.Engine.Core;
using Tarnwick.Game;

namespace Tarnwick.Content.Tests.Scenes;

/// <summary>The shared scene on its own, without a world under it (the played forest is in <see cref="PlaySceneTests"/>).</summary>
[Collection(GameRunsCollection.NAME)]
public sealed class AnimalComponentsSceneTests
{
    [Fact]
    public void TheSharedSceneAloneSaysItNeedsAWorld()
    {
        using var alone = new GameRuntime(RuntimeOptions.InMemory());
        GameContent.Install(alone);
        GameBootstrap.Install(alone);
        GameState.instance = null;
        alone.Scenes.LoadAsync(AnimalComponentsScene.NAME);
        alone.RunFrames(10, 1f / 60f);
        Assert.True(alone.Log.Contains("load a world with its game state first"));
    }
}
