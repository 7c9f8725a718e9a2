using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game;

/// <summary>
/// Builds the three screens that stop play on a canvas of their own, drawn above the HUD: the win screen
/// of a quest (stars, coin and XP reward, double-reward and continue buttons), the pause screen (continue,
/// a close cross, main menu) and the game-over screen (restart, main menu). Each comes wired to its logic
/// component (<see cref="GameStateFinish"/>, <see cref="PauseState"/>, <see cref="GameOverState"/>), starts
/// hidden, hands its first button the keyboard and gamepad selection when it opens, and offers the
/// main-menu button only while a "menu" scene exists.
/// </summary>
public sealed class PlayScreens
{
    public const string CANVAS_NAME = "PlayScreens";
    /// <summary>Above the HUD canvas (0), so a screen covers the HUD and its message box.</summary>
    public const int SORT_ORDER = 10;

    [LocalizationKey] public const string WIN_TITLE_KEY = "winTitle";
    [LocalizationKey] public const string WIN_DOUBLE_KEY = "winDouble";
    [LocalizationKey] public const string PAUSE_TITLE_KEY = "pauseTitle";
    [LocalizationKey] public const string PAUSE_TEXT_KEY = "pauseText";
    [LocalizationKey] public const string GAME_OVER_TITLE_KEY = "gameOverTitle";
    [LocalizationKey] public const string GAME_OVER_TEXT_KEY = "gameOverText";
    [LocalizationKey] public const string RESTART_KEY = "gameOverRestart";
    [LocalizationKey] public const string CONTINUE_KEY = "continue";
    [LocalizationKey] public const string MAIN_MENU_KEY = "mainMenu";

    private const float BUTTON_WIDTH = 400f;
    private const float PANEL_WIDTH = 960f;
    /// <summary>How far a title keeps from the panel's sides; the pause window's close cross needs more room.</summary>
    private const float TITLE_INSET = 40f;
    private const float TITLE_INSET_BESIDE_CLOSE = 120f;
    private const float BUTTON_HEIGHT = 100f;

    private static readonly Color gameOverBackdrop = new(0.12f, 0.02f, 0.04f, 0.72f);
    private static readonly Color starSlot = new(0f, 0f, 0f, 0.35f);

    private readonly Scene scene;
    private readonly SpriteLibrary sprites;
    private readonly WidgetPlacer widgets;
    private readonly MenuArt art;

    private PlayScreens(Scene scene)
    {
        this.scene = scene;
        widgets = WidgetPlacer.For(scene);
        sprites = widgets.Sprites;
        art = new MenuArt(widgets);
    }

    /// <summary>The builder's window, button and row shapes, for other screens of play (the quest windows) to look the same.</summary>
    internal static PlayScreens Kit(Scene scene) => new(scene);

    internal WidgetPlacer Widgets => widgets;

    public Canvas Canvas { get; private set; } = null!;
    public GameStateFinish Finish { get; private set; } = null!;
    public PauseState Pause { get; private set; } = null!;
    public GameOverState GameOver { get; private set; } = null!;

    public SceneObject WinScreen => Finish.winMenu;
    public SceneObject PauseScreen => Pause.gamePauseScreen;
    public SceneObject GameOverScreen => GameOver.gameOverScreen;

    public Button DoubleRewardButton => Finish.doubleRewardButton;
    public Button WinContinueButton => Finish.resumeButton;
    public Button OpenPauseButton => Pause.openPauseMenuButton;
    public Button ContinueButton => Pause.continueButton;
    /// <summary>The pause window's close cross: a second continue button.</summary>
    public Button CloseButton => Pause.continueButton2!;
    public Button PauseMenuButton => Pause.menuButton;
    public Button RestartButton => GameOver.restartButton;
    public Button GameOverMenuButton => GameOver.menuButton;

