using System.Numerics;
using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Family;
using Tarnwick.Game;
using Tarnwick.Menu.Customization;
using Tarnwick.Menu.Upgrades;

namespace Tarnwick.Skills;

/// <summary>
/// Sits on every consort and baby in the world: binds the member to its roster record, gives its brain the
/// record's stats and its follow distance, sizes the member by its breed, sex and level and keeps its map
/// icon the same size on the map whatever the body's size. Spent points, upgrades and XP apply at once.
/// </summary>
public sealed class SkillUpgrade : Component
{
    public SceneObject mapIconSize = null!;
    public CharacterComponentInfo info = null!;
    /// <summary>Wanted world size of the map icon.</summary>
    public float mapIconScaleSize = 1f;
    public SkillData.CharacterSkills skills = null!;
    public bool setuped;

    private Action? setupUpgrades;
    private Action? setSize;
    private SkillData.CharacterSkills? listened;
    private bool upgradesHeard;

    /// <summary>The member's brain, taken from the object (and added when missing) on first use.</summary>
    public MateInput Mate => GetComponent<MateInput>() ?? SceneObject.AddComponent<MateInput>();

    /// <summary>
    /// Binds the member to <paramref name="record"/> once (later calls do nothing): stats, look, size, icon size
    /// and the follow distance of member <paramref name="number"/> (0 the consort, 1 to 4 the babies).
    /// </summary>
    public void Setup(SkillData.CharacterSkills record, int number)
    {
        if (setuped) return;
        skills = record;
        info ??= GetComponent<CharacterComponentInfo>()!;
        Listen(record);
        SetupUpgrades();
        setuped = true;
        HearUpgrades();
        SetSize();
        if (mapIconSize.Alive()) SetIconSize(mapIconScaleSize);
        SetMateInput(number);
    }

    /// <summary>The member's health, damage and extra speed from its record and the player's upgrades; health is full again.</summary>
    public void SetupUpgrades()
    {
        var (h, d, s) = MemberStats(skills, GameData.Instance!.upgradeData);
        var mate = Mate;
        mate.maxHealth = h;
        mate.health = h;
        mate.damage = d;
        mate.speed = s;
    }

    /// <summary>The follow distance of member <paramref name="number"/>, and its look.</summary>
    public void SetMateInput(int number)
    {
        Mate.SetIdiosyncrasy(number);
        GetComponent<CustomizationMate>()?.Setup(skills);
    }

    protected override void OnEnable()
    {
        if (!setuped) return;
        Listen(skills);
        HearUpgrades();
    }

    protected override void OnDisable()
    {
        if (listened is not null)
        {
            listened.SkillPointsChanged -= setupUpgrades;
            listened.XpChanged -= setSize;
        }
        listened = null;
        if (upgradesHeard) UpgradeController.Upgraded -= setupUpgrades;
        upgradesHeard = false;
    }

    private void Listen(SkillData.CharacterSkills record)
    {
        if (listened == record) return;
        setupUpgrades ??= SetupUpgrades;
        setSize ??= SetSize;
        record.SkillPointsChanged += setupUpgrades;
        record.XpChanged += setSize;
        listened = record;
    }

    private void HearUpgrades()
    {
        if (upgradesHeard) return;
        UpgradeController.Upgraded += setupUpgrades;
        upgradesHeard = true;
    }

    /// <summary>
    /// A family member's stats from its record and the player's upgrades: health 5L + 30 + 2·uLife,
    /// damage 0.5A + 0.5 + 0.2·uPower, speed 0.1·uRunner.
    /// </summary>
    public static (float health, float damage, float speed) MemberStats(SkillData.CharacterSkills member, UpgradeData upgrades)
    {
        float uLife = Level(upgrades, UpgradeData.LIFE_UPGRADE_NAME);
        float uPower = Level(upgrades, UpgradeData.POWER_UPGRADE_NAME);
        float uRunner = Level(upgrades, UpgradeData.RUNNER_UPGRADE_NAME);
        return (5f * member.skillLifePoints + 30f + 2f * uLife, 0.5f * member.skillAttackPoints + 0.5f + 0.2f * uPower, 0.1f * uRunner);
    }

    /// <summary>
    /// A consort has its sex's full size; a baby starts at the breed's base size and grows with each
    /// level up to that size. The model inside is reset to its own size.
    /// </summary>
    public void SetSize()
    {
        var size = GameData.Instance!.customiztionData.animal[skills.breedNum].animalSize;
        var adult = skills.gender == SkillData.Gender.Female ? size.femaleMaxScale : size.maleMaxScale;
        float scale;
        switch (skills.charType)
        {
            case SkillData.CharType.Consort: scale = adult; break;
            case SkillData.CharType.Baby: scale = size.babyBaseScale + BabyGrowth(size, adult); break;
            default: return;
        }
        Transform.LocalScale = new Vector3(scale);
        var model = info.ModelTransform;
        if (model.Alive()) model.LocalScale = Vector3.One;
    }

    /// <summary>Scales the map icon so that its world size is <paramref name="multiplier"/> on every axis.</summary>
    public void SetIconSize(float multiplier)
    {
        var world = Transform.LossyScale;
        mapIconSize.Transform.LocalScale = new Vector3(multiplier / world.X, multiplier / world.Y, multiplier / world.Z);
    }

    private float BabyGrowth(CustomizationData.Animal.AnimalSize size, float adult)
    {
        var growth = size.babyGrowthSpeed * (skills.level - 1);
        if (growth < 0f) return 0f;
        return MathF.Min(growth, adult - size.babyBaseScale);
    }

    private static int Level(UpgradeData upgrades, string name) =>
        upgrades.GetUpgradeByName(name)?.currentUpgradeLevel
        ?? throw new InvalidOperationException($"The upgrade catalogue has no upgrade named \"{name}\"; the family's stats need it.");
}
