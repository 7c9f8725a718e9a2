using System.Numerics;
using Tarnwick.Data.Levels;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game;

/// <summary>
/// Builds the quest's screens on a canvas of their own, above the HUD and below the win, pause and game-over
/// screens: the offer window (the giver's picture beside the offer, cancel and accept), the progress line
/// under the countdown, and the lose window (restart or play on). They come wired to their logic
/// (<see cref="QuestGUIController"/>, <see cref="QuestLoseGUIController"/>) and start hidden; each window gives
/// its main button the keyboard and gamepad selection when it opens.
/// </summary>
public sealed class QuestScreens
{
    public const string CANVAS_NAME = "QuestScreens";
    /// <summary>Above the HUD (0), below the screens that end play (<see cref="PlayScreens.SORT_ORDER"/>).</summary>
    public const int SORT_ORDER = 5;

    [LocalizationKey] public const string OFFER_TITLE_KEY = "questOfferTitle";
    [LocalizationKey] public const string ACCEPT_KEY = "questAccept";
    [LocalizationKey] public const string CANCEL_KEY = "questCancel";
    [LocalizationKey] public const string LOSE_TITLE_KEY = "questLoseTitle";
    [LocalizationKey] public const string RESTART_KEY = "questRestart";

    private const float PANEL_WIDTH = 1080f;
    private const float AVATAR = 300f;

    private readonly PlayScreens kit;
    private readonly WidgetPlacer widgets;
    private readonly SpriteLibrary sprites;

    private QuestScreens(Scene scene)
    {
        kit = PlayScreens.Kit(scene);
        widgets = kit.Widgets;
        sprites = widgets.Sprites;
    }

    public Canvas Canvas { get; private set; } = null!;
    public QuestGUIController Gui { get; private set; } = null!;
    public QuestLoseGUIController Lose { get; private set; } = null!;

    public SceneObject OfferWindow => Gui.questProposalWindow;
    public SceneObject LoseWindow => Lose.loseGUIwindow;
    public Button AcceptButton => Gui.acceptButton;
    public Button CancelButton => Gui.cancelButton;
    public Button RestartButton => Lose.restartButton;
    public Button ContinueButton => Lose.continueButton;

    /// <summary>Builds the screens into <paramref name="scene"/>; the win screen comes from <see cref="PlayScreens"/>.</summary>
    public static QuestScreens Build(Scene scene, GameTimeController time, GameStateFinish winMenu)
    {
        var ui = new QuestScreens(scene);
        scene.Runtime.Construct(scene, CANVAS_NAME, null, o =>
        {
            o.Layer = Layers.UI;
            var canvas = o.AddComponent<Canvas>();
            WidgetPlacer.FitToWindow(canvas);
            canvas.SortOrder = SORT_ORDER;
            ui.Canvas = canvas;
            var gui = o.AddComponent<QuestGUIController>();
            gui.timeController = time;
            gui.winMenu = winMenu;
            ui.Gui = gui;
            ui.BuildMission(canvas.Transform, gui);
            ui.BuildOffer(o.Transform, gui);
            ui.BuildLose(o, time);
            gui.loseGUIController = ui.Lose;
        });
        return ui;
    }

