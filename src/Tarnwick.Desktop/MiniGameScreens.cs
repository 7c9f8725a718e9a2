using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Game;

namespace Tarnwick.Desktop;

/// <summary>
/// `--open nest-game | market-game | park-game`: one of the mini-game quests started at once in the world
/// played, whichever world its quest belongs to (the games are screens of their own), for a look, a
/// picture or the autopilot to play. The city's two can so be tried before the city is built.
/// </summary>
public static class MiniGameScreens
{
    public static bool Nest(GameRuntime runtime) => Start(runtime, "nest-game", 1107);
    public static bool Market(GameRuntime runtime) => Start(runtime, "market-game", 1206);
    public static bool Park(GameRuntime runtime) => Start(runtime, "park-game", 1208);

    private static bool Start(GameRuntime runtime, string name, int id)
    {
        var state = GameState.instance;
        if (!state.Alive()) return false;
        var opener = state!.Scene.CreateObject("Start screen").AddComponent<StartScreenOpener>();
        opener.name = name;
        opener.open = () =>
        {
            var level = GameData.Instance?.levelData.FindLevelWithID(id) ?? throw new InvalidOperationException($"The catalogue has no quest {id}.");
            var quests = GameState.instance?.questController ?? throw new InvalidOperationException("The world has no quest controller.");
            if (quests.currentQuest is not null) throw new InvalidOperationException("A quest is running already.");
            level.startedTimes++;
            if (quests.questGUI is { } gui) gui.StartQuest(quests, level);
            else quests.StartQuest(level);
        };
        return true;
    }
}
