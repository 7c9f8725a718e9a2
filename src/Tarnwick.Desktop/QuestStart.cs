using Tarnwick.Content;
using Tarnwick.Data;
using Tarnwick.Data.Levels;
using Tarnwick.Engine.Core;
using Tarnwick.Game;

namespace Tarnwick.Desktop;

/// <summary>
/// `--quest ID`: a catalogue quest started once play begins, as if the bird had walked into the nearest giver
/// and accepted its offer (the offer counts like any other). The id is checked against the catalogue and the
/// world asked for before anything is written.
/// </summary>
public static class QuestStart
{
    /// <exception cref="UsageException">No world scene, an unknown id, or a quest of another world.</exception>
    public static void Check(LaunchOptions options)
    {
        if (options.Quest is not { } id) return;
        var world = options.Scene switch
        {
            SceneNames.GAME_FOREST_SCENE => SceneNames.SceneEnum.GameForest,
            SceneNames.GAME_CITY_SCENE => SceneNames.SceneEnum.GameCity,
            _ => throw new UsageException($"--quest needs a world to play it in: --scene {SceneNames.GAME_FOREST_SCENE} or --scene {SceneNames.GAME_CITY_SCENE}."),
        };
        var level = GameCatalogues.Load(GameBootstrap.DefaultCatalogueFolder).Levels.FindLevelWithID(id)
            ?? throw new UsageException($"There is no quest {id} in the catalogue ('tarnwick quests' lists them).");
        if (level.scene != world)
            throw new UsageException($"Quest {id} is a quest of {SceneName(level.scene)}, not of {options.Scene}.");
    }

    /// <summary>Leaves the start to an object of the world, which offers and accepts the quest on the first frame of play.</summary>
    public static void Begin(GameRuntime runtime, int id)
    {
        var state = GameState.instance;
        if (!state.Alive())
        {
            runtime.Log.Error($"--quest {id}: there is no world to start it in.");
            return;
        }
        state!.Scene.CreateObject("Quest start").AddComponent<QuestStarter>().questId = id;
    }

    private static string SceneName(SceneNames.SceneEnum scene) => scene switch
    {
        SceneNames.SceneEnum.GameForest => SceneNames.GAME_FOREST_SCENE,
        SceneNames.SceneEnum.GameCity => SceneNames.GAME_CITY_SCENE,
        _ => $"the scene {scene}",
    };
}
