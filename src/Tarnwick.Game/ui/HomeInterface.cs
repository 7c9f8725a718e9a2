/*
 * Builds interface objects in code for two places: the home, and a world where objects can be
 * found. Build creates the home canvas, then the purchase card and the tutorial box, and stores
 * their widgets in the ImprovementController's fields, through which it reaches them later.
 * BuildPickUp is separate: it makes its own canvas and returns the button, so its caller has to
 * keep it. Each panel is laid out in fixed units from its top left corner, anchored to a window
 * edge or the middle, and switched off as the last step.
 */
using System.Numerics;
using Tarnwick.Data.Home;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game;

/// <summary>
/// The home's own canvas ("Home Canvas"): the purchase card at the bottom (the whole card is the buy
/// button: the improvement, its bonus, its price and the Interact key's badge) and the tutorial box in the
/// middle with its close button. Both start hidden; the improvement controller shows them.
/// </summary>
public static class HomeInterface
{
    /// <summary>
    /// These constants become the names of the scene objects, so code that finds an object by name
    /// depends on them.
    /// </summary>
    public const string CANVAS = "Home Canvas";
    public const string BUY_BUTTON = "Buy improvement";
    public const string TUTORIAL = "Home tutorial";
    [LocalizationKey] public const string CLOSE_KEY = GameInterface.CLOSE_KEY;
    /// <summary>
    /// The price is placed from the card's width, while the name and stats have fixed places; a
    /// wider card moves only the price.
    /// </summary>
    private const float CARD_WIDTH = 860f;
    private const float CARD_HEIGHT = 170f;

    /// <summary>Builds the canvas and wires its widgets into <paramref name="controller"/>.</summary>
    public static void Build(Scene scene, ImprovementController controller)
    {
        var widgets = WidgetPlacer.For(scene);
        var o = scene.CreateObject(CANVAS);
        o.Layer = Layers.UI;
        var canvas = o.AddComponent<Canvas>();
        canvas.SortOrder = 5;
        WidgetPlacer.FitToWindow(canvas);
        BuildCard(widgets, canvas.Transform, controller);
        BuildTutorial(widgets, canvas.Transform, controller);
    }

    public const string PICK_UP_CANVAS = "Found Objects Canvas";
    public const string PICK_UP_BUTTON = "Pick up found object";
    [LocalizationKey] public const string PICK_UP_KEY = "pickUpFoundObject";

    /// <summary>
    /// A world's canvas with the button that picks up a found object: round, left of the middle where the
    /// food buttons' mirror place is, with its caption and the Interact key's badge. It starts hidden.
    /// </summary>
    public static Button BuildPickUp(Scene scene)
    {
        var widgets = WidgetPlacer.For(scene);
        var sprites = widgets.Sprites;
        var o = scene.CreateObject(PICK_UP_CANVAS);
        o.Layer = Layers.UI;
        var canvas = o.AddComponent<Canvas>();
        canvas.SortOrder = 4;
        WidgetPlacer.FitToWindow(canvas);
        var body = widgets.Add<Image>(canvas.Transform, PICK_UP_BUTTON, 0, 0, 150, 150);
        // Both anchors are the same point, so the button keeps its size. The position is set after
        // them because it is measured from that point: 540 left of the middle and 120 below it, as
        // positive y is up there.
        body.RectTransform.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        body.RectTransform.AnchoredPosition = new Vector2(-540f, -120f);
        body.Sprite = sprites.Circle(128);
        body.Color = HudArt.Accent;
        var button = body.SceneObject.AddComponent<Button>();
        button.Colors = HudArt.ButtonColors;
        // Starts 6 outside the 150 disc on each side, hence 162. With RaycastTarget off, the
        // pointer ignores this wider edge.
        var ring = widgets.Add<Image>(body.Transform, "Ring", -6, -6, 162, 162);
        ring.Sprite = sprites.Ring(144, 5);
        ring.Color = HudArt.GoldLight;
        ring.RaycastTarget = false;
        widgets.Icon(body.Transform, "Icon", sprites.Star(96), 37, 37, 76, HudArt.AccentDark);
        // Centred under the disc although wider than it: -45 + 240 / 2 = 75, half of 150. It
        // starts 4 below the disc's lower edge.
        var caption = widgets.Add<Image>(body.Transform, "Caption", -45, 154, 240, 48);
        caption.Sprite = sprites.Capsule(48);
        // Sliced drawing stretches only the middle, so the capsule's round ends keep their shape
        // at this width.
        caption.Type = ImageType.Sliced;
        caption.Color = HudArt.Panel;
        caption.RaycastTarget = false;
        widgets.Label(caption.Transform, "Text", PICK_UP_KEY, 26, HudArt.TextMain, TextAnchor.MiddleCenter, true);
        ActionKeyHint.Attach(widgets, body.Transform, GameActions.INTERACT);
        // Sits on the button's own object, so the key handler is switched on and off together with
        // the button it presses.
        body.SceneObject.AddComponent<ActionPressesButton>().button = button;
        body.SceneObject.SetActive(false);
        // The button's object is inactive at this point; the caller shows it by activating the
        // button's SceneObject.
        return button;
    }

