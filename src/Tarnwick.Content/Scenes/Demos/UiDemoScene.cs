/*
 * Builds the sample menu in one pass: Build installs the interface modules, creates a canvas and
 * calls one helper per screen region, which places widgets at fixed coordinates below it. The
 * helpers share a UiDemoWidgets factory, and several hand their title, panels or icons to a single
 * UiDemoIntro, which animates them when it starts. Listeners added along the way connect quitting,
 * the volume figure, the language buttons and the quality arrows. Quest rows are drawn from
 * parallel arrays indexed by quest number.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.UI;

namespace Tarnwick.Content.Scenes.Demos;

/// <summary>
/// A sample menu screen built from the interface toolkit: main menu, settings (name field, volume slider,
/// hint toggle, language and graphics pickers), a scrolling quest list, status pills and key hints. Every
/// text comes from the localization tables; the language buttons switch between English and Russian live.
/// Used to look at the toolkit in a window and by the scene tests.
/// </summary>
public sealed class UiDemoScene : ISceneBuilder
{
    public const string NAME = "uidemo";
    public const string CANVAS_NAME = "MainCanvas";

    /// <summary>
    /// Indexed by quest number together with questColors, questProgress and the quest key arrays. A
    /// new quest needs an entry in all of them, because QuestRow reads every one at the same index.
    /// </summary>
    private static readonly IconKind[] questIcons = [IconKind.Leaf, IconKind.Star, IconKind.Home, IconKind.Trophy, IconKind.Lock, IconKind.Coin, IconKind.Heart];
    private static readonly string[] questColors = ["#5FB36B", "#4AA3DF", "#C98B4E", "#D9625B", "#8A7FD6", "#E0B040", "#E07AA0"];
    /// <summary>
    /// The total must stay above zero because QuestRow divides by it. The fourth entry, 10 of 10,
    /// is the one that counts as complete and gets the finished look.
    /// </summary>
    private static readonly (int done, int total, int reward)[] questProgress = [(3, 5, 50), (6, 8, 120), (1, 3, 40), (10, 10, 80), (4, 6, 200), (0, 1, 300), (1, 2, 60)];

    public void Build(Scene scene)
    {
        var runtime = scene.Runtime;
        // Comes before the RequireSystem calls because the interface systems they ask for have to
        // be in place by then.
        InterfaceModules.Install(runtime);
        var events = runtime.RequireSystem<EventSystem>();
        var localization = runtime.RequireSystem<LocalizationService>();
        var ui = new UiDemoWidgets(scene, events.Sprites, localization.CurrentFont);

        var canvas = scene.CreateObject(CANVAS_NAME).AddComponent<Canvas>();
        canvas.SceneObject.Layer = Layers.FromName("UI");
        var root = canvas.Transform;
        // Added before the regions are built because their helpers fill its title, panels and
        // stars. It reads them in its OnStart, so the filling has to be finished first.
        var intro = canvas.SceneObject.AddComponent<UiDemoIntro>();

        BuildBackdrop(ui, root);
        BuildHeader(ui, root, intro);
        BuildStatus(ui, root, intro);
        // The menu helper returns its Play button, kept here so that the intro can select it at
        // the start and give the keyboard and gamepad a place to begin.
        var menu = BuildMenu(ui, root, intro);
        BuildSettings(ui, root, intro, localization);
        BuildQuests(ui, root, intro);
        BuildFooter(ui, root);
        BuildPointer(ui, root);
        intro.FirstSelected = menu;
    }

    /// <summary>
    /// Lays a full-screen gradient, two large soft glows and some faint leaves behind everything
    /// else. It is called first so that the later regions come after it under the canvas.
    /// </summary>
    private static void BuildBackdrop(UiDemoWidgets ui, Transform root)
    {
        var sky = ui.Fill(root, "Background", ProceduralSprites.VerticalGradient(UiDemoWidgets.BackgroundTop, UiDemoWidgets.BackgroundBottom), Color.White, sliced: false);
        // The gradient and the glows are left out of raycasts, so they do not take pointer hits.
        sky.RaycastTarget = false;
        // Starts off screen on purpose: with a size of 1300 the centre of the glow falls at (350,
        // 230), near the header. The cool glow below is centred at (1750, 1050), in the opposite
        // corner.
        var warm = ui.Add<Image>(root, "Sun glow", -300, -420, 1300, 1300);
        warm.Sprite = ui.Sprites.RadialGlow(256);
        warm.Color = new Color(1f, 0.78f, 0.45f, 0.22f);
        warm.RaycastTarget = false;
        var cool = ui.Add<Image>(root, "Water glow", 1200, 500, 1100, 1100);
        cool.Sprite = ui.Sprites.RadialGlow(256);
        cool.Color = new Color(0.45f, 0.9f, 0.85f, 0.12f);
        cool.RaycastTarget = false;
        // A scatter of faint leaves, turned every which way, to give the backdrop some life.
        (float x, float y, float size, float angle)[] leaves = [(1560, 70, 120, 30), (1700, 940, 170, -40), (40, 960, 140, 110), (560, 30, 90, -75), (1240, 985, 80, 160), (900, 60, 70, 12)];
        foreach (var (x, y, size, angle) in leaves)
        {
            var leaf = ui.Icon(root, "Leaf", IconKind.Leaf, x, y, size, new Color(0.55f, 0.85f, 0.6f, 0.10f));
            // Turned about Z alone, which keeps the leaf flat in the plane of the screen.
            leaf.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
        }
    }

    private static void BuildHeader(UiDemoWidgets ui, Transform root, UiDemoIntro intro)
    {
        var header = ui.Box(root, "Header", 80, 48, 1000, 150);
        // The intro gets the whole header box and not just the title text, so the badge and the
        // subtitle drop in with it.
        intro.Title = header;
        var badge = ui.Add<Image>(header.Transform, "Badge", 0, 14, 112, 112);
        badge.Sprite = ui.Sprites.Circle(128);
        badge.Color = UiDemoWidgets.Accent;
        ui.Icon(badge.Transform, "Feather", IconKind.Leaf, 22, 22, 68, UiDemoWidgets.AccentDark);
        var title = ui.Box(header.Transform, "Title", 140, 0, 860, 100);
        var text = ui.Label(title.Transform, "Text", UiDemoKeys.TITLE, 96, UiDemoWidgets.TextMain, bold: true);
        text.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        text.ShadowOffset = new Vector2(0f, -5f);
        var subtitle = ui.Box(header.Transform, "Subtitle", 144, 98, 860, 44);
        ui.Label(subtitle.Transform, "Text", UiDemoKeys.SUBTITLE, 32, UiDemoWidgets.TextDim);
    }

    /// <summary>
    /// Builds the row of pills and the gear button at the top right. The layout group places the
    /// children, so the zero positions passed for them do not matter.
    /// </summary>
    private static void BuildStatus(UiDemoWidgets ui, Transform root, UiDemoIntro intro)
    {
        var bar = ui.Box(root, "Status", 1180, 70, 660, 96);
        bar.SetAnchors(new Vector2(1f, 1f), new Vector2(1f, 1f));
        // Pins the bar to the right edge without moving it: with a centred pivot on a 1920-wide
        // canvas, 1180 + 660 / 2 = 1510 = 1920 - 410, and 70 + 96 / 2 = 118 down from the top.
        bar.AnchoredPosition = new Vector2(-410, -118);
        var group = bar.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 18;
        group.ChildAlignment = TextAnchor.MiddleRight;
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        var level = Pill(ui, bar.Transform, "Level", IconKind.Star, UiDemoWidgets.Gold, 210);
        intro.Stars.Add(level.icon.Transform);
        // The left inset of 82 clears the disc, which ends at 10 + 64 = 74. Of the 84 units of
        // height the word takes 84 - 10 - 44 = 30 at the top, and the number takes 84 - 40 - 8 =
        // 36 right below it.
        ui.Label(level.body, "Word", UiDemoKeys.LEVEL, 22, UiDemoWidgets.TextDim).RectTransform.Stretch(new Padding(82, 0, 10, 44));
        ui.Plain(level.body, "Number", "7", 34, UiDemoWidgets.TextMain, bold: true).RectTransform.Stretch(new Padding(82, 0, 40, 8));
        var coins = Pill(ui, bar.Transform, "Coins", IconKind.Coin, UiDemoWidgets.Gold, 220);
        ui.Plain(coins.body, "Amount", "1 250", 34, UiDemoWidgets.TextMain, bold: true).RectTransform.Stretch(new Padding(82, 0, 0, 0));
        var gear = ui.Add<Image>(bar.Transform, "Settings shortcut", 0, 0, 84, 84);
        gear.Sprite = ui.Sprites.Circle(128);
        gear.Color = UiDemoWidgets.ButtonColor;
        var size = gear.SceneObject.AddComponent<LayoutElement>();
        size.PreferredWidth = 84;
        size.PreferredHeight = 84;
        var button = gear.SceneObject.AddComponent<Button>();
        // Leaves the gear out of keyboard and gamepad navigation, so moving the selection does not
        // land on it.
        button.Navigation = NavigationMode.None;
        ui.Icon(gear.Transform, "Icon", IconKind.Gear, 20, 20, 44, UiDemoWidgets.TextMain);
        // The ring radius of 42 is half the button's 84, so the outline follows the circle. The
        // other focus rings repeat the corner radius of their own control in the same way.
        ui.AddFocusRing(button, gear.Transform, 42);
    }

    /// <summary>
    /// Makes a capsule with an icon disc at its left end. The caller puts its texts on the returned
    /// body and can hand the icon to the intro.
    /// </summary>
    private static (Transform body, Image icon) Pill(UiDemoWidgets ui, Transform parent, string name, IconKind kind, Color iconColor, float width)
    {
        var pill = ui.Add<Image>(parent, name, 0, 0, width, 84);
        pill.Sprite = ui.Sprites.Capsule(84);
        pill.Type = ImageType.Sliced;
        pill.Color = new Color(0.04f, 0.1f, 0.15f, 0.75f);
        var element = pill.SceneObject.AddComponent<LayoutElement>();
        // The parent group controls child sizes and takes them from here, so the width is given
        // both to the image and to the layout element.
        element.PreferredWidth = width;
        element.PreferredHeight = 84;
        var disc = ui.Add<Image>(pill.Transform, "Disc", 10, 10, 64, 64);
        disc.Sprite = ui.Sprites.Circle(128);
        disc.Color = new Color(1f, 1f, 1f, 0.08f);
        var icon = ui.Icon(disc.Transform, "Icon", kind, 10, 10, 44, iconColor);
        return (pill.Transform, icon);
    }

    /// <summary>
    /// Stacks six buttons in a panel and returns Play for the first selection. With the heights
    /// passed below they need 96 + 5 * 80 + 5 * 12 + 8 = 564 units, which matters when adding
    /// another to the 720-high panel.
    /// </summary>
    private static Button BuildMenu(UiDemoWidgets ui, Transform root, UiDemoIntro intro)
    {
        var (group, content) = ui.Panel(root, "Main menu", 80, 240, 480, 720, IconKind.Menu, UiDemoKeys.MAIN_MENU);
        intro.Panels.Add(group);
        var list = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 12;
        list.Padding = new Padding(0, 0, 8, 0);
        list.ChildControlWidth = true;
        list.ChildControlHeight = true;
        list.ChildForceExpandWidth = true;
        var play = ui.Button(content.Transform, "Play", IconKind.Play, UiDemoKeys.PLAY, primary: true, height: 96);
        ui.Button(content.Transform, "Continue", IconKind.ChevronRight, UiDemoKeys.CONTINUE, primary: false, height: 80);
        ui.Button(content.Transform, "Shop", IconKind.Cart, UiDemoKeys.SHOP, primary: false, height: 80);
        ui.Button(content.Transform, "Achievements", IconKind.Trophy, UiDemoKeys.ACHIEVEMENTS, primary: false, height: 80);
        ui.Button(content.Transform, "Settings", IconKind.Gear, UiDemoKeys.SETTINGS, primary: false, height: 80);
        var quit = ui.Button(content.Transform, "Quit", IconKind.Close, UiDemoKeys.QUIT, primary: false, height: 80);
        // Quits through the runtime the button itself belongs to, so the helper needs no runtime
        // parameter.
        quit.OnClick.AddListener(() => quit.Runtime.RequestQuit());
        return play;
    }

    /// <summary>
    /// Places each setting by hand, as a label with its control below or beside it, in coordinates
    /// relative to the panel's content. Rows are 588 units wide, so a new setting needs its own
    /// free band of y values.
    /// </summary>
    private static void BuildSettings(UiDemoWidgets ui, Transform root, UiDemoIntro intro, LocalizationService localization)
    {
        var (group, content) = ui.Panel(root, "Settings", 600, 240, 660, 720, IconKind.Gear, UiDemoKeys.SETTINGS);
        intro.Panels.Add(group);
        var c = content.Transform;

        ui.Label(ui.Box(c, "Name label", 0, 0, 588, 34).Transform, "Text", UiDemoKeys.PLAYER_NAME, 26, UiDemoWidgets.TextDim);
        var box = ui.Add<Image>(c, "Name", 0, 40, 588, 72);
        box.Sprite = ui.Sprites.RoundedRect(18);
        box.Type = ImageType.Sliced;
        box.Color = new Color(0f, 0f, 0f, 0.3f);
        // Lies on top of the box, so it is left out of raycasts and the pointer reaches the input
        // field.
        ui.Fill(box.Transform, "Outline", ui.Sprites.RoundedRect(18, 2), new Color(1f, 1f, 1f, 0.12f)).RaycastTarget = false;
        var field = box.SceneObject.AddComponent<InputField>();
        // A plain text and not a localized label, because what the player types is not a table
        // key. The placeholder is localized and has the same insets, so both start at the same
        // spot.
        field.TextComponent = ui.Plain(box.Transform, "Text", "", 32, UiDemoWidgets.TextMain);
        field.TextComponent.RectTransform.Stretch(new Padding(24, 24, 0, 0));
        var placeholder = ui.Label(box.Transform, "Placeholder", UiDemoKeys.PLAYER_NAME_PLACEHOLDER, 32, UiDemoWidgets.TextDim.WithAlpha(0.6f));
        placeholder.RectTransform.Stretch(new Padding(24, 24, 0, 0));
        field.Placeholder = placeholder;
        field.CharacterLimit = 25;
        field.CaretBlinkRate = 0.5f;
        field.CaretColor = UiDemoWidgets.Accent;
        field.Value = "Kiwi";
        ui.AddFocusRing(field, box.Transform, 18);

        ui.Label(ui.Box(c, "Volume label", 0, 132, 460, 34).Transform, "Text", UiDemoKeys.MUSIC_VOLUME, 26, UiDemoWidgets.TextDim);
        // This 70% is written by hand to match the slider's first value: the listener that updates
        // it is added after that value is set, so the first assignment does not reach it. Change
        // both together.
        var percent = ui.Plain(ui.Box(c, "Volume value", 460, 132, 128, 34).Transform, "Text", "70%", 28, UiDemoWidgets.TextMain, TextAnchor.MiddleRight, bold: true);
        var track = ui.Add<Image>(c, "Volume", 0, 182, 588, 18);
        track.Sprite = ui.Sprites.Capsule(18);
        track.Type = ImageType.Sliced;
        track.Color = new Color(0f, 0f, 0f, 0.35f);
        var slider = track.SceneObject.AddComponent<Slider>();
        var fill = ui.Fill(track.Transform, "Fill", ui.Sprites.Capsule(18), UiDemoWidgets.Accent);
        fill.RaycastTarget = false;
        var handle = ui.Add<Image>(track.Transform, "Handle", 0, 0, 44, 44);
        handle.Sprite = ui.Sprites.Circle(128);
        handle.Color = UiDemoWidgets.TextMain;
        // The height of 26 is added to the 18-high track when the handle's anchors span it: 18 +
        // 26 = 44, equal to the width, so the knob stays round.
        handle.RectTransform.SizeDelta = new Vector2(44, 26);
        handle.RectTransform.AnchoredPosition = Vector2.Zero;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        // The upper limit and whole steps are set before the value, so that 70 is measured against
        // 100.
        slider.MaxValue = 100;
        slider.WholeNumbers = true;
        slider.Value = 70;
        slider.OnValueChanged.AddListener(v => percent.Value = $"{v:0}%");
        ui.AddFocusRing(slider, handle.Transform, 22);

        var check = ui.Add<Image>(c, "Hints", 0, 226, 56, 56);
        check.Sprite = ui.Sprites.RoundedRect(14);
        check.Type = ImageType.Sliced;
        check.Color = UiDemoWidgets.ButtonColor;
        var toggle = check.SceneObject.AddComponent<Toggle>();
        var mark = ui.Icon(check.Transform, "Check", IconKind.Check, 8, 8, 40, UiDemoWidgets.Accent);
        toggle.Checkmark = mark;
        // Sets the starting state without raising the change event, once the checkmark is there to
        // show it.
        toggle.SetIsOnWithoutNotify(true);
        ui.AddFocusRing(toggle, check.Transform, 14);
        ui.Label(ui.Box(c, "Hints label", 76, 226, 512, 56).Transform, "Text", UiDemoKeys.SHOW_HINTS, 30, UiDemoWidgets.TextMain);

        ui.Label(ui.Box(c, "Language label", 0, 306, 588, 34).Transform, "Text", UiDemoKeys.LANGUAGE, 26, UiDemoWidgets.TextDim);
        var languages = ui.Box(c, "Languages", 0, 346, 588, 72);
        var row = languages.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 16;
        row.ChildControlWidth = true;
        row.ChildControlHeight = true;
        row.ChildForceExpandWidth = true;
        // Buttons share the row evenly: two languages get (588 - 16) / 2 = 286 units each.
        row.ChildForceExpandHeight = true;
        var picker = languages.SceneObject.AddComponent<UiDemoLanguagePicker>();
        picker.ActiveColor = UiDemoWidgets.Accent;
        picker.IdleColor = UiDemoWidgets.ButtonColor;
        picker.ActiveText = UiDemoWidgets.AccentDark;
        picker.IdleText = UiDemoWidgets.TextMain;
        foreach (var language in localization.Languages)
        {
            // Made with an empty key because the caption comes from that language's own table and
            // must stay the same when the current language changes.
            var option = ui.Button(languages.Transform, language, IconKind.Globe, "", primary: false, height: 72);
            // The child names Label and Icon must match those the button factory gives its
            // children; a lookup that finds nothing fails here.
            var label = option.SceneObject.FindChild("Label")!.GetComponent<Text>()!;
            // Each language is named in its own language, so a player can find theirs.
            label.Value = localization.GetTable(language)!.TryGet(UiDemoKeys.LANGUAGE_NAME, out var own) ? own : language;
            option.SceneObject.FindChild("Icon")!.GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0.7f);
            // The picker recolours the button's own image as the background, along with the
            // caption.
            picker.Add(language, option, option.GetComponent<Image>()!, label);
        }

        ui.Label(ui.Box(c, "Quality label", 0, 440, 588, 34).Transform, "Text", UiDemoKeys.QUALITY, 26, UiDemoWidgets.TextDim);
        var quality = ui.Box(c, "Quality", 0, 480, 588, 72);
        var left = ArrowButton(ui, quality.Transform, "Lower", IconKind.ChevronLeft, 0);
        // Flush with the right end of the row: 588 - 76 = 512. The value box between the arrows
        // runs from 90 to 498, leaving a gap of 14 on both sides.
        var right = ArrowButton(ui, quality.Transform, "Higher", IconKind.ChevronRight, 512);
        var value = ui.Label(ui.Box(quality.Transform, "Value", 90, 0, 408, 72).Transform, "Text", UiDemoKeys.QUALITY_LEVELS[2], 32, UiDemoWidgets.TextMain, TextAnchor.MiddleCenter, bold: true);
        var cycler = quality.SceneObject.AddComponent<UiDemoCycler>();
        // Has to be set before Setup, which ends by writing the key to the label and skips that
        // when there is none. Changing the key and not the text keeps the value localized.
        cycler.Label = value.GetComponent<LocalizedText>();
        // Index 2 matches the key the label was made with. From there the right arrow wraps to (2
        // + 1 + 3) % 3 = 0, the lowest level.
        cycler.Setup(UiDemoKeys.QUALITY_LEVELS, 2, left, right);
    }

    private static Button ArrowButton(UiDemoWidgets ui, Transform parent, string name, IconKind icon, float x)
    {
        var image = ui.Add<Image>(parent, name, x, 0, 76, 72);
        image.Sprite = ui.Sprites.RoundedRect(20);
        image.Type = ImageType.Sliced;
        image.Color = UiDemoWidgets.ButtonColor;
        var button = image.SceneObject.AddComponent<Button>();
        ui.Icon(image.Transform, "Icon", icon, 18, 18, 40, UiDemoWidgets.TextMain);
        ui.AddFocusRing(button, image.Transform, 20);
        return button;
    }

    /// <summary>
    /// Builds a masked view with a growing list inside it and a thin scroll track beside it, then
    /// adds one row per quest title.
    /// </summary>
    private static void BuildQuests(UiDemoWidgets ui, Transform root, UiDemoIntro intro)
    {
        var (group, content) = ui.Panel(root, "Quests", 1300, 240, 540, 720, IconKind.Star, UiDemoKeys.QUESTS);
        intro.Panels.Add(group);
        // An invisible fill that gives the mask its shape. The mask's own graphic is switched off
        // below, and the inset of 22 on the right leaves room for the scroll track.
        var view = ui.Fill(content.Transform, "View", null, Color.Clear);
        view.RectTransform.Stretch(new Padding(0, 22, 0, 0));
        view.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        var list = view.SceneObject.CreateChild("Content").AddComponent<RectTransform>();
        // Anchors and pivot sit on the top edge, so the list keeps its top in place and grows
        // downwards as rows are added. The zero size delta makes it as wide as the view.
        list.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        list.Pivot = new Vector2(0.5f, 1f);
        list.SizeDelta = Vector2.Zero;
        var layout = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 14;
        layout.Padding = new Padding(0, 0, 6, 6);
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = true;
        // Takes the height from the layout: seven rows need 7 * 156 + 6 * 14 + 12 = 1188 units,
        // far more than the view shows, so the list scrolls.
        list.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = list;

        var track = ui.Add<Image>(content.Transform, "Scroll track", 456, 6, 8, 546);
        track.Sprite = ui.Sprites.Capsule(8);
        track.Type = ImageType.Sliced;
        track.Color = new Color(1f, 1f, 1f, 0.06f);
        track.RaycastTarget = false;
        var thumb = ui.Fill(track.Transform, "Thumb", ui.Sprites.Capsule(8), new Color(1f, 1f, 1f, 0.35f));
        thumb.RaycastTarget = false;
        // Passed to the scroll area as its position indicator; the thumb is kept out of raycasts
        // and is not a handle to drag.
        scroll.VerticalIndicator = thumb.RectTransform;

        for (var i = 0; i < UiDemoKeys.QUEST_TITLES.Length; i++) QuestRow(ui, list.Transform, i, intro);
    }

    /// <summary>
    /// Builds one row from the entries at index i of the quest arrays. The row is itself a button,
    /// and its contents are placed by hand inside it.
    /// </summary>
    private static void QuestRow(UiDemoWidgets ui, Transform list, int i, UiDemoIntro intro)
    {
        var (done, total, reward) = questProgress[i];
        var row = ui.Add<Image>(list, $"Quest {i + 1}", 0, 0, 440, 150);
        row.Sprite = ui.Sprites.RoundedRect(20);
        row.Type = ImageType.Sliced;
        row.Color = UiDemoWidgets.RowColor;
        // The list controls child heights, so this 156 decides the height and not the 150 passed
        // above.
        row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 156;
        var button = row.SceneObject.AddComponent<Button>();
        button.Colors = new ColorBlock(new Color(0.95f, 0.95f, 0.95f), Color.White, new Color(0.8f, 0.8f, 0.8f), Color.White, new Color(0.6f, 0.6f, 0.6f, 0.6f), 0.08f);
        var t = row.Transform;
        var disc = ui.Add<Image>(t, "Disc", 18, 20, 72, 72);
        disc.Sprite = ui.Sprites.Circle(128);
        disc.Color = Color.FromHex(questColors[i]);
        disc.RaycastTarget = false;
        ui.Icon(disc.Transform, "Icon", questIcons[i], 16, 16, 40, Color.White);
        ui.Label(ui.Box(t, "Title", 108, 14, 320, 38).Transform, "Text", UiDemoKeys.QUEST_TITLES[i], 30, UiDemoWidgets.TextMain, bold: true);
        var description = ui.Label(ui.Box(t, "Description", 108, 52, 318, 56).Transform, "Text", UiDemoKeys.QUEST_DESCRIPTIONS[i], 22, UiDemoWidgets.TextDim, TextAnchor.UpperLeft);
        description.LineSpacing = 1.1f;
        var complete = done >= total;
        // The cast keeps the fraction: 3 of 5 gives 0.6, where integer division would give 0.
        ui.ProgressBar(t, "Progress", 108, 118, 160, 14, done / (float)total, complete ? UiDemoWidgets.Leaf : UiDemoWidgets.Accent);
        ui.Plain(ui.Box(t, "Count", 278, 108, 62, 34).Transform, "Text", $"{done}/{total}", 22, UiDemoWidgets.TextMain, bold: true);
        var coin = ui.Icon(t, "Coin", IconKind.Coin, 348, 110, 30, UiDemoWidgets.Gold);
        // A finished quest's coin joins the pulsing stars. The level star was added earlier, so
        // the coin has index 1 and starts 0.15 s after it.
        if (complete) intro.Stars.Add(coin.Transform);
        ui.Plain(ui.Box(t, "Reward", 384, 108, 60, 34).Transform, "Text", $"+{reward}", 22, UiDemoWidgets.Gold, bold: true);
        ui.AddFocusRing(button, t, 20);
    }

    private static void BuildFooter(UiDemoWidgets ui, Transform root)
    {
        // Runs from 80 to 1840, in line with the left edge of the menu and the right edge of the
        // quests panel (1300 + 540). The hints are centred between them.
        var footer = ui.Box(root, "Footer", 80, 1000, 1760, 44);
        var group = footer.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 40;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        group.ChildControlHeight = true;
        // Key names are literal text, while the words that explain them come from the localization
        // tables.
        ui.KeyHint(footer.Transform, "Enter", UiDemoKeys.HINT_SELECT);
        ui.KeyHint(footer.Transform, "Tab", UiDemoKeys.HINT_NEXT);
        ui.KeyHint(footer.Transform, "Esc", UiDemoKeys.HINT_BACK);
    }

    /// <summary>
    /// Adds the on-screen cursor for gamepad play last, after all other regions, and connects it to
    /// the component that drives it.
    /// </summary>
    private static void BuildPointer(UiDemoWidgets ui, Transform root)
    {
        var cursor = ui.Icon(root, "Gamepad cursor", IconKind.Cursor, 0, 0, 48, UiDemoWidgets.TextMain);
        // Both anchors are at the lower left corner, so the cursor's anchored position is measured
        // from there.
        cursor.RectTransform.SetAnchors(Vector2.Zero, Vector2.Zero);
        // Moves the reference point to the upper left part of the icon, 9.6 units in and 44.2 up
        // on a 48-unit image, so that this spot and not the centre marks the position.
        cursor.RectTransform.Pivot = new Vector2(0.2f, 0.92f);
        // Sits on a sibling object under the same parent, not on the cursor image itself. The
        // cursor is assigned before Show is called.
        var pointer = cursor.SceneObject.Parent!.CreateChild("Gamepad pointer").AddComponent<GamepadPointer>();
        pointer.Cursor = cursor.RectTransform;
        pointer.Show();
    }
}
