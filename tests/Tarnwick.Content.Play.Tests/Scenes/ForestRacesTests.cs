using System.Numerics;
using Tarnwick.Data;
using Tarnwick.Data.Levels;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Game;

namespace Tarnwick.Content.Play.Tests.Scenes;

/// <summary>One forest for the race tests, started once for the class.</summary>
public sealed class RaceForest : IDisposable
{
    public GameRuntime Runtime { get; } = PlayedForest.Start(settleFrames: 30);

    public void Dispose() => Runtime.Dispose();
}

/// <summary>
/// The forest's races as played: the foot race won by passing its rings in turn, the foot race lost to a
/// contestant (the lose window, then a restart that lays the course out again), and the swim race won.
/// </summary>
[Collection(GameRunsCollection.NAME)]
public sealed class ForestRacesTests(RaceForest forest) : IClassFixture<RaceForest>
{
    private const float FRAME = PlayedForest.FRAME;
    private GameRuntime Runtime => forest.Runtime;
    private GameState State => GameState.instance!;
    private QuestController Quests => State.questController;
    private bool WinShown => Runtime.FindObjectOfType<GameStateFinish>()!.winMenu.ActiveInHierarchy;

    private Level Level(int id) => GameData.Instance!.levelData.levels.Single(l => l.id == id);

    private RaceQuest Start(int id)
    {
        Quests.StartQuest(Level(id));
        Runtime.RunFrames(3, FRAME);
        var race = Runtime.FindObjectOfType<RaceQuest>()!;
        Assert.False(State.playerInfo.Input!.Enabled);
        Assert.True(Vector3.Distance(race.playerStartPos!.Position, State.playerInfo.ModelTransform!.Position) < 0.5f);
        Runtime.RunFor(3.3f, FRAME);
        Assert.True(State.playerInfo.Input!.Enabled);
        return race;
    }

    private void PutBirdAt(Vector3 at)
    {
        State.playerInfo.RigidBody!.Position = at;
        Runtime.RunFrames(6, FRAME);
    }

    private void Press(Key key)
    {
        var keys = Runtime.GetSystem<InputSystem>()!.State;
        keys.SetKey(key, true);
        Runtime.RunFrames(1, FRAME);
        keys.SetKey(key, false);
        Runtime.RunFrames(2, FRAME);
    }

    private void FlyThrough(RaceQuest race)
    {
        for (var i = 0; i < race.points.Length; i++)
        {
            Assert.Equal(i, race.currentPlayerPointIndex);
            PutBirdAt(race.points[i].Transform.Position);
        }
    }

    private void CloseWinScreen()
    {
        Assert.True(WinShown);
        Press(Key.Enter);
        Assert.Null(Quests.currentQuest);
        Assert.Null(Runtime.FindObjectOfType<RaceQuest>());
        // A level the reward gave opens its window under the win screen; it closes with Enter once live.
        var levelUp = Runtime.FindObjectOfType<LevelUpMenu>(includeInactive: true)!;
        if (!levelUp.lvlUpMenu.ActiveInHierarchy) return;
        Runtime.RunFor(1.2f, FRAME);
        Press(Key.Enter);
        Assert.False(levelUp.lvlUpMenu.ActiveInHierarchy);
    }

    [Fact]
    public void TheFootRaceIsWonThroughItsRingsAndLostToAContestantThenStartsAgain()
    {
        var race = Start(1116);
        Assert.Equal(3, race.contestants.Length);
        Assert.All(race.contestants, c => Assert.True(c.started));
        FlyThrough(race);
        Assert.Equal(0, Runtime.Log.ErrorCount);
        CloseWinScreen();

        race = Start(1116);
        // The runners well ahead: the first of them over the line loses the race for the bird.
        foreach (var c in race.contestants)
        {
            c.currentPointIndex = race.points.Length - 1;
            c.agent!.Warp(race.points[^1].Transform.Position + new Vector3(2f, 0f, 0f));
            c.SetDestination(race.points[^1]);
        }
        Runtime.RunFor(4f, FRAME);
        var lose = Quests.questGUI!.loseGUIController;
        Assert.True(lose.Shown);
        Assert.Equal(3, race.contestants.Count(c => c.finished));
        Runtime.RunFor(1f, FRAME);
        Press(Key.Enter); // try again is selected
        Assert.Equal(1116, Quests.currentQuest!.id);
        var again = Runtime.FindObjectOfType<RaceQuest>()!;
        Assert.NotSame(race, again);
        Runtime.RunFor(3.3f, FRAME);
        Assert.Equal(0, again.currentPlayerPointIndex);
        FlyThrough(again);
        CloseWinScreen();
    }

    [Fact]
    public void TheSwimRaceIsWonDownTheRiver()
    {
        var race = Start(1104);
        Assert.IsType<RaceSwimQuest>(race);
        Assert.All(race.contestants, c => Assert.True(c.agent!.IsOnNavMesh, $"{c.Name} has no water to swim in"));
        Runtime.RunFor(2f, FRAME);
        Assert.All(race.contestants, c => Assert.True(c.agent!.Velocity.Length() > 0.5f, $"{c.Name} does not swim"));
        FlyThrough(race);
        CloseWinScreen();
        Assert.Equal(0, Runtime.Log.ErrorCount);
    }
}