    /// <summary>The progress line: a pill under the countdown, with a flag before the text.</summary>
    private void BuildMission(Transform root, QuestGUIController gui)
    {
        var pill = widgets.Add<Image>(root, "Quest progress", 36f, 340f, 690f, 84f);
        pill.Sprite = sprites.Capsule(84);
        pill.Type = ImageType.Sliced;
        pill.Color = HudArt.Panel;
        pill.RaycastTarget = false;
        widgets.Fill(pill.Transform, "Outline", sprites.RoundedRect(42, 2), HudArt.PanelEdge).RaycastTarget = false;
        var disc = widgets.Add<Image>(pill.Transform, "Disc", 10f, 8f, 68f, 68f);
        disc.Sprite = sprites.Circle(128);
        disc.Color = HudArt.Accent;
        disc.RaycastTarget = false;
        widgets.Icon(disc.Transform, "Icon", sprites.Icon(IconKind.Star, 96), 12f, 12f, 44f, HudArt.AccentDark);
        var line = widgets.Label(pill.Transform, "Text", "", 36, HudArt.TextMain, TextAnchor.MiddleLeft, true);
        line.RectTransform.Stretch(new Padding(96, 24, 0, 0));
        line.ShadowColor = new Color(0f, 0f, 0f, 0.5f);
        line.ShadowOffset = new Vector2(0f, -3f);
        gui.missionText = line;
        gui.missionObject = pill.SceneObject;
        pill.SceneObject.SetActive(false);
    }

    private void BuildOffer(Transform holder, QuestGUIController gui)
    {
        var (screen, panel) = kit.Window(holder, "Quest offer", HudArt.Backdrop, PANEL_WIDTH, 640f,
            sprites.Icon(IconKind.Person, 96), HudArt.Accent, HudArt.AccentDark, OFFER_TITLE_KEY, null);

        // The giver's picture in a frame on the left, the offer beside it.
        var frame = widgets.Add<Image>(panel, "Giver frame", 60f, 170f, AVATAR + 16f, AVATAR + 16f);
        frame.Sprite = sprites.RoundedRect(28);
        frame.Type = ImageType.Sliced;
        frame.Color = HudArt.Accent;
        frame.RaycastTarget = false;
        var picture = widgets.Add<RawImage>(frame.Transform, "Giver", 8f, 8f, AVATAR, AVATAR);
        picture.RaycastTarget = false;
        gui.giverAvatar = picture;

        var text = widgets.Label(panel, "Offer", "", 38, HudArt.TextMain, TextAnchor.MiddleLeft);
        WidgetPlacer.Place(text.RectTransform, 60f + AVATAR + 60f, 170f, PANEL_WIDTH - AVATAR - 180f, AVATAR + 16f);
        text.Wrap = true;
        gui.questText = text;

        var buttons = kit.Row(panel, "Buttons", 510f, 100f, 32f);
        gui.cancelButton = kit.WideButton(buttons, "Cancel", CANCEL_KEY, sprites.Icon(IconKind.Close, 96), primary: false);
        gui.acceptButton = kit.WideButton(buttons, "Accept", ACCEPT_KEY, sprites.Icon(IconKind.Check, 96), primary: true);
        ActionKeyHint.Attach(widgets, gui.cancelButton.Transform, GameActions.PAUSE, 28f);
        gui.questProposalWindow = screen;
        screen.SetActive(false);
    }

    private void BuildLose(SceneObject holder, GameTimeController time)
    {
        var lose = holder.AddComponent<QuestLoseGUIController>();
        var (screen, panel) = kit.Window(holder.Transform, "Quest lost", new Color(0.12f, 0.02f, 0.04f, 0.72f), PANEL_WIDTH, 460f,
            HudArt.Clock(96), HudArt.Health, HudArt.TextMain, LOSE_TITLE_KEY, null);
        var text = widgets.Label(panel, "Text", "", 36, HudArt.TextDim, TextAnchor.MiddleCenter);
        PlayScreens.Strip(text.RectTransform, 186f, 56f);
        var buttons = kit.Row(panel, "Buttons", 300f, 100f, 32f);
        lose.continueButton = kit.WideButton(buttons, "Continue", PlayScreens.CONTINUE_KEY, sprites.Icon(IconKind.Play, 96), primary: false);
        lose.restartButton = kit.WideButton(buttons, "Restart", RESTART_KEY, HudArt.Restart(96), primary: true);
        lose.loseText = text;
        lose.loseGUIwindow = screen;
        lose.gameTime = time;
        screen.SetActive(false);
        Lose = lose;
    }
}
