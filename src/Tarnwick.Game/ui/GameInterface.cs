using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game;

/// <summary>
/// Builds the in-game interface on one canvas ("MainCanvas"): the vitals card with the health and
/// energy bars, the experience bar, the pause button beside the coin and food counters, the quest
/// countdown, the score with its combo badge, the notice line, the two food buttons beside the bird
/// and the message box. The pause and food buttons carry a badge naming their key or gamepad button. The components that drive them come wired to their widgets; the scene hands
/// them to its hubs.
/// </summary>
public sealed class GameInterface
{
    public const string CANVAS_NAME = "MainCanvas";

    [LocalizationKey] public const string SCORE_KEY = "hudScore";
    [LocalizationKey] public const string COMBO_KEY = "hudCombo";
    [LocalizationKey] public const string PICK_UP_KEY = "hudPickUp";
    [LocalizationKey] public const string EAT_KEY = "hudEat";
    [LocalizationKey] public const string MAKE_FAMILY_KEY = "makeFamilyButton";
    [LocalizationKey] public const string CLOSE_KEY = "messageClose";

    private const float BAR_WIDTH = 420f;
    private const float PILL_WIDTH = 260f;
    /// <summary>Where the pause button's centre sits from the window's top-right corner, across; the character menu's button goes left of it.</summary>
    public const float PAUSE_BUTTON_X = -40f - 2f * PILL_WIDTH - 24f - 12f - 44f;


    private readonly Scene scene;
    private readonly SpriteLibrary sprites;
    private readonly WidgetPlacer widgets;

    private GameInterface(Scene scene)
    {
        this.scene = scene;
        widgets = WidgetPlacer.For(scene);
        sprites = widgets.Sprites;
    }

    public Canvas Canvas { get; private set; } = null!;
    public HUDController Hud { get; private set; } = null!;
    public GUIComboCounter Combo { get; private set; } = null!;
    public GameMessage Message { get; private set; } = null!;
    public GUITextFadeOut FastMessage { get; private set; } = null!;
    public Button PickUpFoodButton { get; private set; } = null!;
    public Button EatFoodButton { get; private set; } = null!;
    /// <summary>Takes the touched candidate as mate; hidden until the family rules show it.</summary>
    public Button MakeFamilyButton { get; private set; } = null!;

    /// <summary>Opens the pause screen; <see cref="PlayScreens"/> wires it.</summary>
    public Button PauseButton { get; private set; } = null!;

    /// <summary>
    /// Builds the interface into <paramref name="scene"/> (the interface systems must be in the runtime).
    /// The food buttons start hidden; the food controller shows them when something edible is in reach.
    /// </summary>
    public static GameInterface Build(Scene scene, CharacterStats player, GameTimeController timeController)
    {
        var ui = new GameInterface(scene);
        // Held back until every reference is in place: the HUD subscribes as soon as it is enabled.
        scene.Runtime.Construct(scene, CANVAS_NAME, null, o =>
        {
            o.Layer = Layers.UI;
            var canvas = o.AddComponent<Canvas>();
            WidgetPlacer.FitToWindow(canvas);
            ui.Canvas = canvas;
            var hud = o.AddComponent<HUDController>();
            hud.player = player;
            ui.Hud = hud;
            var root = canvas.Transform;
            ui.BuildVitals(root, hud);
            ui.BuildXpBar(root, hud);
            ui.BuildCounters(root, hud);
            ui.BuildTimer(root, hud);
            ui.BuildScore(root);
            ui.BuildNotice(root);
            ui.BuildFoodButtons(root);
            ui.BuildMakeFamilyButton(root);
            ui.BuildMessageBox(root, timeController);
        });
        return ui;
    }