    private static void BuildCard(WidgetPlacer widgets, Transform root, ImprovementController controller)
    {
        var sprites = widgets.Sprites;
        var card = widgets.Add<Image>(root, BUY_BUTTON, 0, 0, CARD_WIDTH, CARD_HEIGHT);
        // Anchored to the middle of the window's bottom edge, so the offset below is a height
        // above that edge at any window size.
        card.RectTransform.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        // Above the experience bar and the notice line.
        card.RectTransform.AnchoredPosition = new Vector2(0f, 330f);
        card.Sprite = sprites.RoundedRect(30);
        card.Type = ImageType.Sliced;
        card.Color = HudArt.Panel.WithAlpha(0.95f);
        var button = card.SceneObject.AddComponent<Button>();
        button.Colors = HudArt.ButtonColors;
        var t = card.Transform;
        widgets.Fill(t, "Outline", sprites.RoundedRect(30, 2), HudArt.Accent.WithAlpha(0.6f));

        // The 25 above and below centre the 120 badge in the card's height of 170; a new
        // CARD_HEIGHT needs new numbers here and for the price.
        var badge = widgets.Add<Image>(t, "Badge", 24, 25, 120, 120);
        badge.Sprite = sprites.Circle(128);
        badge.Color = HudArt.Accent;
        badge.RaycastTarget = false;
        widgets.Icon(badge.Transform, "Icon", sprites.Icon(IconKind.Cart, 96), 24, 24, 72, HudArt.AccentDark);

        var name = widgets.Label(t, "Name", "", 42, HudArt.TextMain, TextAnchor.MiddleLeft, true);
        WidgetPlacer.Place(name.RectTransform, 170, 22, 470, 64);
        name.ShadowColor = new Color(0f, 0f, 0f, 0.5f);
        name.ShadowOffset = new Vector2(0f, -3f);
        var stats = widgets.Label(t, "Stats", "", 32, HudArt.Energy, TextAnchor.MiddleLeft, true);
        WidgetPlacer.Place(stats.RectTransform, 170, 92, 470, 52);

        // Spans 630 to 830 on the 860 card, which leaves 30 free at the right edge.
        var price = widgets.Add<Image>(t, "Price", CARD_WIDTH - 230, 45, 200, 80);
        price.Sprite = sprites.Capsule(80);
        price.Type = ImageType.Sliced;
        price.Color = HudArt.Coin.WithAlpha(0.2f);
        price.RaycastTarget = false;
        widgets.Icon(price.Transform, "Coin", sprites.Icon(IconKind.Coin, 96), 14, 12, 56, HudArt.Coin);
        var amount = widgets.Label(price.Transform, "Amount", "", 40, HudArt.TextMain, TextAnchor.MiddleLeft, true);
        // The left padding clears the coin, which ends at 14 + 56 = 70, and leaves a gap of 12.
        amount.RectTransform.Stretch(new Padding(82, 10, 0, 0));
        ActionKeyHint.Attach(widgets, t, GameActions.INTERACT, 36f);
        card.SceneObject.AddComponent<ActionPressesButton>().button = button;

        // The controller works with these references, so a widget replaced above must still be
        // assigned here.
        controller.buyButton = button;
        controller.improvementNameText = name;
        controller.improvementStatsText = stats;
        controller.improvementPriceText = amount;
        card.SceneObject.SetActive(false);
    }

