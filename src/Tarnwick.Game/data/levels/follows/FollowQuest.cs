using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;
using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>
/// A follow quest: after the count, guides lead the bird along the waypoints, waiting whenever it falls too
/// far behind. Once a guide has reached the end, coming within 4 of a guide wins, once for the quest
/// however many guides there are.
/// </summary>
public sealed class FollowQuest : Component
{
    public const float WIN_DISTANCE = 4f;

    public Text? countdownText;
    public MiniGameStartAnimaton? startAnimation;
    public Transform? playerStartPos;
    public FollowPoint[] points = [];
    public Transform[] contestantPos = [];
    public IFollowableContestant[] contestants = [];
    public bool npcArrivedToFinish;
    public int currentPlayerPointIndex;

    private Routine? enabling;
    private bool won;

    protected override void OnStart()
    {
        contestants = FindAllContestants();
        npcArrivedToFinish = false;
        won = false;
        var info = GameState.instance?.playerInfo;
        if (playerStartPos.Alive()) PlayerPose.Move(info, playerStartPos!.Position, playerStartPos.Rotation, warpAgent: true);
        var input = info.Alive() ? info!.Input : null;
        if (input.Alive()) input!.Enabled = false;
        enabling = StartRoutine(EnablePlayerInputAfter(input, RaceQuest.START_SECONDS));
        if (points.Length == 0) points = [.. GetComponentsInChildren<FollowPoint>(includeInactive: true)];
        if (points.Length == 0) throw new InvalidOperationException($"The follow route \"{Name}\" has no waypoint.");
        if (contestantPos.Length < contestants.Length)
            throw new InvalidOperationException($"The follow route \"{Name}\" has {contestants.Length} guides but {contestantPos.Length} start places.");
        for (var i = 0; i < points.Length; i++) points[i].SceneObject.SetActive(false);
        points[0].SceneObject.SetActive(true);
        currentPlayerPointIndex = 0;
        for (var i = 0; i < contestants.Length; i++) contestants[i].Initialize(this, contestantPos[i]);
        for (var i = 0; i < points.Length; i++) points[i].Initialize(this);
        if (countdownText.Alive()) StartAnimationCountdown(countdownText!);
    }

    public IFollowableContestant[] FindAllContestants() => [.. GetComponentsInChildren<IFollowableContestant>(includeInactive: true)];

    /// <summary>Gives the bird its input back after the start (the wait is fixed; <paramref name="v"/> is not read).</summary>
    public IEnumerator<Wait?> EnablePlayerInputAfter(Component? input, float v)
    {
        yield return Wait.Seconds(RaceQuest.START_SECONDS);
        if (!input.Alive()) input = GameState.instance?.playerInfo?.Input;
        if (input.Alive()) input!.Enabled = true;
        enabling = null;
    }

    public void StartAnimationCountdown(Text text)
    {
        startAnimation ??= GetComponent<MiniGameStartAnimaton>() ?? SceneObject.AddComponent<MiniGameStartAnimaton>();
        startAnimation.StartCountdown(text);
    }

    /// <summary>The bird reached a guide at the end: the quest is won, once.</summary>
    public void PlayerFinished()
    {
        if (won) return;
        won = true;
        GameState.instance?.LevelFinished();
    }

    public void ContestantArrived(FollowContestant contestant) => npcArrivedToFinish = true;

    public void ContestantArrived(FollowFlyContestant contestant) => npcArrivedToFinish = true;

    protected override void OnDisable()
    {
        if (enabling is null) return;
        StopRoutine(enabling);
        enabling = null;
        var input = GameState.instance?.playerInfo?.Input;
        if (input.Alive()) input!.Enabled = true;
    }
}
