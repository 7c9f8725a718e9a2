using System.Globalization;
using System.Numerics;
using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.UI;
using Tarnwick.Menu.Upgrades;
using Tarnwick.Skills;

namespace Tarnwick.Game;

/// <summary>
/// The family tab's card of the player's own bird: name, level, XP towards the next level, the points to
/// spend and one row per skill (life, energy, attack) with the stat it raises and a button that spends a
/// point on it. A spent point announces <see cref="UpgradeController.Upgraded"/>, so the stats (and the
/// card) change at once.
/// </summary>
public sealed class PlayerCard : Component, ICharacterMenuTab
{
    [LocalizationKey] public const string LEVEL_KEY = "cardLevel";
    [LocalizationKey] public const string XP_KEY = "cardXp";

    public SceneObject cardObject = null!;
    public Text nameText = null!;
    public Text levelText = null!;
    public Text xpText = null!;
    public RectTransform xpFill = null!;
    public Text pointsText = null!;
    public Text lifeText = null!;
    public Text energyText = null!;
    public Text attackText = null!;
    public Text lifePoints = null!;
    public Text energyPoints = null!;
    public Text attackPoints = null!;
    public Button addLife = null!;
    public Button addEnergy = null!;
    public Button addAttack = null!;
    public CharacterStats? stats;
    public SkillData.CharacterSkills? record;

    public void Open()
    {
        cardObject.SetActive(true);
        Refresh();
    }

    public void Close() => cardObject.SetActive(false);

    /// <summary>Spends one of the player's points on <paramref name="skill"/>; without points nothing happens.</summary>
    public void Spend(SkillData.Skill skill)
    {
        var player = Record;
        if (player is null || player.skillPointsAvailable <= 0) return;
        player.AddSkillPoint(skill);
        SafetyAction.SafeInvoke(UpgradeController.Upgraded);
        Refresh();
    }

    /// <summary>Shows the record and the stats as they are now.</summary>
    public void Refresh()
    {
        var player = Record;
        if (player is null) return;
        var localization = this.Localization;
        nameText.Value = player.name;
        levelText.Value = $"{localization.Get(LEVEL_KEY)} {Number(player.level)}";
        var need = player.NeedXpForLevelUp;
        xpText.Value = $"{Number(player.currentXp)} / {Number(need)} {localization.Get(XP_KEY)}";
        xpFill.AnchorMax = new Vector2(need > 0 ? Math.Clamp(player.currentXp / (float)need, 0f, 1f) : 1f, 1f);
        pointsText.Value = Number(player.skillPointsAvailable);
        lifePoints.Value = Number(player.skillLifePoints);
        energyPoints.Value = Number(player.skillEnergyPoints);
        attackPoints.Value = Number(player.skillAttackPoints);
        if (stats.Alive())
        {
            lifeText.Value = stats!.maxHealth.ToString("0.#", CultureInfo.InvariantCulture);
            energyText.Value = stats.maxEnergy.ToString("0.#", CultureInfo.InvariantCulture);
            attackText.Value = stats.damage.ToString("0.0#", CultureInfo.InvariantCulture);
        }
        var canSpend = player.skillPointsAvailable > 0;
        addLife.Interactable = canSpend;
        addEnergy.Interactable = canSpend;
        addAttack.Interactable = canSpend;
    }

    protected override void OnCreate()
    {
        addLife.OnClick.AddListener(() => Spend(SkillData.Skill.Life));
        addEnergy.OnClick.AddListener(() => Spend(SkillData.Skill.Energy));
        addAttack.OnClick.AddListener(() => Spend(SkillData.Skill.Attack));
    }

    private SkillData.CharacterSkills? Record => record ??= GameData.Instance?.skillData.GetPlayerStats();

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
