using System.Numerics;
using Tarnwick.Content.Scenes;
using Tarnwick.Content.Templates;
using Tarnwick.Data;
using Tarnwick.Data.Levels;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Physics;
using Tarnwick.Game;

namespace Tarnwick.Content.Play.Tests.Scenes;

/// <summary>
/// The forest's quests as played, in one forest: each shipped quest taken at a giver, its goal met through
/// the game (walking into things, striking, the carried destroyer), the win screen closed; a timed one
/// run out and restarted; and the forest reloaded in the middle of a quest.
/// </summary>
[Collection(GameRunsCollection.NAME)]
public sealed class ForestQuestsTests : IDisposable
{
    private const float FRAME = PlayedForest.FRAME;
    private readonly GameRuntime runtime = PlayedForest.Start();

    public void Dispose() => runtime.Dispose();

    private GameState State => GameState.instance!;
    private QuestController Quests => State.questController;
    private InputState Keys => runtime.GetSystem<InputSystem>()!.State;
    private Level[] ForestLevels => [.. GameData.Instance!.levelData.levels.Where(l => l.scene == SceneNames.SceneEnum.GameForest)];

    private void PutBirdAt(Vector3 position)
    {
        var body = State.playerInfo.RigidBody;
        if (body is not null) body.Position = position;
        else State.playerInfo.ModelTransform!.Position = position;
        runtime.RunFrames(6, FRAME);
    }

    private void Press(Key key)
    {
        Keys.SetKey(key, true);
        runtime.RunFrames(1, FRAME);
        Keys.SetKey(key, false);
        runtime.RunFrames(2, FRAME);
    }

    /// <summary>Walks into the nearest giver that offers, with <paramref name="level"/> the only least-offered one, and accepts.</summary>
    private void Take(Level level)
    {
        foreach (var other in ForestLevels)
            if (other != level) other.startedTimes = Math.Max(other.startedTimes, level.startedTimes + 1);
        var giver = Quests.questGivers.Where(g => g.Active && g.SceneObject.ActiveInHierarchy)
            .OrderBy(g => Vector3.Distance(g.Transform.Position, State.playerInfo.ModelTransform!.Position)).First();
        PutBirdAt(giver.Transform.Position + new Vector3(0f, 0f, 25f));
        PutBirdAt(giver.Transform.Position + new Vector3(0f, 0.5f, 0f));
        Assert.True(Quests.questGUI!.OfferShown, $"no offer for {level.description}");
        Press(Key.Enter);
        Assert.Same(level, Quests.currentQuest);
        PutBirdAt(giver.Transform.Position + new Vector3(0f, 2f, 30f)); // off the ring
    }

    private T Placed<T>() where T : class =>
        Quests.instantiatedQuestObjects.SelectMany(o => o.GetComponentsInChildren<T>()).First();

    private List<T> AllPlaced<T>() where T : class =>
        [.. Quests.instantiatedQuestObjects.SelectMany(o => o.GetComponentsInChildren<T>())];

    private AnimalBotBase Animal(string kind)
    {
        var at = State.playerInfo.ModelTransform!.Position + new Vector3(3f, 0f, 3f);
        var animal = runtime.Pool.Take(kind, at, Quaternion.Identity, State.Scene).GetComponent<AnimalBotBase>()!;
        animal.spawner = State.botControllers[0];
        animal.agent?.Warp(at);
        runtime.RunFrames(2, FRAME);
        return animal;
    }

    private void Kill(AnimalBotBase animal)
    {
        animal.GetHit(State.player, 10_000f);
        runtime.RunFrames(3, FRAME);
    }

