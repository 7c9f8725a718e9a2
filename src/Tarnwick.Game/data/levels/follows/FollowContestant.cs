/*
 * Initialize places the guide at its start and launches StartContestant, which after a fixed delay
 * sends it to the first waypoint and sets started. From then on OnUpdate advances the route by the
 * agent's remaining distance and tells the quest when the last waypoint is reached. OnPhysicsStep
 * separately sets the agent's speed from the bird's distance and reports the win. Initialize must
 * come first, as it supplies quest, points and the cached speed.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Locomotion;
using Tarnwick.Engine.Navigation;
using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>
/// A walking guide: after the start it walks waypoint to waypoint with its navigation agent, standing still
/// while the bird is farther than <see cref="distanceWaitPlayer"/>. The arrow shows it while it is active.
/// </summary>
public sealed class FollowContestant : Component, IFollowableContestant, IArrowTarget
{
    public float distanceWaitPlayer = 15f;
    public NavAgent? agent;
    public AnimalAi? animalControl;

    public int currentPointIndex;
    public FollowPoint[] points = [];
    public FollowQuest? quest;
    public bool finished;
    public bool playerFinished;
    public bool started;
    public bool lastFrameNavmeshEnabled;
    public float timeDelay;
    public float speedCached;

    private Routine? starting;

    public void Initialize(FollowQuest quest, Transform position)
    {
        this.quest = quest;
        points = quest.points;
        finished = playerFinished = started = false;
        agent ??= GetComponentInChildren<NavAgent>();
        animalControl ??= GetComponent<AnimalAi>();
        Transform.Position = position.Position;
        Transform.Rotation = position.Rotation;
        if (agent.Alive() && agent!.IsActiveAndEnabled) agent.Warp(position.Position);
        currentPointIndex = 0;
        lastFrameNavmeshEnabled = true;
        speedCached = agent.Alive() ? agent!.Speed : 0f;
        // A second Initialize drops the earlier countdown, so only one start can fire.
        StopRoutine(starting);
        starting = StartRoutine(StartContestant());
    }

    public IEnumerator<Wait?> StartContestant()
    {
        yield return Wait.Seconds(RaceQuest.START_SECONDS);
        if (points.Length > 0) SetDestination(points[0]);
        started = true;
        starting = null;
    }

    public void SetDestination(FollowPoint point)
    {
        var at = point.Transform.Position;
        if (animalControl.Alive()) animalControl!.SetTarget(at);
        if (agent.Alive() && agent!.IsActiveAndEnabled) agent.SetDestination(at);
    }

    protected override void OnPhysicsStep()
    {
        var model = GameState.instance?.playerInfo?.ModelTransform;
        if (!model.Alive() || quest is null) return;
        var d = Vector3.Distance(model!.Position, Transform.Position);
        if (agent.Alive()) agent!.Speed = d > distanceWaitPlayer ? 0f : speedCached;
        // The quest's flag is set when any of its guides arrives, so the guide the bird reaches
        // need not be the one that finished. playerFinished limits this guide to one report.
        if (d < FollowQuest.WIN_DISTANCE && quest.npcArrivedToFinish && !playerFinished)
        {
            playerFinished = true;
            quest.PlayerFinished();
        }
    }

    protected override void OnUpdate()
    {
        timeDelay += Clock.DeltaTime;
        var agentOn = agent.Alive() && agent!.IsActiveAndEnabled;
        // Needs the agent on in this update and the one before, so the update in which it comes
        // back on is not taken as an arrival. timeDelay spaces out the advances, so one stop
        // cannot use up several waypoints in successive updates.
        if (started && agentOn && agent!.RemainingDistance < RaceContestant.ARRIVED_DISTANCE && !finished
            && timeDelay > RaceContestant.POINT_GAP_SECONDS && lastFrameNavmeshEnabled)
        {
            timeDelay = 0f;
            // With 3 waypoints the index goes 0, 1, 2; the arrival that makes it 3 ends the route.
            currentPointIndex++;
            if (currentPointIndex < points.Length) SetDestination(points[currentPointIndex]);
            else
            {
                finished = true;
                quest?.ContestantArrived(this);
            }
        }
        lastFrameNavmeshEnabled = agentOn;
    }

    public Transform GetTransform() => Transform;

    public bool IsActive
    {
        get => SceneObject.ActiveInHierarchy;
        // Assignments are ignored; only the object's active state in the scene counts.
        set { }
    }

    public float DistDrawArrow => RacePoint.DIST_DRAW_ARROW;
}