    private static void BuildTutorial(WidgetPlacer widgets, Transform root, ImprovementController controller)
    {
        var sprites = widgets.Sprites;
        const float width = 840f;
        // Below the vitals and the score, in the middle, so the garden stays in sight round it.
        var box = widgets.Box(root, TUTORIAL, 0, 0, width, 470);
        // Anchored to the middle of the top edge, where a negative y moves the box down.
        box.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        box.AnchoredPosition = new Vector2(0f, -500f);
        var t = box.Transform;
        // Negative padding lets the shadow reach outside the box: 18 at the top but 42 at the
        // bottom, so it falls 12 lower than an even 30 all round.
        widgets.Fill(t, "Shadow", sprites.Shadow(34, 30), HudArt.Shadow, new Padding(-30, -30, -18, -42));
        // Full alpha keeps the scene from showing through behind the text. As a raycast target the
        // body also catches the pointer over the box, so it does not reach what lies behind.
        var body = widgets.Fill(t, "Body", sprites.RoundedRect(34), HudArt.Panel.WithAlpha(1f));
        body.RaycastTarget = true;
        widgets.Fill(t, "Outline", sprites.RoundedRect(34, 2), HudArt.PanelEdge);
        // Starting at -50 with a height of 100, the badge sits half above the box's top edge.
        var badge = widgets.Add<Image>(t, "Badge", (width - 100f) * 0.5f, -50, 100, 100);
        badge.Sprite = sprites.Circle(128);
        badge.Color = HudArt.Food;
        widgets.Icon(badge.Transform, "Icon", sprites.Icon(IconKind.Leaf, 96), 22, 22, 56, HudArt.AccentDark);
        var text = widgets.Label(t, "Text", "", 34, HudArt.TextMain, TextAnchor.MiddleCenter, true);
        // The padding follows the neighbours: 62 at the top clears the badge, which reaches down
        // to 50, and 132 at the bottom ends the text at 470 - 132 = 338, 24 above the close button
        // at 362. Change these numbers together.
        text.RectTransform.Stretch(new Padding(56, 56, 62, 132));
        text.Wrap = true;

        var close = widgets.Add<Image>(t, "Close", (width - 300f) * 0.5f, 362, 300, 84);
        close.Sprite = sprites.RoundedRect(24);
        close.Type = ImageType.Sliced;
        close.Color = HudArt.Accent;
        var closeButton = close.SceneObject.AddComponent<Button>();
        closeButton.Colors = HudArt.ButtonColors;
        widgets.Icon(close.Transform, "Icon", sprites.Icon(IconKind.Check, 96), 34, 20, 44, HudArt.AccentDark);
        widgets.Label(close.Transform, "Label", CLOSE_KEY, 36, HudArt.AccentDark, TextAnchor.MiddleCenter, true).RectTransform.Stretch(new Padding(90, 20, 0, 0));
        // Enter or the gamepad's South button presses the selected close button.
        ActionKeyHint.AttachSubmit(widgets, closeButton);

        // The controller gets the whole box to show and hide, besides the text and the button
        // inside it.
        controller.homeTutorMessage = box.SceneObject;
        controller.homeTutorText = text;
        controller.closeTutorButton = closeButton;
        box.SceneObject.SetActive(false);
    }
}
