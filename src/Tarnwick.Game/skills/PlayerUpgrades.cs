using System.Numerics;
using Tarnwick.Data;
using Tarnwick.Data.Home;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Locomotion;
using Tarnwick.Game;
using Tarnwick.Menu.Upgrades;
using Tarnwick.Utils;

namespace Tarnwick.Skills;

/// <summary>
/// Works out the player's stats from its skill points, the bought upgrades and the home bonuses, and
/// writes them into its <see cref="CharacterStats"/> and the bird's locomotion controller. Recomputes
/// whenever one of those inputs changes.
/// </summary>
/// <remarks>Sits on the player's carrier, beside the stats and the component bridge.</remarks>
public sealed class PlayerUpgrades : Component
{
    public float startSpeed = 1f;
    public float startFlySpeed = 5f;
    public float startLife = 20f;
    public float startAttackStrength = 1f;
    public float startHunterChanceToGetMoreFood = 0.05f;

    /// <summary>Chance of one extra food portion on a pick-up; read by the food buttons.</summary>
    public float currentHunterChanceToGetMoreFood;

    public AnimalComponentInfo componentInfo = null!;
    public CharacterStats playerStats = null!;
    public UpgradeData upgrades = null!;
    public SkillData skillData = null!;
    public HomeData homeData = null!;

    private Action? recalculate;
    private Action<int>? recalculateOnLevel;
    private SkillData.CharacterSkills? subscribedPlayer;
    private ObservableList<SkillData.CharacterSkills>? subscribedRoster;
    private AnimalComponentInfo? subscribedInfo;

    public SkillData SkillData => skillData;

    /// <summary>
    /// Recomputes every derived stat of the player; without a player record in the roster nothing happens.
    /// Current health and energy stay as they are unless they are at 0 or below, then they refill.
    /// </summary>
    public void CalculatePlayerStats()
    {
        var player = skillData.GetPlayerStats();
        if (player is null) return;

        float life = player.skillLifePoints;
        float energy = player.skillEnergyPoints;
        float attack = player.skillAttackPoints;
        float uLife = UpgradeLevel(UpgradeData.LIFE_UPGRADE_NAME);
        float uPower = UpgradeLevel(UpgradeData.POWER_UPGRADE_NAME);
        float uRunner = UpgradeLevel(UpgradeData.RUNNER_UPGRADE_NAME);
        float uHunter = UpgradeLevel(UpgradeData.HUNTER_UPGRADE_NAME);
        float hSpeed = homeData.GetAllValueBonusesOfImprovement(ImprovementType.Speed);
        float hAttack = homeData.GetAllValueBonusesOfImprovement(ImprovementType.Attack);
        float hEnergy = homeData.GetAllValueBonusesOfImprovement(ImprovementType.Energy);
        float hLife = homeData.GetAllValueBonusesOfImprovement(ImprovementType.Life);
        float babiesAttack = FamilyAttackPoints(SkillData.CharType.Baby);
        float consortsAttack = FamilyAttackPoints(SkillData.CharType.Consort);

        ScaleModel(player.level);

        playerStats.MaxEnergy = 5f * energy + 20f + hEnergy;
        playerStats.Energy = playerStats.energy > 0f ? playerStats.energy : playerStats.maxEnergy;

        // Deliberately the family's attack points, not their life points: a family that fights
        // beside the bird makes it hardier.
        playerStats.MaxHealth = startLife + 2f * uLife + 5f * life + babiesAttack + consortsAttack + hLife;
        playerStats.Health = playerStats.health > 0f ? playerStats.health : playerStats.maxHealth;

        currentHunterChanceToGetMoreFood = startHunterChanceToGetMoreFood + 0.2f * uHunter;
        playerStats.Damage = startAttackStrength + 0.4f * uPower + 0.4f * attack + 0.2f * hAttack;
        playerStats.Speed = startSpeed + 0.05f * energy + 0.05f * uRunner + 0.05f * hSpeed;

        // The controller sits on the model root below the carrier; a carrier without one (a menu
        // portrait, a test) has no gaits to set.
        var animal = componentInfo.SceneObject.GetComponentInChildren<AnimalLocomotion>();
        if (animal is null) return;
        animal.WalkAnimSpeed = playerStats.speed;
        animal.TrotAnimSpeed = playerStats.speed;
        animal.RunAnimSpeed = playerStats.speed;
        animal.FlySpeed = startFlySpeed + 0.2f * energy + 0.2f * uRunner + 0.2f * hSpeed;
        animal.JumpHeightMultiplier = 1f;
    }

    protected override void OnStart()
    {
        playerStats = GetComponent<CharacterStats>()!;
        componentInfo = GetComponent<AnimalComponentInfo>()!;
        var data = GameData.Instance!;
        upgrades = data.upgradeData;
        skillData = data.skillData;
        homeData = data.homeData;

        recalculate ??= CalculatePlayerStats;
        recalculateOnLevel ??= _ => CalculatePlayerStats();
        UpgradeController.Upgraded += recalculate;
        subscribedRoster = skillData.characters;
        subscribedRoster.Added += recalculate;
        subscribedRoster.Removed += recalculate;
        subscribedPlayer = skillData.GetPlayerStats();
        if (subscribedPlayer is not null) subscribedPlayer.LevelChanged += recalculateOnLevel;
        subscribedInfo = componentInfo;
        subscribedInfo.InfoChanged += recalculate;

        CalculatePlayerStats();
        playerStats.Health = playerStats.maxHealth;
        playerStats.Energy = playerStats.maxEnergy;
    }

    protected override void OnDisable()
    {
        if (recalculate is null) return;
        UpgradeController.Upgraded -= recalculate;
        if (subscribedRoster is not null)
        {
            subscribedRoster.Added -= recalculate;
            subscribedRoster.Removed -= recalculate;
            subscribedRoster = null;
        }
        if (subscribedPlayer is not null)
        {
            subscribedPlayer.LevelChanged -= recalculateOnLevel;
            subscribedPlayer = null;
        }
        if (subscribedInfo is not null)
        {
            subscribedInfo.InfoChanged -= recalculate;
            subscribedInfo = null;
        }
    }

    private int UpgradeLevel(string name) =>
        upgrades.GetUpgradeByName(name)?.currentUpgradeLevel
        ?? throw new InvalidOperationException($"The upgrade catalogue has no upgrade named \"{name}\"; the player's stats need it.");

    private int FamilyAttackPoints(SkillData.CharType type)
    {
        var sum = 0;
        var roster = skillData.characters;
        for (var i = 0; i < roster.Count; i++)
            if (roster[i].charType == type) sum += roster[i].skillAttackPoints;
        return sum;
    }

    /// <summary>A young bird is smaller: 0.8 at level 1, 0.9 at level 2, full size from level 3.</summary>
    private void ScaleModel(int level)
    {
        // Before the first model is in place there is nothing to scale; the model's arrival
        // (InfoChanged) runs the calculation again.
        var model = componentInfo.ModelTransform;
        if (!model.Alive()) return;
        var scale = level <= 1 ? 0.8f : level == 2 ? 0.9f : 1f;
        model.LocalScale = new Vector3(scale);
    }
}
