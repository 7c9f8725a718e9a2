/*
 * Plays whole quests through QuestRig, from the walk into a giver, through the offer, to a win, a
 * loss or a death. A test adds its givers first and then calls Start, because the controller
 * collects them when it starts; after that it moves the bird, presses keys and raises GameState
 * events. It reads the outcome from the controller, the screens and the level objects. The levels
 * are shared with the controller, so their startedTimes and item counts show directly what a quest
 * did to them.
 */
using System.Numerics;
using Tarnwick.Data.Levels;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;

namespace Tarnwick.Game.Tests.Levels;

[Collection(GameStaticsCollection.NAME)]
public sealed class QuestControllerTests
{
    /// <summary>
    /// Makes a level for the forest, the scene that the rig's givers belong to. The started
    /// argument steers which level is offered, since the lowest count goes first.
    /// </summary>
    private static LevelCollectItems Items(string name, int started = 0, params string[] prefabs) =>
        new() { id = 1, scene = SceneNames.SceneEnum.GameForest, description = name, itemName = "Berry", needItems = 3, itemLocalizationName = "berries", startedTimes = started, levelPrefabs = prefabs };

    [Fact]
    public void OffersComeFromTheLeastOfferedAndEachOfferCounts()
    {
        // The kill level has the lowest count of all, 0, but belongs to another scene, so it must
        // never be offered here.
        Level[] levels = [Items("a", 2), Items("b", 1), Items("c", 1), new LevelKill { scene = SceneNames.SceneEnum.GameCity, needKills = 1 }];
        using var rig = new QuestRig(levels);
        var giver = rig.AddGiver(0f);
        var offered = new List<Level>();
        rig.Controller.QuestOffered += offered.Add;
        rig.Start();

        // Offered 2, 1, 1: only the last two come; the one offered goes to 2.
        rig.WalkInto(giver);
        Assert.True(rig.Quests.Gui.OfferShown);
        Assert.Equal(0f, rig.Runtime.Clock.TimeScale);
        // The range covers indexes 1 and 2, the two levels with a count of 1. Either may come
        // first, so the test does not fix which.
        Assert.Contains(offered[0], levels[1..3]);
        Assert.Equal(2, offered[0].startedTimes);

        // A cancel (Escape) still counts, opens no pause screen, and the next walk-in picks the other one.
        rig.Press(Key.Escape);
        Assert.False(rig.Quests.Gui.OfferShown);
        Assert.False(rig.Screens.PauseScreen.ActiveSelf);
        Assert.Equal(1f, rig.Runtime.Clock.TimeScale);
        rig.WalkInto(giver);
        Assert.Equal(2, offered.Count);
        Assert.NotSame(offered[0], offered[1]);
        // Each of the two offers added one to its own level, while the level already at 2 and the
        // one from the other scene stayed as they were.
        Assert.Equal([2, 2, 2, 0], levels.Select(l => l.startedTimes));
    }

    [Fact]
    public void TwoPlayerVolumesWalkingInMakeOneOffer()
    {
        Level[] levels = [Items("a"), Items("b")];
        // The bird carries two volumes tagged Player and both enter the giver's trigger, so a
        // controller that reacted to each contact would offer twice.
        using var rig = new QuestRig(levels, playerVolumes: 2);
        var giver = rig.AddGiver(0f);
        var offers = 0;
        rig.Controller.QuestOffered += _ => offers++;
        rig.Start();

        rig.WalkInto(giver);
        rig.Press(Key.Escape);
        rig.MoveBird(giver.Transform.Position + new Vector3(0.5f, 0f, 0f)); // still inside: no new walk-in

        Assert.Equal(1, offers);
        Assert.Equal(1, levels.Sum(l => l.startedTimes));
    }

