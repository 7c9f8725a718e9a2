using System.Globalization;
using System.Numerics;
using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game;

/// <summary>
/// The character menu of a world: opened by its button on the HUD or the "Menu" action (M, the gamepad's
/// Select), it stops play and shows one tab (map, family, customization, upgrades, achievements) with the
/// wallet's coins and food. Pages join through <see cref="RegisterTab"/>; the menu opens on the tab last
/// chosen in this scene, and a tab without a page falls back to the family page (so it opens there until
/// a map exists). The first visit of each tab but the map explains it once, remembered in the preferences.
/// </summary>
public sealed class CharacterMenu : Component
{
    public enum Tab
    {
        Map = 0,
        Family = 1,
        Customization = 2,
        Upgrade = 3,
        Achievement = 4,
    }

    /// <summary>Real seconds the window takes to grow in.</summary>
    public const float OPEN_SECONDS = 0.5f;
    public const float COUNTER_FLASH_SECONDS = 0.3f;

    [LocalizationKey] public const string FAMILY_TUTORIAL_KEY = "FamilyTutorial";
    [LocalizationKey] public const string CUSTOMIZATION_TUTORIAL_KEY = "CustomizationTutorial";
    [LocalizationKey] public const string UPGRADE_TUTORIAL_KEY = "UpgradeTutorial";
    [LocalizationKey] public const string ACHIEVEMENT_TUTORIAL_KEY = "AchievementTutorial";

    private static readonly int tabCount = Enum.GetValues<Tab>().Length;

    /// <summary>The window (backdrop and panel), shown while the menu is open.</summary>
    public SceneObject menuBack = null!;
    public Button openButton = null!;
    public Button closeButton = null!;
    public GameTimeController time = null!;
    public Text? coinsText;
    public Text? foodText;
    /// <summary>The pause screen: the "Menu" action is ignored while it shows.</summary>
    public PauseState? pauseMenu;
    /// <summary>The first-launch name dialog, where the scene has one: the action waits until it is done.</summary>
    public SceneObject? firstLaunchDialog;
    /// <summary>Screens over which the menu must not open (win, game over, level-up, a message).</summary>
    public SceneObject[] blockingScreens = [];
    /// <summary>The message box the one-time explanations use.</summary>
    public GameMessage? message;
    /// <summary>Markers that a skill point waits: on the family tab's button and on the open button.</summary>
    public SceneObject? levelUpTabIcon;
    public SceneObject? levelUpMark;
    /// <summary>The player whose input is switched off while the menu is open.</summary>
    public AnimalComponentInfo? player;
    public Sprite? buttonActiveSprite;
    public Sprite? buttonInactiveSprite;
    public Color buttonActiveColor = Color.White;
    public Color buttonInactiveColor = Color.White;
    /// <summary>The tab shown when the menu opens; it survives closing.</summary>
    public Tab currentTab = Tab.Map;
    public bool menuActive;
    public int playerId;

    private readonly ICharacterMenuTab?[] pages = new ICharacterMenuTab?[tabCount];
    private readonly Button?[] tabButtons = new Button?[tabCount];
    private readonly Image?[] tabImages = new Image?[tabCount];
    private readonly SceneObject?[] areas = new SceneObject?[tabCount];
    private readonly Action?[] tabPresses = new Action?[tabCount];
    private Action? onMenuAction;
    private Action? open;
    private Action? close;
    private Action? onCoins;
    private Action? onFood;
    private InputAction? menuAction;
    private MoneyData? wallet;
    private Color coinsColor;
    private Color foodColor;

    public bool MenuActive => menuActive;

    /// <summary>The tab whose page shows now (the fallback when <see cref="currentTab"/> has none); null while closed.</summary>
    public Tab? ShownTab { get; private set; }

    /// <summary>Raised after the menu opened and after it closed.</summary>
    public event Action? Opened;
    public event Action? Closed;

    /// <summary>
    /// Puts <paramref name="page"/> under <paramref name="tab"/>; <paramref name="button"/> (with its
    /// <paramref name="buttonImage"/> showing which tab is chosen) opens it, and <paramref name="area"/>, the
    /// page's place in the window, shows only while it is open. A later page replaces an earlier one.
    /// </summary>
    public void RegisterTab(Tab tab, ICharacterMenuTab page, Button? button, Image? buttonImage = null, SceneObject? area = null)
    {
        var i = (int)tab;
        areas[i] = area;
        if (tabButtons[i] is { } old && tabPresses[i] is { } press) old.OnClick.RemoveListener(press);
        pages[i] = page;
        tabButtons[i] = button;
        tabImages[i] = buttonImage;
        tabPresses[i] = null;
        if (button is null) return;
        tabPresses[i] = () => ChooseTab(tab);
        button.OnClick.AddListener(tabPresses[i]!);
    }

