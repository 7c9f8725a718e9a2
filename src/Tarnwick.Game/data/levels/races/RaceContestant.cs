using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Locomotion;
using Tarnwick.Engine.Navigation;
using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>
/// An animal running a race: it waits out the start, then walks (or swims) checkpoint to checkpoint with its
/// navigation agent. It counts a checkpoint once its agent is within 2 of it, at most one every 1.5 s, and
/// not in the frame its agent comes back after being off; past the last one the race is lost for the bird.
/// </summary>
public sealed class RaceContestant : Component
{
    public const float ARRIVED_DISTANCE = 2f;
    public const float POINT_GAP_SECONDS = 1.5f;

    public NavAgent? agent;
    public AnimalAi? animalControl;
    public float scale08 = 0.8f;
    public float scale09 = 0.9f;
    public float scale10 = 1f;

    public int currentPointIndex;
    public RacePoint[] points = [];
    public RaceQuest? quest;
    public bool finished;
    public bool started;
    public bool lastFrameNavmeshEnabled;
    public float timeDelay;

    private Routine? starting;

    public void Initialize(RaceQuest quest, Transform position)
    {
        this.quest = quest;
        points = quest.points;
        finished = started = false;
        currentPointIndex = 0;
        lastFrameNavmeshEnabled = true;
        agent ??= GetComponentInChildren<NavAgent>();
        animalControl ??= GetComponent<AnimalAi>();
        Transform.Position = position.Position;
        Transform.Rotation = position.Rotation;
        if (agent.Alive() && agent!.IsActiveAndEnabled) agent.Warp(position.Position);
        var s = PlayerPose.Scale(quest.playerInfo);
        // A model above 1 (none of the bird's levels makes one) keeps the contestant's own scale.
        if (s < 0.81f) Transform.LocalScale = new Vector3(scale08);
        else if (s < 0.91f) Transform.LocalScale = new Vector3(scale09);
        else if (s < 1.01f) Transform.LocalScale = new Vector3(scale10);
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

    public void SetDestination(RacePoint point)
    {
        var at = point.Transform.Position;
        if (animalControl.Alive()) animalControl!.SetTarget(at);
        if (agent.Alive() && agent!.IsActiveAndEnabled) agent.SetDestination(at);
    }

    protected override void OnUpdate()
    {
        timeDelay += Clock.DeltaTime;
        var agentOn = agent.Alive() && agent!.IsActiveAndEnabled;
        if (started && agentOn && agent!.RemainingDistance < ARRIVED_DISTANCE && !finished && timeDelay > POINT_GAP_SECONDS && lastFrameNavmeshEnabled)
        {
            timeDelay = 0f;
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
}
