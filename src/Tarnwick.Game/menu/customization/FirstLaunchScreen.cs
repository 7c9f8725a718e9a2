/*
 * Assembles the name-and-sex dialog in code and returns its component with the widget references
 * filled in. Build creates the canvas object and, inside the construction callback, hands it to
 * Screen, which lays a fixed-size panel over a dimmed backdrop. Screen calls SexButton once per
 * sex and sets the two icons itself. No input is handled here: the widgets go to
 * CustomizationSexAndName, and the portrait image goes to PlayerCustomization, which supplies its
 * picture. The class keeps no state of its own.
 */
using System.Numerics;
using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.UI;
using Tarnwick.Game;

namespace Tarnwick.Menu.Customization;

/// <summary>
/// Builds the first-launch screen over everything of the shared scene: the bird's portrait, the name
/// field, the male and female buttons (the current skin's icons), the start button and the message line.
/// </summary>
public static class FirstLaunchScreen
{
    public const string CANVAS_NAME = "First launch canvas";
    public const int SORT_ORDER = 30;
    [LocalizationKey] public const string TITLE_KEY = "firstLaunchTitle";
    [LocalizationKey] public const string NAME_KEY = "firstLaunchName";
    [LocalizationKey] public const string MALE_KEY = "firstLaunchMale";
    [LocalizationKey] public const string FEMALE_KEY = "firstLaunchFemale";
    [LocalizationKey] public const string START_KEY = "firstLaunchStart";
    [LocalizationKey] public const string HINT_KEY = "firstLaunchHint";

    /// <summary>
    /// The columns share a margin of 60: the portrait spans 60 to 380, the right column 440 to
    /// 1060, and 60 remains up to the width of 1120. Changing one of these values means rechecking
    /// the others.
    /// </summary>
    private const float WIDTH = 1120f;
    private const float HEIGHT = 700f;
    private const float PORTRAIT = 320f;
    private const float RIGHT_X = 440f;
    private const float RIGHT_WIDTH = 620f;

    /// <summary>
    /// The result is captured from the callback, so the non-null return relies on Construct running
    /// that callback before it returns.
    /// </summary>
    public static CustomizationSexAndName Build(Scene scene, GameTimeController time, AnimalComponentInfo bird, PlayerCustomization look)
    {
        CustomizationSexAndName? dialog = null;
        scene.Runtime.Construct(scene, CANVAS_NAME, null, o =>
        {
            o.Layer = Layers.UI;
            var canvas = o.AddComponent<Canvas>();
            WidgetPlacer.FitToWindow(canvas);
            canvas.SortOrder = SORT_ORDER;
            dialog = Screen(WidgetPlacer.For(scene), o, time, bird, look);
        });
        return dialog!;
    }

