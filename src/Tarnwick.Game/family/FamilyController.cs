using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.UI;
using Tarnwick.Game;
using Tarnwick.Skills;

namespace Tarnwick.Family;

/// <summary>
/// The world's family rules: whether the player may take a mate, the make-family button shown while the
/// player touches a candidate, taking the mate, naming members and making a baby. Every change to the
/// roster is saved at once.
/// </summary>
public sealed class FamilyController : Component
{
    /// <summary>The player's level above which a mate may be taken.</summary>
    public const int CONSORT_MIN_LEVEL_EXCLUSIVE = 3;
    /// <summary>Draws of a name before a free one is made from a drawn text and a number.</summary>
    public const int MAX_NAME_DRAWS = 64;

    [LocalizationKey] public const string FAILURE_MAKE_FAMILY_KEY = "failureMakeFamily";
    [LocalizationKey] public const string SUCCESS_MAKE_FAMILY_KEY = "successMakeFamily";

    public FamilySpawner? familySpawner;
    public GUITextFadeOut? message;
    public Button? makeFamily;
    public string[] femaleNames = NameKeys("female");
    public string[] maleNames = NameKeys("male");
    /// <summary>The candidate mate the player last touched.</summary>
    public Consort? probableConsort;
    public SkillData? skillData;
    public ISaveComponent? saveData;

    private Action? pressed;
    private Action? interactPressed;
    private InputAction? interact;
    private readonly HashSet<string> taken = new(StringComparer.Ordinal);

    /// <summary>The twenty default name keys "prefix1" to "prefix20".</summary>
    public static string[] NameKeys(string prefix)
    {
        var keys = new string[20];
        for (var i = 0; i < keys.Length; i++) keys[i] = prefix + (i + 1);
        return keys;
    }

    private SkillData Roster => skillData ??= GameData.Instance!.skillData;

    /// <summary>True from the player's level 4 on.</summary>
    public bool CanHaveConsort => (Roster.GetPlayerStats()?.level ?? 0) > CONSORT_MIN_LEVEL_EXCLUSIVE;

    /// <summary>True while the make-family button is on screen.</summary>
    public bool MakeFamilyShown => makeFamily.Alive() && makeFamily.SceneObject.ActiveSelf;

    /// <summary>Remembers <paramref name="consort"/> (when given) and shows or hides the button.</summary>
    public void ActivateButtonMakeFamily(bool v, Consort? consort)
    {
        if (consort is not null) probableConsort = consort;
        if (makeFamily.Alive()) makeFamily.SceneObject.SetActive(v);
    }

    public void CantHaveConsort() => message?.Write(Translate(FAILURE_MAKE_FAMILY_KEY), GUITextFadeOut.DEFAULT_FADE_STEP);

    /// <summary>
    /// Hides the button and creates the consort's record (of the player's other sex, with a free name), adds
    /// it to the roster and saves; none when the roster has a consort already.
    /// </summary>
    public SkillData.CharacterSkills? AddConsort()
    {
        ActivateButtonMakeFamily(false, null);
        var roster = Roster;
        if (!roster.HasNoCosort) return null;
        var gender = roster.GetPlayerStats()?.gender == SkillData.Gender.Female ? SkillData.Gender.Male : SkillData.Gender.Female;
        var record = new SkillData.CharacterSkills(0, 0, FindName(gender), SkillData.CharType.Consort, gender);
        roster.characters.Add(record);
        Save();
        return record;
    }

    /// <summary>The press of the make-family button (or the interact key while it shows): takes the touched candidate as mate.</summary>
    public void MakeFamilyPressed()
    {
        var record = AddConsort();
        if (record is not null)
        {
            message?.WriteRealtime(Translate(SUCCESS_MAKE_FAMILY_KEY));
            if (probableConsort.Alive()) probableConsort.MakeFamilyConsort(record);
        }
        Save();
    }

    /// <summary>
    /// A translated name of <paramref name="gender"/>'s list that no roster record has. When the drawn texts
    /// keep being taken (too few distinct translations), after <see cref="MAX_NAME_DRAWS"/> draws the last
    /// drawn text gets the lowest number that makes it free.
    /// </summary>
    public string FindName(SkillData.Gender gender)
    {
        var keys = gender == SkillData.Gender.Female ? femaleNames : maleNames;
        if (keys.Length == 0) throw new InvalidOperationException($"The family has no {gender} name keys to draw from.");
        taken.Clear();
        var characters = Roster.characters;
        for (var i = 0; i < characters.Count; i++) taken.Add(characters[i].name);
        var text = "";
        for (var draw = 0; draw < MAX_NAME_DRAWS; draw++)
        {
            text = Translate(keys[Random.Range(0, keys.Length)]);
            if (!taken.Contains(text)) return text;
        }
        for (var n = 2; ; n++)
        {
            var numbered = text + " " + n;
            if (!taken.Contains(numbered)) return numbered;
        }
    }

    /// <summary>
    /// Creates a baby of a drawn sex with a free name in the player's chosen breed, adds it and saves, then
    /// places it in the world beside the others and saves again.
    /// </summary>
    public SkillData.CharacterSkills MakeBaby()
    {
        var gender = Random.Value > 0.5f ? SkillData.Gender.Male : SkillData.Gender.Female;
        var breed = GameData.Instance?.customiztionData?.animalCurrentIndex ?? 0;
        var record = new SkillData.CharacterSkills(breed, 0, FindName(gender), SkillData.CharType.Baby, gender);
        var roster = Roster;
        roster.characters.Add(record);
        Save();
        familySpawner?.SpawnBaby(record, roster.GetCharsOfType(SkillData.CharType.Baby).Count);
        Save();
        return record;
    }

    public string Translate(string key) => Runtime.GetSystem<LocalizationService>()?.Get(key) ?? key;

    public void Save() => (saveData ?? GameData.Instance?.saveData)?.Save();

    /// <summary>Takes <paramref name="button"/> as the make-family button (the shared scene's, handed over when it loads).</summary>
    public void AttachButton(Button button)
    {
        pressed ??= MakeFamilyPressed;
        if (makeFamily is not null) makeFamily.OnClick.RemoveListener(pressed);
        makeFamily = button;
        button.OnClick.AddListener(pressed);
    }

    protected override void OnStart()
    {
        skillData ??= GameData.Instance!.skillData;
        saveData ??= GameData.Instance!.saveData;
        if (makeFamily is not null && pressed is null) AttachButton(makeFamily);
    }

    protected override void OnEnable()
    {
        if (Runtime.GetSystem<InputSystem>() is not { } input) return;
        interact = GameActions.Define(input.Map).FindAction(GameActions.INTERACT);
        interactPressed ??= OnInteractPressed;
        interact?.AddPressedListener(interactPressed);
    }

    protected override void OnDisable()
    {
        if (interactPressed is not null) interact?.RemovePressedListener(interactPressed);
        interact = null;
    }

    protected override void OnDestroy()
    {
        if (pressed is not null) makeFamily?.OnClick.RemoveListener(pressed);
    }

    // Only while the button shows, and never behind a pause or message box.
    private void OnInteractPressed()
    {
        if (MakeFamilyShown && Clock.TimeScale > 0f) MakeFamilyPressed();
    }
}
