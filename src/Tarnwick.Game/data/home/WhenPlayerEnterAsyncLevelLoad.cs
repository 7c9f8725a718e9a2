using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.UI;
using Tarnwick.Game;

namespace Tarnwick.Data.Home;

/// <summary>
/// The trigger at the home's entrance in a world. The player walking in loads the home on top of the
/// running scenes behind the scene loader's loading screen; the player put back here after the trip is
/// recognised by the first "Player" collider to enter, and moved out to <see cref="backTransform"/> when
/// that collider is the food reach ("EatableFinder"). Each entry locks the trigger for 2 s, so the arrival
/// back is not taken for a new entry.
/// </summary>
public sealed class WhenPlayerEnterAsyncLevelLoad : Component
{
    public const string PLAYER_TAG = "Player";
    public const string EATABLE_FINDER = "EatableFinder";
    /// <summary>Seconds the trigger ignores the player after each entry.</summary>
    public const float LOCK_SECONDS = 2f;

    public string sceneName = SceneNames.HOME_SCENE;
    public Transform? backTransform;
    /// <summary>Kept for the scene's data; the lock is always <see cref="LOCK_SECONDS"/>.</summary>
    public float timeoutPlayerEnter = LOCK_SECONDS;

    public SceneObject? loading;
    public Image? loadingProgress;
    public Image? image;
    public bool blockReturningFromLevel;
    public SceneOperation? asyncLevelLoad;
    public bool timeoutActive;

    /// <summary>Loads received since the scene started (one per trip).</summary>
    public int Loads { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.Tag.Contains(PLAYER_TAG, StringComparison.Ordinal) || timeoutActive) return;
        if (!blockReturningFromLevel)
        {
            blockReturningFromLevel = true;
            Load(sceneName);
        }
        else
        {
            blockReturningFromLevel = false;
            if (other.SceneObject.Name == EATABLE_FINDER) PutOutside();
        }
        StartRoutine(TimeoutPlayerOnTriggerEnter());
    }

    /// <summary>
    /// Takes the player in at once, as walking in would: the bird is put inside the volume (so the trip
    /// back finds it there), the trigger locks and the home loads.
    /// </summary>
    public void EnterNow()
    {
        var info = GameState.instance.Alive() ? GameState.instance.playerInfo : null;
        if (info.Alive()) HomeTravel.MovePlayer(info, Transform.Position, backTransform?.Rotation ?? Transform.Rotation);
        blockReturningFromLevel = true;
        Load(sceneName);
        StartRoutine(TimeoutPlayerOnTriggerEnter());
    }

    /// <summary>Shows the loader's screen and loads <paramref name="scene"/> on top of the running scenes.</summary>
    public void Load(string scene)
    {
        var loader = GameState.instance.Alive() ? GameState.instance.sceneLoader : null;
        if (loader.Alive())
        {
            loading = loader.loading;
            loadingProgress = loader.loadingProgress;
            image = loader.image;
        }
        loading?.SetActive(true);
        Loads++;
        asyncLevelLoad = Runtime.Scenes.LoadAsync(scene, LoadSceneMode.Additive);
        StartRoutine(LoadingProcess(asyncLevelLoad));
    }

    /// <summary>Fills the bar with the load's progress every frame, and hides the screen once it is done.</summary>
    public IEnumerator<Wait?> LoadingProcess(SceneOperation load)
    {
        while (!load.IsDone)
        {
            if (loadingProgress.Alive()) loadingProgress.FillAmount = load.Progress;
            yield return null;
        }
        loading?.SetActive(false);
        // The finished load is not kept: it would hold the home after the trip.
        if (asyncLevelLoad == load) asyncLevelLoad = null;
    }

    public IEnumerator<Wait?> TimeoutPlayerOnTriggerEnter()
    {
        timeoutActive = true;
        yield return Wait.Seconds(LOCK_SECONDS);
        timeoutActive = false;
    }

    private void PutOutside()
    {
        var info = GameState.instance.Alive() ? GameState.instance.playerInfo : null;
        if (backTransform is null || !info.Alive()) return;
        HomeTravel.MovePlayer(info, backTransform.Position, backTransform.Rotation);
    }
}