    /// <summary>
    /// Builds the screens into <paramref name="scene"/> (the interface systems must be in the runtime).
    /// <paramref name="openPauseButton"/> is the HUD's pause button (<see cref="GameInterface.PauseButton"/>);
    /// the pause action is read from input player 0. The level-up menu (<see cref="GameStateFinish.levelUpMenu"/>)
    /// and the character menu (<see cref="PauseState.menu"/>) are left for the scene to set once they exist.
    /// </summary>
    public static PlayScreens Build(Scene scene, GameState game, GameTimeController time, Button openPauseButton)
    {
        var ui = new PlayScreens(scene);
        // Held back until every reference is in place: the components hide their screens and wire their
        // buttons as soon as they are created.
        scene.Runtime.Construct(scene, CANVAS_NAME, null, o =>
        {
            o.Layer = Layers.UI;
            var canvas = o.AddComponent<Canvas>();
            WidgetPlacer.FitToWindow(canvas);
            canvas.SortOrder = SORT_ORDER;
            ui.Canvas = canvas;
            ui.BuildWin(o, time);
            ui.BuildPause(o, time, openPauseButton);
            // Last, so it covers the others if another screen is still open under it.
            ui.BuildGameOver(o, game, time);
            ui.Pause.blockingScreens = [ui.WinScreen, ui.GameOverScreen];
            ui.Pause.loader = game.sceneLoader;
        });
        return ui;
    }

    private void BuildWin(SceneObject holder, GameTimeController time)
    {
        const float width = PANEL_WIDTH;
        var finish = holder.AddComponent<GameStateFinish>();
        var (screen, panel) = Window(holder.Transform, "Win screen", HudArt.Backdrop, width, 700f,
            sprites.Icon(IconKind.Trophy, 96), HudArt.Accent, HudArt.AccentDark, WIN_TITLE_KEY, null);

        // Three slots in an arc, the middle one larger; the stars fly into them one after another.
        var slot = sprites.Star(128);
        var gold = HudArt.GoldStar(128);
        finish.star1 = Star(panel, "Star 1", slot, gold, width * 0.5f - 190f, 300f, 132f, 14f);
        finish.star2 = Star(panel, "Star 2", slot, gold, width * 0.5f, 272f, 172f, 0f);
        finish.star3 = Star(panel, "Star 3", slot, gold, width * 0.5f + 190f, 300f, 132f, -14f);

        var rewards = Row(panel, "Reward", 406f, 88f, 36f);
        finish.moneyText = Amount(rewards, "Coins", sprites.Icon(IconKind.Coin, 96), HudArt.Coin);
        finish.xpText = Amount(rewards, "Experience", sprites.Star(96), HudArt.Xp);

        var buttons = Row(panel, "Buttons", 546f, BUTTON_HEIGHT, 32f);
        finish.doubleRewardButton = WideButton(buttons, "Double reward", WIN_DOUBLE_KEY, sprites.Icon(IconKind.Play, 96), primary: false);
        finish.resumeButton = WideButton(buttons, "Continue", CONTINUE_KEY, sprites.Icon(IconKind.Check, 96), primary: true);
        finish.resumeButtonRectTr = finish.resumeButton.Transform;
        finish.winMenu = screen;
        finish.time = time;
        screen.AddComponent<PlayScreenWindow>().firstButton = finish.resumeButton;
        // The win logic only ever shows its screen; it starts hidden here.
        screen.SetActive(false);
        Finish = finish;
    }

    private void BuildPause(SceneObject holder, GameTimeController time, Button openPauseButton)
    {
        const float width = PANEL_WIDTH;
        var pause = holder.AddComponent<PauseState>();
        var (screen, panel) = Window(holder.Transform, "Pause screen", HudArt.Backdrop, width, 460f,
            sprites.Icon(IconKind.Pause, 96), HudArt.Accent, HudArt.AccentDark, PAUSE_TITLE_KEY, PAUSE_TEXT_KEY, TITLE_INSET_BESIDE_CLOSE);

        var close = widgets.Add<Image>(panel, "Close", width - 100f, 24f, 76f, 76f);
        close.Sprite = sprites.Circle(128);
        close.Color = HudArt.Button;
        var closeButton = close.SceneObject.AddComponent<Button>();
        closeButton.Colors = HudArt.ButtonColors;
        widgets.Icon(close.Transform, "Icon", sprites.Icon(IconKind.Close, 96), 20, 20, 36, HudArt.TextMain);
        ActionKeyHint.Attach(widgets, close.Transform, GameActions.PAUSE, 28f);
        // The gear in the other corner opens the settings over the pause screen.
        var gear = widgets.Add<Image>(panel, "Settings", 24f, 24f, 76f, 76f);
        gear.Sprite = sprites.Circle(128);
        gear.Color = HudArt.Button;
        var gearButton = gear.SceneObject.AddComponent<Button>();
        gearButton.Colors = HudArt.ButtonColors;
        widgets.Icon(gear.Transform, "Icon", sprites.Icon(IconKind.Gear, 96), 18, 18, 40, HudArt.TextMain);

        var buttons = Row(panel, "Buttons", 300f, BUTTON_HEIGHT, 32f);
        pause.continueButton = WideButton(buttons, "Continue", CONTINUE_KEY, sprites.Icon(IconKind.Play, 96), primary: true);
        pause.menuButton = WideButton(buttons, "Main menu", MAIN_MENU_KEY, sprites.Icon(IconKind.Home, 96), primary: false);
        pause.continueButton2 = closeButton;
        pause.openPauseMenuButton = openPauseButton;
        pause.gamePauseScreen = screen;
        pause.timeController = time;
        var window = screen.AddComponent<PlayScreenWindow>();
        window.firstButton = pause.continueButton;
        window.menuButton = pause.menuButton.SceneObject;
        Pause = pause;
        pause.settings = BuildPauseSettings(screen.Transform, gearButton, pause.continueButton);
    }