    [Fact]
    public void AcceptStartsTheQuestAndAWalkInDuringItChangesNothing()
    {
        Level[] levels = [Items("a", 0, QuestRig.GOAL_TEMPLATE), Items("b")];
        using var rig = new QuestRig(levels);
        var first = rig.AddGiver(0f);
        var second = rig.AddGiver(60f);
        rig.Start();
        // With counts of 0 and 5 the choice is certain, and the assertions below can name the
        // level.
        levels[1].startedTimes = 5; // the first is offered

        rig.WalkInto(first);
        rig.Accept();
        Assert.Same(levels[0], rig.Controller.currentQuest);
        Assert.Equal("berries: 0/3", rig.Quests.Gui.MissionLine);
        Assert.Single(rig.Controller.instantiatedQuestObjects);
        Assert.False(second.SceneObject.ActiveSelf); // the other givers hide during a quest

        // The second giver is made visible and active by hand, so that nothing but the running
        // quest can hold back its offer.
        second.SceneObject.SetActive(true);
        second.Active = true;
        rig.WalkInto(second);
        Assert.False(rig.Quests.Gui.OfferShown);
        Assert.Same(first, rig.Controller.currentQuestGiver);
        // Neither count moved on the second walk-in: the 1 is from the accepted offer and the 5 is
        // the value set above.
        Assert.Equal([1, 5], levels.Select(l => l.startedTimes));
    }

    [Fact]
    public void AtTheEndGiversNearTheBirdStayInactiveAndHiddenOnesFarAwayReturn()
    {
        var level = Items("a");
        using var rig = new QuestRig([level]);
        var near = rig.AddGiver(0f);
        var middle = rig.AddGiver(20f);
        var far = rig.AddGiver(40f);
        rig.Start();

        rig.WalkInto(near);
        rig.Accept();
        // From x = 5 the givers stand 5, 15 and 35 m away. The nearest stays visible but inactive,
        // without trigger or marker; the middle one is active but still hidden; the farthest is
        // back in full.
        rig.MoveBird(new Vector3(5f, 0f, 0f));
        rig.Controller.FinishQuest();

        Assert.Equal((false, false, true), (near.Active, near.questGiverTrigger!.Enabled, near.SceneObject.ActiveSelf));
        Assert.False(near.billBoard!.ActiveSelf);
        Assert.Equal((true, false), (middle.Active, middle.SceneObject.ActiveSelf));
        Assert.Equal((true, true, true), (far.Active, far.SceneObject.ActiveSelf, far.billBoard!.ActiveSelf));
    }

    [Fact]
    public void DeathEndsTheQuestWithItsObjectsAndNoLoseWindow()
    {
        var level = Items("a", 0, QuestRig.GOAL_TEMPLATE);
        using var rig = new QuestRig([level]);
        var giver = rig.AddGiver(0f);
        rig.Start();
        rig.WalkInto(giver);
        rig.Accept();
        // The placed object is held before the death, because the test needs the reference to
        // check afterwards that it is gone.
        var placed = rig.Controller.instantiatedQuestObjects[0];

        rig.State.CharDied();
        // The frame lets the removal of the quest's objects take effect before they are checked.
        rig.Runtime.RunFrames(1);

        Assert.Null(rig.Controller.currentQuest);
        Assert.False(placed.Alive());
        Assert.False(rig.Quests.Lose.Shown);
        Assert.Null(rig.Quests.Gui.MissionLine);
    }

