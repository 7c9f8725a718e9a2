using System.Numerics;
using Tarnwick.Content.Scenes;
using Tarnwick.Content.Scenes.Demos;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.Raylib;
using Tarnwick.Engine.UI;
using Tarnwick.Game;

namespace Tarnwick.Content.Layout.Tests.Scenes;

/// <summary>The forest as played, built once for the layout checks, measuring text as wide as the window's bold font.</summary>
public sealed class ForestInterfaceFixture : IDisposable
{
    public const float FRAME = 1f / 60f;

    public ForestInterfaceFixture()
    {
        Runtime = new GameRuntime(RuntimeOptions.InMemory());
        GameContent.Install(Runtime);
        GameBootstrap.Install(Runtime);
        GameContent.Open(Runtime, ForestScene.NAME);
        Runtime.RunUntil(() => Runtime.Scenes.IsLoaded(AnimalComponentsScene.NAME), 60, FRAME);
        Runtime.RunFrames(30, FRAME);
        Events.TextMeasurer = new WideTextMeasurer();
    }

    public GameRuntime Runtime { get; }
    public EventSystem Events => Runtime.RequireSystem<EventSystem>();

    public void Dispose() => Runtime.Dispose();

    /// <summary>
    /// The headless width estimate stretched by a quarter: DejaVu Sans Bold, the font the window draws
    /// with, runs 15–25 % wider than the estimate, so a text that fits here fits on screen.
    /// </summary>
    private sealed class WideTextMeasurer : ITextMeasurer
    {
        public float MeasureWidth(Font font, float fontSize, ReadOnlySpan<char> text) =>
            EstimatedTextMeasurer.Instance.MeasureWidth(font, fontSize, text) * 1.25f;

        public float LineHeight(Font font, float fontSize) => EstimatedTextMeasurer.Instance.LineHeight(font, fontSize);
    }
}

/// <summary>
/// The HUD and every screen that stops play, opened one by one in the running forest at the window sizes
/// a desktop player has: everything shown lies inside the window, no two neighbours overlap, the
/// frame-rate corner stays clear and every text fits its box, in both languages.
/// </summary>
[Collection(GameRunsCollection.NAME)]
public sealed class InterfaceLayoutTests(ForestInterfaceFixture forest) : IClassFixture<ForestInterfaceFixture>
{
    public enum View { Hud, Pause, Win, GameOver, Message, Stations, Family, Upgrades, Achievements, LevelUp }

    private const float WIN_LANDING_SECONDS = 250 * ForestInterfaceFixture.FRAME;
    private const float WIN_WAIT_FRAME = 1f / 15f;

    private static readonly (int Width, int Height)[] sizes = [(800, 600), (1280, 720), (1920, 1080), (2560, 1080), (3840, 2160)];

    public static TheoryData<int, int, View> SizesAndViews()
    {
        var data = new TheoryData<int, int, View>();
        foreach (var (w, h) in sizes)
            foreach (var view in Enum.GetValues<View>())
                data.Add(w, h, view);
        return data;
    }

    public static TheoryData<string, View> LanguagesAndViews()
    {
        var data = new TheoryData<string, View>();
        foreach (var language in new[] { "English", "Russian" })
            foreach (var view in Enum.GetValues<View>())
                data.Add(language, view);
        return data;
    }

    private GameRuntime Runtime => forest.Runtime;
    private static GameState State => GameState.instance!;

    [Theory]
    [MemberData(nameof(SizesAndViews))]
    public void EverythingShownFitsTheWindowWithoutOverlapping(int width, int height, View view)
    {
        SetScreen(width, height);
        var target = Open(view);
        try
        {
            var dump = UiLayoutDump.Capture(forest.Events);
            Assert.Equal(new Vector2(width, height), dump.Screen);
            Assert.Contains(dump.Widgets, w => w.Path == target && w.Visible);
            // A scrolled list's rows past its view are clipped by the view's mask.
            AssertNone("off the window", [.. LayoutRules.OffScreen(dump).Where(w => !w.Contains("/List/Content", StringComparison.Ordinal))]);
            AssertNone("overlapping", LayoutRules.SiblingOverlaps(dump));
            AssertNone("in the frame-rate corner", LayoutRules.Intruders(dump, GameInterface.CANVAS_NAME, FrameRateOverlay.Bounds(width, height)));
        }
        finally
        {
            Close(view);
        }
    }

    [Theory]
    [MemberData(nameof(LanguagesAndViews))]
    public void EveryTextFitsItsBox(string language, View view)
    {
        var localization = Runtime.RequireSystem<LocalizationService>();
        Assert.True(localization.SetLanguage(language));
        SetScreen(1280, 720);
        Open(view);
        try
        {
            var cut = new List<string>();
            foreach (var canvas in forest.Events.Canvases)
                foreach (var text in canvas.SceneObject.GetComponentsInChildren<Text>(includeInactive: false))
                {
                    if (text.Value.Length == 0 || text.DrawColor.A <= 0f) continue;
                    var box = text.RectTransform.Rect;
                    var fits = text.Wrap
                        ? text.PreferredHeight <= box.Height + 1f
                        : text.PreferredWidth <= box.Width + 1f && text.FontSize <= box.Height + 1f;
                    if (!fits) cut.Add($"{text.SceneObject.Name} '{text.Value}': needs {text.PreferredWidth:0}x{text.PreferredHeight:0}, has {box.Width:0}x{box.Height:0}");
                }
            AssertNone("cut", cut);
        }
        finally
        {
            Close(view);
            localization.SetLanguage("English");
        }
    }

