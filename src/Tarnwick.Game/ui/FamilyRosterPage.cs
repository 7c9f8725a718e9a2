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
    public const string ROW_TEMPLATE = "Menu family row";
    public const string NO_CONSORT_HINT_TEMPLATE = "Menu family hint no consort";
    public const string CAN_MAKE_FAMILY_HINT_TEMPLATE = "Menu family hint make family";

    [LocalizationKey] public const string FEED_KEY = "familyFeed";
    [LocalizationKey] public const string MAKE_BABY_KEY = "familyMakeBaby";
    [LocalizationKey] public const string NO_CONSORT_HINT_KEY = "familyHintNoConsort";
    [LocalizationKey] public const string CAN_MAKE_FAMILY_HINT_KEY = "familyHintMakeFamily";
    [LocalizationKey] public const string POINTS_KEY = "cardPoints";

    private const float ROW_HEIGHT = 118f;
    private const float HINT_HEIGHT = 96f;
    private const float MESSAGE_HEIGHT = 64f;
    private const float LIST_TOP = 100f;
    private static readonly Color maleColor = new(0.45f, 0.7f, 1f);
    private static readonly Color femaleColor = new(1f, 0.55f, 0.75f);

    public static FamilyInfoController Build(CharacterMenuScreen screen, Transform page)
    {
        var kit = screen.Kit;
        var art = screen.Art;
        var templates = page.SceneObject.Scene.Runtime.Templates;
        templates.Register(ROW_TEMPLATE, root => Row(MenuWidgets.In(root.Scene, art), root));
        templates.Register(NO_CONSORT_HINT_TEMPLATE, root => Hint(MenuWidgets.In(root.Scene, art), root, NO_CONSORT_HINT_KEY));
        templates.Register(CAN_MAKE_FAMILY_HINT_TEMPLATE, root => Hint(MenuWidgets.In(root.Scene, art), root, CAN_MAKE_FAMILY_HINT_KEY));

        var size = CharacterMenuScreen.PageSize;
        var tab = screen.Holder.AddComponent<FamilyInfoController>();
        var panel = kit.Placer.Box(page, "Family", 0f, 0f, size.X, size.Y);
        kit.PageTitle(panel.Transform, CharacterMenuScreen.FAMILY_KEY, kit.Sprites.Icon(IconKind.Person), HudArt.Accent);
        tab.familyGameobject = panel.SceneObject;
        tab.container = kit.ScrollList(panel.Transform, LIST_TOP);
        // The list ends above the message line, its scroll track with it.
        var view = tab.container.Parent!.SceneObject.GetComponent<RectTransform>()!;
        WidgetPlacer.Place(view, 0f, LIST_TOP, size.X, size.Y - LIST_TOP - MESSAGE_HEIGHT);
        var track = view.Transform.Find("Scroll track")?.SceneObject.GetComponent<RectTransform>();
        if (track is not null) WidgetPlacer.Place(track, size.X - 10f, 6f, 8f, size.Y - LIST_TOP - MESSAGE_HEIGHT - 12f);
        tab.elementTemplate = ROW_TEMPLATE;
        tab.hintNoConsortTemplate = NO_CONSORT_HINT_TEMPLATE;
        tab.hintCanMakeFamilyTemplate = CAN_MAKE_FAMILY_HINT_TEMPLATE;

        var holder = kit.Placer.Box(panel.Transform, "Message", 0f, size.Y - MESSAGE_HEIGHT, size.X, MESSAGE_HEIGHT);
        var line = kit.Placer.Label(holder.Transform, "Line", "", 32, HudArt.TextMain, TextAnchor.MiddleCenter, true);
        line.ShadowColor = new Color(0f, 0f, 0f, 0.6f);
        line.ShadowOffset = new Vector2(0f, -3f);
        line.SceneObject.SetActive(false);
        var fade = holder.SceneObject.AddComponent<GUITextFadeOut>();
        fade.textUI = line;
        fade.objectToFade = line.SceneObject;
        tab.textMessage = fade;
        return tab;
    }

    private static void Hint(MenuWidgets kit, SceneObject root, string key)
    {
        root.AddComponent<RectTransform>();
        root.AddComponent<LayoutElement>().PreferredHeight = HINT_HEIGHT;
        var card = kit.Card(root.Transform, "Card", HINT_HEIGHT);
        card.RectTransform.Stretch();
        card.Color = HudArt.Accent.WithAlpha(0.14f);
        kit.IconDisc(card.Transform, "Icon", kit.Sprites.Icon(IconKind.Heart), HudArt.Health, 20f, 12f, 72f);
        var text = kit.Placer.Label(card.Transform, "Text", key, 28, HudArt.TextMain, TextAnchor.MiddleLeft, true);
        text.Wrap = true;
        WidgetPlacer.Place(text.RectTransform, 112f, 6f, 1020f, 84f);
    }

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

        row.maleMark = kit.IconDisc(t, "Male", sprites.Icon(IconKind.Person), maleColor, 20f, 16f, 86f).Transform.Parent!.SceneObject;
        row.femaleMark = kit.IconDisc(t, "Female", sprites.Icon(IconKind.Person), femaleColor, 20f, 16f, 86f).Transform.Parent!.SceneObject;

        var box = widgets.Add<Image>(t, "Name", 130f, 10f, 400f, 58f);
        box.Sprite = sprites.RoundedRect(18);
        box.Type = ImageType.Sliced;
        box.Color = new Color(0f, 0f, 0f, 0.3f);
        widgets.Fill(box.Transform, "Outline", sprites.RoundedRect(18, 2), new Color(1f, 1f, 1f, 0.12f)).RaycastTarget = false;
        var field = box.SceneObject.AddComponent<InputField>();
        var value = widgets.Label(box.Transform, "Text", "", 34, HudArt.TextMain, TextAnchor.MiddleLeft, true);
        value.RectTransform.Stretch(new Padding(20, 20, 0, 0));
        field.TextComponent = value;
        field.CharacterLimit = 20;
        field.CaretColor = HudArt.Accent;
        row.nameField = field;
        row.levelText = widgets.Label(t, "Level", "", 22, HudArt.Xp, TextAnchor.MiddleLeft, true);
        WidgetPlacer.Place(row.levelText.RectTransform, 134f, 72f, 150f, 38f);
        row.xpText = widgets.Label(t, "XP", "", 22, HudArt.Xp, TextAnchor.MiddleLeft, true);
        WidgetPlacer.Place(row.xpText.RectTransform, 288f, 72f, 252f, 38f);

        var points = widgets.Label(t, "Points caption", POINTS_KEY, 22, HudArt.TextDim, TextAnchor.MiddleCenter);
        WidgetPlacer.Place(points.RectTransform, 548f, 8f, 130f, 52f);
        points.Wrap = true;
        row.pointsText = widgets.Label(t, "Points", "", 44, HudArt.Xp, TextAnchor.MiddleCenter, true);
        WidgetPlacer.Place(row.pointsText.RectTransform, 548f, 60f, 130f, 50f);

        (row.addLife, row.lifeText) = Skill(kit, t, "Life", 684f, sprites.Icon(IconKind.Heart), HudArt.Health);
        (row.addEnergy, row.energyText) = Skill(kit, t, "Energy", 790f, HudArt.Bolt(96), HudArt.Energy);
        (row.addAttack, row.attackText) = Skill(kit, t, "Attack", 896f, HudArt.Claw(96), HudArt.Accent);

        (row.feed, _, _) = kit.GoldButton(t, "Feed", 1002f, 8f, 154f, 52f, HudArt.Fruit(96), FEED_KEY, 20f);
        (row.makeBaby, _, _) = kit.GoldButton(t, "Make baby", 1002f, 62f, 154f, 48f, sprites.Icon(IconKind.Heart), MAKE_BABY_KEY, 20f);
    }

    /// <summary>A skill's column: the points spent under its icon and a gold "+" that spends one more.</summary>
    private static (Button add, Text points) Skill(MenuWidgets kit, Transform row, string name, float x, Sprite icon, Color color)
    {
        var widgets = kit.Placer;
        widgets.Icon(row, name + " icon", icon, x + 8f, 12f, 36f, color);
        var points = widgets.Label(row, name + " points", "", 32, color, TextAnchor.MiddleLeft, true);
        WidgetPlacer.Place(points.RectTransform, x + 52f, 8f, 50f, 44f);
        var (add, _, _) = kit.GoldButton(row, "Add " + name, x, 58f, 100f, 52f, kit.Sprites.Icon(IconKind.Plus), "", 28f);
        return (add, points);
    }
}
