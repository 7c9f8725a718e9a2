using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game;

/// <summary>
/// Builds the character menu into the HUD's canvas ("MainCanvas"): a round open button beside the pause
/// button (with the level-up mark and the achievement badge), and the window drawn under the message box
/// (so a tab's first-visit explanation shows over it): a side column of tab buttons over the coin and food
/// counters, a close cross, and one page area per tab. Pages join with <see cref="AddTab{T}"/>, which makes
/// the tab's button (the column keeps the tabs' order whatever order they are added in) and an empty page
/// for the tab's own builder to fill.
/// </summary>
public sealed class CharacterMenuScreen
{
    public const string WINDOW_NAME = "Character menu";
    public const string OPEN_BUTTON_NAME = "Character";

    [LocalizationKey] public const string MAP_KEY = "tabMap";
    [LocalizationKey] public const string FAMILY_KEY = "tabFamily";
    [LocalizationKey] public const string CUSTOMIZATION_KEY = "tabCustomization";
    [LocalizationKey] public const string UPGRADE_KEY = "tabUpgrade";
    [LocalizationKey] public const string ACHIEVEMENT_KEY = "tabAchievement";

    /// <summary>The window's panel, in reference pixels.</summary>
    public const float PANEL_WIDTH = 1520f;
    public const float PANEL_HEIGHT = 800f;
    private const float COLUMN_WIDTH = 320f;
    private const float TAB_HEIGHT = 96f;
    private const float PAGE_LEFT = COLUMN_WIDTH + 48f;

    /// <summary>The size of a tab's page area (1104×752 units; the close cross hangs beyond its top-right corner).</summary>
    public static readonly Vector2 PageSize = new(PANEL_WIDTH - PAGE_LEFT - 68f, PANEL_HEIGHT - 48f);

    private readonly Scene scene;
    private readonly List<(CharacterMenu.Tab tab, Transform button)> tabOrder = [];
    private Transform tabColumn = null!;
    private Transform panel = null!;

    private CharacterMenuScreen(Scene scene)
    {
        this.scene = scene;
        Widgets = WidgetPlacer.For(scene);
        Sprites = Widgets.Sprites;
        Art = new MenuArt(Sprites);
        Kit = new MenuWidgets(Widgets, Art);
    }

    public WidgetPlacer Widgets { get; }
    public SpriteLibrary Sprites { get; }
    /// <summary>The menu's pictures, shared by every page and row template.</summary>
    public MenuArt Art { get; }
    /// <summary>The pages' common widgets, for the pages built with the window.</summary>
    public MenuWidgets Kit { get; }
    public CharacterMenu Menu { get; private set; } = null!;
    /// <summary>
    /// The object the menu's logic sits on; it stays active while the window is hidden, so the pages'
    /// components go here (a component under the hidden window would not start until it first showed).
    /// </summary>
    public SceneObject Holder => Menu.SceneObject;
    public Button OpenButton { get; private set; } = null!;
    /// <summary>A skill point waits to be spent (on the open button and on the family tab's button).</summary>
    public SceneObject LevelUpMark { get; private set; } = null!;
    public SceneObject? LevelUpTabMark { get; private set; }
    /// <summary>A completed achievement waits to be collected (on the open button).</summary>
    public SceneObject AchievementBadge { get; private set; } = null!;
    /// <summary>Its copy on the achievement tab's button.</summary>
    public SceneObject? AchievementTabBadge { get; private set; }

