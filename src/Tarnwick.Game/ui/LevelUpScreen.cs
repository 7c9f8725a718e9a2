/*
 * Builds the level-up window in one pass and hooks it into screens that must already exist. Build
 * takes its widgets and art from the character menu, and lays out a holder with the window object
 * under it. The holder carries the LevelUpMenu logic, and Build hands that logic the texts, stars
 * and button it works with. Star and Strip turn centre and top measurements into rectangles. Once
 * construction is done, the window object is passed to the finish, pause and menu components, so
 * those must be set up first.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game;

/// <summary>
/// Builds the level-up window onto the play screens' canvas, above the win screen (a level gained from a
/// quest's reward shows over it) and under the game-over screen: a star badge, the header, the bird's
/// name and level, three big gold stars in their slots, the XP to the next level and a gold continue
/// button. The window becomes the win screen's <see cref="GameStateFinish.levelUpMenu"/> and a screen the
/// pause action and the character menu wait for.
/// </summary>
public static class LevelUpScreen
{
    public const string WINDOW_NAME = "Level-up window";
    [LocalizationKey] public const string NEXT_LEVEL_KEY = "nextLevelXp";
    [LocalizationKey] public const string POINT_KEY = "levelUpPoint";

    /// <summary>
    /// Horizontal positions are derived from WIDTH, but vertical ones are fixed offsets from the
    /// panel's top. The lowest, the continue button, ends at 626 + 100 = 726, so a HEIGHT below
    /// that lets it stick out of the panel.
    /// </summary>
    private const float WIDTH = 960f;
    private const float HEIGHT = 744f;
    private static readonly Color starSlot = new(0f, 0f, 0f, 0.35f);

    public static LevelUpMenu Build(Scene scene, PlayScreens screens, CharacterMenuScreen menu, GameTimeController time)
    {
        var kit = menu.Kit;
        var widgets = kit.Placer;
        var sprites = kit.Sprites;
        // Assigned inside the callback and read after Construct, so the callback has to have run
        // by the time Construct returns.
        LevelUpMenu window = null!;
        scene.Runtime.Construct(scene, "Level-up", screens.Canvas.Transform, holder =>
        {
            // The logic stays active while the window is hidden: it waits for the level-up.
            holder.AddComponent<RectTransform>().Stretch();
            // Above the win screen, under the game-over screen.
            holder.Transform.SetSiblingIndex(screens.WinScreen.Transform.GetSiblingIndex() + 1);
            var o = holder.CreateChild(WINDOW_NAME);
            o.AddComponent<RectTransform>().Stretch();
            var dim = widgets.Fill(o.Transform, "Backdrop", null, HudArt.Backdrop);
            // The backdrop covers the canvas and catches pointer hits, so presses beside the panel
            // don't reach the screens beneath.
            dim.RaycastTarget = true;
            var box = widgets.Box(o.Transform, "Panel", 0, 0, WIDTH, HEIGHT);
            box.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
            // Lowers the panel by 24 to make up for part of the badge, which rises 64 above its
            // top edge.
            box.AnchoredPosition = new Vector2(0f, -24f);
            var t = box.Transform;
            // Negative padding lets the shadow spread past the panel: 30 at each side, 18 and 42
            // on the other two edges.
            widgets.Fill(t, "Shadow", sprites.Shadow(36, 30), HudArt.Shadow, new Padding(-30, -30, -18, -42));
            widgets.Fill(t, "Body", sprites.RoundedRect(36), HudArt.Panel.WithAlpha(0.98f));
            widgets.Fill(t, "Outline", sprites.RoundedRect(36, 2), HudArt.PanelEdge);

            var badge = widgets.Box(t, "Badge", WIDTH * 0.5f - 64f, -64f, 128f, 128f);
            // Centred on the 128 disc: (128 - 190) / 2 = -31.
            var glow = widgets.Add<Image>(badge.Transform, "Glow", -31f, -31f, 190f, 190f);
            glow.Sprite = sprites.RadialGlow(128);
            glow.Color = HudArt.Xp.WithAlpha(0.5f);
            glow.RaycastTarget = false;
            var disc = widgets.Add<Image>(badge.Transform, "Disc", 0f, 0f, 128f, 128f);
            disc.Sprite = sprites.Circle(128);
            disc.Color = HudArt.Xp;
            disc.RaycastTarget = false;
            widgets.Icon(disc.Transform, "Icon", sprites.Star(96), 26, 24, 76, HudArt.TextMain);

            window = holder.AddComponent<LevelUpMenu>();
            window.lvlUpMenu = o;
            window.headerText = widgets.Label(t, "Header", "", 50, Color.White, TextAnchor.MiddleCenter, true);
            window.headerText.Wrap = true;
            Strip(window.headerText.RectTransform, 80f, 124f);
            window.headerText.ShadowColor = new Color(0f, 0f, 0f, 0.55f);
            window.headerText.ShadowOffset = new Vector2(0f, -4f);
            window.levelUpMessage = widgets.Label(t, "Message", "", 40, HudArt.TextMain, TextAnchor.MiddleCenter, true);
            Strip(window.levelUpMessage.RectTransform, 208f, 56f);

            var gold = menu.Art.GoldStar;
            var slot = sprites.Star(128);
            // The outer stars span 320 to 460 from the top and the larger middle one 270 to 458,
            // which fits between the message, ending at 264, and the pill, starting at 476.
            window.star1 = Star(widgets, t, "Star 1", slot, gold, WIDTH * 0.5f - 200f, 390f, 140f, 14f);
            window.star2 = Star(widgets, t, "Star 2", slot, gold, WIDTH * 0.5f, 364f, 188f, 0f);
            window.star3 = Star(widgets, t, "Star 3", slot, gold, WIDTH * 0.5f + 200f, 390f, 140f, -14f);

            var pill = widgets.Add<Image>(t, "Next level", (WIDTH - 760f) * 0.5f, 476f, 760f, 84f);
            pill.Sprite = sprites.Capsule(84);
            pill.Type = ImageType.Sliced;
            pill.Color = new Color(0f, 0f, 0f, 0.3f);
            pill.RaycastTarget = false;
            var xpDisc = widgets.Add<Image>(pill.Transform, "Disc", 8, 8, 68, 68);
            xpDisc.Sprite = sprites.Circle(128);
            xpDisc.Color = HudArt.Xp.WithAlpha(0.25f);
            xpDisc.RaycastTarget = false;
            widgets.Icon(xpDisc.Transform, "Icon", sprites.Star(96), 12, 12, 44, HudArt.Xp);
            var caption = widgets.Label(pill.Transform, "Caption", NEXT_LEVEL_KEY, 24, HudArt.TextDim);
            // In the 760 wide pill the caption runs from 94, past the disc, to 540, and the value
            // from 550 to 730, so the two can't overlap.
            caption.RectTransform.Stretch(new Padding(94, 220, 0, 0));
            window.nextLevelTextValue = widgets.Label(pill.Transform, "Value", "", 44, HudArt.TextMain, TextAnchor.MiddleRight, true);
            window.nextLevelTextValue.RectTransform.Stretch(new Padding(550, 30, 0, 0));

            var hint = widgets.Label(t, "Point", POINT_KEY, 30, HudArt.Xp, TextAnchor.MiddleCenter, true);
            Strip(hint.RectTransform, 566f, 48f);

            var (close, _, _) = kit.GoldButton(t, "Continue", (WIDTH - 400f) * 0.5f, 626f, 400f, 100f, sprites.Icon(IconKind.Check), PlayScreens.CONTINUE_KEY, 36f);
            ActionKeyHint.AttachSubmit(widgets, close);
            window.close = close;
            window.closeRectTr = close.Transform;
            window.levelUpMark = menu.LevelUpMark;
            window.levelUpMarkTab = menu.LevelUpTabMark;
            window.winmenu = screens.WinScreen;
            window.winMenu = screens.WinScreen;
            window.gameTime = time;
            var screen = o.AddComponent<PlayScreenWindow>();
            screen.firstButton = close;
            // A level gained from a win's reward opens under the win screen, whose continue keeps the selection.
            screen.beneath = screens.WinScreen.GetComponent<PlayScreenWindow>();
        });
        screens.Finish.levelUpMenu = window.lvlUpMenu;
        // Appends to the existing list, so screens registered earlier keep blocking; assigning a
        // fresh list later would drop this window. The entry is the window object, not its holder,
        // because the holder stays active while the window is hidden.
        screens.Pause.blockingScreens = [.. screens.Pause.blockingScreens, window.lvlUpMenu];
        menu.Menu.blockingScreens = [.. menu.Menu.blockingScreens, window.lvlUpMenu];
        return window;
    }

    /// <summary>
    /// Converts a centre to a top-left corner: centre 280, 390 with size 140 gives 210, 320. The
    /// gold star is a child of the slot, so it inherits the tilt, and it is the image returned,
    /// leaving the slot in place whatever is done to the star. White keeps the sprite's own gold.
    /// </summary>
    private static Image Star(WidgetPlacer widgets, Transform panel, string name, Sprite slot, Sprite gold, float centreX, float centreY, float size, float angle)
    {
        var back = widgets.Icon(panel, name + " slot", slot, centreX - size * 0.5f, centreY - size * 0.5f, size, starSlot);
        back.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
        return widgets.Icon(back.Transform, name, gold, 0f, 0f, size, Color.White);
    }

    /// <summary>
    /// Anchors to the panel's full top edge, so the width is the panel's less both insets: 960 - 80
    /// = 880. The pivot is central and Y points up, so the header, with top 80 and height 124, sits
    /// at -(80 + 62) = -142.
    /// </summary>
    private static void Strip(RectTransform rt, float top, float height, float inset = 40f)
    {
        rt.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(-2f * inset, height);
        rt.AnchoredPosition = new Vector2(0f, -(top + height * 0.5f));
    }
}