    /// <summary>The settings and the controls over the pause screen, opened by its gear.</summary>
    private PauseSettings BuildPauseSettings(Transform screen, Button gear, Selectable pauseFirst)
    {
        var panel = SettingsPanel.Build(art, screen, HudArt.Backdrop);
        var (controlsWindow, controls, controlsBack) = MenuScreens.BuildControlsWindow(art, screen, HudArt.Backdrop);
        var settings = screen.SceneObject.AddComponent<PauseSettings>();
        settings.openButton = gear;
        settings.settingsWindow = panel.Window;
        settings.settingsBack = panel.BackButton;
        settings.settingsFirst = panel.FirstSelected;
        settings.controlsButton = panel.ControlsButton;
        settings.controlsWindow = controlsWindow;
        settings.controlsBack = controlsBack;
        settings.controlsFirst = controls.keyboardCells[0];
        settings.pauseFirst = pauseFirst;
        SettingsWindow = panel;
        return settings;
    }

    /// <summary>The settings reached from the pause screen.</summary>
    public SettingsPanel SettingsWindow { get; private set; } = null!;

    private void BuildGameOver(SceneObject holder, GameState game, GameTimeController time)
    {
        var over = holder.AddComponent<GameOverState>();
        var (screen, panel) = Window(holder.Transform, "Game over screen", gameOverBackdrop, PANEL_WIDTH, 460f,
            sprites.Icon(IconKind.Heart, 96), HudArt.Health, HudArt.TextMain, GAME_OVER_TITLE_KEY, GAME_OVER_TEXT_KEY);

        var buttons = Row(panel, "Buttons", 300f, BUTTON_HEIGHT, 32f);
        over.restartButton = WideButton(buttons, "Restart", RESTART_KEY, HudArt.Restart(96), primary: true);
        over.menuButton = WideButton(buttons, "Main menu", MAIN_MENU_KEY, sprites.Icon(IconKind.Home, 96), primary: false);
        over.game = game;
        over.gameOverScreen = screen;
        over.gameTime = time;
        var window = screen.AddComponent<PlayScreenWindow>();
        window.firstButton = over.restartButton;
        window.menuButton = over.menuButton.SceneObject;
        GameOver = over;
    }