    /// <summary>
    /// Builds the open button and the window into the HUD (<paramref name="hud"/>); the menu is wired to the
    /// game clock, the pause screen, the message box and the player. The screens in
    /// <paramref name="blockingScreens"/> keep the "Menu" action from opening it.
    /// </summary>
    public static CharacterMenuScreen Build(Scene scene, GameInterface hud, PauseState? pause, GameTimeController time,
        AnimalComponentInfo? player, params SceneObject[] blockingScreens)
    {
        var ui = new CharacterMenuScreen(scene);
        scene.Runtime.Construct(scene, "Character Menu", null, o =>
        {
            var menu = o.AddComponent<CharacterMenu>();
            ui.Menu = menu;
            ui.BuildOpenButton(hud.Canvas.Transform, menu);
            ui.BuildWindow(hud.Canvas.Transform, menu, hud.Message);
            menu.time = time;
            menu.pauseMenu = pause;
            menu.player = player;
            menu.message = hud.Message;
            menu.blockingScreens = [.. blockingScreens, hud.Message.messageObject];
        });
        if (pause is not null) pause.menu = ui.Menu.menuBack;
        return ui;
    }

    /// <summary>
    /// Adds <paramref name="tab"/>: its button in the side column (with the tab's own icon and name) and a
    /// hidden page that <paramref name="build"/> fills, returning the page's logic; that logic is registered
    /// with the menu and returned. A scene adds each of its tabs with one such call.
    /// </summary>
    public T AddTab<T>(CharacterMenu.Tab tab, Func<Transform, T> build) where T : ICharacterMenuTab =>
        AddTab(tab, LabelOf(tab), IconOf(tab), build);

    /// <summary>As <see cref="AddTab{T}(CharacterMenu.Tab, Func{Transform, T})"/> with a label key and icon of the caller's.</summary>
    public T AddTab<T>(CharacterMenu.Tab tab, string labelKey, Sprite icon, Func<Transform, T> build) where T : ICharacterMenuTab
    {
        var (button, image) = TabButton(tab, labelKey, icon);
        var page = Widgets.Box(panel, tab + " page", PAGE_LEFT, 24f, PageSize.X, PageSize.Y);
        var logic = build(page.Transform);
        Menu.RegisterTab(tab, logic, button, image, page.SceneObject);
        logic.Close();
        return logic;
    }

    /// <summary>The text key of a tab's name.</summary>
    public static string LabelOf(CharacterMenu.Tab tab) => tab switch
    {
        CharacterMenu.Tab.Map => MAP_KEY,
        CharacterMenu.Tab.Family => FAMILY_KEY,
        CharacterMenu.Tab.Customization => CUSTOMIZATION_KEY,
        CharacterMenu.Tab.Upgrade => UPGRADE_KEY,
        _ => ACHIEVEMENT_KEY,
    };

    /// <summary>The icon of a tab's button and page title.</summary>
    public Sprite IconOf(CharacterMenu.Tab tab) => tab switch
    {
        CharacterMenu.Tab.Map => Sprites.Icon(IconKind.Globe),
        CharacterMenu.Tab.Family => Sprites.Icon(IconKind.Person),
        CharacterMenu.Tab.Customization => HudArt.Feather(96),
        CharacterMenu.Tab.Upgrade => HudArt.Claw(96),
        _ => Sprites.Icon(IconKind.Trophy),
    };

    private void BuildOpenButton(Transform root, CharacterMenu menu)
    {
        var body = Widgets.Add<Image>(root, OPEN_BUTTON_NAME, 0, 0, 88, 88);
        body.RectTransform.SetAnchors(new Vector2(1f, 1f), new Vector2(1f, 1f));
        body.RectTransform.AnchoredPosition = new Vector2(GameInterface.PAUSE_BUTTON_X - 88f - 40f, -78f);
        body.Sprite = Sprites.Circle(128);
        body.Color = HudArt.Accent;
        var button = body.SceneObject.AddComponent<Button>();
        button.Colors = HudArt.ButtonColors;
        var ring = Widgets.Add<Image>(body.Transform, "Ring", -5, -5, 98, 98);
        ring.Sprite = Sprites.Ring(144, 4);
        ring.Color = new Color(1f, 1f, 1f, 0.5f);
        ring.RaycastTarget = false;
        Widgets.Icon(body.Transform, "Icon", HudArt.Feather(96), 26, 22, 36, HudArt.AccentDark);
        ActionKeyHint.Attach(Widgets, body.Transform, GameActions.MENU, 30f);
        LevelUpMark = Mark(body.Transform, "Level-up mark", Sprites.Icon(IconKind.Plus), HudArt.Xp, -22f, 66f);
        AchievementBadge = Mark(body.Transform, "Achievement badge", Sprites.Icon(IconKind.Trophy), HudArt.Health, 66f, 66f);
        menu.openButton = button;
        menu.levelUpMark = LevelUpMark;
        OpenButton = button;
    }

