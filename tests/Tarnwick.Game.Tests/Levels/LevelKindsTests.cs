/*
 * Plays each kind of level against a real GameState and checks when it wins, when it redraws its
 * line and what that line says. A test that plays a level goes through Start, which hooks up the
 * redraw counter, makes the level the current quest and then calls Listen; Unlisten ends the play.
 * The state's Win event and the level's InfoChanged feed the shared counters wins and infos. Those
 * run on across all levels started in one test, so a test that starts several has to reset them or
 * expect the running total.
 */
using Tarnwick.Data.Levels;

namespace Tarnwick.Game.Tests.Levels;

/// <summary>
/// xUnit does not run classes of one collection side by side, so these tests take turns with the
/// other classes under the same name.
/// </summary>
[Collection(GameStaticsCollection.NAME)]
public sealed class LevelKindsTests : IDisposable
{
    private readonly GameWorld world = new();
    private readonly GameState state;
    private int wins;
    private int infos;

    public LevelKindsTests()
    {
        world.AddGameData();
        // Half is neither of the two values the scoring test expects, 1 while counting and 0
        // afterwards, so those can only come from the level itself.
        state = world.AddGameState(scoresMultiplier: 0.5f);
        world.Runtime.RunFrames(1);
        state.Win += () => wins++;
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The redraw handler goes on before Listen, so a redraw raised inside Listen would be counted
    /// too. The expected counts below leave no room for one.
    /// </summary>
    private void Start(Level level)
    {
        level.InfoChanged += () => infos++;
        state.questController.currentQuest = level;
        level.Listen(state);
    }

    /// <summary>
    /// Each name needs its own arm in Kind, except "scoresTime", which uses the default arm. A
    /// misspelt name would also land there and test LevelScoresTime without any error.
    /// </summary>
    public static TheoryData<string> CountingKinds => new() { "broken", "coins", "items", "keys", "itemsTime", "destruction", "kill", "scores", "scoresTime" };

    /// <summary>
    /// Pairs a level whose goal is three with an action that moves its counter by one. Nothing
    /// listens yet: the caller passes the level to Start. The action works on the shared state and
    /// not on the level, so it can still be called after Unlisten. The "keys" arm gives the second
    /// of its two names, to show that the first is not the only one that counts.
    /// </summary>
    private (Level level, Action count) Kind(string kind) => kind switch
    {
        "broken" => (new LevelBrokenItems { needScores = 3, scoresLocalizationName = "bins" }, () => state.BreakItem(1)),
        "coins" => (new LevelCollectCoins { needCoins = 3 }, state.GotCoin),
        "items" => (new LevelCollectItems { itemName = "Berry", needItems = 3, itemLocalizationName = "berries" }, () => state.GotItem("Berry")),
        "keys" => (new LevelCollectItemsMultipleKeys { itemName = ["Donut", "Pretzel"], needItems = 3, itemLocalizationName = "snacks" }, () => state.GotItem("Pretzel")),
        "itemsTime" => (new LevelCollectItemsTime { itemName = "Berry", needItems = 3, itemLocalizationName = "berries", time = 30f, loseMessage = "late" }, () => state.GotItem("Berry")),
        "destruction" => (new LevelDestruction { needScores = 3, scoresLocalizationName = "scores" }, () => state.AddScores(1)),
        "kill" => (new LevelKill { needKills = 3, specialNameLocalizationName = "animals" }, () => state.AddBotKilled("Deer")),
        "scores" => (new LevelScores { needScores = 3 }, () => state.Scores += 1),
        _ => (new LevelScoresTime { needScores = 3, time = 30f }, () => state.Scores += 1),
    };

    [Theory]
    [MemberData(nameof(CountingKinds))]
    public void ACountingKindWinsOnItsGoalAndRedrawsItsLineOnEveryCount(string kind)
    {
        var (level, count) = Kind(kind);
        Start(level);

        count();
        count();
        Assert.Equal((0, 2), (wins, infos));
        // Only the end is compared, because the text before the colon differs from kind to kind.
        Assert.EndsWith(": 2/3", level.GetLevelInfo());
        count();

        Assert.Equal((1, 3), (wins, infos));
        level.Unlisten();
        // A fourth count is past the goal of three, so a level still listening could win again;
        // wins staying at 1 shows that Unlisten cut it off.
        count();
        Assert.Equal(1, wins);
    }

    [Fact]
    public void NamesAreComparedExactlyAndKillsByPartOfTheName()
    {
        var items = new LevelCollectItems { itemName = "Berry", needItems = 1 };
        Start(items);
        // Differs from "Berry" only in its first letter's case, and brings neither a win nor a
        // redraw.
        state.GotItem("berry");
        Assert.Equal((0, 0), (wins, infos));
        items.Unlisten();

        var kill = new LevelKill { needKills = 1, needToKillSpecialName = true, specialName = "dog" };
        Start(kill);
        state.AddBotKilled("Cat");
        Assert.Equal((0, 1), (wins, infos)); // counted or not, a kill redraws the line
        // "dog" sits in the middle of this name, so a match at the start or on the whole name
        // would miss it.
        state.AddBotKilled("bulldog 2");
        Assert.Equal(1, wins);
        state.AddBotKilled("Cat"); // a won level keeps testing its goal
        Assert.Equal(2, wins);
    }

    [Fact]
    public void ScoringQuestsSwitchScoringOnWhileTheyCount()
    {
        var level = new LevelDestruction { needScores = 100, scoresLocalizationName = "scores" };
        // Listen lifts the multiplier from 0.5 to 1, so the 15 points below arrive as 15. Unlisten
        // then leaves it at 0 and does not bring back the 0.5.
        Start(level);
        Assert.Equal(1f, state.scoresMultilplier);
        state.AddScores(15);
        Assert.Equal(15, level.currentScores);

        level.Unlisten();
        Assert.Equal(0f, state.scoresMultilplier);
    }

    [Fact]
    public void TheFirstPointReachedWinsARace()
    {
        foreach (var level in new Level[] { new LevelRace(), new LevelReachPoint(), new LevelRaceTime { time = 20f } })
        {
            // One state serves all three levels, so the count starts afresh for each. The Unlisten
            // at the end of the pass matters as well: a level left listening would answer the next
            // PlayerReachedPoint and make it two wins.
            wins = 0;
            Start(level);
            state.PlayerReachedPoint();
            Assert.Equal(1, wins);
            level.Unlisten();
        }
    }

    [Theory]
    [InlineData("itemsTime")]
    [InlineData("scoresTime")]
    [InlineData("raceTime")]
    public void ATimedQuestRunsTheCountdownAsALossAndStopsItWhenItEnds(string kind)
    {
        // "raceTime" is built here because Kind has no arm for it and would return a
        // LevelScoresTime.
        var level = kind == "raceTime" ? new LevelRaceTime { time = 30f } : Kind(kind).level;
        var losses = 0;
        state.Lose += () => losses++;
        // Set to the opposite of what is expected, so the False below proves that starting the
        // quest changed it.
        state.whenTimeIsUpWin = true;
        Start(level);
        world.Runtime.RunFor(2f, 0.1f);
        Assert.False(state.whenTimeIsUpWin);
        Assert.True(state.hud.levelTimerText.SceneObject.ActiveSelf);

        level.Unlisten();
        state.questController.currentQuest = new LevelTutorial(); // a later quest the old countdown must not end
        // With the 2 seconds before, this makes 42, well past the limit of 30. A countdown left
        // running would have ended in this time and raised a loss.
        world.Runtime.RunFor(40f, 0.1f);

        Assert.False(state.hud.levelTimerText.SceneObject.ActiveSelf);
        Assert.Equal((0, 0), (losses, wins));
    }

    [Fact]
    public void ProgressAndLoseLinesAreBuiltFromTheirKeys()
    {
        // These levels are never started: the line comes from the level's own fields, with a count
        // of zero and the key shown as it was given.
        Assert.Equal("bins: 0/3", new LevelBrokenItems { needScores = 3, scoresLocalizationName = "bins" }.GetLevelInfo());
        Assert.Equal("coins: 0/4", new LevelCollectCoins { needCoins = 4 }.GetLevelInfo());
        Assert.Equal("rabbits. killed: 0/5", new LevelKill { needKills = 5, specialNameLocalizationName = "rabbits" }.GetLevelInfo());
        Assert.Equal("scores: 0/9", new LevelScoresTime { needScores = 9 }.GetLevelInfo());
        Assert.Equal("raceHint", new LevelRaceTime { shortDescriptionLocalizationKey = "raceHint" }.GetLevelInfo());
        Assert.Equal("raceLost", new LevelRace { loseMessage = "raceLost" }.GetLoseMessage());
        Assert.Equal("late", new LevelCollectItemsTime { loseMessage = "late" }.GetLoseMessage());
        Assert.Equal("", new LevelKill().GetLoseMessage());
        Assert.Equal("", new LevelTutorial().GetLevelInfo());
        Assert.False(new LevelTutorial().RefreshGameInfo);
    }

    [Fact]
    public void ATutorialOrMiniGameLevelNeverWinsByItself()
    {
        // Each level gets a reached point, a coin and a kill, events that win other kinds. The
        // single check after the loop covers both, as wins is not reset between them.
        foreach (var level in new Level[] { new LevelTutorial(), new LevelMiniGame() })
        {
            Start(level);
            state.PlayerReachedPoint();
            state.GotCoin();
            state.AddBotKilled("Deer");
            level.Unlisten();
        }
        Assert.Equal(0, wins);
    }
}
