/*
 * Builds widgets once and keeps no state of its own: what it creates is handed over through
 * fields. `Build` registers the row template by name, then creates the panel with its scrolling
 * list and gives both to the controller. `Entry` is the template's builder; it lays out one blank
 * row and stores the changeable parts in that row's `AchievementInfo`. The achievement's texts,
 * progress and reward are not known here, so they have to be filled in through those references.
 */
using Tarnwick.Data.Achievement;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game;

/// <summary>
/// The achievements tab of the character menu: the title and one card per achievement made from the entry
/// template (icon, title, description and, on the right, the progress, a check mark, or the gold button
/// that collects the reward), driven by <see cref="AchievementController"/>.
/// </summary>
public static class AchievementPage
{
    public const string ENTRY_TEMPLATE = "Menu achievement entry";
    [Tarnwick.Engine.Localization.LocalizationKey] public const string COLLECT_KEY = "achievementCollect";
    private const float ENTRY_HEIGHT = 120f;
    /// <summary>
    /// Shared by the button and `TEXT_WIDTH`, so both move together: text starts at 130 and ends at
    /// page width − 366, and the button starts at page width − 350, which leaves a gap of 16.
    /// </summary>
    private const float BUTTON_WIDTH = 300f;
    /// <summary>The title and description run from the icon to the reward button.</summary>
    private static float TEXT_WIDTH => CharacterMenuScreen.PageSize.X - 28f - BUTTON_WIDTH - 22f - 130f - 16f;

    public static AchievementController Build(CharacterMenuScreen screen, Transform page, GUITextFadeOut notice)
    {
        var kit = screen.Kit;
        var art = screen.Art;
        // The builder takes its widgets from the scene of the root it receives, not from `kit`, so
        // a row belongs to the scene it is made in.
        page.SceneObject.Scene.Runtime.Templates.Register(ENTRY_TEMPLATE, root => Entry(MenuWidgets.In(root.Scene, art), root));

        // Sits on the holder and not on the panel, so hiding the panel does not by itself switch
        // the controller off.
        var controller = screen.Holder.AddComponent<AchievementController>();
        var panel = kit.Placer.Box(page, "Achievements", 0f, 0f, CharacterMenuScreen.PageSize.X, CharacterMenuScreen.PageSize.Y);
        kit.PageTitle(panel.Transform, CharacterMenuScreen.ACHIEVEMENT_KEY, kit.Sprites.Icon(IconKind.Trophy), HudArt.Coin);
        controller.achievementGameobject = panel.SceneObject;
        controller.rectAchievement = panel.Transform;
        controller.container = kit.ScrollList(panel.Transform, 96f);
        // A template name, not an object; it must equal the name registered above.
        controller.achievementElementPrefab = ENTRY_TEMPLATE;
        controller.message = notice;
        // Both badges are read once, here, so the screen must have created them before calling
        // `Build`.
        controller.newAchievementAlarm = screen.AchievementTabBadge;
        controller.newAchievementAlarm2 = screen.AchievementBadge;
        controller.icons = art.Icons;
        return controller;
    }

    private static void Entry(MenuWidgets kit, SceneObject root)
    {
        var widgets = kit.Placer;
        root.AddComponent<RectTransform>();
        // The card only stretches to its parent, so this preferred height is what tells the list
        // how tall a row is.
        root.AddComponent<LayoutElement>().PreferredHeight = ENTRY_HEIGHT;
        var card = kit.Card(root.Transform, "Card", ENTRY_HEIGHT);
        card.RectTransform.Stretch();
        var t = card.Transform;
        var entry = root.AddComponent<AchievementInfo>();
        entry.avatar = kit.IconDisc(t, "Icon", null, HudArt.Coin, 18f, 14f, 92f);
        entry.achiveName = widgets.Label(t, "Name", "", 38, HudArt.TextMain, TextAnchor.MiddleLeft, true);
        WidgetPlacer.Place(entry.achiveName.RectTransform, 130f, 10f, TEXT_WIDTH, 50f);
        // Two lines at most: some descriptions run long in Russian.
        entry.description = widgets.Label(t, "Description", "", 24, HudArt.TextDim, TextAnchor.UpperLeft);
        entry.description.Wrap = true;
        WidgetPlacer.Place(entry.description.RectTransform, 130f, 60f, TEXT_WIDTH, 52f);

        // The right-hand button: progress while counting, a check once collected, gold while the reward waits.
        const float width = BUTTON_WIDTH;
        var lip = widgets.Add<Image>(t, "Reward", CharacterMenuScreen.PageSize.X - 28f - width - 22f, 16f, width, 88f);
        lip.Sprite = kit.Sprites.RoundedRect(24);
        lip.Type = ImageType.Sliced;
        lip.Color = new Color(0f, 0f, 0f, 0.25f);
        // The face stops 6 short of the bottom, so the dark image behind it shows as the button's
        // lower edge.
        var face = widgets.Fill(lip.Transform, "Face", kit.Sprites.RoundedRect(24), HudArt.Button, new Padding(0, 0, 0, 6));
        var button = lip.SceneObject.AddComponent<Button>();
        button.Colors = new ColorBlock(Color.White, new Color(1f, 0.96f, 0.9f), new Color(0.8f, 0.8f, 0.8f), Color.White, Color.White, 0.08f);
        // State colours tint the face only; the lip keeps its own colour.
        button.TargetGraphic = face;
        entry.achieveButton = button;
        entry.buttonImage = face;
        entry.buttonColorWhenNotAcquiredAchieve = Color.White;
        entry.buttonSpriteWhenNotAcquiredAchieve = kit.Art.GoldFace;

        // Progress, check mark and reward are stacked on the same face and none is hidden here;
        // the entry's references are what lets one be shown at a time.
        entry.currentValuesText = widgets.Label(face.Transform, "Progress", "", 40, HudArt.TextMain, TextAnchor.MiddleCenter, true);
        // Centred across the button: (300 − 56) · 0.5 = 122 on either side.
        var check = widgets.Icon(face.Transform, "Check", kit.Sprites.Icon(IconKind.Check), (width - 56f) * 0.5f, 13f, 56f, HudArt.Lit);
        entry.checkMark = check.SceneObject;

        var reward = widgets.Box(face.Transform, "Collect", 0, 0, 0, 0);
        reward.Stretch(new Padding(16, 16, 0, 0));
        // Places label, coin and amount in the order they are added, centred as a group, so the
        // coin's 0, 0 is not its final position.
        var group = reward.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildAlignment = TextAnchor.MiddleCenter;
        group.ChildControlWidth = true;
        group.Spacing = 10f;
        widgets.Label(reward.Transform, "Label", COLLECT_KEY, 30, HudArt.AccentDark, TextAnchor.MiddleLeft, true);
        widgets.Icon(reward.Transform, "Coin", kit.Sprites.Icon(IconKind.Coin), 0, 0, 40, HudArt.AccentDark);
        entry.rewardText = widgets.Label(reward.Transform, "Amount", "", 36, HudArt.AccentDark, TextAnchor.MiddleLeft, true);
        entry.rewardGO = reward.SceneObject;
    }
}
