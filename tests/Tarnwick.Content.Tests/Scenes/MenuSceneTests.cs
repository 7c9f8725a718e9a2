/*
 * Drives the real menu by invoking its button events, with a small world registered under the
 * forest's name so that loading it stays cheap. Start builds a fresh runtime, registers that world
 * and waits for the menu; each test then owns the runtime and disposes it. One test goes from menu
 * to world to pause screen and back, checking the loaded scenes and the clock on the way. The
 * other opens each menu window in both languages and measures its texts.
 */
using Tarnwick.Content.Scenes;
using Tarnwick.Engine.Core;
using Tarnwick.Game;

namespace Tarnwick.Content.Tests.Scenes;

/// <summary>
/// The main menu scene played through its buttons into a world and back through the pause screen. The
/// world is a small stand-in registered as "gameForest" (its hub, clock and loader, as the forest has
/// them), so the test builds the real menu and the real shared scene without building the forest.
/// </summary>
[Collection(GameRunsCollection.NAME)]
public sealed class MenuSceneTests
{
    private const float FRAME = 1f / 60f;

    private static GameRuntime Start()
    {
        var runtime = new GameRuntime(RuntimeOptions.InMemory(1));
        GameContent.Install(runtime);
        GameBootstrap.Install(runtime);
        runtime.Scenes.Register(ForestScene.NAME, scene =>
        {
            // Gives the shared scene, which brings the player, its named start point, one unit
            // above the origin.
            scene.CreateObject(AnimalComponentsScene.PLAYER_START).Transform.Position = new System.Numerics.Vector3(0f, 1f, 0f);
            var state = scene.CreateObject("GameState").AddComponent<GameState>();
            state.scoresMultilplier = 1f;
            state.sceneLoader = scene.CreateObject("Scene Loader").AddComponent<Tarnwick.Data.Levels.SceneLoader>();
            scene.CreateObject("GameTimeController").AddComponent<GameTimeController>();
        });
        GameContent.Open(runtime, MenuScene.NAME);
        runtime.RunUntil(() => runtime.Scenes.IsLoaded(MenuScene.NAME) && !runtime.Scenes.IsBusy, 60, FRAME);
        return runtime;
    }

    [Fact]
    public void PlayThenForestOpensTheWorldAsTheCommandLineDoesAndThePauseScreenLeadsBackToTheMenuAtFullSpeed()
    {
        using var runtime = Start();
        Assert.Equal("", SceneNames.ChosenLevelSceneName);
        Assert.NotNull(runtime.FindByName(MenuScene.BIRD));

        var menu = runtime.FindObjectOfType<Menu.Menu>()!;
        menu.playButton.OnClick.Invoke();
        Assert.True(menu.chooseLocationScreenGameobject.ActiveSelf);
        menu.chooseForestLocationButton.OnClick.Invoke();
        // The second click imitates an impatient player: the scene list checked below would show a
        // world that had been loaded twice.
        menu.chooseForestLocationButton.OnClick.Invoke();
        // The shared scene comes on top of the world, so its arrival is the sign that both are
        // there.
        runtime.RunUntil(() => runtime.Scenes.IsLoaded(AnimalComponentsScene.NAME) && !runtime.Scenes.IsBusy, 120, FRAME);
        runtime.RunFrames(10, FRAME);

        // What `--scene gameForest` gives: the chosen location, the world with the shared scene and nothing else, the world's loader.
        Assert.Equal(ForestScene.NAME, SceneNames.ChosenLevelSceneName);
        // The comparison is in order: the world first, then the shared scene.
        Assert.Equal([ForestScene.NAME, AnimalComponentsScene.NAME], runtime.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Single(runtime.FindObjectsOfType<GameState>());
        Assert.NotNull(GameState.instance!.player);

        var pause = runtime.FindObjectOfType<PauseState>(includeInactive: true)!;
        pause.openPauseMenuButton.OnClick.Invoke();
        // Opening the pause menu stops game time, yet the menu must still load from here; the
        // later check for a scale of 1 proves that the stop does not follow the player out.
        Assert.Equal(0f, runtime.Clock.TimeScale);
        Assert.True(pause.menuButton.SceneObject.ActiveInHierarchy);
        pause.menuButton.OnClick.Invoke();
        runtime.RunUntil(() => runtime.Scenes.IsLoaded(MenuScene.NAME) && !runtime.Scenes.IsBusy, 60, FRAME);
        runtime.RunFrames(5, FRAME);

        Assert.Equal([MenuScene.NAME], runtime.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal(1f, runtime.Clock.TimeScale);
        // The static field outlives the scene, so the test asks whether the object is alive and
        // not whether the field is null.
        Assert.False(GameState.instance.Alive());
        Assert.True(runtime.FindObjectOfType<Menu.Menu>()!.playButton.IsInteractable());
        Assert.Equal(0, runtime.Log.ErrorCount);
    }

    [Fact]
    public void EveryWindowOfTheMenuFitsTheWindowAndItsTextsTheirBoxesInBothLanguages()
    {
        using var runtime = Start();
        var localization = runtime.RequireSystem<Engine.Localization.LocalizationService>();
        var windows = runtime.FindObjectsOfType<Menu.NavigationElement>(includeInactive: true);
        // Without this count, a search that found no windows would let the loops below pass
        // without checking anything.
        Assert.Equal(4, windows.Count);
        foreach (var language in new[] { "English", "Russian" })
        {
            localization.SetLanguage(language);
            foreach (var window in windows)
            {
                // The frames after opening let the layout settle in the new language before
                // anything is measured.
                window.Open();
                runtime.RunFrames(2, FRAME);
                foreach (var text in window.element.GetComponentsInChildren<Engine.UI.Text>(includeInactive: false))
                {
                    // The limits are a 1280 by 720 window with one unit of slack on each side: a
                    // right edge at 1280.5 passes, one at 1282 fails.
                    var r = text.RectTransform.ScreenRect;
                    Assert.True(r.XMin >= -1f && r.XMax <= 1281f && r.YMin >= -1f && r.YMax <= 721f, $"{language}, {window.element.Name}: '{text.Value}' at {r} is off the window");
                    // Two units of slack for the width: in a box 200 wide, a text of 201.5 passes
                    // and one of 203 fails. Empty texts are skipped.
                    if (text.Value.Length > 0)
                        Assert.True(text.PreferredWidth <= text.RectTransform.Rect.Width + 2f,
                            $"{language}, {window.element.Name}: '{text.Value}' is wider than its box ({text.PreferredWidth} > {text.RectTransform.Rect.Width})");
                }
            }
        }
    }
}
