/*
 * Checks how PlayerUpgrades turns skill points, bought upgrades, home improvements and family
 * members into the player's stats. Setup builds a world with its data, player and locomotion, then
 * runs one frame so that the first calculation has happened before a test goes on. Tests then
 * change an input and either call CalculatePlayerStats or raise a signal that leads to it, such as
 * the static UpgradeController.Upgraded. Results are read from CharacterStats, from PlayerUpgrades
 * and from the locomotion component on the model.
 */
using System.Numerics;
using Tarnwick.Data;
using Tarnwick.Data.Home;
using Tarnwick.Engine.Locomotion;
using Tarnwick.Menu.Upgrades;
using Tarnwick.Skills;

namespace Tarnwick.Game.Tests.Skills;

/// <summary>
/// Classes in one xUnit collection do not run in parallel. That matters here because
/// UpgradeController.Upgraded is static: a subscriber from a test running at the same time would
/// break the check that it is null.
/// </summary>
[Collection(GameStaticsCollection.NAME)]
public sealed class PlayerUpgradesTests
{
    private const float EPS = 1e-4f;

    /// <summary>A player with the stats calculator on its carrier, started, and the data it reads.</summary>
    private sealed class Setup : IDisposable
    {
        public readonly GameWorld World = new();
        public readonly GameData Data;
        public readonly CharacterStats Stats;
        public readonly PlayerUpgrades Upgrades;
        public readonly AnimalLocomotion Animal;

        public Setup(Action<GameData>? before = null, int[]? upgradeLevels = null)
        {
            Data = World.AddGameData();
            // The order of the names must match the order of upgradeLevels, which is read by
            // position. Without that array the levels are 0.
            string[] names = [UpgradeData.LIFE_UPGRADE_NAME, UpgradeData.POWER_UPGRADE_NAME, UpgradeData.RUNNER_UPGRADE_NAME,
                UpgradeData.HUNTER_UPGRADE_NAME, UpgradeData.ECONOMY_UPGRADE_NAME];
            Data.upgradeData.elements = new UpgradeData.UpgradeInfo[names.Length];
            for (var i = 0; i < names.Length; i++)
                Data.upgradeData.elements[i] = new UpgradeData.UpgradeInfo
                {
                    name = names[i], maxUpgradeLevel = 9, startPrice = 100, currentUpgradeLevel = upgradeLevels?[i] ?? 0,
                };
            // The callback runs after the upgrades are filled in but before the player exists, so
            // its changes are already part of the first calculation.
            before?.Invoke(Data);
            Stats = World.AddPlayer(health: 1f, energy: 1f);
            // The locomotion component goes on the model's object, while PlayerUpgrades goes on
            // the carrier with the stats. It is added first so that it is there when the frame
            // below starts PlayerUpgrades.
            Animal = Stats.componentInfo.ModelTransform!.SceneObject.AddComponent<AnimalLocomotion>();
            Upgrades = Stats.SceneObject.AddComponent<PlayerUpgrades>();
            World.Runtime.RunFrames(1);
        }

        public SkillData.CharacterSkills Player => Data.skillData.GetPlayerStats()!;

        public void Dispose() => World.Dispose();
    }

    private static HomeData.Improvement Bought(ImprovementType type, int value) =>
        new() { type = type, improveValue = value, bought = true };

