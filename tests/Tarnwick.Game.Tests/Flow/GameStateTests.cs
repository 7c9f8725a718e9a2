/*
 * Checks GameState, the hub through which gameplay reports events that quests, screens and
 * achievements subscribe to. Most tests get a world, its data and a started hub from Play,
 * subscribe to the hub's events, call its report methods and compare what arrived. Others build
 * the hub themselves because they need to act before its creation or first frame. The hub is also
 * reachable through the static GameState.instance, which is why the class runs in the shared
 * collection.
 */
using Tarnwick.Data.Levels;
using Tarnwick.Data;
using Tarnwick.Data.Achievement;
using Tarnwick.Skills;

namespace Tarnwick.Game.Tests.Flow;

[Collection(GameStaticsCollection.NAME)]
public sealed class GameStateTests
{
    /// <summary>
    /// Runs one frame, so the hub has started when the test gets it. The caller takes over the
    /// world and must dispose it, which the tests do through a using local.
    /// </summary>
    private static (GameWorld world, GameData data, GameState state) Play(float multiplier = 1f, ISaveComponent? save = null, AchievementData? achievements = null)
    {
        var world = new GameWorld();
        var data = world.AddGameData(save, achievements);
        var state = world.AddGameState(multiplier);
        world.Runtime.RunFrames(1);
        return (world, data, state);
    }

    /// <summary>
    /// Fractions are dropped, not rounded: 3 × 0.5 = 1.5 gives 1, where rounding to nearest would
    /// give 2. A multiplier of 0 still raises the event, with an award of 0.
    /// </summary>
    [Theory]
    [InlineData(15, 0f, 0)]     // no scoring quest listening
    [InlineData(15, 1f, 15)]
    [InlineData(15, 1.5f, 22)]  // 22.5 truncated
    [InlineData(3, 0.5f, 1)]
    [InlineData(-15, 1.5f, -22)] // toward zero
    public void AddScoresPassesTheAwardThroughTheMultiplier(int points, float multiplier, int expected)
    {
        var (world, _, state) = Play(multiplier);
        using var _w = world;
        var seen = new List<int>();
        state.ScoresChanged += seen.Add;

        state.AddScores(points);

        Assert.Equal([expected], seen);
        Assert.Equal(0, state.Scores); // the combo counter writes the score, not the award
    }

    [Fact]
    public void CreationRegistersTheHubAndZeroesTheScore()
    {
        using var world = new GameWorld();
        world.AddGameData();
        // The callback plants leftover values before creation, which Play offers no way to do.
        // Creation has to clear them by itself, as no frame runs before the checks.
        var state = world.Runtime.Construct(world.Scene, "GameState", null, o =>
        {
            var s = o.AddComponent<GameState>();
            s.scores = 120;
            s.levelWithTimer = true;
        }).GetComponent<GameState>()!;

        Assert.Same(state, GameState.instance);
        Assert.Equal(0, state.Scores);
        Assert.False(state.levelWithTimer);
    }

    /// <summary>
    /// The setter does not compare with the old value, so a listener must cope with hearing the
    /// same score twice.
    /// </summary>
    [Fact]
    public void WritingTheScoreAnnouncesEvenWhenUnchanged()
    {
        var (world, _, state) = Play();
        using var _w = world;
        var seen = new List<int>();
        state.LevelScoresChanged += seen.Add;
        state.Scores = 30;
        state.Scores = 30;
        Assert.Equal([30, 30], seen);
    }

    [Fact]
    public void ReportsRaiseTheirNotifications()
    {
        var (world, _, state) = Play();
        using var _w = world;
        var seen = new List<string>();
        state.BrokenItem += v => seen.Add($"broken {v}");
        state.BotKill += n => seen.Add($"kill {n}");
        state.CoinPicked += () => seen.Add("coin");
        state.ItemCollected += n => seen.Add($"item {n}");
        state.PointReached += () => seen.Add("point");
        state.Win += () => seen.Add("win");
        state.Lose += () => seen.Add("lose");
        state.HomeImprovement += () => seen.Add("home");
        state.BreedBought += () => seen.Add("breed");
        state.SkinBought += () => seen.Add("skin");
        state.BabyMake += () => seen.Add("baby");
        state.BabyGrowsOlder += () => seen.Add("older");
        state.ItemFound += () => seen.Add("found");

        // The 5 passed in does not reach the listener, which hears 1. The names given to
        // AddBotKilled and GotItem arrive unchanged.
        state.BreakItem(5);
        state.AddBotKilled("Deer(3)");
        state.GotCoin();
        state.GotItem("apple");
        state.PlayerReachedPoint();
        state.LevelFinished();
        state.LoseQuest();
        state.ImprovementBought();
        state.BreedBeenBought();
        state.SkinBeenBought();
        state.BabyMade();
        state.BabyGrowsUp();
        state.FoundItem();

        // One list collects all the notifications, so this checks that each report raises its own
        // event, raises it once and raises no other.
        Assert.Equal(["broken 1", "kill Deer(3)", "coin", "item apple", "point", "win", "lose", "home", "breed", "skin", "baby", "older", "found"], seen);
    }

