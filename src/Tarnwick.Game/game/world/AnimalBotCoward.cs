using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Navigation;

namespace Tarnwick.Game;

/// <summary>
/// The coward: never bites. Once hit, it flees at triple speed in a random direction for a while whenever
/// its attacker comes near, and otherwise wanders.
/// </summary>
public class AnimalBotCoward : AnimalBotBase, IDamagable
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

    private static readonly int speedId = Animator.StringToHash("Speed");
    private static readonly int deathId = Animator.StringToHash("Death");

    public float attackRangeSqrDist;
    public NavAgent? agent;
    public Animator? animator;
    public EatableBot? eatableBot;
    public State currentState;
    public IDamagable? enemy;
    public bool currentCowardice;

    private Func<IEnumerator<Wait?>>? flightRoutine;
    private Func<IEnumerator<Wait?>>? deathRoutine;
    private Func<IEnumerator<Wait?>>? agentRoutine;

    public override float CurrHealth
    {
        get => currHealth;
        set
        {
            currHealth = value;
            ChangedHealth();
        }
    }

    public override float MaxHealth { get => maxHealthWithLevel; set => maxHealthWithLevel = value; }

    public Transform Position => Transform;
    public bool IsDead => CurrHealth <= 0f;
    public bool Dead => IsDead;

    /// <summary>The corpse was eaten: back to the pool at once, whatever the death wait had left.</summary>
    public void Eaten()
    {
        StopAllRoutines();
        spawner?.ReturnInPull(this);
    }

    // The parts are found at creation rather than at start, so a hit in the frame of the spawn finds them.
    protected override void OnCreate()
    {
        agent = GetComponent<NavAgent>();
        animator = GetComponentInChildren<Animator>(includeInactive: true);
        eatableBot = GetComponentInChildren<EatableBot>(includeInactive: true);
    }

    protected override void OnStart()
    {
        if (agent is not null) agent.Speed = speed;
        currentState = State.Idle;
        attackRangeSqrDist = attackRangeDist * attackRangeDist;
        enemy = GameState.instance?.player;
        groundAndWaterMask = waterMask | groundMask;
    }

    protected override void OnEnable()
    {
        DrawLevelAndFillHealth(withDamage: false);
        enemy = null;
        currentCowardice = false;
        agentRoutine ??= PlaceAgent;
        StartRoutine(agentRoutine());
    }

    protected override void OnDisable() => StopAllRoutines();

    protected override void OnUpdate()
    {
        if (CurrHealth <= 0f) return;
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
                if (Usable(agent)) agent!.IsStopped = true;
                animator?.SetFloat(speedId, 0f);
                break;
            case State.Move:
                if (Usable(agent)) agent!.IsStopped = false;
                if (agent is not null)
                {
                    agent.Speed = speed;
                    animator?.SetFloat(speedId, agent.Velocity.Length());
                    if (Usable(agent) && agent.RemainingDistance < AnimalBot.WANDER_REPLAN_DISTANCE)
                        agent.SetDestination(FindNewDestination(WANDER_RANGE));
                }
                break;
            case State.Death:
                if (agent is not null)
                {
                    agent.IsStopped = true;
                    agent.Speed = 0f;
                }
                animator?.SetTrigger(deathId);
                eatableBot?.Dead();
                deathRoutine ??= Death;
                StartRoutine(deathRoutine());
                break;
            case State.RunAway:
                if (agent is not null)
                {
                    agent.IsStopped = false;
                    agent.Speed = 3f * speed;
                    animator?.SetFloat(speedId, agent.Velocity.Length());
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

    public void GetHit(IDamagable? damager, float damage)
    {
        if (CurrHealth <= 0f) return;
        enemy ??= damager;
        CurrHealth = CurrHealth - damage;
        ShowDamage(Transform.Position, damage);
        currentCowardice = true;
        if (CurrHealth > 0f)
        {
            PlayOneOf(soundOnGetHit);
            return;
        }
        PlayOneOf(soundOnDie);
        SetState(State.Death);
        GiveKillRewards();
    }

    /// <summary>The corpse lies where it fell, then the animal goes back to the pool.</summary>
    protected virtual IEnumerator<Wait?> Death()
    {
        yield return Wait.Seconds(AnimalBot.CORPSE_SECONDS);
        spawner?.ReturnInPull(this);
    }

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
