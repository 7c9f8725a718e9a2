using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game;

/// <summary>
/// The game-over screen: shown once when the player dies, over stopped game time; restarts the world the
/// player was in (with the shared scene on top) or goes to the main menu.
/// </summary>
public sealed class GameOverState : Component
{
    public GameState game = null!;
    public Button menuButton = null!;
    public Button restartButton = null!;
    public SceneObject gameOverScreen = null!;
    public GameTimeController gameTime = null!;
    public bool active;

    private Action? lose;
    private Action? restart;
    private Action? toMenu;
    private GameState? subscribed;

    /// <summary>The player died: stop play, show the screen (once) and ask for an interstitial.</summary>
    public void Game_Lose()
    {
        GameData.Instance!.AllowToShowJoystickMouse = true;
        gameTime.Pause();
        Activate();
        game.ShowInterstitialMobileAd();
    }

    /// <summary>Shows the screen the first time only.</summary>
    public void Activate()
    {
        if (active) return;
        gameOverScreen.SetActive(true);
        active = true;
    }

    protected override void OnCreate()
    {
        gameOverScreen.SetActive(false);
        restart ??= Restart;
        toMenu ??= ToMenu;
        restartButton.OnClick.AddListener(restart);
        menuButton.OnClick.AddListener(toMenu);
        lose ??= Game_Lose;
        subscribed = game;
        game.Dead += lose;
    }

    protected override void OnDisable()
    {
        if (subscribed is not null) subscribed.Dead -= lose;
        subscribed = null;
    }

    // The world restarted is the one loaded under the shared scene; the shared scene comes back on top of it.
    private void Restart()
    {
        GameData.Instance!.AllowToShowJoystickMouse = false;
        gameTime.Resume();
        game.sceneLoader.Load(PlayedWorld());
        game.sceneLoader.LoadAdditive(SceneNames.CHARACTER_COMPONENTS_SCENE);
    }

    /// <summary>
    /// The world under play: the hub's own scene when the hub lives in a world, else the first loaded scene
    /// that is neither the shared nor the home scene.
    /// </summary>
    public string PlayedWorld()
    {
        if (IsWorld(game.Scene)) return game.Scene.Name;
        foreach (var scene in Runtime.Scenes.LoadedScenes)
            if (IsWorld(scene)) return scene.Name;
        return SceneNames.GAME_FOREST_SCENE;
    }

    private bool IsWorld(Scene scene) =>
        scene != Runtime.Scenes.Persistent && scene.Name is not (SceneNames.CHARACTER_COMPONENTS_SCENE or SceneNames.HOME_SCENE);

    private void ToMenu()
    {
        GameData.Instance!.AllowToShowJoystickMouse = false;
        game.sceneLoader.Load(SceneNames.MENU_SCENE);
    }
}