    /// <summary>
    /// There is nothing to assert: the test passes if raising events that have no listener throws
    /// nothing.
    /// </summary>
    [Fact]
    public void ReportsWithoutSubscribersDoNothing()
    {
        var (world, _, state) = Play();
        using var _w = world;
        state.BreakItem(1);
        state.AddScores(15);
        state.CharDied();
        state.TimeIsUp();
        state.GotItem("x");
    }

    [Theory]
    [InlineData(false, false, "")]
    [InlineData(false, true, "")]        // a countdown left running after its quest ended
    [InlineData(true, false, "lose")]
    [InlineData(true, true, "win")]
    public void TimeIsUpEndsTheCurrentQuest(bool hasQuest, bool whenTimeIsUpWin, string expected)
    {
        var (world, _, state) = Play();
        using var _w = world;
        // The quest is set directly on the controller, because TimeIsUp looks at the current quest
        // before it ends anything. With a quest present, whenTimeIsUpWin chooses between Win and
        // Lose.
        state.questController.currentQuest = hasQuest ? new FakeLevel() : null;
        state.whenTimeIsUpWin = whenTimeIsUpWin;
        var seen = new List<string>();
        state.Win += () => seen.Add("win");
        state.Lose += () => seen.Add("lose");

        state.TimeIsUp();

        Assert.Equal(expected, string.Join(",", seen));
    }

    /// <summary>
    /// TimeIsUp reads whenTimeIsUpWin again after raising Lose, so a listener that sets the flag
    /// there causes Win to follow in the same call. Reading the flag once into a local, or using an
    /// else branch, would break this.
    /// </summary>
    [Fact]
    public void LoseSubscriberTurningTheCountdownIntoAWinGetsTheWinToo()
    {
        var (world, _, state) = Play();
        using var _w = world;
        state.questController.currentQuest = new FakeLevel();
        var seen = new List<string>();
        state.Lose += () => { seen.Add("lose"); state.whenTimeIsUpWin = true; };
        state.Win += () => seen.Add("win");
        state.TimeIsUp();
        Assert.Equal(["lose", "win"], seen);
    }

    [Fact]
    public void CharDiedRaisesDeadBeforeSavingSoListenerChangesAreSaved()
    {
        var order = new List<string>();
        // Declared ahead of the save callback, which needs the data that Play only returns later.
        // A save during Play would therefore fail on null.
        GameData? data = null;
        var save = new FakeSave(() => order.Add($"save with {data!.moneyData.Money} coins"));
        var (world, d, state) = Play(save: save);
        using var _w = world;
        data = d;
        // The listener changes the balance to 7, and the save must already contain it. Saving
        // before raising Dead would lose whatever listeners change.
        state.Dead += () => { order.Add("dead"); data.moneyData.Money = 7; };

        state.CharDied();

        Assert.Equal(["dead", "save with 7 coins"], order);
    }

    [Fact]
    public void OneDeathIsReportedOnceAndARevivedBirdCanDieAgain()
    {
        var save = new FakeSave(() => { });
        var (world, _, state) = Play(save: save);
        using var _w = world;
        var deaths = 0;
        state.Dead += () => deaths++;
        // The health refresh calls CharDied on every change while the bird is at 0 or below.
        state.player.HealthChanged += () => { if (state.player.IsDead) state.CharDied(); };

        // Two hits and a direct write down to -10 all trigger the health handler, but they count
        // as one death and one save. Bringing health back to 10 makes the next fatal hit count
        // again, giving two of each.
        state.player.GetHit(null, 25);
        state.player.GetHit(null, 5);
        state.player.Health = -10;
        Assert.Equal((1, 1), (deaths, save.SaveCount));

        state.player.Health = 10;
        state.player.GetHit(null, 10);
        Assert.Equal((2, 2), (deaths, save.SaveCount));
    }

