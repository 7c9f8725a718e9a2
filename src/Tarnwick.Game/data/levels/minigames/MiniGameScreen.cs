using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.UI;
using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>
/// Builds the screen every mini-game shares on a canvas of its own (above the quest's screens, below the
/// pause and win screens): the counters along the top (goal, lives where the game has them, the clock), a
/// pause button, the instruction window with its start button, the big countdown line and the game cursor.
/// The caller adds its field between the backdrop and the counters.
/// </summary>
public sealed class MiniGameScreen
{
    public const string CANVAS_NAME = "MiniGameCanvas";
    /// <summary>Above the quest screens (5), below the pause and win screens (10).</summary>
    public const int SORT_ORDER = 7;

    [LocalizationKey] public const string START_KEY = "miniGameStart";
    [LocalizationKey] public const string GOAL_KEY = "miniGameGoal";
    [LocalizationKey] public const string LIVES_KEY = "miniGameLives";
    [LocalizationKey] public const string TIME_KEY = "miniGameTime";

    private readonly WidgetPlacer widgets;
    private readonly SpriteLibrary sprites;
    private readonly PlayScreens kit;

    private MiniGameScreen(Scene scene)
    {
        kit = PlayScreens.Kit(scene);
        widgets = kit.Widgets;
        sprites = widgets.Sprites;
    }

    public Canvas Canvas { get; private set; } = null!;
    /// <summary>Where the game's own field goes: the whole screen, under the counters and windows.</summary>
    public RectTransform Field { get; private set; } = null!;
    public Text Goal { get; private set; } = null!;
    public Text? Lives { get; private set; }
    public Text Timer { get; private set; } = null!;
    public Text Countdown { get; private set; } = null!;
    public Button StartButton { get; private set; } = null!;
    public SceneObject Instructions { get; private set; } = null!;
    public Button PauseButton { get; private set; } = null!;
    public WidgetPlacer Widgets => widgets;

    /// <summary>
    /// Builds the screen under <paramref name="root"/> and wires the controller's countdown, button and
    /// cursor (a game played without pointing, <paramref name="withCursor"/> off, has none).
    /// <paramref name="goalIcon"/> heads the goal counter; with <paramref name="livesIcon"/> there is a lives
    /// counter too.
    /// </summary>
    public static MiniGameScreen Build(SceneObject root, MiniGameController controller, string titleKey, string helpKey,
        Sprite goalIcon, Color goalColor, Sprite? livesIcon, Color backdrop, bool withCursor = true)
    {
        var ui = new MiniGameScreen(root.Scene);
        var holder = root.CreateChild(CANVAS_NAME);
        holder.Layer = Layers.UI;
        var canvas = holder.AddComponent<Canvas>();
        WidgetPlacer.FitToWindow(canvas);
        canvas.SortOrder = SORT_ORDER;
        ui.Canvas = canvas;
        ui.Field = ui.widgets.Box(holder.Transform, "Field", 0, 0, 0, 0);
        ui.Field.Stretch();
        if (backdrop.A > 0f) ui.widgets.Fill(ui.Field.Transform, "Backdrop", null, backdrop).RaycastTarget = false;
        ui.BuildCounters(holder.Transform, goalIcon, goalColor, livesIcon);
        ui.BuildInstructions(holder.Transform, titleKey, helpKey);
        ui.BuildCountdown(holder.Transform);
        if (withCursor) ui.BuildCursor(holder, controller);
        var start = root.AddComponent<MiniGameStartAnimaton>();
        controller.startAnimationPlayer = start;
        controller.countdownText = ui.Countdown;
        controller.tutorialGameobjectButton = ui.StartButton;
        controller.instructionWindow = ui.Instructions;
        return ui;
    }

    private void BuildCounters(Transform root, Sprite goalIcon, Color goalColor, Sprite? livesIcon)
    {
        var bar = widgets.Box(root, "Counters", 0, 0, 0, 120);
        PlayScreens.Strip(bar, 28f, 110f, 36f);
        var group = bar.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildAlignment = TextAnchor.MiddleCenter;
        group.Spacing = 28f;
        // The game's own goal picture keeps its colours; the lives and the clock are drawn in ink on their discs.
        Goal = Counter(bar.Transform, "Goal", goalIcon, goalColor.WithAlpha(0.35f), Color.White, GOAL_KEY);
        if (livesIcon is not null) Lives = Counter(bar.Transform, "Lives", livesIcon, HudArt.Health, HudArt.AccentDark, LIVES_KEY);
        Timer = Counter(bar.Transform, "Time", HudArt.Clock(96), HudArt.Energy, HudArt.AccentDark, TIME_KEY);

        var pause = widgets.Add<Image>(root, "Pause", 1920f - 150f, 36f, 104f, 104f);
        pause.Sprite = sprites.Circle(128);
        pause.Color = HudArt.Panel;
        widgets.Icon(pause.Transform, "Icon", sprites.Icon(IconKind.Pause, 96), 24f, 24f, 56f, HudArt.TextMain);
        PauseButton = pause.SceneObject.AddComponent<Button>();
        PauseButton.Colors = HudArt.ButtonColors;
        PauseButton.Navigation = NavigationMode.None;
        pause.SceneObject.AddComponent<MiniGamePause>().button = PauseButton;
        ActionKeyHint.Attach(widgets, pause.Transform, GameActions.PAUSE, 28f);
    }

