using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game;

/// <summary>
/// The pause screen, opened by its button or toggled by the "Pause" action; the action is refused while
/// the character menu or the first-launch name dialog is open.
/// </summary>
public sealed class PauseState : Component
{
    public Button openPauseMenuButton = null!;
    public Button menuButton = null!;
    public Button continueButton = null!;
    public Button? continueButton2;
    public SceneObject gamePauseScreen = null!;
    public GameTimeController timeController = null!;
    /// <summary>The character menu's window; pausing is refused while it is open.</summary>
    public SceneObject? menu;
    /// <summary>The first-launch name dialog, where the scene has one; the pause action waits until it is done.</summary>
    public SceneObject? firstLaunchDialog;
    /// <summary>Screens that end play (game over, win): while one is up, the pause action is ignored.</summary>
    public SceneObject[] blockingScreens = [];
    /// <summary>The settings reached from the pause screen, where the scene has them.</summary>
    public PauseSettings? settings;
    public int playerId;
    public InputMap? player;
    public bool active;

    private Action? open;
    private Action? close;
    private Action? toMenu;
    private Action? onPause;
    private InputAction? pauseAction;

    /// <summary>Whether the pause screen is open.</summary>
    public bool MenuActive => active;

    /// <summary>Closes the pause screen and lets the game run again.</summary>
    public void ContinueButton()
    {
        active = false;
        GameData.Instance!.AllowToShowJoystickMouse = false;
        settings?.CloseAll();
        gamePauseScreen.SetActive(false);
        timeController.Resume();
    }

    protected override void OnCreate()
    {
        player = Runtime.GetSystem<InputSystem>()?.GetPlayer(playerId);
        onPause ??= OnPauseAction;
        pauseAction = player is null ? null : GameActions.Define(player).FindAction(GameActions.PAUSE);
        pauseAction?.AddPressedListener(onPause);
        gamePauseScreen.SetActive(false);
        open ??= Open;
        close ??= ContinueButton;
        toMenu ??= ToMenu;
        openPauseMenuButton.OnClick.AddListener(open);
        continueButton.OnClick.AddListener(close);
        continueButton2?.OnClick.AddListener(close);
        menuButton.OnClick.AddListener(toMenu);
    }

    protected override void OnDestroy()
    {
        if (onPause is not null) pauseAction?.RemovePressedListener(onPause);
    }

    private void Open()
    {
        active = true;
        GameData.Instance!.AllowToShowJoystickMouse = true;
        gamePauseScreen.SetActive(true);
        timeController.Pause();
    }

    private void OnPauseAction()
    {
        if (menu is not null && menu.ActiveInHierarchy) return;
        // The flag stands for the dialog: a scene without the dialog must still be pausable on a first launch.
        if (firstLaunchDialog is not null && (GameData.Instance?.customiztionData.firstLaunch ?? false)) return;
        // Pausing under the game-over or win screen would resume time behind it on continue.
        for (var i = 0; i < blockingScreens.Length; i++)
            if (blockingScreens[i].Alive() && blockingScreens[i].ActiveInHierarchy) return;
        // With the settings open over the pause screen, the action goes back one window.
        if (active && settings is not null && settings.Back()) return;
        if (active) continueButton.OnClick.Invoke();
        else openPauseMenuButton.OnClick.Invoke();
    }

    /// <summary>The loader of the world under play; the menu it opens sets the time scale back itself when it starts.</summary>
    public Data.Levels.SceneLoader? loader;

    private void ToMenu()
    {
        active = false;
        GameData.Instance!.AllowToShowJoystickMouse = false;
        var sceneLoader = loader ?? GameState.instance?.sceneLoader;
        if (sceneLoader.Alive()) sceneLoader!.Load(SceneNames.MENU_SCENE);
        else Runtime.Scenes.LoadAsync(SceneNames.MENU_SCENE, LoadSceneMode.Single);
    }
}