    /// <summary>A small round mark on a button's corner, hidden until something waits there.</summary>
    internal SceneObject Mark(Transform button, string name, Sprite icon, Color color, float x, float y, float size = 44f)
    {
        var disc = Widgets.Add<Image>(button, name, x, y, size, size);
        disc.Sprite = Sprites.Circle(128);
        disc.Color = color;
        disc.RaycastTarget = false;
        var ring = Widgets.Add<Image>(disc.Transform, "Ring", 0, 0, size, size);
        ring.Sprite = Sprites.Ring(144, 8);
        ring.Color = HudArt.TextMain;
        ring.RaycastTarget = false;
        Widgets.Icon(disc.Transform, "Icon", icon, size * 0.2f, size * 0.2f, size * 0.6f, HudArt.TextMain);
        disc.SceneObject.SetActive(false);
        return disc.SceneObject;
    }

    private void BuildWindow(Transform root, CharacterMenu menu, GameMessage message)
    {
        var window = Widgets.Box(root, WINDOW_NAME, 0, 0, 0, 0);
        window.Stretch();
        var dim = Widgets.Fill(window.Transform, "Backdrop", null, HudArt.Backdrop);
        dim.RaycastTarget = true; // nothing behind the menu takes presses
        // Under the message box, which explains a tab on its first visit.
        window.Transform.SetSiblingIndex(message.messageObject.Transform.Parent!.GetSiblingIndex());

        var box = Widgets.Box(window.Transform, "Panel", 0, 0, PANEL_WIDTH, PANEL_HEIGHT);
        box.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        box.AnchoredPosition = Vector2.Zero;
        panel = box.Transform;
        Widgets.Fill(panel, "Shadow", Sprites.Shadow(36, 30), HudArt.Shadow, new Padding(-30, -30, -18, -42));
        var body = Widgets.Fill(panel, "Body", Sprites.RoundedRect(36), HudArt.Panel.WithAlpha(0.98f));
        body.RaycastTarget = true;
        Widgets.Fill(panel, "Outline", Sprites.RoundedRect(36, 2), HudArt.PanelEdge);
        // The column's backdrop holds the tab buttons and the wallet's counters.
        var column = Widgets.Add<Image>(panel, "Tabs", 16f, 16f, COLUMN_WIDTH + 16f, PANEL_HEIGHT - 32f);
        column.Sprite = Sprites.RoundedRect(28);
        column.Type = ImageType.Sliced;
        column.Color = new Color(0f, 0f, 0f, 0.22f);
        column.RaycastTarget = false;

        var tabs = Widgets.Box(column.Transform, "Tab buttons", 8f, 24f, COLUMN_WIDTH, 5 * TAB_HEIGHT + 4 * 14f);
        var group = tabs.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 14f;
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = true;
        tabColumn = tabs.Transform;

        menu.coinsText = Counter(column.Transform, "Coins", Sprites.Icon(IconKind.Coin), HudArt.Coin, PANEL_HEIGHT - 32f - 196f);
        menu.foodText = Counter(column.Transform, "Food", HudArt.Fruit(96), HudArt.Food, PANEL_HEIGHT - 32f - 100f);

        var close = Widgets.Add<Image>(panel, "Close", PANEL_WIDTH - 64f, -24f, 88f, 88f);
        close.Sprite = Sprites.Circle(128);
        close.Color = HudArt.Button;
        var closeButton = close.SceneObject.AddComponent<Button>();
        closeButton.Colors = HudArt.ButtonColors;
        var ring = Widgets.Add<Image>(close.Transform, "Ring", 0, 0, 88, 88);
        ring.Sprite = Sprites.Ring(144, 4);
        ring.Color = HudArt.PanelEdge.WithAlpha(0.4f);
        ring.RaycastTarget = false;
        Widgets.Icon(close.Transform, "Icon", Sprites.Icon(IconKind.Close), 24, 24, 40, HudArt.TextMain);
        ActionKeyHint.Attach(Widgets, close.Transform, GameActions.MENU, 28f);

        menu.menuBack = window.SceneObject;
        menu.closeButton = closeButton;
        menu.buttonActiveSprite = null;
        menu.buttonActiveColor = HudArt.Accent;
        menu.buttonInactiveColor = HudArt.Button;
    }

