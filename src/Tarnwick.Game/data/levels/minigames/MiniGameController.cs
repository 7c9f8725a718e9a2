using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;
using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>
/// Runs a mini-game quest object: takes the world out of play while it is on screen (no spawning, no
/// walkers, no bird input, no world camera, HUD or touch stick), waits for the instruction button, counts
/// down, runs the logic and turns its end into the hub's <c>Win</c> or <c>Lose</c>, with the world back first.
/// </summary>
/// <remarks>
/// The world comes back through the logic's end; an object disabled or destroyed any other way while the
/// world is still off (the bird died, the quest was given up) puts it back itself, once.
/// </remarks>
public sealed class MiniGameController : Component
{
    /// <summary>How long the instruction button ignores presses after the mini-game appears.</summary>
    public const float BUTTON_GUARD_SECONDS = 0.2f;

    /// <summary>Raised with every mini-game that appears (the world switched off, its instructions up).</summary>
    public static Action<MiniGameController>? Appeared;
    /// <summary>Raised with every mini-game whose countdown has ended and whose logic now runs.</summary>
    public static Action<MiniGameController>? GameStarted;
    /// <summary>Raised with the mini-game and the outcome (true won) each time its logic ends it.</summary>
    public static Action<MiniGameController, bool>? GameEnded;

    static MiniGameController() => Utils.GameStatics.Register(static () =>
    {
        Appeared = null;
        GameStarted = null;
        GameEnded = null;
    });

    public MiniGameStartAnimaton startAnimationPlayer = null!;
    public Text countdownText = null!;
    public MiniGameLogic miniGameLogic = null!;
    public Button tutorialGameobjectButton = null!;
    /// <summary>The window around the instruction button, shown and hidden with it (none: the button stands alone).</summary>
    public SceneObject? instructionWindow;

    public Spawner[] spawners = [];
    public int[] savedMaxBotCountForSpawners = [];
    public PathController?[] pathControllers = [];
    public int[] savedMaxBotForPathControllers = [];
    public SceneObject? cameraObj;
    public SceneObject? mainCanvas;
    public Image[] joystickImages = [];

    private PlayerAnimalInput? playerInput;
    private bool worldOff;
    private Action? onButton;
    private Action? onStartGame;
    private Action? onStop;
    private Action? onFinished;
    private Action? onLose;

    /// <summary>Whether the world is switched off for this mini-game.</summary>
    public bool WorldOff => worldOff;

    /// <summary>Between the end of the countdown and the end of the game: the cursor and the basket move only then.</summary>
    public bool Playing { get; private set; }

    /// <summary>Whether the instruction button is up, waiting for its press.</summary>
    public bool WaitingForStart => tutorialGameobjectButton.Alive() && tutorialGameobjectButton.SceneObject.ActiveInHierarchy;

    protected override void OnStart()
    {
        DisableMainGame();
        miniGameLogic.Init();
        countdownText.Font = this.Localization.CurrentFont;
        countdownText.SceneObject.SetActive(false);
        StartRoutine(SetInterractibleTutorialButton(tutorialGameobjectButton));
        instructionWindow?.SetActive(true);
        tutorialGameobjectButton.SceneObject.SetActive(true);
        onButton ??= OnTutorialButton;
        tutorialGameobjectButton.OnClick.AddListener(onButton);
        Runtime.GetSystem<EventSystem>()?.SetSelected(tutorialGameobjectButton);
        SafetyAction.SafeInvoke(Appeared, this);
    }

    public void DisableMainGame()
    {
        var hub = GameState.instance;
        if (hub.Alive())
        {
            spawners = hub!.botControllers;
            savedMaxBotCountForSpawners = DisableSpawners(spawners);
            pathControllers = hub.pathControllers;
            savedMaxBotForPathControllers = DisablePathControllers(pathControllers);
            playerInput = hub.playerInfo.Alive() ? hub.playerInfo.Input : null;
        }
        if (playerInput.Alive()) playerInput!.Enabled = false;
        cameraObj = RenderWorld.Of(Runtime).MainCamera?.SceneObject;
        cameraObj?.SetActive(false);
        mainCanvas = Runtime.FindByName(GameInterface.CANVAS_NAME);
        mainCanvas?.SetActive(false);
        var stick = Runtime.FindByName(TouchStick.OBJECT_NAME);
        joystickImages = stick is null ? [] : [.. stick.GetComponentsInChildren<Image>(includeInactive: true)];
        foreach (var image in joystickImages) image.Enabled = false;
        worldOff = true;
    }

