using Tarnwick.Engine.Core;
using Tarnwick.Sound;

namespace Tarnwick.Data.Levels.MiniGameCatchItems;

/// <summary>
/// Items drop from the spawn points; every one that comes into the catching volume counts. Won when enough
/// are caught, lost when the time is up. Anything tagged "Fruit" counts, dropped by the spawner or not.
/// </summary>
public sealed class MiniGameCatchItems : MiniGameLogic, ITriggerListener
{
    public const string FRUIT_TAG = "Fruit";

    public TriggerCallback trigger = null!;
    public MiniGameCatchItemsUI minigameUI = null!;
    public MiniGameSpawner spawner = null!;
    public float timeToFinish = 60f;
    public int needCorrectTargets = 10;
    public float currentTime;
    public int currentCorrectTargets;

    /// <summary>The tag the catching volume listens for: always "Fruit" (the component's own tag is the engine's).</summary>
    string ITriggerListener.Tag
    {
        get => FRUIT_TAG;
        set { }
    }

    public override void Init()
    {
        trigger.Init(this);
        currentCorrectTargets = 0;
        minigameUI.Init(this, timeToFinish);
    }

    public override void StartMiniGame()
    {
        StartRoutine(Countdown(timeToFinish));
        spawner.Init();
    }

    public IEnumerator<Wait?> Countdown(float seconds)
    {
        currentTime = seconds;
        while (currentTime > 0f)
        {
            minigameUI.RefreshTimer(currentTime);
            yield return Wait.Seconds(1f);
            currentTime -= 1f;
        }
        minigameUI.RefreshTimer(0f);
        GameLose();
    }

    public void OnEnter(SceneObject obj)
    {
        // Caught already (its removal waits for the end of the frame): a second entry counts nothing.
        if (!obj.Alive()) return;
        var item = obj.GetComponent<SpawnedObject>();
        if (item is { destroy: true }) return;
        currentCorrectTargets++;
        minigameUI.RefreshTargetsInfo();
        if (currentCorrectTargets >= needCorrectTargets) GameFinished();
        SoundController.Instance?.Play(MiniGameTapIcon.HIT_SOUND, Random.Range(0.7f, 1f), Random.Range(0.7f, 1.4f));
        if (item is not null)
        {
            spawner.DestroyObj(item);
            item.Destroy();
        }
    }

    public void OnExit() { }
}