    /// <summary>A wallet counter at the foot of the tab column; returns its amount.</summary>
    private Text Counter(Transform parent, string name, Sprite icon, Color color, float y)
    {
        var pill = Widgets.Add<Image>(parent, name, 16f, y, COLUMN_WIDTH - 16f, 84f);
        pill.Sprite = Sprites.Capsule(84);
        pill.Type = ImageType.Sliced;
        pill.Color = new Color(0f, 0f, 0f, 0.3f);
        pill.RaycastTarget = false;
        var disc = Widgets.Add<Image>(pill.Transform, "Disc", 8, 8, 68, 68);
        disc.Sprite = Sprites.Circle(128);
        disc.Color = color.WithAlpha(0.2f);
        disc.RaycastTarget = false;
        Widgets.Icon(disc.Transform, "Icon", icon, 10, 10, 48, color);
        var amount = Widgets.Label(pill.Transform, name + " amount", "", 42, HudArt.TextMain, TextAnchor.MiddleLeft, true);
        amount.RectTransform.Stretch(new Padding(92, 16, 0, 0));
        return amount;
    }

    private (Button, Image) TabButton(CharacterMenu.Tab tab, string key, Sprite icon)
    {
        var face = Widgets.Add<Image>(tabColumn, tab + " tab", 0, 0, COLUMN_WIDTH, TAB_HEIGHT);
        face.Sprite = Sprites.RoundedRect(24);
        face.Type = ImageType.Sliced;
        face.Color = HudArt.Button;
        face.SceneObject.AddComponent<LayoutElement>().PreferredHeight = TAB_HEIGHT;
        var button = face.SceneObject.AddComponent<Button>();
        button.Colors = HudArt.ButtonColors;
        var picture = Widgets.Icon(face.Transform, "Icon", icon, 24f, (TAB_HEIGHT - 52f) * 0.5f, 52f, HudArt.TextMain);
        var label = Widgets.Label(face.Transform, "Label", key, 26, HudArt.TextMain, TextAnchor.MiddleLeft, true);
        label.RectTransform.Stretch(new Padding(88, 8, 0, 0));
        if (tab == CharacterMenu.Tab.Family)
        {
            LevelUpTabMark = Mark(picture.Transform, "Level-up mark", Sprites.Icon(IconKind.Plus), HudArt.Xp, 28f, -10f, 34f);
            Menu.levelUpTabIcon = LevelUpTabMark;
        }
        if (tab == CharacterMenu.Tab.Achievement)
            AchievementTabBadge = Mark(picture.Transform, "Achievement badge", Sprites.Icon(IconKind.Trophy), HudArt.Health, 28f, -10f, 34f);

        // The column keeps the tabs' own order, whatever order they join in.
        tabOrder.Add((tab, face.Transform));
        tabOrder.Sort((a, b) => a.tab.CompareTo(b.tab));
        for (var i = 0; i < tabOrder.Count; i++) tabOrder[i].button.SetSiblingIndex(i);
        return (button, face);
    }
}