    /// <summary>
    /// The rows fit these sums: energy 20 + 5E + hEnergy; health 20 + 5L + 2uLife + hLife + family
    /// attack; damage 1 + 0.4A + 0.4uPower + 0.2hAttack; speed 1 + 0.05(E + uRunner + hSpeed);
    /// hunter chance 0.05 + 0.2uHunter; fly speed 5 + 4(speed - 1). In the third row health is 20 +
    /// 15 + 4 + 6 + 3 = 48, speed is 1 + 0.05 × 7 = 1.35 and fly speed is 5 + 4 × 0.35 = 6.4.
    /// </summary>
    [Theory]
    // E, L, A | uLife, uPower, uRunner, uHunter, uEconomy | hSpeed, hAttack, hEnergy, hLife, hSwim | consort A, baby A
    //   -> maxEnergy, maxHealth, Damage, Speed, hunter chance, fly speed
    [InlineData(0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, -1, -1, 20f, 20f, 1f, 1f, 0.05f, 5f)]
    [InlineData(2, 3, 1, 2, 1, 3, 1, 0, 0, 0, 0, 0, 0, 2, 1, 30f, 42f, 1.8f, 1.25f, 0.25f, 6f)]
    [InlineData(2, 3, 1, 2, 1, 3, 1, 4, 2, 5, 3, 6, 7, 2, 1, 33f, 48f, 2.8f, 1.35f, 0.25f, 6.4f)]
    [InlineData(0, 0, 0, 0, 0, 0, 5, 5, 0, 0, 0, 0, 9, -1, -1, 20f, 20f, 1f, 1f, 1.05f, 5f)] // economy and swim add nothing
    [InlineData(4, 1, 6, 0, 5, 0, 0, 0, 0, 10, 0, 0, 0, 0, 3, 40f, 28f, 7.4f, 1.2f, 0.05f, 5.8f)]
    [InlineData(0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 5, -1, 20f, 25f, 1f, 1f, 0.05f, 5f)]   // a consort's attack counts, not its life
    public void StatsComeFromSkillPointsUpgradesHomeAndFamily(
        int e, int l, int a, int uLife, int uPower, int uRunner, int uHunter, int uEconomy,
        int hSpeed, int hAttack, int hEnergy, int hLife, int hSwim, int consortAttack, int babyAttack,
        float maxEnergy, float maxHealth, float damage, float speed, float hunter, float flySpeed)
    {
        using var s = new Setup(data =>
        {
            var p = data.skillData.GetPlayerStats()!;
            p.skillEnergyPoints = e;
            p.skillLifePoints = l;
            p.skillAttackPoints = a;
            // The last improvement is not bought. If it counted, maximum health would be 100 too
            // high in each row.
            data.homeData.improvements =
            [
                Bought(ImprovementType.Speed, hSpeed), Bought(ImprovementType.Attack, hAttack),
                Bought(ImprovementType.Energy, hEnergy), Bought(ImprovementType.Life, hLife),
                Bought(ImprovementType.Swim, hSwim),
                new HomeData.Improvement { type = ImprovementType.Life, improveValue = 100, bought = false },
            ];
            // A value of -1 means there is no such family member, while 0 adds one whose attack is
            // 0.
            if (consortAttack >= 0)
            {
                var mate = new SkillData.CharacterSkills("Mate", SkillData.CharType.Consort, SkillData.Gender.Female);
                mate.skillAttackPoints = consortAttack;
                // These life points must not reach the player. At the player's own 5 health per
                // point they would add 250.
                mate.skillLifePoints = 50;
                data.skillData.characters.Add(mate);
            }
            if (babyAttack >= 0)
            {
                var baby = new SkillData.CharacterSkills("Pip", SkillData.CharType.Baby, SkillData.Gender.Male);
                baby.skillAttackPoints = babyAttack;
                data.skillData.characters.Add(baby);
            }
        }, [uLife, uPower, uRunner, uHunter, uEconomy]);

        Assert.Equal(maxEnergy, s.Stats.MaxEnergy, EPS);
        Assert.Equal(maxHealth, s.Stats.MaxHealth, EPS);
        Assert.Equal(damage, s.Stats.Damage, EPS);
        Assert.Equal(speed, s.Stats.Speed, EPS);
        Assert.Equal(hunter, s.Upgrades.currentHunterChanceToGetMoreFood, EPS);
        Assert.Equal(flySpeed, s.Animal.FlySpeed, EPS);
        Assert.Equal((s.Stats.Speed, s.Stats.Speed, s.Stats.Speed), (s.Animal.WalkAnimSpeed, s.Animal.TrotAnimSpeed, s.Animal.RunAnimSpeed));
        Assert.Equal(1f, s.Animal.JumpHeightMultiplier);
        // The scene start fills the bird up.
        Assert.Equal((maxHealth, maxEnergy), (s.Stats.Health, s.Stats.Energy));
    }

