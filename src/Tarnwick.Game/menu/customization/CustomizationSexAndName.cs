using Tarnwick.Data;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.UI;
using Tarnwick.Game;
using Tarnwick.Skills;

namespace Tarnwick.Menu.Customization;

/// <summary>
/// The first-launch screen: before the first game the player names the bird and picks male or female.
/// It stops play until both are valid (a name of 2 to 25 units, a sex chosen), then saves and never shows
/// again for this save file. The name field starts with the record's name, so it can be kept as it is.
/// </summary>
public sealed class CustomizationSexAndName : Component
{
    public const float CARET_BLINK_RATE = 0.5f;
    public const float CHOSEN_ALPHA = 1f;
    public const float OTHER_ALPHA = 0.5f;

    public InputField input = null!;
    public Button male = null!;
    public Button female = null!;
    public Button startGame = null!;
    /// <summary>The pictures of the two sex buttons, dimmed for the one not chosen.</summary>
    public Graphic? maleImage;
    public Graphic? femaleImage;
    public GUITextFadeOut textMessage = null!;
    public SceneObject customizationMenu = null!;
    public CharacterComponentInfo charInfo = null!;
    public PlayerCustomization? playerCust;
    public GameTimeController time = null!;
    public CustomizationData dataCustomization = null!;
    public SkillData skillData = null!;
    public SkillData.CharacterSkills? playerInfo;
    public bool sexChosen;

    /// <summary>Raised when the screen closes having named the bird (where the tutorial starts).</summary>
    public Action? Completed;

    private Action? onMale;
    private Action? onFemale;
    private Action? onStart;
    private Action<string>? onName;

    /// <summary>The screen is up and waiting.</summary>
    public bool IsOpen => customizationMenu.ActiveSelf;

    public void ChooseMale() => Choose(SkillData.Gender.Male);

    public void ChooseFemale() => Choose(SkillData.Gender.Female);

    /// <summary>Closes the screen when the name and the sex are valid; otherwise says what is missing.</summary>
    public void StartGame()
    {
        var name = playerInfo?.name ?? input.Value;
        var refusal = SexAndNameRules.Refusal(name, sexChosen);
        if (refusal.Length > 0)
        {
            var text = "";
            foreach (var key in refusal) text += this.Localization.Get(key);
            textMessage.textUI.Font = this.Localization.CurrentFont;
            textMessage.WriteRealtime(text);
            return;
        }
        if (charInfo is AnimalComponentInfo { Input: { } control }) control.Enabled = true;
        time.Resume();
        SetAnimatorTime(unscaled: false);
        customizationMenu.SetActive(false);
        dataCustomization.firstLaunch = false;
        if (charInfo.CameraAvatar is { } portrait) portrait.Enabled = false;
        GameData.Instance?.saveData?.Save();
        if (GameData.Instance is { } hub) hub.AllowToShowJoystickMouse = false;
        Completed?.Invoke();
    }

    protected override void OnStart()
    {
        var hub = GameData.Instance;
        if (hub is not null)
        {
            dataCustomization ??= hub.customiztionData;
            skillData ??= hub.skillData;
        }
        playerInfo ??= skillData?.GetPlayerStats();
        if (dataCustomization is null || !dataCustomization.firstLaunch)
        {
            customizationMenu.SetActive(false);
            return;
        }
        StartRoutine(OpenNextFrame());
    }

    protected override void OnDestroy()
    {
        if (onName is not null) input.OnValueChanged.RemoveListener(onName);
    }

    private IEnumerator<Wait?> OpenNextFrame()
    {
        yield return null;
        if (charInfo is AnimalComponentInfo { Input: { } control }) control.Enabled = false;
        SetAnimatorTime(unscaled: true);
        time.Pause();
        input.CaretBlinkRate = CARET_BLINK_RATE;
        if (GameData.Instance is { } hub) hub.AllowToShowJoystickMouse = true;
        customizationMenu.SetActive(true);
        sexChosen = false;
        input.CharacterLimit = SexAndNameRules.NAME_LIMIT;
        input.SetValueWithoutNotify(playerInfo?.name ?? "");
        onName ??= OnNameChanged;
        onMale ??= ChooseMale;
        onFemale ??= ChooseFemale;
        onStart ??= StartGame;
        input.OnValueChanged.AddListener(onName);
        male.OnClick.AddListener(onMale);
        female.OnClick.AddListener(onFemale);
        startGame.OnClick.AddListener(onStart);
        SetAlpha(maleImage, CHOSEN_ALPHA);
        SetAlpha(femaleImage, CHOSEN_ALPHA);
        // Keyboard and gamepad start on the name (typed into at once); down reaches the buttons.
        Runtime.GetSystem<EventSystem>()?.SetSelected(input);
        playerCust?.SetCustomization();
    }

    private void OnNameChanged(string value)
    {
        if (playerInfo is not null) playerInfo.name = value;
    }

    private void Choose(SkillData.Gender gender)
    {
        sexChosen = true;
        if (playerInfo is not null) playerInfo.gender = gender;
        SetAlpha(maleImage, gender == SkillData.Gender.Male ? CHOSEN_ALPHA : OTHER_ALPHA);
        SetAlpha(femaleImage, gender == SkillData.Gender.Female ? CHOSEN_ALPHA : OTHER_ALPHA);
        playerCust?.SetCustomization();
    }

    private static void SetAlpha(Graphic? graphic, float alpha)
    {
        if (graphic is not null) graphic.Color = graphic.Color.WithAlpha(alpha);
    }

    private void SetAnimatorTime(bool unscaled)
    {
        if (charInfo.Alive() && charInfo.Animator is { } animator)
            animator.UpdateMode = unscaled ? AnimatorUpdateMode.UnscaledTime : AnimatorUpdateMode.Normal;
    }
}
