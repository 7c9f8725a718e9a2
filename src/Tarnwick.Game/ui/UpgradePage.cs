/*
 * Builds the upgrade tab in two stages. Build lays out the fixed panel and hands its parts to an
 * UpgradeController, while the rows and level cells are only registered as templates, whose
 * callbacks fill whatever root object they are given. The controller knows the row template by
 * name, and each row in turn carries the name of the cell template.
 */
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.UI;
using Tarnwick.Menu.Upgrades;

namespace Tarnwick.Game;

/// <summary>
/// The upgrade tab of the character menu: the title, the gold coin offer (a rewarded video) and one card
/// per upgrade made from the row template (icon, title, description, level cells, gold buy button with
/// the price), driven by <see cref="UpgradeController"/>.
/// </summary>
public static class UpgradePage
{
    public const string ROW_TEMPLATE = "Menu upgrade row";
    public const string CELL_TEMPLATE = "Menu upgrade level cell";
    private const float ROW_HEIGHT = 120f;
    private const float CELL_WIDTH = 34f;
    /// <summary>
    /// Row places widgets by subtracting from this number, but the card itself stretches to its
    /// row, so the two widths must agree or the right-hand parts drift.
    /// </summary>
    private static float CARD_WIDTH => CharacterMenuScreen.PageSize.X - 28f;

    /// <summary>Fills <paramref name="page"/> and registers the row and cell templates of this build.</summary>
    public static UpgradeController Build(CharacterMenuScreen screen, Transform page)
    {
        var kit = screen.Kit;
        var art = screen.Art;
        var templates = page.SceneObject.Scene.Runtime.Templates;
        // The callback makes its kit from the scene of the root it receives, not from the page's
        // scene; only the art is captured from this build.
        templates.Register(ROW_TEMPLATE, root => Row(MenuWidgets.In(root.Scene, art), root));
        templates.Register(CELL_TEMPLATE, root => Cell(MenuWidgets.In(root.Scene, art), root));

        var controller = screen.Holder.AddComponent<UpgradeController>();
        var panel = kit.Placer.Box(page, "Upgrades", 0f, 0f, CharacterMenuScreen.PageSize.X, CharacterMenuScreen.PageSize.Y);
        kit.PageTitle(panel.Transform, CharacterMenuScreen.UPGRADE_KEY, HudArt.Claw(96), HudArt.Accent);
        // Starts 440 from the right edge and is 420 wide, which leaves a margin of 20.
        var (offer, _, label) = kit.GoldButton(panel.Transform, "Coin offer", CharacterMenuScreen.PageSize.X - 440f, 0f, 420f, 80f,
            kit.Sprites.Icon(IconKind.Play), "", 32f);
        controller.upgradeGameobject = panel.SceneObject;
        controller.upgradeRect = panel.Transform;
        controller.container = kit.ScrollList(panel.Transform, 96f);
        controller.upgradeElementTemplate = ROW_TEMPLATE;
        controller.reward = offer;
        controller.rewardText = label;
        controller.icons = art.Icons;
        return controller;
    }

    private static void Row(MenuWidgets kit, SceneObject root)
    {
        var widgets = kit.Placer;
        root.AddComponent<RectTransform>();
        root.AddComponent<LayoutElement>().PreferredHeight = ROW_HEIGHT;
        var card = kit.Card(root.Transform, "Card", ROW_HEIGHT);
        card.RectTransform.Stretch();
        var t = card.Transform;
        var row = root.AddComponent<UpgradeElement>();
        row.avatar = kit.IconDisc(t, "Icon", null, HudArt.Coin, 18f, 14f, 92f);
        // The title and the level cells share the top line; the description runs below to the buy button.
        row.nameText = widgets.Label(t, "Name", "", 40, HudArt.TextMain, TextAnchor.MiddleLeft, true);
        // The title ends at 130 + (CARD_WIDTH - 600) = CARD_WIDTH - 470, 10 short of the level
        // cells.
        WidgetPlacer.Place(row.nameText.RectTransform, 130f, 10f, CARD_WIDTH - 460f - 140f, 52f);
        row.descriptionText = widgets.Label(t, "Description", "", 22, HudArt.TextDim);
        WidgetPlacer.Place(row.descriptionText.RectTransform, 130f, 66f, CARD_WIDTH - 250f - 16f - 130f, 40f);

        // Room for five cells and four gaps: 5 * 34 + 4 * 8 = 202, ending at CARD_WIDTH - 258, 8
        // before the buy button. More cells or a wider gap need a new sum here.
        var cells = widgets.Box(t, "Levels", CARD_WIDTH - 460f, 18f, 5f * CELL_WIDTH + 4f * 8f, 40f);
        var group = cells.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 8f;
        group.ChildAlignment = TextAnchor.MiddleLeft;
        row.indicatorContainer = cells.Transform;
        row.indicatorElementTemplate = CELL_TEMPLATE;

        // 16 above and 88 high leaves 16 below in the 120 high row.
        var (buy, _, price) = kit.GoldButton(t, "Buy", CARD_WIDTH - 250f, 16f, 228f, 88f, kit.Sprites.Icon(IconKind.Coin), "", 40f);
        row.buyButton = buy;
        row.priceText = price;
    }

    private static void Cell(MenuWidgets kit, SceneObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = new System.Numerics.Vector2(CELL_WIDTH, 40f);
        root.AddComponent<LayoutElement>().PreferredWidth = CELL_WIDTH;
        var slot = kit.Placer.Fill(root.Transform, "Slot", kit.Sprites.RoundedRect(10), new Color(0f, 0f, 0f, 0.45f));
        slot.RectTransform.Stretch();
        // The lit face takes its name from UpgradeElement's constant, so keep the two tied; the
        // inset of 4 leaves a rim of the dark slot visible around it.
        var lit = kit.Placer.Fill(root.Transform, UpgradeElement.ENABLED_CHILD, kit.Art.GoldFace, Color.White, Padding.All(4));
        lit.RaycastTarget = false;
    }
}