    [Fact]
    public void AJumpBoostLeftBehindIsUndoneOnRecalculation()
    {
        using var s = new Setup();
        // Stands for a boost still in force. Recalculation sets the multiplier back to 1, and fly
        // speed becomes the new base of 8 because no speed bonus is present.
        s.Animal.JumpHeightMultiplier = 13f;
        s.Upgrades.startFlySpeed = 8f;
        UpgradeController.Upgraded?.Invoke();
        Assert.Equal((1f, 8f), (s.Animal.JumpHeightMultiplier, s.Animal.FlySpeed));
    }

    [Fact]
    public void TheStartValuesOfTheSceneAreTheBase()
    {
        using var s = new Setup();
        // With no points, upgrades, improvements or family, nothing is added, so the results must
        // equal these start values.
        s.Upgrades.startLife = 50f;
        s.Upgrades.startSpeed = 2f;
        s.Upgrades.startAttackStrength = 3f;
        s.Upgrades.startHunterChanceToGetMoreFood = 0.5f;
        s.Upgrades.CalculatePlayerStats();
        Assert.Equal((50f, 2f, 3f, 0.5f), (s.Stats.MaxHealth, s.Stats.Speed, s.Stats.Damage, s.Upgrades.currentHunterChanceToGetMoreFood));
    }

    [Theory]
    [InlineData(0f, 26f)]     // dead: refilled to the new maximum
    [InlineData(-3f, 26f)]
    [InlineData(7f, 7f)]      // alive: kept
    [InlineData(25f, 25f)]
    public void HealthRefillsOnlyFromZeroOnRecalculation(float before, float after)
    {
        using var s = new Setup();
        s.Stats.health = before;
        // Counting starts after the health is set, so only the recalculation's own signal is
        // counted.
        var raised = 0;
        s.Stats.HealthChanged += () => raised++;
        // Six bought life points raise the maximum from 20 to 26. A living bird keeps its 7 or 25
        // and is not topped up by the difference.
        s.Data.homeData.improvements = [Bought(ImprovementType.Life, 6)];

        s.Upgrades.CalculatePlayerStats();

        Assert.Equal((26f, after, 1), (s.Stats.MaxHealth, s.Stats.Health, raised));
    }

    [Fact]
    public void ALowerMaximumCapsTheCurrentValues()
    {
        // Two energy points give 20 + 2 × 5 = 30, and the scene start fills the bird to that.
        // Taking the points away must pull the current energy down to 20 along with the maximum.
        using var s = new Setup(data => data.skillData.GetPlayerStats()!.skillEnergyPoints = 2);
        Assert.Equal((30f, 30f), (s.Stats.MaxEnergy, s.Stats.Energy));
        s.Player.skillEnergyPoints = 0;
        s.Upgrades.CalculatePlayerStats();
        Assert.Equal((20f, 20f), (s.Stats.MaxEnergy, s.Stats.Energy));
    }

    [Theory]
    [InlineData(0f, 20f)]      // spent: refilled
    [InlineData(4.5f, 4.5f)]   // left: kept
    public void EnergyRefillsOnlyFromZeroOnRecalculation(float before, float after)
    {
        using var s = new Setup();
        s.Stats.energy = before;
        var raised = 0;
        s.Stats.EnergyChanged += () => raised++;
        s.Upgrades.CalculatePlayerStats();
        // The signal comes once even when 4.5 is kept and the maximum stays 20, so listeners
        // cannot take it as proof that a value changed.
        Assert.Equal((after, 1), (s.Stats.Energy, raised));
    }

    [Fact]
    public void AYoungBirdIsSmaller()
    {
        using var s = new Setup();
        var model = s.Stats.componentInfo.ModelTransform!;
        // Level 1 gives a scale of 0.8, and a level adds 0.1 until full size at level 3. The last
        // step, to level 4, shows that growth stops there.
        Assert.Equal(new Vector3(0.8f), model.LocalScale);
        s.Player.AddXp(100);  // level 2
        Assert.Equal(new Vector3(0.9f), model.LocalScale);
        s.Player.AddXp(150);  // level 3
        Assert.Equal(Vector3.One, model.LocalScale);
        s.Player.AddXp(225);
        Assert.Equal(Vector3.One, model.LocalScale);
    }