    /// <summary>
    /// A full-screen dimmed backdrop that takes every press, with a centred panel: a round badge on its top
    /// edge, a title and an optional line below it. Returns the screen object and the panel.
    /// </summary>
    internal (SceneObject screen, Transform panel) Window(Transform root, string name, Color backdrop, float width, float height,
        Sprite badgeIcon, Color badgeColor, Color iconColor, string titleKey, string? textKey, float titleInset = TITLE_INSET)
    {
        var screen = widgets.Box(root, name, 0, 0, 0, 0);
        screen.Stretch();
        var dim = widgets.Fill(screen.Transform, "Backdrop", null, backdrop);
        dim.RaycastTarget = true; // nothing behind an open screen takes presses

        var panel = widgets.Box(screen.Transform, "Panel", 0, 0, width, height);
        panel.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        panel.AnchoredPosition = new Vector2(0f, -20f);
        var t = panel.Transform;
        widgets.Fill(t, "Shadow", sprites.Shadow(36, 30), HudArt.Shadow, new Padding(-30, -30, -18, -42));
        widgets.Fill(t, "Body", sprites.RoundedRect(36), HudArt.Panel.WithAlpha(0.97f));
        widgets.Fill(t, "Outline", sprites.RoundedRect(36, 2), HudArt.PanelEdge);

        // The badge's glow and disc hang from one holder on the panel's top edge, the glow drawn first.
        var holderBox = widgets.Box(t, "Badge", width * 0.5f - 64f, -64f, 128f, 128f);
        var glow = widgets.Add<Image>(holderBox.Transform, "Glow", -46f, -46f, 220f, 220f);
        glow.Sprite = sprites.RadialGlow(128);
        glow.Color = badgeColor.WithAlpha(0.45f);
        glow.RaycastTarget = false;
        var badge = widgets.Add<Image>(holderBox.Transform, "Disc", 0f, 0f, 128f, 128f);
        badge.Sprite = sprites.Circle(128);
        badge.Color = badgeColor;
        badge.RaycastTarget = false;
        var ring = widgets.Add<Image>(badge.Transform, "Ring", -8, -8, 144, 144);
        ring.Sprite = sprites.Ring(144, 5);
        ring.Color = new Color(1f, 1f, 1f, 0.35f);
        ring.RaycastTarget = false;
        widgets.Icon(badge.Transform, "Icon", badgeIcon, 28, 28, 72, iconColor);

        var title = widgets.Label(t, "Title", titleKey, 64, HudArt.TextMain, TextAnchor.MiddleCenter, true);
        Strip(title.RectTransform, 84f, 96f, titleInset);
        title.ShadowColor = new Color(0f, 0f, 0f, 0.5f);
        title.ShadowOffset = new Vector2(0f, -4f);
        if (textKey is not null)
        {
            var line = widgets.Label(t, "Text", textKey, 34, HudArt.TextDim, TextAnchor.MiddleCenter);
            Strip(line.RectTransform, 186f, 56f);
        }
        return (screen.SceneObject, t);
    }

    /// <summary>A star slot and the star that lands in it, turned a little.</summary>
    private Image Star(Transform panel, string name, Sprite slot, Sprite gold, float centreX, float centreY, float size, float angle)
    {
        var back = widgets.Icon(panel, name + " slot", slot, centreX - size * 0.5f, centreY - size * 0.5f, size, starSlot);
        back.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
        // The star lands in its slot: a child covering it, turned with it.
        return widgets.Icon(back.Transform, name, gold, 0f, 0f, size, Color.White);
    }

    /// <summary>A reward counter: the icon in a disc and the amount in bold; returns the amount's text.</summary>
    private Text Amount(Transform row, string name, Sprite icon, Color iconColor)
    {
        var pill = widgets.Add<Image>(row, name, 0, 0, 320, 88);
        pill.Sprite = sprites.Capsule(88);
        pill.Type = ImageType.Sliced;
        pill.Color = new Color(0f, 0f, 0f, 0.3f);
        pill.RaycastTarget = false;
        var disc = widgets.Add<Image>(pill.Transform, "Disc", 10, 10, 68, 68);
        disc.Sprite = sprites.Circle(128);
        disc.Color = iconColor.WithAlpha(0.2f);
        disc.RaycastTarget = false;
        widgets.Icon(disc.Transform, "Icon", icon, 10, 10, 48, iconColor);
        var amount = widgets.Label(pill.Transform, "Amount", "", 48, HudArt.TextMain, TextAnchor.MiddleLeft, true);
        amount.RectTransform.Stretch(new Padding(96, 20, 0, 0));
        amount.ShadowColor = new Color(0f, 0f, 0f, 0.4f);
        amount.ShadowOffset = new Vector2(0f, -3f);
        return amount;
    }

    /// <summary>The menus' wide button (<see cref="MenuArt.WideButton"/>) at the size of the play screens' rows.</summary>
    internal Button WideButton(Transform row, string name, string key, Sprite icon, bool primary) =>
        art.WideButton(row, name, key, icon, primary, 0, 0, BUTTON_WIDTH, BUTTON_HEIGHT);

    /// <summary>A row across the panel at <paramref name="top"/> that centres what it holds.</summary>
    internal Transform Row(Transform panel, string name, float top, float height, float spacing)
    {
        var row = widgets.Box(panel, name, 0, 0, 0, height);
        Strip(row, top, height);
        var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildAlignment = TextAnchor.MiddleCenter;
        group.Spacing = spacing;
        return row.Transform;
    }

    /// <summary>Spans the parent's width (<paramref name="inset"/> units in from each side) at <paramref name="top"/> from its top edge.</summary>
    internal static void Strip(RectTransform rt, float top, float height, float inset = 40f)
    {
        rt.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(-2f * inset, height);
        rt.AnchoredPosition = new Vector2(0f, -(top + height * 0.5f));
    }
}
