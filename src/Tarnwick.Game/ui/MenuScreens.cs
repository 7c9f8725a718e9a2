/*
 * Assembles the main menu's object tree in code and hands back one object whose properties point
 * at its parts. Build creates the canvas object and BuildAll fills it: the scene loader and menu
 * component come first, then the windows, then the links between them, since those links need
 * buttons the window builders have created. The builders draw through one shared MenuArt and store
 * their buttons, labels and images in fields of the components that drive them. When
 * NavigationController is created it opens the start window, which closes the other navigation
 * windows. The prize window and the loading screen are not navigation elements, so their builders
 * hide them directly.
 */
using System.Numerics;
using Tarnwick.Data.Levels;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.UI;
using Tarnwick.Menu;
using Tarnwick.Menu.FreePrize;
using Tarnwick.Menu.Settings;

namespace Tarnwick.Game;

/// <summary>
/// Builds the main menu's interface on a canvas of its own: the start window (title, Play, Settings, Quit
/// and the free prize card with its gauge), the location chooser, the settings window, the Controls window
/// and the loading screen with its bar; each window is a navigation element, wired to the menu, the
/// navigation controller, the settings, the prize and the scene loader. Escape and the gamepad's East
/// press the back button of the window on top.
/// </summary>
public sealed class MenuScreens
{
    public const string CANVAS_NAME = "Menu";
    /// <summary>
    /// Shown both in the start window and on the loading screen, so a different key here changes
    /// both.
    /// </summary>
    [LocalizationKey] public const string TITLE_KEY = "menuTitle";
    [LocalizationKey] public const string SUBTITLE_KEY = "menuSubtitle";
    [LocalizationKey] public const string PLAY_KEY = "play";
    [LocalizationKey] public const string SETTINGS_KEY = "settings";
    [LocalizationKey] public const string QUIT_KEY = "quit";
    [LocalizationKey] public const string CHOOSE_KEY = "chooseLocation";
    [LocalizationKey] public const string FOREST_KEY = "forestLocation";
    [LocalizationKey] public const string FOREST_TEXT_KEY = "forestLocationText";
    [LocalizationKey] public const string PRIZE_TITLE_KEY = "freePrizeTitle";
    [LocalizationKey] public const string PRIZE_COLLECT_KEY = "freePrizeCollect";
    [LocalizationKey] public const string PRIZE_WON_KEY = "freePrizeWon";
    [LocalizationKey] public const string OK_KEY = "ok";
    [LocalizationKey] public const string LOADING_KEY = "loading";
    [LocalizationKey] public const string RESET_KEY = "controlsReset";
    [LocalizationKey] public const string KEYBOARD_KEY = "controlsKeyboard";
    [LocalizationKey] public const string GAMEPAD_KEY = "controlsGamepad";

    private static readonly Color forestColour = Color.FromHex("#3E7D3A");
    private static readonly Color cityColour = Color.FromHex("#6A5A8C");
    /// <summary>
    /// Backs the city card while it is locked; the picture in cityColour is laid over it later in
    /// ChooserBuild.
    /// </summary>
    private static readonly Color lockedColour = Color.FromHex("#26323C");

    private readonly MenuArt art;
    private readonly Scene scene;

    /// <summary>
    /// Prepares only the drawing helper. The properties stay null until Build has run its callback,
    /// so instances come from Build alone.
    /// </summary>
    private MenuScreens(Scene scene)
    {
        this.scene = scene;
        art = new MenuArt(WidgetPlacer.For(scene));
    }

