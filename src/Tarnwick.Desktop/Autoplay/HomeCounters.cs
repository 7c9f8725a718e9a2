using Tarnwick.Engine.Core;
using Tarnwick.Game;

namespace Tarnwick.Desktop.Autoplay;

/// <summary>
/// Counts a run's home figures for its summary: trips into the home (each load of the home scene), objects
/// picked up in the worlds and improvements bought (the hub's notices). It follows
/// <see cref="GameState.instance"/> at the end of every frame, as the other counters do.
/// </summary>
public sealed class HomeCounters : RuntimeSystem
{
    private readonly Action onFound;
    private readonly Action onBought;
    private readonly Action<Scene> onLoaded;
    private GameState? game;
    private SceneManager? scenes;

    public HomeCounters()
    {
        onFound = () => ObjectsFound++;
        onBought = () => ImprovementsBought++;
        onLoaded = scene =>
        {
            if (scene.Name == SceneNames.HOME_SCENE) HomeVisits++;
        };
    }

    public int HomeVisits { get; private set; }
    public int ObjectsFound { get; private set; }
    public int ImprovementsBought { get; private set; }

    public override void FrameEnd()
    {
        if (scenes is null)
        {
            scenes = Runtime.Scenes;
            scenes.SceneLoaded += onLoaded;
        }
        var current = GameState.instance;
        if (!current.Alive()) current = null;
        if (current == game) return;
        Unhook();
        game = current;
        if (game is null) return;
        game.ItemFound += onFound;
        game.HomeImprovement += onBought;
    }

    public override void Shutdown()
    {
        Unhook();
        if (scenes is not null) scenes.SceneLoaded -= onLoaded;
        scenes = null;
    }

    private void Unhook()
    {
        if (game is null) return;
        game.ItemFound -= onFound;
        game.HomeImprovement -= onBought;
        game = null;
    }
}
