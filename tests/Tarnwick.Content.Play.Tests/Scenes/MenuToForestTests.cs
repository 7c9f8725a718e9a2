/*
 * Walks the round trip from the main menu into the forest and back by invoking the buttons' click
 * events, in a runtime it installs itself instead of taking a forest already started. After each
 * scene change it runs frames until the expected scene is loaded and the loader is idle, then
 * checks what is loaded and the state left behind. The way back starts from the pause screen, so
 * the stopped clock has to be restored on the way out.
 */
using Tarnwick.Content.Scenes;
using Tarnwick.Engine.Core;
using Tarnwick.Game;

namespace Tarnwick.Content.Play.Tests.Scenes;

/// <summary>The main menu played through its buttons: into the forest as `--scene gameForest` opens it, and back through the pause screen.</summary>
[Collection(GameRunsCollection.NAME)]
public sealed class MenuToForestTests
{
    private const float FRAME = 1f / 60f;

    [Fact]
    public void PlayThenForestOpensTheForestAsTheCommandLineDoesAndThePauseScreenLeadsBackToTheMenuAtFullSpeed()
    {
        using var runtime = new GameRuntime(RuntimeOptions.InMemory(1));
        GameContent.Install(runtime);
        GameBootstrap.Install(runtime);
        GameContent.Open(runtime, MenuScene.NAME);
        // Waits for at most 60 frames, one second at this step. The result is not checked here, so
        // a load that takes too long shows up in the assertions that follow.
        runtime.RunUntil(() => runtime.Scenes.IsLoaded(MenuScene.NAME) && !runtime.Scenes.IsBusy, 60, FRAME);
        Assert.Equal("", SceneNames.ChosenLevelSceneName);

        var menu = runtime.FindObjectOfType<Menu.Menu>()!;
        menu.playButton.OnClick.Invoke();
        Assert.True(menu.chooseLocationScreenGameobject.ActiveSelf);
        menu.chooseForestLocationButton.OnClick.Invoke();
        runtime.RunUntil(() => runtime.Scenes.IsLoaded(AnimalComponentsScene.NAME) && !runtime.Scenes.IsBusy, 120, FRAME);
        runtime.RunFrames(30, FRAME);

        // What `--scene gameForest` gives: the chosen location, the world with the shared scene and nothing else, the world's loader.
        Assert.Equal(ForestScene.NAME, SceneNames.ChosenLevelSceneName);
        // Compares order and count as well as names, so a menu scene left loaded would fail here.
        Assert.Equal([ForestScene.NAME, AnimalComponentsScene.NAME], runtime.Scenes.LoadedScenes.Select(s => s.Name));
        // Checks that the game state holds the very loader found in the loaded scenes, not merely
        // one of the same type.
        Assert.Same(runtime.FindObjectOfType<Data.Levels.SceneLoader>(), GameState.instance!.sceneLoader);
        Assert.NotNull(GameState.instance.player);

        var pause = runtime.FindObjectOfType<PauseState>(includeInactive: true)!;
        pause.openPauseMenuButton.OnClick.Invoke();
        Assert.Equal(0f, runtime.Clock.TimeScale);
        Assert.True(pause.menuButton.SceneObject.ActiveInHierarchy);
        pause.menuButton.OnClick.Invoke();
        runtime.RunUntil(() => runtime.Scenes.IsLoaded(MenuScene.NAME) && !runtime.Scenes.IsBusy, 60, FRAME);
        runtime.RunFrames(5, FRAME);

        Assert.Equal([MenuScene.NAME], runtime.Scenes.LoadedScenes.Select(s => s.Name));
        // Pausing set the scale to 0 and the menu was opened from there, so a missed reset would
        // leave the menu frozen.
        Assert.Equal(1f, runtime.Clock.TimeScale);
        // Alive is asked rather than null, since the static reference can outlast the destroyed
        // object.
        Assert.False(GameState.instance.Alive());
        Assert.True(runtime.FindObjectOfType<Menu.Menu>()!.playButton.IsInteractable());
        Assert.Equal(0, runtime.Log.ErrorCount);
    }
}