    [Fact]
    public void EveryInputChangeRecomputesUntilDisabled()
    {
        using var s = new Setup();
        // Changing the field alone recomputes nothing, so a signal follows. The health steps are
        // 20 + 5 = 25, then +2 for the consort's attack, and back to 25 when it leaves.
        s.Player.skillLifePoints = 1;
        UpgradeController.Upgraded?.Invoke();
        Assert.Equal(25f, s.Stats.MaxHealth);

        var mate = new SkillData.CharacterSkills("Mate", SkillData.CharType.Consort, SkillData.Gender.Female) { skillAttackPoints = 2 };
        s.Data.skillData.characters.Add(mate);
        Assert.Equal(27f, s.Stats.MaxHealth);
        s.Data.skillData.characters.Remove(mate);
        Assert.Equal(25f, s.Stats.MaxHealth);

        // The new upgrade level adds 2 health but is picked up only through the level-up signal on
        // the next line.
        s.Data.upgradeData.GetUpgradeByName(UpgradeData.LIFE_UPGRADE_NAME)!.currentUpgradeLevel = 1;
        s.Player.AddXp(100); // a level-up
        Assert.Equal(27f, s.Stats.MaxHealth);

        s.Player.skillLifePoints = 2;
        s.Stats.componentInfo.InfoChangeCallbackSignal(); // a new model
        Assert.Equal(32f, s.Stats.MaxHealth);

        s.Upgrades.Enabled = false;
        // If any of the signals below still got through, these ten points would lift the maximum
        // far above 32. The null check then shows that the static event holds no subscriber.
        s.Player.skillLifePoints = 10;
        UpgradeController.Upgraded?.Invoke();
        s.Data.skillData.characters.Add(mate);
        s.Player.AddXp(150);
        s.Stats.componentInfo.InfoChangeCallbackSignal();
        Assert.Equal(32f, s.Stats.MaxHealth);
        Assert.Null(UpgradeController.Upgraded);
    }

    [Fact]
    public void WithoutAPlayerRecordNothingChanges()
    {
        using var s = new Setup();
        s.Data.skillData.characters.Clear();
        // 3 is a value the calculation would not give, so finding it unchanged proves that the
        // stats were not written.
        s.Stats.maxHealth = 3f;
        s.Upgrades.CalculatePlayerStats();
        Assert.Equal(3f, s.Stats.MaxHealth);
    }

    [Fact]
    public void AMissingUpgradeIsNamedInTheFailure()
    {
        using var s = new Setup();
        // Drops the first element, the life upgrade. The calculation must fail with its name
        // instead of treating the upgrade as level 0.
        s.Data.upgradeData.elements = s.Data.upgradeData.elements[1..];
        var e = Assert.Throws<InvalidOperationException>(s.Upgrades.CalculatePlayerStats);
        Assert.Contains("lifeUpgradeName", e.Message);
    }

    [Fact]
    public void ABirdWithoutAModelYetStillGetsItsStats()
    {
        using var world = new GameWorld();
        var data = world.AddGameData();
        // The economy upgrade is left out on purpose: the stats do not need it, so its absence
        // must not raise the failure that a missing life upgrade does.
        data.upgradeData.elements =
        [
            new UpgradeData.UpgradeInfo { name = UpgradeData.LIFE_UPGRADE_NAME },
            new UpgradeData.UpgradeInfo { name = UpgradeData.POWER_UPGRADE_NAME },
            new UpgradeData.UpgradeInfo { name = UpgradeData.RUNNER_UPGRADE_NAME },
            new UpgradeData.UpgradeInfo { name = UpgradeData.HUNTER_UPGRADE_NAME },
        ];
        var stats = world.AddPlayer();
        // The model is cleared before PlayerUpgrades is added, so its start has no model to scale
        // and no locomotion on it to set.
        stats.componentInfo.modelTransform = null;
        stats.SceneObject.AddComponent<PlayerUpgrades>();
        world.Runtime.RunFrames(1);
        Assert.Equal((20f, 20f), (stats.MaxHealth, stats.Health));
    }
}