    /// <summary>The button that opens <paramref name="tab"/>, if it has one.</summary>
    public Button? ButtonOf(Tab tab) => tabButtons[(int)tab];

    /// <summary>The page registered under <paramref name="tab"/>, if any.</summary>
    public ICharacterMenuTab? PageOf(Tab tab) => pages[(int)tab];

    /// <summary>A tab button's press: remembers the tab, shows it and explains it on its first visit.</summary>
    public void ChooseTab(Tab tab)
    {
        currentTab = tab;
        OpenTab(tab);
        CheckFinishedTutorialForTab(ShownTab ?? tab);
    }

    /// <summary>Closes every page and opens the one of <paramref name="tab"/> (or the fallback when it has none).</summary>
    public void OpenTab(Tab tab)
    {
        CloseAllTabs();
        var shown = PageFor(tab);
        ShownTab = shown;
        if (shown is not { } t) return;
        areas[(int)t]?.SetActive(true);
        pages[(int)t]!.Open();
        SetButtonLook((int)t, active: true);
        if (t != Tab.Family) return;
        // The family page is where the waiting points are spent.
        levelUpTabIcon?.SetActive(false);
        levelUpMark?.SetActive(false);
    }

    public void CloseAllTabs()
    {
        for (var i = 0; i < tabCount; i++)
        {
            pages[i]?.Close();
            areas[i]?.SetActive(false);
            SetButtonLook(i, active: false);
        }
        ShownTab = null;
    }

    /// <summary>Opens the menu on the current tab: play stops and the pointer is allowed.</summary>
    public void OpenMenu()
    {
        if (menuActive) return;
        if (player.Alive() && player!.Input is { } input) input.Enabled = false;
        menuActive = true;
        GameData.Instance!.AllowToShowJoystickMouse = true;
        menuBack.SetActive(true);
        menuBack.Transform.LocalScale = Vector3.Zero;
        this.Tweens.Scale(menuBack.Transform, 1f, OPEN_SECONDS).SetUnscaled();
        time.Pause();
        OpenTab(currentTab);
        ChangeCoinsText();
        ChangeFoodText();
        if (Runtime.GetSystem<EventSystem>() is { } events && tabButtons[(int)(ShownTab ?? currentTab)] is { } chosen) events.SetSelected(chosen);
        if (ShownTab is { } shown) CheckFinishedTutorialForTab(shown);
        SafetyAction.SafeInvoke(Opened);
    }

    /// <summary>Closes the menu and every page; play goes on.</summary>
    public void CloseMenu()
    {
        if (!menuActive) return;
        if (player.Alive() && player!.Input is { } input) input.Enabled = true;
        menuActive = false;
        GameData.Instance!.AllowToShowJoystickMouse = false;
        CloseAllTabs();
        this.Tweens.Kill(menuBack.Transform);
        menuBack.Transform.LocalScale = Vector3.One;
        menuBack.SetActive(false);
        time.Resume();
        SafetyAction.SafeInvoke(Closed);
    }

    /// <summary>
    /// On the first visit of the family, customization, upgrade or achievement tab, shows its explanation
    /// (the menu keeps the game paused when it is closed) and remembers that it was shown.
    /// </summary>
    public void CheckFinishedTutorialForTab(Tab tab)
    {
        if (TutorialOf(tab) is not var (key, text)) return;
        var prefs = Runtime.Prefs;
        if (prefs.GetInt(key, PreferenceKeys.TUTORIAL_FINISHED_DEFAULT) == 1) return;
        ShowTutorial(text);
        prefs.SetInt(key, 1);
    }

    public void ShowTutorial(string text) => message?.ShowWithPause(text, "", false);

    public void ChangeCoinsText()
    {
        if (coinsText is null || wallet is null) return;
        coinsText.Value = wallet.Money.ToString(CultureInfo.InvariantCulture);
    }