    private void BuildVitals(Transform root, HUDController hud)
    {
        var card = widgets.Box(root, "Vitals", 36, 30, 690, 172);
        var t = card.Transform;
        widgets.Fill(t, "Shadow", sprites.Shadow(30, 24), HudArt.Shadow, new Padding(-22, -22, -12, -32));
        widgets.Fill(t, "Body", sprites.RoundedRect(30), HudArt.Panel);
        widgets.Fill(t, "Outline", sprites.RoundedRect(30, 2), HudArt.PanelEdge);

        var badge = widgets.Add<Image>(t, "Badge", 20, 20, 132, 132);
        badge.Sprite = sprites.Circle(128);
        badge.Color = HudArt.Accent;
        var ring = widgets.Add<Image>(badge.Transform, "Ring", -6, -6, 144, 144);
        ring.Sprite = sprites.Ring(144, 5);
        ring.Color = new Color(1f, 1f, 1f, 0.35f);
        ring.RaycastTarget = false;
        widgets.Icon(badge.Transform, "Feather", sprites.Icon(IconKind.Leaf, 96), 26, 26, 80, HudArt.AccentDark);

        (hud.hpObject, hud.healthImage) = Bar(t, "Health", sprites.Icon(IconKind.Heart, 96), HudArt.Health, 36, 44);
        (hud.energyObject, hud.energyImage) = Bar(t, "Energy", HudArt.Bolt(96), HudArt.Energy, 104, 32);
    }

