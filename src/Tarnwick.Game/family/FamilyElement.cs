/*
 * Shows one roster record and turns edits and clicks into calls on the tab's FamilyOperations,
 * which holds the rules and changes the roster. Handlers are attached at creation and do nothing
 * until Setup supplies the tab and the record. Setup copies the values once, so the row never
 * updates itself: a successful operation or a level change makes the open tab destroy its rows and
 * build new ones.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.UI;
using Tarnwick.Skills;

namespace Tarnwick.Family;

/// <summary>
/// One row of the family tab: the record's name (edited in place), its sex, level and XP, the points to
/// spend with a button per skill, the feed button and, on the consort's row, the make-baby button. The
/// choices that depend on the food and the family's size are made when the row is built.
/// </summary>
public sealed class FamilyElement : Component
{
    [LocalizationKey] public const string LEVEL_KEY = "cardLevel";
    [LocalizationKey] public const string XP_KEY = "cardXp";

    public InputField nameField = null!;
    public SceneObject maleMark = null!;
    public SceneObject femaleMark = null!;
    public Text levelText = null!;
    public Text xpText = null!;
    public Text pointsText = null!;
    public Text lifeText = null!;
    public Text energyText = null!;
    public Text attackText = null!;
    public Button addLife = null!;
    public Button addEnergy = null!;
    public Button addAttack = null!;
    public Button feed = null!;
    public Button makeBaby = null!;

    public SkillData.CharacterSkills? character;
    public FamilyInfoController? controller;
    /// <summary>
    /// Counts taken in Setup and handed to the operations on a press, so a press is judged by what
    /// held when the row was built, not by the roster at that moment.
    /// </summary>
    private int foodWhenBuilt;
    private int babiesWhenBuilt;
    private int levelWhenBuilt;
    private Action<int>? levelChanged;
    /// <summary>
    /// The record whose LevelChanged currently holds this row's handler, or null; only Listen
    /// changes it.
    /// </summary>
    private SkillData.CharacterSkills? listened;

    public void Setup(FamilyInfoController tab, SkillData.CharacterSkills record)
    {
        controller = tab;
        character = record;
        var roster = GameData.Instance!.skillData;
        foodWhenBuilt = GameData.Instance.moneyData.food;
        babiesWhenBuilt = roster.GetCharsOfType(SkillData.CharType.Baby).Count;
        levelWhenBuilt = roster.GetPlayerStats()?.level ?? 0;

        nameField.SetValueWithoutNotify(record.name);
        maleMark.SetActive(record.gender == SkillData.Gender.Male);
        femaleMark.SetActive(record.gender == SkillData.Gender.Female);
        levelText.Value = $"{tab.Translate(LEVEL_KEY)} {Number(record.level)}";
        xpText.Value = $"{Number(record.currentXp)}/{Number(record.NeedXpForLevelUp)} {tab.Translate(XP_KEY)}";
        pointsText.Value = Number(record.skillPointsAvailable);
        lifeText.Value = Number(record.skillLifePoints);
        energyText.Value = Number(record.skillEnergyPoints);
        attackText.Value = Number(record.skillAttackPoints);
        var canSpend = record.skillPointsAvailable > 0;
        addLife.Interactable = canSpend;
        addEnergy.Interactable = canSpend;
        addAttack.Interactable = canSpend;
        // At four babies the button still shows and a press writes the refusal; from five on it is
        // hidden.
        makeBaby.SceneObject.SetActive(record.charType == SkillData.CharType.Consort && FamilyOperations.OffersBaby(babiesWhenBuilt));
        Listen(record);
    }

    /// <summary>The name field's editing ended with <paramref name="s"/>: renamed, or reset with the reason written.</summary>
    public void EndEdit(string s)
    {
        if (character is null) return;
        var operations = controller?.Operations;
        // A successful rename rebuilds the open tab, replacing this row, so only a refusal or a
        // missing tab needs the old name put back.
        if (operations is null || !operations.Rename(character, s)) nameField.SetValueWithoutNotify(character.name);
    }

    public void Feed()
    {
        if (character is not null) controller?.Operations.Feed(character, foodWhenBuilt);
    }

    /// <summary>
    /// With one baby and player level 6 this is refused, because the second baby needs level 7.
    /// </summary>
    public void MakeBaby() => controller?.Operations.MakeBaby(babiesWhenBuilt, levelWhenBuilt);

    public void Spend(SkillData.Skill skill)
    {
        if (character is not null) controller?.Operations.SpendPoint(character, skill);
    }

    protected override void OnCreate()
    {
        nameField.OnEndEdit.AddListener(EndEdit);
        feed.OnClick.AddListener(Feed);
        makeBaby.OnClick.AddListener(MakeBaby);
        addLife.OnClick.AddListener(() => Spend(SkillData.Skill.Life));
        addEnergy.OnClick.AddListener(() => Spend(SkillData.Skill.Energy));
        addAttack.OnClick.AddListener(() => Spend(SkillData.Skill.Attack));
    }

    /// <summary>
    /// Records outlive the rows, so a hidden or destroyed row must let go of its record or it would
    /// keep triggering refreshes.
    /// </summary>
    protected override void OnDisable() => Listen(null);

    private void Listen(SkillData.CharacterSkills? record)
    {
        // Setting up again with the same record must not subscribe twice.
        if (listened == record) return;
        // One cached delegate serves both subscribing and unsubscribing; a fresh lambda would not
        // match on removal.
        levelChanged ??= _ => controller?.Refresh();
        if (listened is not null) listened.LevelChanged -= levelChanged;
        listened = record;
        if (record is not null) record.LevelChanged += levelChanged;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