    public int[] DisableSpawners(Spawner[] list)
    {
        var saved = new int[list.Length];
        for (var i = 0; i < list.Length; i++)
        {
            if (!list[i].Alive()) continue;
            saved[i] = list[i].maxObjectCount;
            list[i].maxObjectCount = 0;
            list[i].ReturnInPullAllBots();
        }
        return saved;
    }

    public void EnableSpawners(int[] saved)
    {
        for (var i = 0; i < spawners.Length && i < saved.Length; i++)
            if (spawners[i].Alive()) spawners[i].maxObjectCount = saved[i];
    }

    public int[] DisablePathControllers(PathController?[] list)
    {
        var saved = new int[list.Length];
        for (var i = 0; i < list.Length; i++)
        {
            if (!list[i].Alive()) continue;
            var path = list[i]!;
            saved[i] = path.MaxObjectCount;
            path.MaxObjectCount = 0;
            path.ReturnInPullAllBots();
        }
        return saved;
    }

    public void EnablePathControllers(int[] saved)
    {
        for (var i = 0; i < pathControllers.Length && i < saved.Length; i++)
            if (pathControllers[i].Alive()) pathControllers[i]!.MaxObjectCount = saved[i];
    }

    public IEnumerator<Wait?> SetInterractibleTutorialButton(Button button)
    {
        button.Interactable = false;
        yield return Wait.Seconds(BUTTON_GUARD_SECONDS);
        button.Interactable = true;
        Runtime.GetSystem<EventSystem>()?.SetSelected(button);
    }

    public void StartGame()
    {
        Playing = true;
        miniGameLogic.StartMiniGame();
        onStop ??= StopGame;
        onFinished ??= OnFinished;
        onLose ??= OnLose;
        miniGameLogic.Finished += onStop;
        miniGameLogic.Lose += onStop;
        miniGameLogic.Finished += onFinished;
        miniGameLogic.Lose += onLose;
        SafetyAction.SafeInvoke(GameStarted, this);
    }

    public void StopGame()
    {
        Playing = false;
        RestoreWorld();
        SceneObject.SetActive(false);
    }

    public void OnFinished()
    {
        SafetyAction.SafeInvoke(GameEnded, this, true);
        SafetyAction.SafeInvoke(GameState.instance?.Win);
    }

    public void OnLose()
    {
        SafetyAction.SafeInvoke(GameEnded, this, false);
        SafetyAction.SafeInvoke(GameState.instance?.Lose);
    }

    protected override void OnDisable()
    {
        if (onStop is not null)
        {
            miniGameLogic.Finished -= onStop;
            miniGameLogic.Lose -= onStop;
        }
        if (onStartGame is not null) startAnimationPlayer.AnimationFinished -= onStartGame;
        Playing = false;
        // Ended other than by the logic: the world must not stay switched off.
        if (worldOff) RestoreWorld();
    }

    private void OnTutorialButton()
    {
        if (!tutorialGameobjectButton.Interactable) return;
        countdownText.SceneObject.SetActive(true);
        startAnimationPlayer.StartCountdown(countdownText);
        onStartGame ??= StartGame;
        startAnimationPlayer.AnimationFinished -= onStartGame;
        startAnimationPlayer.AnimationFinished += onStartGame;
        tutorialGameobjectButton.SceneObject.SetActive(false);
        instructionWindow?.SetActive(false);
    }

    private void RestoreWorld()
    {
        if (!worldOff) return;
        worldOff = false;
        EnableSpawners(savedMaxBotCountForSpawners);
        EnablePathControllers(savedMaxBotForPathControllers);
        if (playerInput.Alive()) playerInput!.Enabled = true;
        if (cameraObj.Alive()) cameraObj!.SetActive(true);
        if (mainCanvas.Alive()) mainCanvas!.SetActive(true);
        foreach (var image in joystickImages)
            if (image.Alive()) image.Enabled = true;
    }
}