    public void ChangeFoodText()
    {
        if (foodText is null || wallet is null) return;
        foodText.Value = wallet.Food.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The preference key and explanation text of a tab's first visit; none for the map.</summary>
    public static (string key, string text)? TutorialOf(Tab tab) => tab switch
    {
        Tab.Family => (PreferenceKeys.FAMILY_TUTORIAL_FINISHED, FAMILY_TUTORIAL_KEY),
        Tab.Customization => (PreferenceKeys.CUSTOMIZATION_TUTORIAL_FINISHED, CUSTOMIZATION_TUTORIAL_KEY),
        Tab.Upgrade => (PreferenceKeys.UPGRADE_TUTORIAL_FINISHED, UPGRADE_TUTORIAL_KEY),
        Tab.Achievement => (PreferenceKeys.ACHIEVEMENT_TUTORIAL_FINISHED, ACHIEVEMENT_TUTORIAL_KEY),
        _ => null,
    };

    protected override void OnCreate()
    {
        open ??= OpenMenu;
        close ??= CloseMenu;
        openButton.OnClick.AddListener(open);
        closeButton.OnClick.AddListener(close);
        menuBack.SetActive(false);
        if (coinsText is not null) coinsColor = coinsText.Color;
        if (foodText is not null) foodColor = foodText.Color;
    }

    protected override void OnStart()
    {
        menuActive = false;
        CloseAllTabs();
        // Points left from an earlier scene still wait to be spent.
        if ((GameData.Instance?.skillData.GetPlayerStats()?.skillPointsAvailable ?? 0) <= 0) return;
        levelUpMark?.SetActive(true);
        levelUpTabIcon?.SetActive(true);
    }

    protected override void OnEnable()
    {
        var map = Runtime.GetSystem<InputSystem>()?.GetPlayer(playerId);
        onMenuAction ??= OnMenuAction;
        menuAction = map is null ? null : GameActions.Define(map).FindAction(GameActions.MENU);
        menuAction?.AddPressedListener(onMenuAction);
        wallet = GameData.Instance?.moneyData;
        if (wallet is null) return;
        onCoins ??= () => Flash(coinsText, coinsColor, ChangeCoinsText);
        onFood ??= () => Flash(foodText, foodColor, ChangeFoodText);
        wallet.MoneyChanged += onCoins;
        wallet.FoodChanged += onFood;
    }

    protected override void OnDisable()
    {
        if (onMenuAction is not null) menuAction?.RemovePressedListener(onMenuAction);
        menuAction = null;
        if (wallet is null) return;
        wallet.MoneyChanged -= onCoins;
        wallet.FoodChanged -= onFood;
        wallet = null;
    }

    protected override void OnDestroy()
    {
        openButton.OnClick.RemoveListener(open!);
        closeButton.OnClick.RemoveListener(close!);
    }

    private void OnMenuAction()
    {
        if (pauseMenu is not null && pauseMenu.MenuActive) return;
        if (firstLaunchDialog is not null && (GameData.Instance?.customiztionData.firstLaunch ?? false)) return;
        for (var i = 0; i < blockingScreens.Length; i++)
            if (blockingScreens[i].Alive() && blockingScreens[i].ActiveInHierarchy) return;
        if (menuActive) closeButton.OnClick.Invoke();
        else openButton.OnClick.Invoke();
    }

    /// <summary>The tab itself when it has a page, else the family page, else the first tab that has one.</summary>
    private Tab? PageFor(Tab tab)
    {
        if (pages[(int)tab] is not null) return tab;
        if (pages[(int)Tab.Family] is not null) return Tab.Family;
        for (var i = 0; i < tabCount; i++)
            if (pages[i] is not null) return (Tab)i;
        return null;
    }

    private void SetButtonLook(int i, bool active)
    {
        if (tabImages[i] is not { } image) return;
        var sprite = active ? buttonActiveSprite : buttonInactiveSprite;
        if (sprite is not null) image.Sprite = sprite;
        image.Color = active ? buttonActiveColor : buttonInactiveColor;
    }

    // As the HUD's counters, on real time: the game is paused while the menu shows.
    private void Flash(Text? text, Color rest, Action refresh)
    {
        refresh();
        if (text is null || !menuActive) return;
        var tweens = this.Tweens;
        tweens.Kill(text);
        text.Color = rest;
        tweens.Color(text, Color.Green, COUNTER_FLASH_SECONDS).SetUnscaled()
            .OnComplete(() => tweens.Color(text, rest, COUNTER_FLASH_SECONDS).SetUnscaled());
    }
}