    private static void AssertNone(string what, List<string> found) =>
        Assert.True(found.Count == 0, $"{found.Count} {what}:\n" + string.Join("\n", found));

    private void SetScreen(int width, int height)
    {
        Runtime.RequireSystem<InputSystem>().State.ScreenSize = new Vector2(width, height);
        Runtime.RunFrames(2, ForestInterfaceFixture.FRAME);
    }

    /// <summary>Opens the view as play does, with the longest content it shows; returns the path of what opened.</summary>
    private string Open(View view)
    {
        string target;
        // Large amounts behind every view.
        var wallet = Tarnwick.Data.GameData.Instance!.moneyData;
        wallet.Money = 99999;
        wallet.Food = 9999;
        switch (view)
        {
            case View.Hud:
                // Everything the HUD can show at once.
                for (var i = 0; i < 12; i++) State.AddScores(999);
                State.hud.StartTimer(600f);
                State.fastMessage.Write(Runtime.RequireSystem<LocalizationService>().Get(HudDemoScene.NOTICE_KEY));
                State.foodController.eatFoodBtn!.SceneObject.SetActive(true);
                State.foodController.pickUpFoodBtn!.SceneObject.SetActive(true);
                target = GameInterface.CANVAS_NAME + "/Food buttons/Pick up";
                break;
            case View.Pause:
                Screens<PauseState>().openPauseMenuButton.OnClick.Invoke();
                target = PlayScreens.CANVAS_NAME + "/Pause screen";
                break;
            case View.Win:
                Screens<GameStateFinish>().Win(State.questController, new Tarnwick.Data.Levels.LevelReachPoint { reward = 9999, xpReward = 9999 });
                wallet.Money = 99999;
                target = PlayScreens.CANVAS_NAME + "/Win screen";
                break;
            case View.GameOver:
                Screens<GameOverState>().Activate();
                target = PlayScreens.CANVAS_NAME + "/Game over screen";
                break;
            case View.Stations:
                var stations = Screens<TeleportationController>();
                stations.Entered(stations.teleportPositions[0]);
                target = GameInterface.CANVAS_NAME + "/" + StationControls.HOLDER + "/Next";
                break;
            case View.Family or View.Upgrades or View.Achievements:
                var menu = Screens<CharacterMenu>();
                // The explanations are looked at under Message; here the pages themselves.
                foreach (var tab in new[] { CharacterMenu.Tab.Family, CharacterMenu.Tab.Upgrade, CharacterMenu.Tab.Achievement })
                    if (CharacterMenu.TutorialOf(tab) is var (key, _)) Runtime.Prefs.SetInt(key, 1);
                menu.currentTab = view switch { View.Family => CharacterMenu.Tab.Family, View.Upgrades => CharacterMenu.Tab.Upgrade, _ => CharacterMenu.Tab.Achievement };
                menu.OpenMenu();
                target = GameInterface.CANVAS_NAME + "/" + CharacterMenuScreen.WINDOW_NAME + "/Panel/" + menu.currentTab + " page";
                break;
            case View.LevelUp:
                var levelUp = Screens<LevelUpMenu>();
                levelUp.OnLevelUpOpenMenu(levelUp.character!.level);
                target = PlayScreens.CANVAS_NAME + "/Level-up/" + LevelUpScreen.WINDOW_NAME;
                break;
            default:
                State.gameMessage.ShowWithPause(HudDemoScene.MESSAGE_KEY, HudDemoScene.MESSAGE_SHORT_KEY, resumeTimeAfterClick: true);
                target = GameInterface.CANVAS_NAME + "/Message box/Window";
                break;
        }
        // The win screen's stars and button, and the level-up window's, land within about 4 s, waited out in
        // frames of a fifteenth of a second (the layout is checked once they have landed); the HUD's combo badge
        // fades after 3 s.
        if (view is View.Win or View.LevelUp) Runtime.RunFor(WIN_LANDING_SECONDS, WIN_WAIT_FRAME);
        else Runtime.RunFrames(view is View.Family or View.Upgrades or View.Achievements ? 40 : 20, ForestInterfaceFixture.FRAME);
        return target;
    }

    private void Close(View view)
    {
        switch (view)
        {
            case View.Pause:
                Screens<PauseState>().ContinueButton();
                break;
            case View.Win:
                Screens<GameStateFinish>().resumeButton.OnClick.Invoke();
                // The reward's XP brought a level: its window goes too.
                Screens<LevelUpMenu>().Close();
                break;
            case View.LevelUp:
                Screens<LevelUpMenu>().Close();
                break;
            case View.Family or View.Upgrades or View.Achievements:
                Screens<CharacterMenu>().CloseMenu();
                break;
            case View.GameOver:
                var over = Screens<GameOverState>();
                over.gameOverScreen.SetActive(false);
                over.active = false;
                break;
            case View.Message:
                State.gameMessage.InvokeCloseButton();
                break;
            case View.Stations:
                var stations = Screens<TeleportationController>();
                stations.Exit(stations.teleportPositions[0]);
                break;
        }
        Runtime.RunFrames(2, ForestInterfaceFixture.FRAME);
    }

    private T Screens<T>() where T : Component => Runtime.FindObjectOfType<T>(includeInactive: true)!;
}