    [Fact]
    public void ARestartAfterTheTimeRanOutPlaysTheSameLevelFromZeroWithItsLine()
    {
        var level = new LevelCollectItemsTime
        {
            id = 1, scene = SceneNames.SceneEnum.GameForest, description = "a", itemName = "Berry", needItems = 3,
            itemLocalizationName = "berries", time = 1f, loseMessage = "tooLate",
        };
        using var rig = new QuestRig([level]);
        var giver = rig.AddGiver(0f);
        rig.Start();
        rig.WalkInto(giver);
        rig.Accept();
        // One berry is collected first, so that the restart has a count to put back to zero.
        rig.State.GotItem("Berry");
        Assert.Equal(1, level.currentItems);

        // The limit is 1 s, and the rest of the 2.5 s leaves time for the lose window to open.
        rig.Runtime.RunFor(2.5f, 0.05f);
        Assert.True(rig.Quests.Lose.Shown);
        Assert.Equal("tooLate", rig.Quests.Lose.loseText.Value);
        Assert.Null(rig.Controller.currentQuest);
        // The current quest is cleared on a loss, so the restart depends on LastQuest still
        // holding the level.
        Assert.Same(level, rig.Controller.LastQuest);

        rig.Accept(); // the window selects restart
        Assert.False(rig.Quests.Lose.Shown);
        Assert.Same(level, rig.Controller.currentQuest);
        // The count stays at 1 because a restart is not a new offer.
        Assert.Equal((0, 1), (level.currentItems, level.startedTimes));
        Assert.Equal("berries: 0/3", rig.Quests.Gui.MissionLine);
        Assert.Equal(1f, rig.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void AfterADestructionQuestScoringGoesOnAsTheSceneStartedIt()
    {
        var level = new LevelDestruction { id = 1, scene = SceneNames.SceneEnum.GameForest, description = "a", needScores = 3, scoresLocalizationName = "scores" };
        using var rig = new QuestRig([level]);
        var giver = rig.AddGiver(0f);
        rig.Start();
        rig.WalkInto(giver);
        rig.Accept();
        var won = new List<Level>();
        rig.Controller.QuestWon += won.Add;

        // Three points meet needScores exactly, which is enough to win, and the win screen is
        // there without a frame being run.
        rig.State.AddScores(3);
        Assert.True(rig.Screens.WinScreen.ActiveSelf);
        rig.Accept(); // the win screen's continue
        Assert.Null(rig.Controller.currentQuest);

        var points = new List<int>();
        rig.State.ScoresChanged += points.Add;
        rig.State.AddScores(15); // a kill after the quest
        // The 15 arrives as it was given, without the 3 points of the quest, and the single entry
        // in the won list shows that it wins nothing again.
        Assert.Equal([15], points);
        Assert.Equal([level], won);
    }

    [Fact]
    public void EachOfferTakesANewPictureAndReleasesTheOneItReplaces()
    {
        using var rig = new QuestRig([Items("a"), Items("b")]);
        var giver = rig.AddGiver(0f);
        rig.Start();

        rig.WalkInto(giver);
        // The picture is kept here, because the next offer replaces it in the window and the test
        // must still ask whether it was released.
        var first = rig.Quests.Gui.Avatar!;
        rig.Press(Key.Escape);
        rig.WalkInto(giver);
        var second = rig.Quests.Gui.Avatar!;

        Assert.NotSame(first, second);
        Assert.Equal((true, false), (first.IsReleased, second.IsReleased));
        Assert.Same(second, rig.Quests.Gui.giverAvatar.Texture);
        // The giver's camera is needed only for the picture, so it has to be off again once the
        // offer is open.
        Assert.False(giver.giverCamera!.Enabled);
    }

    [Fact]
    public void AQuestWithoutALoseTextOfItsOwnSaysTheTimeRanOut()
    {
        // The loseMessage is left unset, which makes the lose window fall back to its general
        // text.
        var level = new LevelScoresTime { id = 1, scene = SceneNames.SceneEnum.GameForest, description = "a", needScores = 300, time = 1f };
        using var rig = new QuestRig([level]);
        var giver = rig.AddGiver(0f);
        rig.Start();
        rig.WalkInto(giver);
        rig.Accept();

        rig.Runtime.RunFor(2.5f, 0.05f);

        Assert.True(rig.Quests.Lose.Shown);
        Assert.Equal(QuestLoseGUIController.FALLBACK_TEXT_KEY, rig.Quests.Lose.loseText.Value); // the test world has no texts: the key stands for it
    }
}