    [Fact]
    public void PlayerSkillsIsTakenOnceAndKept()
    {
        var (world, data, state) = Play();
        using var _w = world;
        // This first read fixes the record. The roster is emptied and refilled afterwards, and a
        // lookup on every read would return the new character.
        var first = state.PlayerSkills;

        var roster = data.skillData.characters;
        roster.Clear();
        roster.Add(new SkillData.CharacterSkills("Other", SkillData.CharType.Player, SkillData.Gender.Female));

        Assert.NotNull(first);
        Assert.Same(first, state.PlayerSkills);
    }

    [Fact]
    public void AddXpToPlayerGoesToThePlayersRecord()
    {
        var (world, data, state) = Play();
        using var _w = world;
        var levels = new List<int>();
        var player = data.skillData.GetPlayerStats()!;
        player.LevelChanged += levels.Add;

        state.AddXpToPlayer(60);
        state.AddXpToPlayer(60);

        // Two awards of 60 make 120. Level 1 takes 100 of it, leaving level 2 with 20, and the
        // level change is announced once, by the second award.
        Assert.Equal((2, 20), (player.Level, player.CurrentXp));
        Assert.Equal([2], levels);
    }

    [Fact]
    public void HealthPackHealsThePlayerUpToItsMaximum()
    {
        var (world, _, state) = Play();
        using var _w = world;
        // From 4 the first pack gives 14. The second would give 24 but stops at maxHealth, so the
        // test relies on a maximum of no more than 24.
        state.player.health = 4f;
        state.AddHealth(10f);
        Assert.Equal(14f, state.player.Health);
        state.AddHealth(10f);
        Assert.Equal(state.player.maxHealth, state.player.Health);
    }

    [Fact]
    public void SceneStartListensForAchievementsAndHidesThePointer()
    {
        // Three cases: one still to be earned, one already acquired, and one that has reached its
        // target of 3 but is not yet acquired. Only the first should be listened to.
        var open = new DeathCountAchievement { needAchievementVal = 3 };
        var collected = new DeathCountAchievement { needAchievementVal = 3, acquired = true };
        var reached = new DeathCountAchievement { needAchievementVal = 3, achievementVal = 3 };
        var achievements = new AchievementData { achievements = [open, collected, reached] };
        using var world = new GameWorld();
        var data = world.AddGameData(achievements: achievements);
        // Starts as true so that hiding the pointer is a real change to announce. The subscription
        // has to come before the first frame, which is why Play is not used here.
        data.allowToShowJoystickMouse = true;
        var pointer = new List<bool>();
        data.ShowJoystickMouseStateChanged += pointer.Add;
        var state = world.AddGameState();

        world.Runtime.RunFrames(1);
        state.CharDied();

        Assert.Equal([false], pointer);
        Assert.Equal((1, 0, 0), (open.ListenCount, collected.ListenCount, reached.ListenCount));
        // The death reported above raises the open achievement from 0 to 1, so listening has a
        // real effect.
        Assert.Equal(1, open.achievementVal);

        // Deactivating the hub unlistens all three, including the two never listened to, so an
        // achievement must accept an unlisten without a matching listen.
        state.SceneObject.SetActive(false);
        Assert.Equal((1, 1, 1), (open.UnlistenCount, collected.UnlistenCount, reached.UnlistenCount));
    }

    [Fact]
    public void LeavingTheSceneStopsAchievementListening()
    {
        var open = new DeathCountAchievement { needAchievementVal = 3 };
        using var world = new GameWorld();
        world.AddGameData(achievements: new AchievementData { achievements = [open] });
        world.Runtime.Scenes.Register("gameForest", scene =>
        {
            var o = scene.CreateObject("GameState");
            o.AddComponent<GameState>().questController = o.AddComponent<QuestController>();
        });
        world.Runtime.Scenes.Register("menu", scene => scene.CreateObject("Menu"));
        world.Runtime.Scenes.LoadAsync("gameForest");
        // Loading is asynchronous, so a few frames must pass for the scene to open and its hub to
        // start.
        world.Runtime.RunFrames(4);
        Assert.Equal(1, open.ListenCount);

        world.Runtime.Scenes.LoadAsync("menu");
        world.Runtime.RunFrames(4);
        Assert.Equal(1, open.UnlistenCount);

        world.Runtime.Scenes.LoadAsync("gameForest");
        world.Runtime.RunFrames(4);
        world.Runtime.Quit(); // the world goes before the persistent hub
        // The second visit adds one listen, and quitting adds the matching unlisten. Uneven counts
        // would mean that a hub left its achievements subscribed.
        Assert.Equal((2, 2), (open.ListenCount, open.UnlistenCount));
    }
}
