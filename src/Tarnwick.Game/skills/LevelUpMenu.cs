using System.Globalization;
using System.Numerics;
using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Skills;
using Tarnwick.Sound;

namespace Tarnwick.Game;

/// <summary>
/// The congratulation window of a level-up: play stops, a header names the reward of special levels, a
/// line names the bird and its new level, the XP to the next level shows, three stars fly in one after
/// another on real time and the close button grows in last. The level-up also lights the markers that
/// lead to the family tab (where the new point is spent) and saves; outside the win screen it plays the
/// fanfare and asks for an interstitial a little later.
/// </summary>
public sealed class LevelUpMenu : Component
{
    public const string WIN_SND = "win";
    /// <summary>Real seconds from the level-up to the interstitial.</summary>
    public const float INTERSTITIAL_DELAY = 2.6f;
    /// <summary>Real seconds before the close button works.</summary>
    public const float CLOSE_DELAY = 1f;
    public static readonly Color SpecialLevelColor = new(0f, 0.83f, 0f, 1f);

    [LocalizationKey] public const string LEVEL_WORD_KEY = "getLvl";
    [LocalizationKey] public const string CONGRATULATIONS_KEY = "congratulations";
    [LocalizationKey] public static readonly string[] SpecialLevelKeys =
        ["playerGotLevel2", "playerGotLevel3", "playerGotLevel4", "playerGotLevel5", "playerGotLevel7", "playerGotLevel9", "playerGotLeve16"];

    public Text headerText = null!;
    public Text levelUpMessage = null!;
    public Text nextLevelTextValue = null!;
    public SceneObject lvlUpMenu = null!;
    public Button close = null!;
    public Transform closeRectTr = null!;
    public Image? star1;
    public Image? star2;
    public Image? star3;
    /// <summary>Markers on the character menu's button and on its family tab.</summary>
    public SceneObject? levelUpMark;
    public SceneObject? levelUpMarkTab;
    /// <summary>The win screen: looked at on opening (no fanfare, no ad over it) and on closing (it keeps play stopped).</summary>
    public SceneObject? winmenu;
    public SceneObject? winMenu;
    public GameTimeController gameTime = null!;
    public bool canClose;
    public SkillData.CharacterSkills? character;

    private Action<int>? onLevelUp;
    private Action? onClose;
    private Routine? adRoutine;
    private Routine? closeDelay;

    /// <summary>The header's key for reaching <paramref name="level"/>, and whether it is a special level (green).</summary>
    public static (string key, bool special) HeaderOf(int level) => level switch
    {
        2 => (SpecialLevelKeys[0], true),
        3 => (SpecialLevelKeys[1], true),
        4 => (SpecialLevelKeys[2], true),
        5 => (SpecialLevelKeys[3], true),
        7 => (SpecialLevelKeys[4], true),
        9 => (SpecialLevelKeys[5], true),
        16 => (SpecialLevelKeys[6], true),
        _ => (CONGRATULATIONS_KEY, false),
    };

    /// <summary>Whether the window shows.</summary>
    public bool Shown => lvlUpMenu.ActiveInHierarchy;

    /// <summary>
    /// Opens the window for the record's level (<paramref name="obj"/> is not read). A second level-up while
    /// it shows starts the opening again: the first opening's stars, close delay and ad wait are stopped.
    /// </summary>
    public void OnLevelUpOpenMenu(int obj)
    {
        var data = GameData.Instance!;
        data.AllowToShowJoystickMouse = true;
        levelUpMark?.SetActive(true);
        levelUpMarkTab?.SetActive(true);
        data.saveData?.Save();

        StopRoutine(adRoutine);
        adRoutine = null;
        StopRoutine(closeDelay);
        if (!Showing(winmenu))
        {
            SoundController.Instance?.Play(WIN_SND, 1f, 1f);
            adRoutine = StartRoutine(InterstitialLater());
        }

        canClose = false;
        lvlUpMenu.SetActive(true);
        gameTime.Pause();

        var tweens = this.Tweens;
        AnimateStar(tweens, star1, 1.2f);
        AnimateStar(tweens, star2, 2.0f);
        AnimateStar(tweens, star3, 2.8f);
        tweens.Kill(closeRectTr);
        closeRectTr.LocalScale = Vector3.Zero;
        tweens.Scale(closeRectTr, 1f, 1f).SetDelay(3.1f).SetUnscaled();

        var level = character?.level ?? obj;
        var (key, special) = HeaderOf(level);
        var localization = this.Localization;
        headerText.Font = localization.CurrentFont.WithStyle(FontStyle.Bold);
        headerText.Color = special ? SpecialLevelColor : Color.White;
        headerText.Value = localization.Get(key);
        levelUpMessage.Value = $"{character?.name} {localization.Get(LEVEL_WORD_KEY)} {level.ToString(CultureInfo.InvariantCulture)}";
        nextLevelTextValue.Value = (character?.NeedXpForLevelUp ?? 0).ToString(CultureInfo.InvariantCulture);
        closeDelay = StartRoutine(AllowClosing());
    }

    /// <summary>The close button: after the first second it hides the window; play goes on unless the win screen still shows.</summary>
    public void Close()
    {
        if (!canClose) return;
        if (!Showing(winMenu))
        {
            GameData.Instance!.AllowToShowJoystickMouse = false;
            gameTime.Resume();
        }
        lvlUpMenu.SetActive(false);
    }

    protected override void OnCreate() => lvlUpMenu.SetActive(false);

    protected override void OnStart()
    {
        character = GameData.Instance?.skillData.GetPlayerStats();
        levelUpMessage.Font = this.Localization.CurrentFont.WithStyle(FontStyle.Bold);
        onLevelUp ??= OnLevelUpOpenMenu;
        if (character is not null) character.LevelChanged += onLevelUp;
        onClose ??= Close;
        close.OnClick.AddListener(onClose);
    }

    protected override void OnDestroy()
    {
        if (character is not null) character.LevelChanged -= onLevelUp;
        character = null;
        if (onClose is not null) close.OnClick.RemoveListener(onClose);
    }

    private static bool Showing(SceneObject? screen) => screen.Alive() && screen!.ActiveInHierarchy;

    private static void AnimateStar(TweenSystem tweens, Image? star, float delay)
    {
        if (star is null) return;
        tweens.Kill(star);
        tweens.Kill(star.Transform);
        star.Color = Color.White with { A = 0f };
        star.Transform.LocalScale = new Vector3(3f);
        tweens.Color(star, Color.White, 0.8f).SetDelay(delay).SetUnscaled();
        tweens.Scale(star.Transform, 1f, 0.8f).SetDelay(delay).SetUnscaled();
    }

    private IEnumerator<Wait?> InterstitialLater()
    {
        yield return Wait.RealSeconds(INTERSTITIAL_DELAY);
        GameState.instance?.ShowInterstitialMobileAd();
    }

    private IEnumerator<Wait?> AllowClosing()
    {
        yield return Wait.RealSeconds(CLOSE_DELAY);
        canClose = true;
    }
}
