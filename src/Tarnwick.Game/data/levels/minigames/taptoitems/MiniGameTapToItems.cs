using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;
using Tarnwick.Sound;

namespace Tarnwick.Data.Levels.MiniGameCatchItems;

/// <summary>
/// Items appear at the spawn points and live a short while; every one tapped counts. Won when enough are
/// tapped, lost when the time is up.
/// </summary>
public sealed class MiniGameTapToItems : MiniGameLogic
{
    public MiniGameTapToItemsUI minigameUI = null!;
    public MiniGameTapToItem_Spawner spawner = null!;
    public float timeToFinish = 60f;
    public int needCorrectTargets = 15;
    public Camera? raycastCamera;
    public int raycastMask = Layers.ALL;
    public float currentTime;
    public int currentCorrectTargets;

    public override void Init()
    {
        currentCorrectTargets = 0;
        minigameUI.Init(this, timeToFinish);
    }

    public override void StartMiniGame()
    {
        StartRoutine(Countdown(timeToFinish));
        spawner.Init(this);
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

    public void AddCorrectTirgets(SceneObject obj)
    {
        // Gone already (tapped, or its time ran out): it counts once.
        if (!obj.Alive()) return;
        var item = obj.GetComponent<MinigameTapToItem_Item>();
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
}
