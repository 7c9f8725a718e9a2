/*
 * Drives the achievement kinds directly, without any menu, and checks how each one counts,
 * completes and announces itself. The constructor builds a game world with data and state and runs
 * one frame; tests then attach an achievement with Listen, or through the catalogue's StartListen,
 * and raise game events, change balances or add experience. Three behaviours are covered: kinds
 * that count events, kinds that mirror a balance, and kinds that look at the player's level.
 */
using Tarnwick.Data;
using Tarnwick.Data.Achievement;
using Tarnwick.Skills;

namespace Tarnwick.Game.Tests.Achievements;

[Collection(GameStaticsCollection.NAME)]
public sealed class AchievementKindsTests : IDisposable
{
    private readonly GameWorld world = new();
    private readonly GameData data;
    private readonly GameState state;

    public AchievementKindsTests()
    {
        data = world.AddGameData();
        state = world.AddGameState();
        world.Runtime.RunFrames(1);
    }

    public void Dispose() => world.Dispose();

    private SkillData.CharacterSkills Player => data.skillData.GetPlayerStats()!;

    /// <summary>
    /// A name added here needs its own arm in Kind, because a name without one falls through to the
    /// kill case.
    /// </summary>
    public static TheoryData<string> EventKinds => new() { "grows", "baby", "breed", "found", "home", "death", "skin", "kill" };

    /// <summary>
    /// Pairs a fresh achievement with the action that raises its event. The death case reads
    /// state.Dead inside the lambda, when it is called: delegates are immutable, so a copy taken
    /// here would miss the listener that Listen adds later.
    /// </summary>
    private (Tarnwick.Data.Achievement.Achievement a, Action happen) Kind(string kind) => kind switch
    {
        "grows" => (new AchievementBabyGrowsUp(), state.BabyGrowsUp),
        "baby" => (new AchievementBabyMake(), state.BabyMade),
        "breed" => (new AchievementBreedBought(), state.BreedBeenBought),
        "found" => (new AchievementFoundItems(), state.FoundItem),
        "home" => (new AchievementHomeImprovement(), state.ImprovementBought),
        "death" => (new AchievementPlayerDeath(), () => SafetyAction.SafeInvoke(state.Dead)),
        "skin" => (new AchievementSkinBought(), state.SkinBeenBought),
        _ => (new AchievementKilled(), () => state.AddBotKilled("Deer")),
    };

    [Theory]
    [MemberData(nameof(EventKinds))]
    public void ACountingKindCompletesOnceAtItsGoalAndKeepsCounting(string kind)
    {
        var (a, happen) = Kind(kind);
        // With a goal of 2, the first event stays below it, the second completes, and the third
        // shows that counting goes on to 3 without a second announcement.
        a.needAchievementVal = 2;
        var announced = new List<Tarnwick.Data.Achievement.Achievement>();
        a.Achieved += announced.Add;
        a.Listen(state);

        happen();
        Assert.Equal((1, false), (a.achievementVal, a.completed));
        happen();
        happen();

        Assert.Equal((3, true), (a.achievementVal, a.completed));
        Assert.Equal([a], announced);
        a.Unlisten();
        happen();
        Assert.Equal(3, a.achievementVal);
    }

    [Fact]
    public void ASpecialKillCountsOnlyTheWholeNameButTestsTheGoalOnEveryKill()
    {
        // "Fox 2" begins with the wanted name but must not be counted, so a partial match is not
        // enough.
        var a = new AchievementKilled { needSpecialName = true, specialName = "Fox", needAchievementVal = 0 };
        a.Listen(state);

        state.AddBotKilled("Fox 2");
        Assert.Equal((0, true), (a.achievementVal, a.completed)); // a goal of 0 completes at the first event, counted or not
        state.AddBotKilled("Fox");
        Assert.Equal(1, a.achievementVal);
    }

    [Fact]
    public void CoinsAndFoodFollowTheBalanceOnlyWhenItChanges()
    {
        // The balance is already above the goal before listening starts, yet the count stays 0:
        // these kinds wait for a change made through the Money or Food property.
        data.moneyData.money = 1200;
        var gold = new AchievementGoldCount { needAchievementVal = 1000 };
        var food = new AchievementFoodCount { needAchievementVal = 5 };
        gold.Listen(state);
        food.Listen(state);
        Assert.Equal((0, false), (gold.achievementVal, gold.completed));

        data.moneyData.Money = 1100; // a decrease still completes: the balance is above the goal
        data.moneyData.Food = 3;
        Assert.Equal((1100, true), (gold.achievementVal, gold.completed));
        Assert.Equal((3, false), (food.achievementVal, food.completed));
        // The value follows the balance down from 3 to 1; it is not a running total of food
        // gained.
        data.moneyData.Food = 1;
        Assert.Equal(1, food.achievementVal);
    }

    [Fact]
    public void PlayerLevelKindsLookAtTheLevelAlreadyAtTheStart()
    {
        // Each 1000 XP raises the player one level here, so five calls lead from level 1 to level
        // 6.
        for (var i = 0; i < 5; i++) Player.AddXp(1000);
        var level = new AchievementPlayerGetLevel { needAchievementVal = 5 };
        var city = new AchievementOpenLocationWithLevel { levelRequirement = 8 };
        level.Listen(state);
        city.Listen(state);

        Assert.Equal((6, true), (level.achievementVal, level.completed));
        // The location kind keeps its level in levelRequirement and counts only 0 or 1 against a
        // goal of 1. Two more levels take the player from 6 to the required 8.
        Assert.Equal((0, 1, false), (city.achievementVal, city.needAchievementVal, city.completed));
        Player.AddXp(1000);
        Player.AddXp(1000);
        Assert.Equal((1, true), (city.achievementVal, city.completed));
        Assert.Equal(8, level.achievementVal);
    }

    [Fact]
    public void ALocationAchievementAsTheCatalogueGivesItIsEarnedWhenThePlayerReachesTheLevel()
    {
        var city = new AchievementOpenLocationWithLevel { levelRequirement = 3 };
        var other = new AchievementPlayerDeath { needAchievementVal = 1 };
        data.achievementData.achievements = [city, other];
        var announced = new List<Tarnwick.Data.Achievement.Achievement>();
        city.Achieved += announced.Add;

        data.achievementData.StartListen(state);
        // Reaches level 2, one short of the requirement; the next call reaches 3 and completes it.
        Player.AddXp(1000);
        Assert.False(city.completed);
        Player.AddXp(1000);

        Assert.Equal((1, true), (city.achievementVal, city.completed));
        Assert.Equal([city], announced);
        data.achievementData.StopListen();
        // Met, it does not listen again at the next start (the reward waits to be collected).
        data.achievementData.StartListen(state);
        Player.AddXp(1000);
        Assert.Equal([city], announced);
    }

    [Fact]
    public void ACompletedLocationAchievementListensAgainButIsNotAnnouncedAgain()
    {
        // Level 1 is already met and the flag is already set, so neither Listen nor the next
        // level-up may announce it. Listen is called directly here, without going through
        // StartListen.
        var city = new AchievementOpenLocationWithLevel { levelRequirement = 1, completed = true };
        var announced = 0;
        city.Achieved += _ => announced++;

        city.Listen(state);
        Player.AddXp(1000);

        Assert.Equal(0, announced);
    }
}