    /// <summary>Meets the goal the way a player would, until the win screen comes up.</summary>
    private void Play(Level level)
    {
        var shown = () => State.hud != null && runtime.FindObjectOfType<GameStateFinish>()!.winMenu.ActiveInHierarchy;
        for (var round = 0; round < 60 && !shown(); round++)
        {
            switch (level)
            {
                case LevelCollectItems or LevelCollectItemsMultipleKeys:
                    var item = AllPlaced<QuestCollectItem>().FirstOrDefault(i => i.SceneObject.ActiveInHierarchy);
                    Assert.True(item is not null, $"{level.description}: nothing left to collect at {Quests.questGUI!.MissionLine}, win {shown()}, quest {Quests.currentQuest?.description}, time {runtime.Clock.TimeScale}");
                    PutBirdAt(item.Transform.Position + new Vector3(0f, 0.5f, 0f));
                    break;
                case LevelReachPoint:
                    foreach (var step in AllPlaced<QuestSteps>()) PutBirdAt(step.Transform.Position + new Vector3(0f, 0.5f, 0f));
                    PutBirdAt(Placed<QuestPointReached>().Transform.Position + new Vector3(0f, 0.5f, 0f));
                    break;
                case LevelCollectCoins:
                    // The spawner lays coins out round the bird a few seconds apart.
                    var coin = runtime.FindObjectsOfType<Coin>().OrderBy(c => Vector3.Distance(c.Transform.Position, State.playerInfo.ModelTransform!.Position)).FirstOrDefault();
                    if (coin is null) runtime.RunFrames(240, FRAME);
                    else PutBirdAt(coin.Transform.Position);
                    break;
                case LevelKill { needToKillSpecialName: true } hunt:
                    Kill(hunt.levelPrefabs.Length > 0
                        ? AllPlaced<AnimalBotBase>().First(w => w.SceneObject.ActiveInHierarchy)
                        : Animal(hunt.specialName));
                    break;
                case LevelKill or LevelScores:
                    Kill(Animal(AnimalTemplates.DEER));
                    runtime.RunFrames(30, FRAME);
                    break;
                case LevelDestruction:
                    foreach (var crate in AllPlaced<Destructible>()) crate.GetHit(State.player, 1f);
                    runtime.RunFrames(10, FRAME);
                    break;
                case LevelMiniGame:
                    // The mini-game's own test plays it through the controls; here its button and targets are pressed.
                    var game = Placed<MiniGameController>();
                    if (game.WaitingForStart) runtime.RunFor(0.3f, FRAME);
                    if (game.WaitingForStart) game.tutorialGameobjectButton.OnClick.Invoke();
                    runtime.RunFor(4f, FRAME);
                    foreach (var icon in AllPlaced<Data.Levels.MiniGames.IconObject>().Where(i => i.IsTarget)) icon.Tap();
                    break;
                case LevelBrokenItems:
                    var rest = AllPlaced<Destructible>().Where(d => d.GetComponent<Rigidbody>() is null).ToList();
                    foreach (var crate in rest) PutBirdAt(crate.Transform.Position + new Vector3(0f, 0.6f, 0f));
                    runtime.RunFrames(60, FRAME);
                    break;
            }
        }
        Assert.True(shown(), $"{level.description} was not won: {Quests.questGUI!.MissionLine}");
        Press(Key.Enter); // the win screen's continue
        Assert.Null(Quests.currentQuest);
        Assert.False(runtime.FindObjectOfType<GameStateFinish>()!.winMenu.ActiveInHierarchy);
        // A level the reward gave opened its window under the win screen: it has the selection now and
        // closes with Enter once its close button is live.
        var levelUp = runtime.FindObjectOfType<LevelUpMenu>(includeInactive: true)!;
        if (levelUp.lvlUpMenu.ActiveInHierarchy)
        {
            runtime.RunFor(1.2f, FRAME);
            Press(Key.Enter);
            Assert.False(levelUp.lvlUpMenu.ActiveInHierarchy);
        }
    }

    [Fact]
    [Trait("Category", "Slow")]
    public void EveryForestQuestIsWonThroughTheGameATimedOneRunsOutAndAReloadMidQuestIsClean()
    {
        var won = new List<Level>();
        Quests.QuestWon += won.Add;
        // Races, follow routes and the quests of the small quest behaviours have plays of their own
        // (ForestRacesTests, the autopilot's headless runs).
        var levels = ForestLevels.Where(l => !l.levelPrefabs.Any(RaceTemplates.PlayedElsewhere)).ToArray();
        Assert.True(levels.Length >= 12);
        foreach (var level in levels)
        {
            if (level is LevelCollectItemsTime or LevelScoresTime) continue;
            Take(level);
            Play(level);
        }
        Assert.Equal(levels.Length - 2, won.Count);

        // The berries run out: the lose window, and a restart from zero with its line.
        var berries = levels.OfType<LevelCollectItemsTime>().Single();
        Take(berries);
        var started = berries.startedTimes;
        PutBirdAt(AllPlaced<QuestCollectItem>()[0].Transform.Position + new Vector3(0f, 0.5f, 0f));
        Assert.Equal(1, berries.currentItems);
        PutBirdAt(Quests.instantiatedQuestObjects[0].Transform.Position + new Vector3(0f, 2f, 40f)); // away, so the restart's berries wait
        runtime.RunFor(berries.time + 1f, FRAME);
        Assert.True(Quests.questGUI!.loseGUIController.Shown);
        Press(Key.Enter); // try again is selected
        Assert.Same(berries, Quests.currentQuest);
        Assert.Equal((0, started), (berries.currentItems, berries.startedTimes));
        Assert.EndsWith(": 0/8", Quests.questGUI.MissionLine);
        Play(berries);

        // A reload in the middle of a quest: the new forest starts clean.
        var rush = levels.OfType<LevelScoresTime>().Single();
        Take(rush);
        GameContent.Open(runtime, ForestScene.NAME);
        runtime.RunUntil(() => runtime.Scenes.IsLoaded(AnimalComponentsScene.NAME) && GameState.instance?.player is not null, 600, FRAME);
        runtime.RunFrames(60, FRAME);
        Assert.Null(GameState.instance!.questController.currentQuest);
        Assert.Equal(0, runtime.Log.ErrorCount);
    }
}