    /// <summary>
    /// The null! on these properties holds only during construction: Build sets Canvas, and
    /// BuildAll with its window builders sets the rest before Build returns.
    /// </summary>
    public Canvas Canvas { get; private set; } = null!;
    public Menu.Menu Menu { get; private set; } = null!;
    public NavigationController Navigation { get; private set; } = null!;
    public NavigationElement StartWindow { get; private set; } = null!;
    public BackButtonNavigationElement Chooser { get; private set; } = null!;
    public BackButtonNavigationElement Settings { get; private set; } = null!;
    public BackButtonNavigationElement Controls { get; private set; } = null!;
    /// <summary>
    /// The property shares its type's name. SettingsPanel.Build and SettingsPanel.BACK_KEY go to
    /// the type's static members, while SettingsPanel.ControlsButton reads the instance stored
    /// here.
    /// </summary>
    public SettingsPanel SettingsPanel { get; private set; } = null!;
    public ControlsSettings ControlsSettings { get; private set; } = null!;
    public FreePrizeManager Prize { get; private set; } = null!;
    public SceneLoader Loader { get; private set; } = null!;
    public SceneObject LoadingScreen { get; private set; } = null!;
    public Image LoadingBar { get; private set; } = null!;

    /// <summary>
    /// Creates the menu under one root object. The whole tree is made inside the Construct
    /// callback, so the fields the components read at creation must be filled in there too.
    /// </summary>
    public static MenuScreens Build(Scene scene)
    {
        var ui = new MenuScreens(scene);
        scene.Runtime.Construct(scene, CANVAS_NAME, null, o =>
        {
            o.Layer = Layers.UI;
            var canvas = o.AddComponent<Canvas>();
            WidgetPlacer.FitToWindow(canvas);
            ui.Canvas = canvas;
            // BuildAll adds components first and sets their fields afterwards, for example
            // startElement, which NavigationController.OnCreate uses at once. It therefore relies
            // on OnCreate not running inside AddComponent.
            ui.BuildAll(o);
        });
        return ui;
    }

    /// <summary>
    /// The order matters. The loader exists before the menu that points to it, and the start and
    /// settings windows are built before the links below read their buttons.
    /// </summary>
    private void BuildAll(SceneObject root)
    {
        var loader = root.AddComponent<SceneLoader>();
        Loader = loader;
        var menu = root.AddComponent<Menu.Menu>();
        Menu = menu;
        menu.loader = loader;

        var start = StartWindowBuild(root.Transform, menu);
        var chooser = ChooserBuild(root.Transform, menu);
        var settings = SettingsBuild(root.Transform, menu);
        var controls = ControlsBuild(root.Transform, settings);
        LoadingBuild(root.Transform, loader);

        // NavigationElement.OnCreate adds its Open method to these buttons, so the arrays must be
        // set before the elements are created; a button assigned later would not open its window.
        chooser.openButtons = [menu.playButton];
        // Despite its name, menu.settings is the Settings button of the start window; the window
        // itself is menu.settingsObject.
        settings.openButtons = [menu.settings];
        // Reads the property that SettingsBuild filled. Controls opens from within Settings, so
        // the history becomes Start, Settings, Controls; going back pops Controls and returns
        // Settings, not Start.
        controls.openButtons = [SettingsPanel.ControlsButton];
        Navigation = root.AddComponent<NavigationController>();
        // OnCreate opens this element without a null check. Its closeAllOtherWindows flag then
        // closes the chooser, settings and controls windows, which is how the menu begins with one
        // navigation window showing.
        Navigation.startElement = start;
        root.AddComponent<MenuBackKeys>();
    }