    /// <summary>An icon and a bar to its right; returns the bar object (it pulses) and its fill.</summary>
    private (RectTransform bar, Image fill) Bar(Transform parent, string name, Sprite icon, Color color, float y, float height)
    {
        const float x = 236f;
        // The glow behind the icon belongs to it: both hang from one holder, the glow drawn first.
        var symbol = widgets.Box(parent, name + " icon", 172, y + height * 0.5f - 22, 44, 44);
        var glow = widgets.Add<Image>(symbol.Transform, "Glow", -12, -12, 68, 68);
        glow.Sprite = sprites.RadialGlow(128);
        glow.Color = color.WithAlpha(0.35f);
        glow.RaycastTarget = false;
        widgets.Icon(symbol.Transform, "Picture", icon, 0, 0, 44, color);
        var bar = widgets.Box(parent, name, x, y, BAR_WIDTH, height);
        var track = widgets.Fill(bar.Transform, "Track", sprites.Capsule((int)height), HudArt.Track);
        track.RaycastTarget = false;
        var fill = widgets.Fill(bar.Transform, "Fill", HudArt.BarFill("hud-bar-" + name, (int)BAR_WIDTH - 8, (int)height - 8), color, Padding.All(4), sliced: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        widgets.Fill(bar.Transform, "Edge", sprites.RoundedRect((int)(height * 0.5f), 2), new Color(1f, 1f, 1f, 0.10f));
        return (bar, fill);
    }

    private void BuildXpBar(Transform root, HUDController hud)
    {
        var strip = widgets.Box(root, "Experience", 0, 0, 980, 58);
        strip.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        strip.AnchoredPosition = new Vector2(0f, 52f);
        var t = strip.Transform;
        widgets.Fill(t, "Body", sprites.Capsule(58), HudArt.Panel);
        widgets.Fill(t, "Outline", sprites.RoundedRect(29, 2), HudArt.PanelEdge);
        var disc = widgets.Add<Image>(t, "Disc", 6, 5, 48, 48);
        disc.Sprite = sprites.Circle(128);
        disc.Color = HudArt.Xp;
        widgets.Icon(disc.Transform, "Star", sprites.Star(96), 8, 7, 32, HudArt.AccentDark);
        var track = widgets.Add<Image>(t, "Track", 68, 19, 892, 20);
        track.Sprite = sprites.Capsule(20);
        track.Type = ImageType.Sliced;
        track.Color = HudArt.Track;
        var fill = widgets.Fill(track.Transform, "Fill", sprites.Capsule(20), HudArt.Xp);
        fill.RectTransform.SetAnchors(Vector2.Zero, new Vector2(0f, 1f));
        hud.xpBottomImageRectTransform = fill.RectTransform;
    }

    private void BuildCounters(Transform root, HUDController hud)
    {
        hud.coinsText = Pill(root, "Coins", sprites.Icon(IconKind.Coin, 96), HudArt.Coin, -40f - PILL_WIDTH - 24f);
        hud.foodText = Pill(root, "Food", HudArt.Fruit(96), HudArt.Food, -40f);
        BuildPauseButton(root);
    }

    /// <summary>A round button in the counters' row, left of the coins.</summary>
    private void BuildPauseButton(Transform root)
    {
        var body = widgets.Add<Image>(root, "Pause", 0, 0, 88, 88);
        body.RectTransform.SetAnchors(new Vector2(1f, 1f), new Vector2(1f, 1f));
        body.RectTransform.AnchoredPosition = new Vector2(PAUSE_BUTTON_X, -78f);
        body.Sprite = sprites.Circle(128);
        body.Color = HudArt.Panel;
        var button = body.SceneObject.AddComponent<Button>();
        button.Colors = HudArt.ButtonColors;
        var ring = widgets.Add<Image>(body.Transform, "Ring", 0, 0, 88, 88);
        ring.Sprite = sprites.Ring(144, 4);
        ring.Color = HudArt.PanelEdge;
        ring.RaycastTarget = false;
        widgets.Icon(body.Transform, "Icon", sprites.Icon(IconKind.Pause, 96), 22, 22, 44, HudArt.TextMain);
        ActionKeyHint.Attach(widgets, body.Transform, GameActions.PAUSE, 30f);
        PauseButton = button;
    }

    /// <summary>
    /// A counter at the top right, its right edge <paramref name="right"/> units from the window's: icon in
    /// a disc, amount in bold (room for five digits); returns the amount's text.
    /// </summary>
    private Text Pill(Transform root, string name, Sprite icon, Color iconColor, float right)
    {
        var pill = widgets.Add<Image>(root, name, 0, 0, PILL_WIDTH, 88);
        pill.RectTransform.SetAnchors(new Vector2(1f, 1f), new Vector2(1f, 1f));
        pill.RectTransform.AnchoredPosition = new Vector2(right - PILL_WIDTH * 0.5f, -78f);
        pill.Sprite = sprites.Capsule(88);
        pill.Type = ImageType.Sliced;
        pill.Color = HudArt.Panel;
        widgets.Fill(pill.Transform, "Outline", sprites.RoundedRect(44, 2), HudArt.PanelEdge);
        var disc = widgets.Add<Image>(pill.Transform, "Disc", 10, 10, 68, 68);
        disc.Sprite = sprites.Circle(128);
        disc.Color = iconColor.WithAlpha(0.18f);
        widgets.Icon(disc.Transform, "Icon", icon, 10, 10, 48, iconColor);
        var amount = widgets.Label(pill.Transform, "Amount", "", 40, HudArt.TextMain, TextAnchor.MiddleLeft, true);
        amount.RectTransform.Stretch(new Padding(88, 16, 0, 0));
        amount.ShadowColor = new Color(0f, 0f, 0f, 0.4f);
        amount.ShadowOffset = new Vector2(0f, -3f);
        return amount;
    }

    private void BuildTimer(Transform root, HUDController hud)
    {
        // Under the vitals card, where nothing else is at any window shape. The text is the object the HUD
        // shows and hides, so the clock icon hangs below it, to its left.
        var timer = widgets.Label(root, "Quest timer", "", 56, HudArt.TextMain, TextAnchor.MiddleLeft, true);
        WidgetPlacer.Place(timer.RectTransform, 60f + 56f + 20f, 250f, 240f, 80f);
        timer.ShadowColor = new Color(0f, 0f, 0f, 0.55f);
        timer.ShadowOffset = new Vector2(0f, -4f);
        widgets.Icon(timer.Transform, "Clock", HudArt.Clock(96), -76, 12, 56, HudArt.Accent);
        hud.levelTimerText = timer;
    }

    private void BuildScore(Transform root)
    {
        var panel = widgets.Box(root, "Score", 0, 0, 496, 120);
        panel.SetAnchors(new Vector2(1f, 1f), new Vector2(1f, 1f));
        panel.AnchoredPosition = new Vector2(-40f - 248f, -196f);
        var t = panel.Transform;
        var caption = widgets.Label(t, "Caption", SCORE_KEY, 30, HudArt.TextMain.WithAlpha(0.8f), TextAnchor.UpperRight, true);
        caption.RectTransform.Stretch(new Padding(0, 8, 0, 86));
        caption.ShadowColor = new Color(0f, 0f, 0f, 0.4f);
        caption.ShadowOffset = new Vector2(0f, -2f);
        var total = widgets.Label(t, "Total", "", 64, HudArt.TextMain, TextAnchor.UpperRight, true);
        total.RectTransform.Stretch(new Padding(0, 8, 34, 0));
        total.ShadowColor = new Color(0f, 0f, 0f, 0.5f);
        total.ShadowOffset = new Vector2(0f, -4f);

        // Turned a little, so it is placed clear of the total by the height its turn adds.
        var combo = widgets.Box(t, "Combo", 50, 146, 340, 74);
        combo.Transform.LocalEulerAngles = new Vector3(0f, 0f, 5f);
        var badge = widgets.Fill(combo.Transform, "Badge", sprites.Capsule(74), HudArt.Accent);
        badge.RaycastTarget = false;
        var label = widgets.Label(combo.Transform, "Label", COMBO_KEY, 30, HudArt.AccentDark, TextAnchor.MiddleLeft, true);
        label.RectTransform.Stretch(new Padding(28, 144, 0, 0));
        var count = widgets.Label(combo.Transform, "Count", "", 52, HudArt.AccentDark, TextAnchor.MiddleRight, true);
        count.RectTransform.Stretch(new Padding(216, 28, 0, 0));

        var counter = panel.SceneObject.AddComponent<GUIComboCounter>();
        counter.totalScores = total;
        counter.comboHitGameobject = combo.SceneObject;
        counter.comboHitImage = badge;
        counter.comboTextStatic = label;
        counter.comboText = count;
        Combo = counter;
    }

    private void BuildNotice(Transform root)
    {
        // Narrow enough to pass between the food buttons on the right and their mirror place on the left.
        var holder = widgets.Box(root, "Notice", 0, 0, 880, 70);
        holder.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        holder.AnchoredPosition = new Vector2(0f, 150f);
        var line = widgets.Label(holder.Transform, "Line", "", 40, HudArt.TextMain, TextAnchor.MiddleCenter, true);
        line.ShadowColor = new Color(0f, 0f, 0f, 0.6f);
        line.ShadowOffset = new Vector2(0f, -3f);
        line.SceneObject.SetActive(false);
        var fade = holder.SceneObject.AddComponent<GUITextFadeOut>();
        fade.textUI = line;
        fade.objectToFade = line.SceneObject;
        FastMessage = fade;
    }

    private void BuildFoodButtons(Transform root)
    {
        var column = widgets.Box(root, "Food buttons", 0, 0, 170, 380);
        column.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        column.AnchoredPosition = new Vector2(540f, -150f);
        EatFoodButton = RoundButton(column.Transform, "Eat", HudArt.Fruit(96), EAT_KEY, 0, primary: true);
        PickUpFoodButton = RoundButton(column.Transform, "Pick up", sprites.Icon(IconKind.Plus, 96), PICK_UP_KEY, 196, primary: false);
        ActionKeyHint.Attach(widgets, EatFoodButton.Transform, GameActions.EAT);
        ActionKeyHint.Attach(widgets, PickUpFoodButton.Transform, GameActions.TAKE);
        EatFoodButton.SceneObject.SetActive(false);
        PickUpFoodButton.SceneObject.SetActive(false);
    }

    // Beside the food buttons, towards the bird.
    private void BuildMakeFamilyButton(Transform root)
    {
        var column = widgets.Box(root, "Family button", 0, 0, 170, 190);
        column.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        column.AnchoredPosition = new Vector2(350f, -150f);
        MakeFamilyButton = RoundButton(column.Transform, "Make family", sprites.Icon(IconKind.Heart, 96), MAKE_FAMILY_KEY, 0, primary: true);
        ActionKeyHint.Attach(widgets, MakeFamilyButton.Transform, GameActions.INTERACT);
        MakeFamilyButton.SceneObject.SetActive(false);
    }

    private Button RoundButton(Transform parent, string name, Sprite icon, string key, float y, bool primary)
    {
        var body = widgets.Add<Image>(parent, name, 20, y, 130, 130);
        body.Sprite = sprites.Circle(128);
        body.Color = primary ? HudArt.Accent : HudArt.Button;
        var button = body.SceneObject.AddComponent<Button>();
        button.Colors = HudArt.ButtonColors;
        var ring = widgets.Add<Image>(body.Transform, "Ring", -6, -6, 142, 142);
        ring.Sprite = sprites.Ring(144, 5);
        ring.Color = new Color(1f, 1f, 1f, 0.55f);
        ring.RaycastTarget = false;
        widgets.Icon(body.Transform, "Icon", icon, 33, 33, 64, primary ? HudArt.AccentDark : HudArt.TextMain);
        var caption = widgets.Add<Image>(body.Transform, "Caption", -20, 132, 170, 44);
        caption.Sprite = sprites.Capsule(44);
        caption.Type = ImageType.Sliced;
        caption.Color = HudArt.Panel;
        caption.RaycastTarget = false;
        widgets.Label(caption.Transform, "Text", key, 26, HudArt.TextMain, TextAnchor.MiddleCenter, true);
        return button;
    }

    private void BuildMessageBox(Transform root, GameTimeController timeController)
    {
        var holder = widgets.Box(root, "Message box", 0, 0, 0, 0);
        holder.Stretch();
        var box = holder.SceneObject.AddComponent<GameMessage>();
        var panelRoot = widgets.Box(holder.Transform, "Window", 0, 0, 0, 0);
        panelRoot.Stretch();
        var backdrop = widgets.Fill(panelRoot.Transform, "Backdrop", null, HudArt.Backdrop);
        backdrop.RaycastTarget = true; // a press beside the panel closes it too
        var backdropButton = backdrop.SceneObject.AddComponent<Button>();
        backdropButton.Navigation = NavigationMode.None;
        backdropButton.Colors = new ColorBlock(Color.White, Color.White, Color.White, Color.White, Color.White, 0f);

        // A little above the centre, so the bird and what floats over it stay in sight.
        const float width = 960f;
        var panel = widgets.Box(panelRoot.Transform, "Panel", 0, 0, width, 440);
        panel.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        panel.AnchoredPosition = new Vector2(0f, 90f);
        var t = panel.Transform;
        widgets.Fill(t, "Shadow", sprites.Shadow(34, 30), HudArt.Shadow, new Padding(-30, -30, -18, -42));
        var body = widgets.Fill(t, "Body", sprites.RoundedRect(34), HudArt.Panel.WithAlpha(1f));
        body.RaycastTarget = true; // presses on the panel do not close it
        widgets.Fill(t, "Outline", sprites.RoundedRect(34, 2), HudArt.PanelEdge);
        var badge = widgets.Add<Image>(t, "Badge", (width - 100f) * 0.5f, -50, 100, 100);
        badge.Sprite = sprites.Circle(128);
        badge.Color = HudArt.Accent;
        widgets.Icon(badge.Transform, "Icon", sprites.Icon(IconKind.Info, 96), 22, 22, 56, HudArt.AccentDark);

        var main = widgets.Label(t, "Text", "", 40, HudArt.TextMain, TextAnchor.MiddleCenter, true);
        main.RectTransform.Stretch(new Padding(70, 70, 70, 180));
        main.Wrap = true;
        var shortLine = widgets.Label(t, "Short", "", 30, HudArt.TextDim, TextAnchor.MiddleCenter);
        shortLine.RectTransform.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
        shortLine.RectTransform.SizeDelta = new Vector2(-140f, 50f);
        shortLine.RectTransform.AnchoredPosition = new Vector2(0f, 145f);

        var close = widgets.Add<Image>(t, "Close", (width - 300f) * 0.5f, 330, 300, 84);
        close.Sprite = sprites.RoundedRect(24);
        close.Type = ImageType.Sliced;
        close.Color = HudArt.Accent;
        var closeButton = close.SceneObject.AddComponent<Button>();
        widgets.Icon(close.Transform, "Icon", sprites.Icon(IconKind.Check, 96), 34, 20, 44, HudArt.AccentDark);
        widgets.Label(close.Transform, "Label", CLOSE_KEY, 36, HudArt.AccentDark, TextAnchor.MiddleCenter, true).RectTransform.Stretch(new Padding(90, 20, 0, 0));

        // Opened, the box hands its button the selection: Enter or the gamepad's South button closes it.
        panelRoot.SceneObject.AddComponent<PlayScreenWindow>().firstButton = closeButton;
        box.messageObject = panelRoot.SceneObject;
        box.messageText = main;
        box.shortDescriptionText = shortLine;
        box.closeButton = closeButton;
        box.closeButton2 = backdropButton;
        box.timeController = timeController;
        panelRoot.SceneObject.SetActive(false);
        Message = box;
    }
}
