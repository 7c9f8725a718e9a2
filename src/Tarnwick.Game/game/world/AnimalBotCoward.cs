using Tarnwick.Engine.Core;
using Tarnwick.Engine.Navigation;

namespace Tarnwick.Game;

/// <summary>
/// The coward: never bites. Once hit, it flees at triple speed in a random direction for a while whenever
/// its attacker comes near, and otherwise wanders.
/// </summary>
public class AnimalBotCoward : AnimalBotBase
{
    public enum State
    {
        Idle = 0,
        Move = 1,
        Death = 2,
        RunAway = 3,
        RunningAway = 4,
    }

    /// <summary>Seconds one flight lasts.</summary>
    public const float FLIGHT_SECONDS = 5f;
    public const float WANDER_RANGE = 30f;
    public const float FLIGHT_RANGE = 100f;
    /// <summary>How far from the grid an animal placed off it looks for a place to stand.</summary>
    public const float FIND_GRID_RANGE = 30f;

    public State currentState;
    public bool currentCowardice;

    private Func<IEnumerator<Wait?>>? flightRoutine;
    private Func<IEnumerator<Wait?>>? agentRoutine;

    protected override void OnCreate()
    {
        base.OnCreate();
        agent = GetComponent<NavAgent>();
    }

    protected override void OnStart()
    {
        base.OnStart();
        currentState = State.Idle;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        currentCowardice = false;
        agentRoutine ??= PlaceAgent;
        StartRoutine(agentRoutine());
    }

    protected override void OnUpdate()
    {
        if (CurrHealth <= 0f || !ThinksThisFrame()) return;
        if (enemy is null || !(SqrDistanceTo(enemy) < attackRangeSqrDist) || !currentCowardice)
        {
            SetState(State.Move);
            return;
        }
        if (currentState != State.RunningAway) SetState(State.RunAway);
    }

    public void SetState(State newState)
    {
        currentState = newState;
        switch (newState)
        {
            case State.Idle:
                StandStill();
                break;
            case State.Move:
                Wander(WANDER_RANGE);
                break;
            case State.Death:
                if (agent is not null)
                {
                    agent.IsStopped = true;
                    agent.Speed = 0f;
                }
                BeginDying();
                break;
            case State.RunAway:
                if (agent is not null)
                {
                    Hurry(3f * speed);
                    if (Usable(agent)) agent.SetDestination(FindNewDestination(FLIGHT_RANGE));
                }
                SetState(State.RunningAway);
                break;
            case State.RunningAway:
                flightRoutine ??= RunningAway;
                StartRoutine(flightRoutine());
                break;
        }
    }

    protected override void OnHitTaken() => currentCowardice = true;

    protected override void Die() => SetState(State.Death);

    private IEnumerator<Wait?> RunningAway()
    {
        yield return Wait.Seconds(FLIGHT_SECONDS);
        SetState(State.Idle);
    }

    // A spawn point may lie just off the grid; the agent takes over the object again and steps onto it.
    private IEnumerator<Wait?> PlaceAgent()
    {
        yield return null;
        if (agent is null) yield break;
        agent.UpdatePosition = true;
        if (agent.IsOnNavMesh) yield break;
        var hit = this.Navigation.SamplePosition(Transform.Position, FIND_GRID_RANGE, NavAreas.ALL);
        if (hit.Hit) agent.Warp(hit.Position);
    }
}
