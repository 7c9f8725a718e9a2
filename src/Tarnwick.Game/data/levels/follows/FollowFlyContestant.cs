/*
 * Initialize seeds the kinematic body and an Arrive behaviour that shares it, then starts the
 * delay after which the first waypoint is set and started turns true. Each physics step then
 * steers and moves the body, copies its position to the transform, turns to the target, picks the
 * next step's speed cap from the bird's distance, checks for the win and last advances the
 * waypoint. The quest hears of the route's end through ContestantArrived and of the catch through
 * PlayerFinished.
 */
using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Core;
using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>
/// A flying guide: after the start it flies waypoint to waypoint by arrive steering, hanging still while
/// the bird is farther than <see cref="distanceWaitPlayer"/>. It takes the next waypoint once it is within
/// 8 of the one it heads for (so it does not stall inside the steering's target radius). Its body's own
/// <see cref="Kinematic.maxSpeed"/> caps it too: give the body a speed a bird can follow.
/// </summary>
public sealed class FollowFlyContestant : Component, IFollowableContestant, IArrowTarget
{
    public const float ADVANCE_DISTANCE = 8f;
    private static readonly int speedHash = Animator.StringToHash("Speed");

    public float speed = 1f;
    public float flyRotationSpeed;
    public float distanceWaitPlayer = 25f;
    public Kinematic character = new();
    public float maxAcceleration = 4f;
    public float maxSpeed = 2f;
    public float targetRadius = 0.5f;
    public float slowRadius = 1f;
    public float timeToTarget = 0.1f;

    public int currentPointIndex;
    public FollowPoint[] points = [];
    public FollowQuest? quest;
    public bool finished;
    public bool playerFinished;
    public bool started;
    public float timeDelay;
    public float currentSpeed;
    public Arrive? arriveBehaviour;
    /// <summary>
    /// Speed cap for the coming step, 0 or maxSpeed, worked out after the move in the step before.
    /// It starts at 0 on a new guide, so the first step does not push it forward.
    /// </summary>
    public float currentMaxSpeed;
    public Vector3 currentTarget;

    private Routine? starting;

    public void Initialize(FollowQuest quest, Transform position)
    {
        var animator = GetComponentInChildren<Animator>();
        if (animator is not null && animator.HasParameter(speedHash)) animator.SetFloat(speedHash, 1f);
        this.quest = quest;
        points = quest.points;
        finished = playerFinished = started = false;
        Transform.Position = position.Position;
        Transform.Rotation = position.Rotation;
        currentPointIndex = 0;
        currentSpeed = speed;
        arriveBehaviour = new Arrive(character, currentTarget);
        character.position = Transform.Position;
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
        currentTarget = point.Transform.Position;
        if (arriveBehaviour is not null) arriveBehaviour.target = currentTarget;
    }

    protected override void OnPhysicsStep()
    {
        if (!started || arriveBehaviour is null || quest is null) return;
        var dt = Clock.FixedDeltaTime;
        arriveBehaviour.maxAcceleration = maxAcceleration;
        arriveBehaviour.maxSpeed = currentMaxSpeed;
        arriveBehaviour.targetRadius = targetRadius;
        arriveBehaviour.slowRadius = slowRadius;
        arriveBehaviour.timeToTarget = timeToTarget;
        character.Update(arriveBehaviour.GetSteering(), dt);
        Transform.Position = character.position;
        var look = arriveBehaviour.target - Transform.Position;
        look.Y = 0f;
        // Height is dropped so the guide turns without pitching; with the target straight above or
        // below there is no heading left to normalise, and the old rotation stays.
        if (look.LengthSquared() > 1e-6f) Transform.Rotation = MathEx.LookRotation(Vector3.Normalize(look), Vector3.UnitY);

        var model = GameState.instance?.playerInfo?.ModelTransform;
        // With no live bird the distance is infinite: the guide waits and the win test fails.
        var d = model.Alive() ? Vector3.Distance(model!.Position, Transform.Position) : float.PositiveInfinity;
        // A cap of 0 makes Arrive ask for braking, not an instant stop: at velocity 2 and
        // timeToTarget 0.1 it wants 20, cut to maxAcceleration 4.
        currentMaxSpeed = d > distanceWaitPlayer ? 0f : maxSpeed;
        if (d < FollowQuest.WIN_DISTANCE && quest.npcArrivedToFinish && !playerFinished)
        {
            playerFinished = true;
            quest.PlayerFinished();
        }

        timeDelay += dt;
        // By default steering slows only inside 1 and gives nothing inside 0.5, so taking the next
        // waypoint within 8 can come before either.
        if (Vector3.Distance(Transform.Position, arriveBehaviour.target) < ADVANCE_DISTANCE && !finished && timeDelay > RaceContestant.POINT_GAP_SECONDS)
        {
            timeDelay = 0f;
            currentPointIndex++;
            if (currentPointIndex < points.Length) SetDestination(points[currentPointIndex]);
            else
            {
                // The target stays on the last waypoint, so the guide can fly on to it after
                // reporting its arrival from up to 8 away.
                finished = true;
                quest.ContestantArrived(this);
            }
        }
    }

    public Transform GetTransform() => Transform;

    public bool IsActive
    {
        get => SceneObject.ActiveInHierarchy;
        set { }
    }

    public float DistDrawArrow => RacePoint.DIST_DRAW_ARROW;
}
