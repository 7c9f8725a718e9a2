/*
 * Checks that a QuestTally system keeps adding up quest offers, starts, losses and prop hits when
 * the world is torn down and built again. The constructor installs the game in an in-memory
 * runtime and adds the tally; NewWorld then builds a hub with its quest controller, once before
 * and once after the teardown.
 */
using Tarnwick.Content;
using Tarnwick.Data;
using Tarnwick.Data.Levels;
using Tarnwick.Desktop.Autoplay;
using Tarnwick.Engine.Core;
using Tarnwick.Game;

namespace Tarnwick.Desktop.Tests.Autoplay;

/// <summary>
/// GameData.Instance and GameState.instance are static, so these tests share a collection, whose
/// tests xUnit does not run in parallel.
/// </summary>
[Collection(GameRunsCollection.NAME)]
public sealed class QuestTallyTests : IDisposable
{
    private readonly GameRuntime runtime;
    private readonly QuestTally tally;

    public QuestTallyTests()
    {
        runtime = new GameRuntime(RuntimeOptions.InMemory());
        GameContent.Install(runtime);
        GameBootstrap.Install(runtime);
        // With a single level in the list, ChooseLevel has just this one to return for the forest.
        GameData.Instance!.levelData.levels = [new LevelCollectItems { id = 9, scene = SceneNames.SceneEnum.GameForest, itemName = "Berry", needItems = 2 }];
        tally = runtime.AddSystem(new QuestTally());
    }

    public void Dispose() => runtime.Dispose();

    private QuestController NewWorld(string scene)
    {
        var root = runtime.Scenes.CreateScene(scene).CreateObject("GameState");
        var hub = root.AddComponent<GameState>();
        hub.questController = root.CreateChild("Quests").AddComponent<QuestController>();
        runtime.RunFrames(2);
        return hub.questController;
    }

    [Fact]
    public void OffersStartsLossesAndPropHitsFollowTheControllerOfAReloadedWorld()
    {
        var quests = NewWorld("world");
        var level = quests.ChooseLevel(SceneNames.SceneEnum.GameForest)!;
        quests.PlayerNearQuestGiver(null!, SceneNames.SceneEnum.GameForest); // an offer, with no window to show it
        quests.StartQuest(level);
        GameState.instance!.LoseQuest();   // the hub's loss (a timed quest ran out)
        // The old hub is destroyed before the next world is built.
        runtime.DestroyImmediate(GameState.instance.SceneObject);

        var again = NewWorld("world again");
        again.StartQuest(level);            // a restart
        var crate = runtime.Scenes.ActiveScene!.CreateObject("Crate").AddComponent<Destructible>();
        crate.Interract(System.Numerics.Vector3.Zero, 1f);
        runtime.RunFrames(1);

        // One offer, two starts (one in each world), one loss, no win and one crate hit.
        Assert.Equal((1, 2, 1, 0, 1), (tally.Offered, tally.Started, tally.Lost, tally.Won, tally.PropsHit));
        Assert.Equal(0, runtime.Log.ErrorCount);
    }
}