    /// <summary>A pill with an icon disc, a small caption and the bold value; returns the value's text.</summary>
    private Text Counter(Transform row, string name, Sprite icon, Color color, Color ink, string captionKey)
    {
        var pill = widgets.Add<Image>(row, name, 0, 0, 330, 104);
        pill.Sprite = sprites.Capsule(104);
        pill.Type = ImageType.Sliced;
        pill.Color = HudArt.Panel;
        pill.RaycastTarget = false;
        widgets.Fill(pill.Transform, "Outline", sprites.RoundedRect(52, 2), HudArt.PanelEdge).RaycastTarget = false;
        var disc = widgets.Add<Image>(pill.Transform, "Disc", 12, 12, 80, 80);
        disc.Sprite = sprites.Circle(128);
        disc.Color = color;
        disc.RaycastTarget = false;
        widgets.Icon(disc.Transform, "Icon", icon, 14, 14, 52, ink);
        var caption = widgets.Label(pill.Transform, "Caption", captionKey, 24, HudArt.TextDim, TextAnchor.UpperLeft);
        caption.RectTransform.Stretch(new Padding(108, 20, 14, 0));
        var value = widgets.Label(pill.Transform, "Value", "", 44, HudArt.TextMain, TextAnchor.LowerLeft, true);
        value.RectTransform.Stretch(new Padding(108, 20, 0, 12));
        value.ShadowColor = new Color(0f, 0f, 0f, 0.45f);
        value.ShadowOffset = new Vector2(0f, -3f);
        return value;
    }

    private void BuildInstructions(Transform root, string titleKey, string helpKey)
    {
        var (screen, panel) = kit.Window(root, "Instructions", new Color(0.02f, 0.05f, 0.08f, 0.45f), 1080f, 560f,
            sprites.Icon(IconKind.Star, 96), HudArt.Accent, HudArt.AccentDark, titleKey, null);
        var help = widgets.Label(panel, "Help", helpKey, 36, HudArt.TextMain, TextAnchor.MiddleCenter);
        PlayScreens.Strip(help.RectTransform, 190f, 200f, 70f);
        help.Wrap = true;
        var buttons = kit.Row(panel, "Buttons", 420f, 100f, 32f);
        StartButton = kit.WideButton(buttons, "Start", START_KEY, sprites.Icon(IconKind.Play, 96), primary: true);
        Instructions = screen;
    }

    private void BuildCountdown(Transform root)
    {
        Countdown = widgets.Label(root, "Countdown", "", 220, HudArt.GoldLight, TextAnchor.MiddleCenter, true);
        Countdown.RectTransform.Stretch();
        Countdown.ShadowColor = new Color(0.2f, 0.08f, 0f, 0.7f);
        Countdown.ShadowOffset = new Vector2(0f, -10f);
        Countdown.SceneObject.SetActive(false);
    }

    private void BuildCursor(SceneObject holder, MiniGameController controller)
    {
        var ring = widgets.Add<Image>(holder.Transform, "Cursor", 0, 0, 76, 76);
        ring.Sprite = sprites.Ring(128, 12);
        ring.Color = HudArt.GoldLight;
        ring.RaycastTarget = false;
        ring.RectTransform.SetAnchors(Vector2.Zero, Vector2.Zero);
        ring.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var dot = widgets.Add<Image>(ring.Transform, "Dot", 30, 30, 16, 16);
        dot.Sprite = sprites.Circle(32);
        dot.Color = HudArt.GoldLight;
        dot.RaycastTarget = false;
        ring.SceneObject.SetActive(false);
        var cursor = holder.AddComponent<MiniGameCursor>();
        cursor.controller = controller;
        cursor.pointer = holder.AddComponent<GamepadPointer>();
        cursor.picture = ring.RectTransform;
    }
}
