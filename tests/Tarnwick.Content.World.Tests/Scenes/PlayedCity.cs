using Tarnwick.Content.Scenes;
using Tarnwick.Data;
using Tarnwick.Engine.Core;

namespace Tarnwick.Content.World.Tests.Scenes;

/// <summary>
/// The city built once for a test class: the game installed, the city and the shared scene live and two
/// seconds played, so the spawners have begun and the walkers have taken their first steps.
/// </summary>
public sealed class PlayedCity : IDisposable
{
    public const float FRAME = 1f / 60f;

    public PlayedCity()
    {
        Runtime = new GameRuntime(RuntimeOptions.InMemory(7));
        GameContent.Install(Runtime);
        GameBootstrap.Install(Runtime).customiztionData.firstLaunch = false;
        GameContent.Open(Runtime, CityScene.NAME);
        Runtime.RunUntil(() => Runtime.Scenes.IsLoaded(AnimalComponentsScene.NAME), 200, FRAME);
        Runtime.RunFrames(120, FRAME);
    }

    public GameRuntime Runtime { get; }

    public void Dispose() => Runtime.Dispose();
}
