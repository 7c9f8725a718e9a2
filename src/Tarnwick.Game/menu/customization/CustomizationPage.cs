/*
 * Builds the widgets and scene objects of the customization tab once, then wires the components
 * that run them. Build lays out the panel, a separate turntable with its camera, and two picker
 * cards made by the private helpers. It then adds the breed picker, skin picker, bird view and
 * rotation to the menu's holder and hands them those parts. The pickers share the hub's data and
 * point at each other, and the skin picker goes back to the caller as the tab to open and close.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;
using Tarnwick.Game;
using Tarnwick.Utils;

namespace Tarnwick.Menu.Customization;

/// <summary>
/// The customization tab's page: the bird filmed on a turntable with two hold-to-turn buttons under it,
/// and beside it the breed and skin pickers (arrows round the title, a gold buy button with the price for
/// a look not owned) over the gold coin offer.
/// </summary>
public static class CustomizationPage
{
    [LocalizationKey] public const string BREED_KEY = "customizationBreed";
    [LocalizationKey] public const string SKIN_KEY = "customizationSkin";
    [LocalizationKey] public const string OWNED_KEY = "customizationOwned";
    [LocalizationKey] public const string TURN_LEFT_KEY = "customizationTurnLeft";
    [LocalizationKey] public const string TURN_RIGHT_KEY = "customizationTurnRight";

    public const string TURNTABLE = "Customization turntable";
    public const float TURN_DEGREES_PER_SECOND = 120f;
    /// <summary>
    /// Side of the square bird frame and height of the picker column. The bottom row hangs from it
    /// too, at 100 + 560 + 16 = 676. The picker cards have fixed heights and end at 290 + 270 =
    /// 560, so they don't follow a change here.
    /// </summary>
    private const float VIEW = 560f;
    /// <summary>
    /// Leaves a gap of 50 beside the bird frame, whose right edge is at 560.
    /// </summary>
    private const float COLUMN_X = 610f;
    private const float COLUMN_WIDTH = 560f;
    private const float ARROW = 92f;
    private static readonly Color backdrop = Color.FromHex("#CFE4EE");

    /// <summary>Fills <paramref name="page"/> and puts the tab's logic on the menu's holder.</summary>
    public static CustomizationSkinController Build(CharacterMenuScreen screen, Transform page, CharacterComponentInfo bird, PlayerCustomization? look)
    {
        var kit = screen.Kit;
        var widgets = kit.Placer;
        var scene = page.SceneObject.Scene;
        // The hub must exist before the page is built, since both pickers take their data, wallet
        // and save component from it below.
        var hub = Data.GameData.Instance!;

        var panel = widgets.Box(page, "Customization", 0f, 0f, CharacterMenuScreen.PageSize.X, CharacterMenuScreen.PageSize.Y);
        kit.PageTitle(panel.Transform, CharacterMenuScreen.CUSTOMIZATION_KEY, HudArt.Feather(96), HudArt.Accent);
        // Only the button and label are kept. The skin picker's SetRewardButton writes the label
        // with the current amount and sets the click action whenever the tab opens.
        var (offer, _, offerLabel) = kit.GoldButton(panel.Transform, "Coin offer", COLUMN_X, 100f + VIEW + 16f, COLUMN_WIDTH, 84f,
            kit.Sprites.Icon(IconKind.Play), "", 32f);

        // The bird on its turntable.
        var frame = widgets.Add<Image>(panel.Transform, "Bird frame", 0f, 100f, VIEW, VIEW);
        frame.Sprite = kit.Sprites.RoundedRect(24);
        frame.Type = ImageType.Sliced;
        frame.Color = HudArt.Card;
        frame.RaycastTarget = false;
        // Inset by 12 on each side, so a 536 square sits inside the 560 frame and the card colour
        // shows as a border.
        var picture = widgets.Add<RawImage>(frame.Transform, "Bird", 12f, 12f, VIEW - 24f, VIEW - 24f);
        picture.RaycastTarget = false;
        widgets.Fill(frame.Transform, "Edge", kit.Sprites.RoundedRect(24, 2), HudArt.PanelEdge);
        var turnLeft = TurnButton(kit, panel.Transform, "Turn left", 0f, IconKind.ChevronLeft, TURN_LEFT_KEY);
        // Half the frame plus 10 puts this button at 290. Each button is 270 wide, so the pair
        // leaves a gap of 20 and ends flush with the frame at 560.
        var turnRight = TurnButton(kit, panel.Transform, "Turn right", VIEW * 0.5f + 10f, IconKind.ChevronRight, TURN_RIGHT_KEY);

        // Created in the scene and not under the panel, so hiding the panel doesn't switch it off.
        // That is why the skin picker calls Show on the bird view as well as toggling the panel.
        var turntable = scene.CreateObject(TURNTABLE);
        // As a child of the turntable, the camera is carried round the pivot when the turntable
        // turns, keeping its distance and downward tilt.
        var eye = turntable.CreateChild("Image Camera");
        // The bird's front left, a little above.
        var at = new Vector3(-0.62f, 0.62f, 1.0f);
        eye.Transform.LocalPosition = at;
        // Aims from the eye to a point near the pivot at height 0.32. The two are about 1.26 units
        // apart, well within the clip planes of 0.1 and 5.
        eye.Transform.LocalRotation = MathEx.LookRotation(new Vector3(0f, 0.32f, -0.05f) - at, Vector3.UnitY);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 36f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 5f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = backdrop;
        // Draws only objects on the animal layer; everywhere else the picture shows the backdrop
        // colour. A model moved to another layer would vanish from it.
        camera.CullingMask = Layers.MaskOf(GameLayers.ANIMAL);
        camera.Enabled = false;

        // The pickers.
        var column = widgets.Box(panel.Transform, "Pickers", COLUMN_X, 100f, COLUMN_WIDTH, VIEW);
        // Both pickers are added before either is wired, because each holds a reference to the
        // other.
        var breed = screen.Holder.AddComponent<CustomizationBreedController>();
        var skin = screen.Holder.AddComponent<CustomizationSkinController>();
        var (breedLeft, breedTitle, breedRight, breedBuy, breedPrice) = Picker(kit, column.Transform, "Breed", BREED_KEY, 0f);
        var (skinLeft, skinTitle, skinRight, skinBuy, skinPrice) = Picker(kit, column.Transform, "Skin", SKIN_KEY, 290f);

        // The same data and wallet objects go to the skin picker below, so a purchase or a change
        // of current look made through one is seen by the other.
        breed.data = hub.customiztionData;
        breed.moneyData = hub.moneyData;
        breed.saveData = hub.saveData;
        breed.charInfo = bird;
        breed.skinCont = skin;
        breed.leftButtonChangeDress = breedLeft;
        breed.rightButtonChangeDress = breedRight;
        breed.buyDressButton = breedBuy;
        breed.dressPriceText = breedPrice;
        breed.titleText = breedTitle;

        var view = screen.Holder.AddComponent<CustomizationBirdView>();
        view.imageCamera = camera;
        view.pivot = turntable.Transform;
        view.picture = picture;
        view.charInfo = bird;

        // The skin picker attaches its click, wallet and breed listeners in OnStart, so these
        // fields have to be set before it starts.
        skin.data = hub.customiztionData;
        skin.moneyData = hub.moneyData;
        skin.saveData = hub.saveData;
        // The panel doubles as the open state: IsOpen reads its active flag. The logic sits on the
        // holder, not on the panel it hides.
        skin.customizationMenu = panel.SceneObject;
        skin.customizationRect = panel.Transform;
        skin.imageCamera = view;
        skin.charInfo = bird;
        skin.leftButtonChangeSkin = skinLeft;
        skin.rightButtonChangeSkin = skinRight;
        skin.buySkinButton = skinBuy;
        skin.priceText = skinPrice;
        skin.titleText = skinTitle;
        skin.reward = offer;
        skin.rewardText = offerLabel;
        // May be null; closing the tab then skips reapplying the player's look through it.
        skin.playerCustomization = look;
        skin.breedController = breed;

        var rotation = screen.Holder.AddComponent<CustomizationCharacterRotation>();
        rotation.rotationObj = turntable.Transform;
        rotation.rotationSpeed = TURN_DEGREES_PER_SECOND;
        rotation.leftButton = turnLeft;
        rotation.rightButton = turnRight;
        return skin;
    }

    /// <summary>
    /// Makes one half-width button under the bird frame. The Button supplies the colour states,
    /// while the returned callbacks component is what Build gives to the rotation; no click
    /// listener is attached here.
    /// </summary>
    private static EventTriggerCallbacks TurnButton(MenuWidgets kit, Transform parent, string name, float x, IconKind icon, string key)
    {
        var widgets = kit.Placer;
        var face = widgets.Add<Image>(parent, name, x, 100f + VIEW + 16f, VIEW * 0.5f - 10f, 84f);
        face.Sprite = kit.Sprites.RoundedRect(24);
        face.Type = ImageType.Sliced;
        face.Color = HudArt.Button;
        var button = face.SceneObject.AddComponent<Button>();
        button.Colors = HudArt.ButtonColors;
        button.TargetGraphic = face;
        var content = widgets.Box(face.Transform, "Content", 0f, 0f, 0f, 0f);
        // Replaces the zero-sized placement with the whole face less 14 at each side. The layout
        // group then centres icon and label together, whatever the length of the translated text.
        content.Stretch(new Padding(14, 14, 0, 0));
        var group = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildAlignment = TextAnchor.MiddleCenter;
        group.ChildControlWidth = true;
        group.Spacing = 10f;
        widgets.Icon(content.Transform, "Icon", kit.Sprites.Icon(icon), 0f, 0f, 40f, HudArt.TextMain);
        widgets.Label(content.Transform, "Label", key, 30f, HudArt.TextMain, TextAnchor.MiddleLeft, true);
        return face.SceneObject.AddComponent<EventTriggerCallbacks>();
    }

    /// <summary>
    /// Builds one picker card at height y of the column and returns the parts its controller
    /// drives. Left and right have the same type, so swapping them in the tuple would still compile
    /// but reverse the arrows.
    /// </summary>
    private static (Button left, Text title, Button right, Button buy, Text price) Picker(MenuWidgets kit, Transform column, string name, string captionKey, float y)
    {
        var widgets = kit.Placer;
        var card = widgets.Add<Image>(column, name + " card", 0f, y, COLUMN_WIDTH, 270f);
        card.Sprite = kit.Sprites.RoundedRect(24);
        card.Type = ImageType.Sliced;
        card.Color = HudArt.Card;
        card.RaycastTarget = false;
        widgets.Fill(card.Transform, "Edge", kit.Sprites.RoundedRect(24, 2), HudArt.PanelEdge);
        var t = card.Transform;
        var caption = widgets.Label(t, "Caption", captionKey, 28f, HudArt.TextDim, TextAnchor.MiddleLeft);
        WidgetPlacer.Place(caption.RectTransform, 24f, 12f, 400f, 40f);
        var left = Arrow(kit, t, name + " previous", 20f, 60f, IconKind.ChevronLeft);
        var right = Arrow(kit, t, name + " next", COLUMN_WIDTH - 20f - ARROW, 60f, IconKind.ChevronRight);
        var title = widgets.Label(t, "Title", "", 40f, HudArt.TextMain, TextAnchor.MiddleCenter, true);
        // Fills the space between the arrows exactly: from 20 + 92 = 112, with width 560 - 40 -
        // 184 = 336, to the right arrow at 448.
        WidgetPlacer.Place(title.RectTransform, 20f + ARROW, 60f, COLUMN_WIDTH - 40f - 2f * ARROW, ARROW);
        // Shares its row with the buy button added after it. No code toggles this label: the
        // picker deactivates the button for an owned item, and that uncovers it.
        var owned = widgets.Label(t, "Owned", OWNED_KEY, 28f, HudArt.Lit, TextAnchor.MiddleCenter);
        WidgetPlacer.Place(owned.RectTransform, 20f, 170f, COLUMN_WIDTH - 40f, 84f);
        var (buy, _, price) = kit.GoldButton(t, name + " buy", 90f, 170f, COLUMN_WIDTH - 180f, 84f, kit.Sprites.Icon(IconKind.Coin), "", 38f);
        return (left, title, right, buy, price);
    }

    /// <summary>
    /// Makes a round arrow button without a click action; the picker that receives it adds the
    /// listener. The icon takes 60% of the face, with 20% left on each side.
    /// </summary>
    private static Button Arrow(MenuWidgets kit, Transform parent, string name, float x, float y, IconKind icon)
    {
        var widgets = kit.Placer;
        var face = widgets.Add<Image>(parent, name, x, y, ARROW, ARROW);
        face.Sprite = kit.Sprites.Circle(128);
        face.Color = HudArt.Button;
        var button = face.SceneObject.AddComponent<Button>();
        button.Colors = HudArt.ButtonColors;
        button.TargetGraphic = face;
        widgets.Icon(face.Transform, "Icon", kit.Sprites.Icon(icon), ARROW * 0.2f, ARROW * 0.2f, ARROW * 0.6f, HudArt.TextMain);
        return button;
    }
}