    private static CustomizationSexAndName Screen(WidgetPlacer widgets, SceneObject holder, GameTimeController time, AnimalComponentInfo bird, PlayerCustomization look)
    {
        var sprites = widgets.Sprites;
        var screen = widgets.Box(holder.Transform, "First launch", 0, 0, 0, 0);
        screen.Stretch();
        var dim = widgets.Fill(screen.Transform, "Backdrop", null, HudArt.Backdrop.WithAlpha(0.8f));
        // Taking raycasts makes the backdrop catch clicks that miss the panel's widgets, instead
        // of letting them through to what lies beneath.
        dim.RaycastTarget = true;
        var panel = widgets.Box(screen.Transform, "Panel", 0, 0, WIDTH, HEIGHT);
        // Both anchors sit on the same middle point, so the panel keeps its 1120 × 700 size when
        // the window's shape changes.
        panel.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        panel.AnchoredPosition = Vector2.Zero;
        var t = panel.Transform;
        // Negative padding spreads the shadow beyond the panel: 30 on one pair of sides, 18 and 42
        // on the other, which shifts it by 12 against the body.
        widgets.Fill(t, "Shadow", sprites.Shadow(36, 30), HudArt.Shadow, new Padding(-30, -30, -18, -42));
        widgets.Fill(t, "Body", sprites.RoundedRect(36), HudArt.Panel.WithAlpha(0.98f));
        widgets.Fill(t, "Outline", sprites.RoundedRect(36, 2), HudArt.PanelEdge);

        var title = widgets.Label(t, "Title", TITLE_KEY, 60, HudArt.TextMain, TextAnchor.MiddleCenter, true);
        WidgetPlacer.Place(title.RectTransform, 40f, 30f, WIDTH - 80f, 84f);
        title.ShadowColor = new Color(0f, 0f, 0f, 0.5f);
        title.ShadowOffset = new Vector2(0f, -4f);
        var hint = widgets.Label(t, "Hint", HINT_KEY, 30, HudArt.TextDim, TextAnchor.MiddleCenter);
        WidgetPlacer.Place(hint.RectTransform, 40f, 120f, WIDTH - 80f, 44f);

        // The portrait in a round-cornered frame.
        var frame = widgets.Add<Image>(t, "Portrait frame", 60f, 190f, PORTRAIT, PORTRAIT);
        frame.Sprite = sprites.RoundedRect(28);
        frame.Type = ImageType.Sliced;
        frame.Color = HudArt.Card;
        frame.RaycastTarget = false;
        var portrait = widgets.Add<RawImage>(frame.Transform, "Portrait", 10f, 10f, PORTRAIT - 20f, PORTRAIT - 20f);
        portrait.RaycastTarget = false;
        widgets.Fill(frame.Transform, "Edge", sprites.RoundedRect(28, 3), HudArt.Accent.WithAlpha(0.6f));
        // No texture is set here; RenderPortrait assigns one on its next run, as long as this
        // image is still alive.
        look.avatar = portrait;

        var caption = widgets.Label(t, "Name caption", NAME_KEY, 30, HudArt.TextDim);
        WidgetPlacer.Place(caption.RectTransform, RIGHT_X, 186f, RIGHT_WIDTH, 40f);
        var box = widgets.Add<Image>(t, "Name", RIGHT_X, 230f, RIGHT_WIDTH, 88f);
        box.Sprite = sprites.RoundedRect(20);
        box.Type = ImageType.Sliced;
        box.Color = HudArt.Track;
        var field = box.SceneObject.AddComponent<InputField>();
        var text = widgets.Label(box.Transform, "Text", "", 44, HudArt.TextMain, TextAnchor.MiddleLeft, true);
        text.RectTransform.Stretch(new Padding(24, 24, 0, 0));
        field.TextComponent = text;
        field.CaretColor = HudArt.Accent;
        widgets.Fill(box.Transform, "Edge", sprites.RoundedRect(20, 2), HudArt.PanelEdge);

        var (male, maleIcon) = SexButton(widgets, t, "Male", RIGHT_X, MALE_KEY);
        // The halves are 300 wide: male spans 440 to 740, female starts at 440 + 310 + 10 = 760
        // and ends at 1060, leaving a gap of 20.
        var (female, femaleIcon) = SexButton(widgets, t, "Female", RIGHT_X + RIGHT_WIDTH * 0.5f + 10f, FEMALE_KEY);
        var data = GameData.Instance?.customiztionData;
        // A missing GameData, missing data or an empty breed list leaves both icons without a
        // sprite. Otherwise both indices must already be in range, as the lookup below does not
        // check them.
        if (data is { animal.Length: > 0 })
        {
            var skin = data.animal[data.animalCurrentIndex].skins[data.skinCurrentIndex];
            maleIcon.Sprite = skin.spriteMale;
            femaleIcon.Sprite = skin.spriteFemale;
        }

        var kit = new MenuWidgets(widgets, new MenuArt(sprites));
        var (start, _, _) = kit.GoldButton(t, "Start", RIGHT_X, 490f, RIGHT_WIDTH, 96f, sprites.Icon(IconKind.Play), START_KEY, 40f);

        var line = widgets.Label(t, "Message", "", 32, HudArt.Health, TextAnchor.MiddleCenter, true);
        WidgetPlacer.Place(line.RectTransform, 40f, 614f, WIDTH - 80f, 60f);
        line.ShadowColor = new Color(0f, 0f, 0f, 0.6f);
        line.ShadowOffset = new Vector2(0f, -3f);
        line.SceneObject.SetActive(false);
        // The fade sits on the canvas object, not on the label, so it stays active while the label
        // it controls is switched off.
        var fade = holder.AddComponent<GUITextFadeOut>();
        fade.textUI = line;
        fade.objectToFade = line.SceneObject;

        var dialog = holder.AddComponent<CustomizationSexAndName>();
        // These fields are filled only after AddComponent returns, so code the component runs
        // during that call cannot rely on them.
        dialog.input = field;
        dialog.male = male;
        dialog.female = female;
        dialog.maleImage = maleIcon;
        dialog.femaleImage = femaleIcon;
        dialog.startGame = start;
        dialog.textMessage = fade;
        dialog.customizationMenu = screen.SceneObject;
        dialog.charInfo = bird;
        dialog.playerCust = look;
        dialog.time = time;
        return dialog;
    }

    /// <summary>
    /// Only x differs in placement, so both buttons share one row. The caller must set the icon's
    /// sprite and attach any click handling.
    /// </summary>
    private static (Button button, Image icon) SexButton(WidgetPlacer widgets, Transform parent, string name, float x, string key)
    {
        var face = widgets.Add<Image>(parent, name, x, 340f, RIGHT_WIDTH * 0.5f - 10f, 124f);
        face.Sprite = widgets.Sprites.RoundedRect(24);
        face.Type = ImageType.Sliced;
        face.Color = HudArt.Button;
        var button = face.SceneObject.AddComponent<Button>();
        button.Colors = HudArt.ButtonColors;
        button.TargetGraphic = face;
        var icon = widgets.Add<Image>(face.Transform, "Icon", 12f, 17f, 90f, 90f);
        // The icon ignores raycasts so that a click on it lands on the face, which carries the
        // button.
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        var label = widgets.Label(face.Transform, "Label", key, 34, HudArt.TextMain, TextAnchor.MiddleLeft, true);
        WidgetPlacer.Place(label.RectTransform, 110f, 12f, RIGHT_WIDTH * 0.5f - 124f, 100f);
        return (button, icon);
    }
}
