/*
 * Builds the roster tab and registers the templates from which its list is filled. Build runs once
 * the screen has its kit and art: it registers three builders by name, lays out the list and
 * message line, and gives the FamilyInfoController the container and template names. The rows are
 * not made here; each registered builder runs on a root object it is given, calling Row or Hint.
 * Row wires its widgets into a FamilyElement on that root, so the names registered and the names
 * given to the controller have to match.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.UI;
using Tarnwick.Family;

namespace Tarnwick.Game;

/// <summary>
/// The family tab of the character menu: the title, a scrolling list of a row per roster record
/// (<see cref="FamilyElement"/>) with the hint rows, and the tab's message line at its foot, driven by
/// <see cref="FamilyInfoController"/>.
/// </summary>
public static class FamilyRosterPage
{
    /// <summary>
    /// These names are the only link between the builders registered in Build and the controller,
    /// which receives the names and not the builders.
    /// </summary>
    public const string ROW_TEMPLATE = "Menu family row";
    public const string NO_CONSORT_HINT_TEMPLATE = "Menu family hint no consort";
    public const string CAN_MAKE_FAMILY_HINT_TEMPLATE = "Menu family hint make family";

    [LocalizationKey] public const string FEED_KEY = "familyFeed";
    [LocalizationKey] public const string MAKE_BABY_KEY = "familyMakeBaby";
    [LocalizationKey] public const string NO_CONSORT_HINT_KEY = "familyHintNoConsort";
    [LocalizationKey] public const string CAN_MAKE_FAMILY_HINT_KEY = "familyHintMakeFamily";
    [LocalizationKey] public const string POINTS_KEY = "cardPoints";

    /// <summary>
    /// Both button stacks in a row are laid out against this height: Feed covers 6 to 52 and Make
    /// baby 56 to 100, leaving 6 below. Lowering it needs new offsets in Row and Skill.
    /// </summary>
    private const float ROW_HEIGHT = 106f;
    private const float BUTTON_WIDTH = 146f;
    private const float SKILL_WIDTH = 92f;
    private const float POINTS_WIDTH = 110f;
    private const float HINT_HEIGHT = 96f;
    private const float MESSAGE_HEIGHT = 56f;
    private const float LIST_TOP = 90f;
    /// <summary>
    /// These tint only the two person icons, which otherwise look the same.
    /// </summary>
    private static readonly Color maleColor = new(0.45f, 0.7f, 1f);
    private static readonly Color femaleColor = new(1f, 0.55f, 0.75f);

    public static FamilyInfoController Build(CharacterMenuScreen screen, Transform page)
    {
        var kit = screen.Kit;
        var art = screen.Art;
        var templates = page.SceneObject.Scene.Runtime.Templates;
        // The builders capture only the art and make their own widget kit for the scene of the
        // root they receive. Reusing this page's kit would tie each row to the scene the page was
        // built in.
        templates.Register(ROW_TEMPLATE, root => Row(MenuWidgets.In(root.Scene, art), root));
        templates.Register(NO_CONSORT_HINT_TEMPLATE, root => Hint(MenuWidgets.In(root.Scene, art), root, NO_CONSORT_HINT_KEY));
        templates.Register(CAN_MAKE_FAMILY_HINT_TEMPLATE, root => Hint(MenuWidgets.In(root.Scene, art), root, CAN_MAKE_FAMILY_HINT_KEY));

        var size = CharacterMenuScreen.PageSize;
        // Added to the screen's holder, outside the panel, so that the component stays active when
        // the panel is switched off. Its fields are set step by step below and are complete only
        // when Build returns.
        var tab = screen.Holder.AddComponent<FamilyInfoController>();
        var panel = kit.Placer.Box(page, "Family", 0f, 0f, size.X, size.Y);
        kit.PageTitle(panel.Transform, CharacterMenuScreen.FAMILY_KEY, kit.Sprites.Icon(IconKind.Person), HudArt.Accent);
        tab.familyGameobject = panel.SceneObject;
        tab.container = kit.ScrollList(panel.Transform, LIST_TOP);
        // The list ends above the message line, its scroll track with it.
        var view = tab.container.Parent!.SceneObject.GetComponent<RectTransform>()!;
        // The height is what remains between title and message: with a page 800 high, 800 - 90 -
        // 56 = 654, so the view ends at 744, exactly where the message box begins.
        WidgetPlacer.Place(view, 0f, LIST_TOP, size.X, size.Y - LIST_TOP - MESSAGE_HEIGHT);
        var track = view.Transform.Find("Scroll track")?.SceneObject.GetComponent<RectTransform>();
        // The track is found by name and left alone if there is none. It keeps 6 units free at the
        // top and bottom, hence the 12, and must follow the view's height whenever that changes.
        if (track is not null) WidgetPlacer.Place(track, size.X - 10f, 6f, 8f, size.Y - LIST_TOP - MESSAGE_HEIGHT - 12f);
        tab.elementTemplate = ROW_TEMPLATE;
        tab.hintNoConsortTemplate = NO_CONSORT_HINT_TEMPLATE;
        tab.hintCanMakeFamilyTemplate = CAN_MAKE_FAMILY_HINT_TEMPLATE;

        var holder = kit.Placer.Box(panel.Transform, "Message", 0f, size.Y - MESSAGE_HEIGHT, size.X, MESSAGE_HEIGHT);
        var line = kit.Placer.Label(holder.Transform, "Line", "", 32, HudArt.TextMain, TextAnchor.MiddleCenter, true);
        line.ShadowColor = new Color(0f, 0f, 0f, 0.6f);
        line.ShadowOffset = new Vector2(0f, -3f);
        // Only the line is hidden, while its holder stays active. The fade component sits on the
        // holder, so it is not switched off together with the text it shows and hides.
        line.SceneObject.SetActive(false);
        var fade = holder.SceneObject.AddComponent<GUITextFadeOut>();
        fade.textUI = line;
        fade.objectToFade = line.SceneObject;
        tab.textMessage = fade;
        return tab;
    }

    /// <summary>
    /// Fills a template root with one hint card. The list reads the row's height from the
    /// LayoutElement, so the card is stretched to the root rather than positioned by hand.
    /// </summary>
    private static void Hint(MenuWidgets kit, SceneObject root, string key)
    {
        root.AddComponent<RectTransform>();
        root.AddComponent<LayoutElement>().PreferredHeight = HINT_HEIGHT;
        var card = kit.Card(root.Transform, "Card", HINT_HEIGHT);
        card.RectTransform.Stretch();
        card.Color = HudArt.Accent.WithAlpha(0.14f);
        // 12 above, 72 of disc and 12 below add up to HINT_HEIGHT, 96; the text beside it does the
        // same with 6 + 84 + 6.
        kit.IconDisc(card.Transform, "Icon", kit.Sprites.Icon(IconKind.Heart), HudArt.Health, 20f, 12f, 72f);
        var text = kit.Placer.Label(card.Transform, "Text", key, 28, HudArt.TextMain, TextAnchor.MiddleLeft, true);
        text.Wrap = true;
        WidgetPlacer.Place(text.RectTransform, 112f, 6f, 1020f, 84f);
    }

    /// <summary>
    /// Builds one record's row on a template root and stores its changing parts in the
    /// FamilyElement. Nothing about a particular record is known here, so name, level, XP and
    /// points start empty.
    /// </summary>
    private static void Row(MenuWidgets kit, SceneObject root)
    {
        var widgets = kit.Placer;
        var sprites = kit.Sprites;
        root.AddComponent<RectTransform>();
        root.AddComponent<LayoutElement>().PreferredHeight = ROW_HEIGHT;
        var card = kit.Card(root.Transform, "Card", ROW_HEIGHT);
        card.RectTransform.Stretch();
        var t = card.Transform;
        var row = root.AddComponent<FamilyElement>();
        // Laid out from the right edge of the page's list, so the buttons keep inside it.
        var width = CharacterMenuScreen.PageSize.X - 28f;
        // Each column is found from the one to its right, so a wider column pushes all those
        // before it left and the name box absorbs the change. For a page 1200 wide: width 1172,
        // buttons 1018, attack 918, energy 822, life 726, points 610.
        var buttons = width - BUTTON_WIDTH - 8f;
        var attack = buttons - 8f - SKILL_WIDTH;
        var energy = attack - 4f - SKILL_WIDTH;
        var life = energy - 4f - SKILL_WIDTH;
        var points = life - 6f - POINTS_WIDTH;

        // IconDisc returns the inner icon, so the parent is taken to let the whole disc be
        // switched as one. The male and female marks share the same spot and would overlap if both
        // were active.
        row.maleMark = kit.IconDisc(t, "Male", sprites.Icon(IconKind.Person), maleColor, 14f, 14f, 80f).Transform.Parent!.SceneObject;
        row.femaleMark = kit.IconDisc(t, "Female", sprites.Icon(IconKind.Person), femaleColor, 14f, 14f, 80f).Transform.Parent!.SceneObject;

        // The name box takes what is left between the mark and the points column, with a gap of 8:
        // with points at 610 it is 610 - 8 - 106 = 496 wide. There is no lower limit, so widening
        // other columns eats into it.
        var nameWidth = points - 8f - 106f;
        var box = widgets.Add<Image>(t, "Name", 106f, 8f, nameWidth, 50f);
        box.Sprite = sprites.RoundedRect(18);
        box.Type = ImageType.Sliced;
        box.Color = new Color(0f, 0f, 0f, 0.3f);
        // The outline lies over the box that carries the input field, so it gives up raycasts to
        // let clicks reach the field.
        widgets.Fill(box.Transform, "Outline", sprites.RoundedRect(18, 2), new Color(1f, 1f, 1f, 0.12f)).RaycastTarget = false;
        var field = box.SceneObject.AddComponent<InputField>();
        var value = widgets.Label(box.Transform, "Text", "", 30, HudArt.TextMain, TextAnchor.MiddleLeft, true);
        value.RectTransform.Stretch(new Padding(16, 16, 0, 0));
        field.TextComponent = value;
        field.CharacterLimit = 20;
        field.CaretColor = HudArt.Accent;
        row.nameField = field;
        row.levelText = widgets.Label(t, "Level", "", 20, HudArt.Xp, TextAnchor.MiddleLeft, true);
        WidgetPlacer.Place(row.levelText.RectTransform, 110f, 64f, 130f, 34f);
        row.xpText = widgets.Label(t, "XP", "", 20, HudArt.Xp, TextAnchor.MiddleLeft, true);
        // Subtracting 138, the distance from 106 to 244, makes the XP text end level with the name
        // box.
        WidgetPlacer.Place(row.xpText.RectTransform, 244f, 64f, nameWidth - 138f, 34f);

        var caption = widgets.Label(t, "Points caption", POINTS_KEY, 20, HudArt.TextDim, TextAnchor.MiddleCenter);
        WidgetPlacer.Place(caption.RectTransform, points, 4f, POINTS_WIDTH, 48f);
        caption.Wrap = true;
        row.pointsText = widgets.Label(t, "Points", "", 40, HudArt.Xp, TextAnchor.MiddleCenter, true);
        WidgetPlacer.Place(row.pointsText.RectTransform, points, 54f, POINTS_WIDTH, 46f);

        (row.addLife, row.lifeText) = Skill(kit, t, "Life", life, sprites.Icon(IconKind.Heart), HudArt.Health);
        (row.addEnergy, row.energyText) = Skill(kit, t, "Energy", energy, HudArt.Bolt(96), HudArt.Energy);
        (row.addAttack, row.attackText) = Skill(kit, t, "Attack", attack, HudArt.Claw(96), HudArt.Accent);

        (row.feed, _, _) = kit.GoldButton(t, "Feed", buttons, 6f, BUTTON_WIDTH, 46f, HudArt.Fruit(96), FEED_KEY, 20f);
        (row.makeBaby, _, _) = kit.GoldButton(t, "Make baby", buttons, 56f, BUTTON_WIDTH, 44f, sprites.Icon(IconKind.Heart), MAKE_BABY_KEY, 20f);
    }

    /// <summary>A skill's column: the points spent under its icon and a gold "+" that spends one more.</summary>
    private static (Button add, Text points) Skill(MenuWidgets kit, Transform row, string name, float x, Sprite icon, Color color)
    {
        // Offsets count from the column's left edge x. The icon spans 8 to 42 and the number takes
        // the rest from 48, which is 44 units at the present SKILL_WIDTH.
        var widgets = kit.Placer;
        widgets.Icon(row, name + " icon", icon, x + 8f, 10f, 34f, color);
        var points = widgets.Label(row, name + " points", "", 30, color, TextAnchor.MiddleLeft, true);
        WidgetPlacer.Place(points.RectTransform, x + 48f, 6f, SKILL_WIDTH - 48f, 40f);
        // The skill name is part of the widget names, so the three columns under one card stay
        // distinguishable. The button fills the full column width and ends at 100, level with Make
        // baby.
        var (add, _, _) = kit.GoldButton(row, "Add " + name, x, 52f, SKILL_WIDTH, 48f, kit.Sprites.Icon(IconKind.Plus), "", 26f);
        return (add, points);
    }
}
