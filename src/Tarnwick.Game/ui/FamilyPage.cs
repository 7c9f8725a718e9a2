/*
 * Builds the widget tree of the player's card and hands the parts that change to a PlayerCard
 * component, which Build returns. Build lays out the panel, portrait, XP bar and points box, then
 * calls SkillRow once per skill and stores the returned stat text, points text and button on the
 * card. Texts that depend on the player are created empty, while captions get their localization
 * key at once. Positions are relative to the parent widget, so moving a container moves its
 * contents with it. The class itself holds no state.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game;

/// <summary>
/// The family tab of the character menu; for now the player's own card (<see cref="PlayerCard"/>): a
/// portrait, name, level and XP bar, the points to spend, and a row per skill with a gold button.
/// </summary>
public static class FamilyPage
{
    [LocalizationKey] public const string POINTS_KEY = "cardPoints";
    [LocalizationKey] public const string LIFE_KEY = "skillLife";
    [LocalizationKey] public const string ENERGY_KEY = "skillEnergy";
    [LocalizationKey] public const string ATTACK_KEY = "skillAttack";
    [LocalizationKey] public const string HEALTH_KEY = "statHealth";
    [LocalizationKey] public const string ENERGY_STAT_KEY = "statEnergy";
    [LocalizationKey] public const string DAMAGE_KEY = "statDamage";
    [LocalizationKey] public const string LIFE_HINT_KEY = "skillLifeHint";
    [LocalizationKey] public const string ENERGY_HINT_KEY = "skillEnergyHint";
    [LocalizationKey] public const string ATTACK_HINT_KEY = "skillAttackHint";

    /// <summary>
    /// Height kept free for the page title. The card body starts here and takes the rest of the
    /// page, so raising this shortens the body, while the skill rows inside keep their fixed
    /// offsets.
    /// </summary>
    private const float CARD_TOP = 100f;

    public static PlayerCard Build(CharacterMenuScreen screen, Transform page, CharacterStats player)
    {
        var kit = screen.Kit;
        var widgets = kit.Placer;
        var sprites = kit.Sprites;
        var size = CharacterMenuScreen.PageSize;
        // The component goes on the screen's holder and not on the panel built below, so switching
        // the panel off does not switch the component off with it. Its fields are filled after
        // AddComponent returns, so code that runs during the add cannot rely on them.
        var card = screen.Holder.AddComponent<PlayerCard>();
        card.stats = player;

        var panel = widgets.Box(page, "Family", 0f, 0f, size.X, size.Y);
        card.cardObject = panel.SceneObject;
        kit.PageTitle(panel.Transform, CharacterMenuScreen.FAMILY_KEY, sprites.Icon(IconKind.Person), HudArt.Accent);
        var body = widgets.Add<Image>(panel.Transform, "Card", 0f, CARD_TOP, size.X - 28f, size.Y - CARD_TOP);
        body.Sprite = sprites.RoundedRect(28);
        body.Type = ImageType.Sliced;
        body.Color = HudArt.Card;
        // The decorative images here switch off raycasts so that they do not take pointer hits
        // meant for the buttons.
        body.RaycastTarget = false;
        widgets.Fill(body.Transform, "Edge", sprites.RoundedRect(28, 2), HudArt.PanelEdge);
        var t = body.Transform;

        var portrait = widgets.Add<Image>(t, "Portrait", 36f, 32f, 200f, 200f);
        portrait.Sprite = sprites.Circle(128);
        portrait.Color = HudArt.Accent;
        portrait.RaycastTarget = false;
        // Starts 8 units outside the portrait and is 16 wider (200 + 16 = 216), so the ring stays
        // centred with an even rim. Resizing the portrait means changing both numbers, and the
        // bird's offset of 40 as well: (200 - 120) / 2.
        var ring = widgets.Add<Image>(portrait.Transform, "Ring", -8f, -8f, 216f, 216f);
        ring.Sprite = sprites.Ring(144, 5);
        ring.Color = new Color(1f, 1f, 1f, 0.4f);
        ring.RaycastTarget = false;
        widgets.Icon(portrait.Transform, "Bird", HudArt.Feather(96), 40f, 40f, 120f, HudArt.AccentDark);

        // Left empty for the PlayerCard to fill through the stored reference, as are the level, XP
        // and points texts below.
        card.nameText = widgets.Label(t, "Name", "", 60, HudArt.TextMain, TextAnchor.MiddleLeft, true);
        WidgetPlacer.Place(card.nameText.RectTransform, 270f, 36f, 520f, 72f);
        card.nameText.ShadowColor = new Color(0f, 0f, 0f, 0.45f);
        card.nameText.ShadowOffset = new Vector2(0f, -3f);
        widgets.Icon(t, "Level star", sprites.Star(96), 270f, 122f, 44f, HudArt.Xp);
        card.levelText = widgets.Label(t, "Level", "", 40, HudArt.Xp, TextAnchor.MiddleLeft, true);
        WidgetPlacer.Place(card.levelText.RectTransform, 326f, 116f, 300f, 56f);

        var track = widgets.Add<Image>(t, "XP track", 270f, 190f, 520f, 26f);
        track.Sprite = sprites.Capsule(26);
        track.Type = ImageType.Sliced;
        track.Color = HudArt.Track;
        track.RaycastTarget = false;
        var fill = widgets.Fill(track.Transform, "Fill", sprites.Capsule(26), HudArt.Xp);
        // Both anchors sit on the track's left edge, so the bar starts with no width but full
        // height. Anchors are fractions of the parent: a right anchor of 0.25 would span 130 of
        // the track's 520 units.
        fill.RectTransform.SetAnchors(Vector2.Zero, new Vector2(0f, 1f));
        card.xpFill = fill.RectTransform;
        card.xpText = widgets.Label(t, "XP", "", 28, HudArt.TextDim, TextAnchor.MiddleRight);
        // Right-aligned to end where the track ends: 470 + 320 = 790 = 270 + 520. Keep the sums
        // equal when either is moved.
        WidgetPlacer.Place(card.xpText.RectTransform, 470f, 222f, 320f, 40f);

        // Measured from the body's right edge: the body is size.X - 28 wide, so stepping back 340
        // for a box 300 wide leaves a margin of 40.
        var points = widgets.Add<Image>(t, "Points", size.X - 28f - 340f, 40f, 300f, 180f);
        points.Sprite = sprites.RoundedRect(28);
        points.Type = ImageType.Sliced;
        points.Color = HudArt.Xp.WithAlpha(0.18f);
        points.RaycastTarget = false;
        widgets.Fill(points.Transform, "Edge", sprites.RoundedRect(28, 2), HudArt.Xp.WithAlpha(0.6f));
        var caption = widgets.Label(points.Transform, "Caption", POINTS_KEY, 28, HudArt.TextMain, TextAnchor.MiddleCenter, true);
        WidgetPlacer.Place(caption.RectTransform, 10f, 18f, 280f, 40f);
        card.pointsText = widgets.Label(points.Transform, "Count", "", 84, HudArt.Xp, TextAnchor.MiddleCenter, true);
        WidgetPlacer.Place(card.pointsText.RectTransform, 10f, 64f, 280f, 100f);

        (card.lifeText, card.lifePoints, card.addLife) = SkillRow(kit, t, "Life", 300f, sprites.Icon(IconKind.Heart), HudArt.Health, LIFE_KEY, HEALTH_KEY, LIFE_HINT_KEY);
        (card.energyText, card.energyPoints, card.addEnergy) = SkillRow(kit, t, "Energy", 440f, HudArt.Bolt(96), HudArt.Energy, ENERGY_KEY, ENERGY_STAT_KEY, ENERGY_HINT_KEY);
        (card.attackText, card.attackPoints, card.addAttack) = SkillRow(kit, t, "Attack", 580f, HudArt.Claw(96), HudArt.Accent, ATTACK_KEY, DAMAGE_KEY, ATTACK_HINT_KEY);
        return card;
    }

    /// <summary>A skill's row: icon, name and points spent, the stat it raises, the gain of one more point and the gold "+".</summary>
    private static (Text stat, Text points, Button add) SkillRow(MenuWidgets kit, Transform card, string name, float y,
        Sprite icon, Color color, string skillKey, string statKey, string hintKey)
    {
        // The three rows are called at y 300, 440 and 580. With a height of 120 each, that leaves
        // gaps of 20, so a taller row needs new offsets in Build.
        var widgets = kit.Placer;
        // The width is the body's (page less 28) minus 36 on each side. The same expression places
        // the "+" button below, so the two have to change together.
        var row = widgets.Add<Image>(card, name, 36f, y, CharacterMenuScreen.PageSize.X - 28f - 72f, 120f);
        row.Sprite = kit.Sprites.RoundedRect(24);
        row.Type = ImageType.Sliced;
        row.Color = new Color(0f, 0f, 0f, 0.22f);
        row.RaycastTarget = false;
        var t = row.Transform;
        kit.IconDisc(t, "Icon", icon, color, 16f, 14f, 92f);
        // The label receives the localization key itself, not translated text; the empty labels in
        // this row are the ones whose values come later.
        var label = widgets.Label(t, "Skill", skillKey, 40, HudArt.TextMain, TextAnchor.MiddleLeft, true);
        WidgetPlacer.Place(label.RectTransform, 130f, 14f, 260f, 52f);
        widgets.Icon(t, "Points star", kit.Sprites.Star(96), 130f, 72f, 28f, color);
        var points = widgets.Label(t, "Points", "", 30, color, TextAnchor.MiddleLeft, true);
        WidgetPlacer.Place(points.RectTransform, 166f, 66f, 120f, 40f);

        var statName = widgets.Label(t, "Stat name", statKey, 28, HudArt.TextDim, TextAnchor.MiddleLeft);
        WidgetPlacer.Place(statName.RectTransform, 420f, 16f, 240f, 40f);
        var stat = widgets.Label(t, "Stat", "", 48, HudArt.TextMain, TextAnchor.MiddleLeft, true);
        WidgetPlacer.Place(stat.RectTransform, 420f, 54f, 240f, 56f);
        // Right-aligned and ending at 890. The button starts 150 before the row's end, so the hint
        // stays clear of it only while the page is at least 890 + 150 + 72 + 28 = 1140 wide.
        var hint = widgets.Label(t, "Gain", hintKey, 30, color, TextAnchor.MiddleRight, true);
        WidgetPlacer.Place(hint.RectTransform, 640f, 34f, 250f, 52f);

        // Stepping back 150 for a button 130 wide leaves 20 at the right edge, and 16 + 88 + 16
        // fills the row's height of 120. The caption is empty because the plus icon is the whole
        // face; only the button itself is kept from the returned tuple.
        var (add, _, _) = kit.GoldButton(t, "Add", CharacterMenuScreen.PageSize.X - 28f - 72f - 150f, 16f, 130f, 88f, kit.Sprites.Icon(IconKind.Plus), "", 44f);
        return (stat, points, add);
    }
}