    /// <summary>
    /// Also fills the menu's play, settings and quit buttons and Prize, so it must run before
    /// BuildAll links the windows.
    /// </summary>
    private NavigationElement StartWindowBuild(Transform root, Menu.Menu menu)
    {
        var sprites = art.Sprites;
        var w = art.Widgets;
        var screen = art.Screen(root, "Start", null);
        // A soft dark band behind the left column, so the title and buttons read over the bright scene.
        var band = w.Add<Image>(screen.Transform, "Band", 0, 0, 900f, 0f);
        // Anchored to the whole left edge, the band follows the window's height. The size below is
        // relative to those anchors: 900 units wide, and 0 added to the full height.
        band.RectTransform.SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f));
        band.RectTransform.Pivot = new Vector2(0f, 0.5f);
        band.RectTransform.SizeDelta = new Vector2(900f, 0f);
        band.RectTransform.AnchoredPosition = Vector2.Zero;
        band.Sprite = sprites.Shadow(60, 200);
        band.Type = ImageType.Sliced;
        band.Color = new Color(0.02f, 0.05f, 0.08f, 0.55f);
        // The band lies beneath the buttons as decoration, so it must not take pointer hits.
        band.RaycastTarget = false;

        var column = w.Box(screen.Transform, "Column", 0, 0, 620f, 760f);
        column.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        // The position is that of the column's centre: 310 is half its 620 width, so the left edge
        // stands 140 from the screen's left. Change the width and the 310 together.
        column.AnchoredPosition = new Vector2(140f + 310f, 0f);
        var c = column.Transform;
        var title = w.Label(c, "Title", TITLE_KEY, 128, HudArt.TextMain, TextAnchor.MiddleLeft, true);
        // Place counts from the parent's top left with y growing downwards: the title takes 0 to
        // 150, the subtitle starts at 150 and Play at 270. Anchored positions, by contrast, grow
        // upwards.
        WidgetPlacer.Place(title.RectTransform, 0, 0, 620, 150);
        title.ShadowColor = new Color(0f, 0f, 0f, 0.55f);
        title.ShadowOffset = new Vector2(0f, -6f);
        var subtitle = w.Label(c, "Subtitle", SUBTITLE_KEY, 36, HudArt.Accent, TextAnchor.MiddleLeft);
        WidgetPlacer.Place(subtitle.RectTransform, 4, 150, 620, 50);
        subtitle.ShadowColor = new Color(0f, 0f, 0f, 0.5f);
        subtitle.ShadowOffset = new Vector2(0f, -3f);

        menu.playButton = art.WideButton(c, "Play", PLAY_KEY, sprites.Icon(IconKind.Play, 96), true, 0, 270, 520, 110);
        menu.settings = art.WideButton(c, "Settings", SETTINGS_KEY, sprites.Icon(IconKind.Gear, 96), false, 0, 410, 520);
        menu.quitButton = art.WideButton(c, "Quit", QUIT_KEY, sprites.Icon(IconKind.Close, 96), false, 0, 536, 520);
        // Takes two parents: the card belongs to the start screen and hides with it, while the
        // window showing the amount hangs from the canvas root.
        Prize = PrizeBuild(screen.Transform, root);

        var element = screen.SceneObject.AddComponent<NavigationElement>();
        // The component sits on the same object it shows and hides. NavigationController still
        // finds it while closed, because it searches inactive objects as well.
        element.element = screen.SceneObject;
        element.closeAllOtherWindows = true;
        // Open selects this button each time the start window opens, provided it is interactable,
        // so keyboard and gamepad users have a starting point.
        element.firstSelected = menu.playButton;
        StartWindow = element;
        return element;
    }

    /// <summary>The prize card in the lower right corner and the window that shows what was paid.</summary>
    private FreePrizeManager PrizeBuild(Transform screen, Transform root)
    {
        var sprites = art.Sprites;
        var w = art.Widgets;
        const float width = 600f, height = 230f;
        var card = w.Box(screen, "Free prize", 0, 0, width, height);
        card.SetAnchors(new Vector2(1f, 0f), new Vector2(1f, 0f));
        // Measured from the lower right corner to the card's centre: x is -80 - 300 = -380 and y
        // is 80 + 115 = 195, which leaves a margin of 80 on both sides.
        card.AnchoredPosition = new Vector2(-80f - width * 0.5f, 80f + height * 0.5f);
        var t = card.Transform;
        // Negative padding lets the shadow reach outside the card: 30 at the sides, 18 above and
        // 42 below, so it leans downwards.
        w.Fill(t, "Shadow", sprites.Shadow(36, 30), HudArt.Shadow, new Padding(-30, -30, -18, -42));
        w.Fill(t, "Body", sprites.RoundedRect(36), HudArt.Panel.WithAlpha(0.94f));
        w.Fill(t, "Outline", sprites.RoundedRect(36, 2), HudArt.PanelEdge);

        var prize = card.SceneObject.AddComponent<FreePrizeManager>();
        var track = w.Icon(t, "Track", sprites.Ring(192, 14), 28, 25, 180, HudArt.Track);
        // Uses the same ring sprite, place and size as the track, so the filled part of the gauge
        // covers the track exactly. At 25 + 180 + 25 = 230 both are centred in the card's height.
        var gauge = w.Icon(t, "Gauge", sprites.Ring(192, 14), 28, 25, 180, HudArt.Coin);
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Radial360;
        gauge.FillOrigin = 2;
        // A child of the track, centred in it: 40 + 100 + 40 = 180.
        var coin = w.Icon(track.Transform, "Coin", sprites.Icon(IconKind.Coin, 96), 40, 40, 100, HudArt.Coin);
        coin.Type = ImageType.Filled;
        coin.FillMethod = FillMethod.Vertical;
        // Despite the field's name this is the coloured gauge, not the track behind it; the
        // manager is given no reference to the track.
        prize.imageBackground = gauge;
        prize.freePrizeIcon = coin;

        var heading = w.Label(t, "Title", PRIZE_TITLE_KEY, 34, HudArt.TextMain, TextAnchor.MiddleLeft, true);
        WidgetPlacer.Place(heading.RectTransform, 236, 24, 340, 50);
        prize.timeRewardText = w.Label(t, "Time left", "", 34, HudArt.TextDim, TextAnchor.MiddleLeft);
        WidgetPlacer.Place(prize.timeRewardText.RectTransform, 236, 72, 340, 44);
        prize.getRewardButton = art.WideButton(t, "Collect", PRIZE_COLLECT_KEY, sprites.Icon(IconKind.Coin, 96), true, 236, 124, 330, 84);

        // The window of the amount paid covers the whole menu while it shows.
        var window = art.Screen(root, "Prize window", HudArt.Backdrop);
        var panel = art.Panel(window.Transform, "Panel", 640f, 420f, PRIZE_WON_KEY);
        var amount = w.Box(panel, "Amount", 120, 140, 400, 110);
        w.Icon(amount.Transform, "Coin", sprites.Icon(IconKind.Coin, 96), 40, 10, 90, HudArt.Coin);
        prize.prizeText = w.Label(amount.Transform, "Text", "", 84, HudArt.Coin, TextAnchor.MiddleLeft, true);
        WidgetPlacer.Place(prize.prizeText.RectTransform, 150, 0, 250, 110);
        prize.closePrizeMenuButton = art.WideButton(panel, "Close", OK_KEY, sprites.Icon(IconKind.Check, 96), true, 170, 290, 300);
        prize.rewardObject = window.SceneObject;
        // The window has no NavigationElement, so opening the start window would not hide it; it
        // has to begin inactive.
        window.SceneObject.SetActive(false);
        return prize;
    }

    private BackButtonNavigationElement ChooserBuild(Transform root, Menu.Menu menu)
    {
        var sprites = art.Sprites;
        var w = art.Widgets;
        // The cards are placed from this width: Forest spans 60 to 600 and City 640 to 1180,
        // leaving 40 between them and 60 at either side.
        const float width = 1240f, height = 820f;
        var screen = art.Screen(root, "Chooser", HudArt.Backdrop);
        var panel = art.Panel(screen.Transform, "Panel", width, height, CHOOSE_KEY);

        var forest = Card(panel, "Forest", 60f, forestColour, IconKind.Leaf, FOREST_KEY, out var forestText);
        // Card returns only the button and the name label, so the label's parent leads back to the
        // card body. The hint goes there, in the same area as the city's requirement line.
        w.Label(forestText.Transform.Parent!, "Hint", FOREST_TEXT_KEY, 28, HudArt.TextDim, TextAnchor.MiddleCenter).RectTransform.Stretch(new Padding(20, 20, 400, 40));
        menu.chooseForestLocationButton = forest;

        // Begins in its locked look with an empty name. The label goes to the menu through
        // cityLocationText, so the name is not set in this builder.
        var city = Card(panel, "City", width - 60f - 540f, lockedColour, IconKind.Lock, "", out var cityText);
        menu.chooseCityLocationButton = city;
        menu.cityLocationText = cityText;
        // The city's own picture covers the lock once the city is open.
        var picture = w.Fill(city.Transform, "Picture", sprites.RoundedRect(28), cityColour, new Padding(12, 12, 12, 150));
        w.Icon(picture.Transform, "Icon", sprites.Icon(IconKind.Home, 96), 170, 60, 160, HudArt.TextMain);
        menu.cityLocationImage = picture;
        var hint = w.Label(city.Transform, "Requirement", "", 28, HudArt.Accent, TextAnchor.MiddleCenter);
        hint.RectTransform.Stretch(new Padding(20, 20, 400, 40));
        menu.whatToDoToOpenCityLocationText = hint;

        var back = art.WideButton(panel, "Back", SettingsPanel.BACK_KEY, sprites.Icon(IconKind.ChevronLeft, 96), false, width * 0.5f - 200f, height - 140f, 400f);
        // The menu and the navigation element below both hold this button, as they both hold the
        // screen object; replace either one in both places.
        menu.backFromChooseLocationScreen = back;
        menu.chooseLocationScreenGameobject = screen.SceneObject;
        var element = screen.SceneObject.AddComponent<BackButtonNavigationElement>();
        element.element = screen.SceneObject;
        element.closeAllOtherWindows = true;
        element.backButton = back;
        element.firstSelected = forest;
        Chooser = element;
        return element;
    }

    /// <summary>A location card: a tall button with a picture, the location's name and room for a line below.</summary>
    private Button Card(Transform panel, string name, float x, Color colour, IconKind icon, string nameKey, out Text title)
    {
        var sprites = art.Sprites;
        var w = art.Widgets;
        var body = w.Add<Image>(panel, name, x, 150f, 540f, 500f);
        body.Sprite = sprites.RoundedRect(32);
        body.Type = ImageType.Sliced;
        body.Color = HudArt.Button;
        var button = body.SceneObject.AddComponent<Button>();
        button.Colors = HudArt.ButtonColors;
        var picture = w.Fill(body.Transform, "Backdrop", sprites.RoundedRect(28), colour, new Padding(12, 12, 12, 150));
        w.Icon(picture.Transform, "Icon", sprites.Icon(icon, 96), 170, 60, 160, HudArt.TextMain.WithAlpha(0.9f));
        title = w.Label(body.Transform, "Name", nameKey, 44, HudArt.TextMain, TextAnchor.MiddleCenter, true);
        title.RectTransform.Stretch(new Padding(20, 20, 352, 80));
        ActionKeyHint.AttachSubmit(w, button);
        return button;
    }

    /// <summary>
    /// The panel builds its own window and buttons; this method shares them with the menu and adds
    /// the navigation element that makes it a window of this menu.
    /// </summary>
    private BackButtonNavigationElement SettingsBuild(Transform root, Menu.Menu menu)
    {
        var panel = SettingsPanel.Build(art, root, HudArt.Backdrop);
        SettingsPanel = panel;
        menu.settingsObject = panel.Window;
        menu.closeSettings = panel.BackButton;
        var element = panel.Window.AddComponent<BackButtonNavigationElement>();
        element.element = panel.Window;
        element.closeAllOtherWindows = true;
        element.backButton = panel.BackButton;
        element.firstSelected = panel.FirstSelected;
        Settings = element;
        return element;
    }

    /// <summary>
    /// Adds navigation to the window that BuildControlsWindow returns without any.
    /// </summary>
    private BackButtonNavigationElement ControlsBuild(Transform root, NavigationElement settings)
    {
        var (window, controls, back) = BuildControlsWindow(art, root, HudArt.Backdrop);
        ControlsSettings = controls;
        var element = window.AddComponent<BackButtonNavigationElement>();
        element.element = window;
        element.closeAllOtherWindows = true;
        element.backButton = back;
        // Needs at least one entry in ControlsSettings.Actions; with an empty list the index would
        // throw and the menu would not be built.
        element.firstSelected = controls.keyboardCells[0];
        Controls = element;
        return element;
    }

    /// <summary>The Controls window: a row per action with its keyboard and gamepad cells, a notice line, Reset and Back.</summary>
    internal static (SceneObject window, ControlsSettings controls, Button back) BuildControlsWindow(MenuArt art, Transform root, Color? backdrop)
    {
        var sprites = art.Sprites;
        var w = art.Widgets;
        // Row i starts at 160 + 54 * i, and the notice follows the last row, but the panel's
        // height is fixed and its buttons start at 1000 - 120 = 880. Twelve actions put the notice
        // at 810 to 850; a thirteenth would push it to 864 to 904, into the buttons, so raise the
        // height first.
        const float width = 1300f, height = 1000f, rowHeight = 48f, gap = 6f, top = 160f;
        var screen = art.Screen(root, "Controls", backdrop);
        var panel = art.Panel(screen.Transform, "Panel", width, height, SettingsPanel.CONTROLS_KEY);
        var controls = screen.SceneObject.AddComponent<ControlsSettings>();
        var header = w.Box(panel, "Header", 60, 112, width - 120, 44);
        var kb = w.Label(header.Transform, "Keyboard", KEYBOARD_KEY, 28, HudArt.TextDim, TextAnchor.MiddleCenter, true);
        // The header box and the rows share the same left edge and width, so 520 here and 860 for
        // the gamepad must equal the x values given to Cell for headings to stand over their
        // columns.
        WidgetPlacer.Place(kb.RectTransform, 520, 0, 300, 44);
        var gp = w.Label(header.Transform, "Gamepad", GAMEPAD_KEY, 28, HudArt.TextDim, TextAnchor.MiddleCenter, true);
        WidgetPlacer.Place(gp.RectTransform, 860, 0, 300, 44);

        var n = ControlsSettings.Actions.Length;
        // The four arrays run parallel to ControlsSettings.Actions: index i is the same action in
        // each, so they must keep its length and order.
        controls.keyboardCells = new Button[n];
        controls.keyboardTexts = new Text[n];
        controls.gamepadCells = new Button[n];
        controls.gamepadTexts = new Text[n];
        for (var i = 0; i < n; i++)
        {
            var row = w.Box(panel, ControlsSettings.Actions[i], 60, top + i * (rowHeight + gap), width - 120, rowHeight);
            // Rows 0, 2, 4 and so on get a faint stripe to guide the eye from the label to its
            // cells.
            if (i % 2 == 0) w.Fill(row.Transform, "Stripe", sprites.RoundedRect(18), new Color(0f, 0f, 0f, 0.18f));
            // The key is put together from the prefix and the action's name, so a new action also
            // needs a text under that combined key.
            var label = w.Label(row.Transform, "Label", ControlsSettings.ACTION_KEY_PREFIX + ControlsSettings.Actions[i], 30, HudArt.TextMain, TextAnchor.MiddleLeft);
            // The row is 1180 wide, so the label ends at 1180 - 700 = 480, 40 short of the
            // keyboard cells at 520.
            label.RectTransform.Stretch(new Padding(28, 700, 0, 0));
            (controls.keyboardCells[i], controls.keyboardTexts[i]) = Cell(art, row.Transform, "Keyboard", 520, rowHeight);
            (controls.gamepadCells[i], controls.gamepadTexts[i]) = Cell(art, row.Transform, "Gamepad", 860, rowHeight);
        }
        controls.notice = w.Label(panel, "Notice", "", 28, HudArt.Accent, TextAnchor.MiddleCenter);
        MenuArt.Strip(controls.notice.RectTransform, top + n * (rowHeight + gap) + 2f, 40f);
        // Reset spans 234 to 634 and Back 666 to 1066, a gap of 32 centred on the panel's middle
        // at 650.
        controls.resetButton = art.WideButton(panel, "Reset", RESET_KEY, HudArt.Restart(96), false, width * 0.5f - 416f, height - 120f, 400f, 88f);
        var back = art.WideButton(panel, "Back", SettingsPanel.BACK_KEY, sprites.Icon(IconKind.ChevronLeft, 96), true, width * 0.5f + 16f, height - 120f, 400f, 88f);
        return (screen.SceneObject, controls, back);
    }

    /// <summary>
    /// Makes one key cell and returns its button and its label, which starts empty; the caller
    /// stores both under the action's index.
    /// </summary>
    private static (Button, Text) Cell(MenuArt art, Transform row, string name, float x, float rowHeight)
    {
        var w = art.Widgets;
        var body = w.Add<Image>(row, name, x, 3, 300, rowHeight - 6f);
        // The 42 matches the cell's height, 48 - 6, so that the capsule fits it; a new row height
        // needs a new number here.
        body.Sprite = art.Sprites.Capsule(42);
        body.Type = ImageType.Sliced;
        body.Color = HudArt.Button;
        var button = body.SceneObject.AddComponent<Button>();
        button.Colors = HudArt.ButtonColors;
        var text = w.Label(body.Transform, "Text", "", 28, HudArt.TextMain, TextAnchor.MiddleCenter, true);
        return (button, text);
    }

    /// <summary>The loading screen: the game's name, a line and the bar, over a dark backdrop; it goes when the menu closes.</summary>
    private void LoadingBuild(Transform root, SceneLoader loader)
    {
        var w = art.Widgets;
        var screen = art.Screen(root, "Loading", new Color(0.03f, 0.07f, 0.09f, 1f));
        var t = screen.Transform;
        var title = w.Label(t, "Title", TITLE_KEY, 120, HudArt.TextMain, TextAnchor.MiddleCenter, true);
        title.RectTransform.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        title.RectTransform.SizeDelta = new Vector2(1200f, 160f);
        // Offsets here run from the screen's centre with y upwards: title at 120, text at 10, bar
        // at -80.
        title.RectTransform.AnchoredPosition = new Vector2(0f, 120f);
        var line = w.Label(t, "Text", LOADING_KEY, 40, HudArt.TextDim, TextAnchor.MiddleCenter);
        line.RectTransform.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        line.RectTransform.SizeDelta = new Vector2(1200f, 60f);
        line.RectTransform.AnchoredPosition = new Vector2(0f, 10f);
        var track = w.Box(t, "Bar", 0, 0, 1000f, 36f);
        track.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        track.AnchoredPosition = new Vector2(0f, -80f);
        w.Fill(track.Transform, "Track", art.Sprites.Capsule(36), HudArt.Track);
        // Not sliced, because the type becomes Filled on the next line and an image has one type
        // at a time. The sprite is drawn at the track's full 1000 by 36, and a FillAmount of 0.25
        // reveals 250 units of it.
        var fill = w.Fill(track.Transform, "Fill", HudArt.BarFill("menu-loading-fill", 1000, 36), HudArt.Accent, sliced: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // Starts empty, so no progress shows before the loader, which receives this image below,
        // changes it.
        fill.FillAmount = 0f;
        loader.loading = screen.SceneObject;
        loader.loadingProgress = fill;
        LoadingScreen = screen.SceneObject;
        LoadingBar = fill;
        // Hidden by hand, since no navigation element would close it; the loader holds the object
        // through its loading field.
        screen.SceneObject.SetActive(false);
    }
}
