using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Navigation;
using Tarnwick.Utils;

namespace Tarnwick.Game;

/// <summary>
/// The aggressive ground animal: wanders on the grid, chases its enemy when it comes near, bites it at
/// most once per cooldown, and leaves an edible corpse when killed.
/// </summary>
/// <remarks>
/// A fresh animal takes the player as its enemy at its start (after its first enabling cleared it); one
/// reused from the pool starts without an enemy and only fights what hits it.
/// </remarks>
public class AnimalBot : AnimalBotBase, IDamagable
{
    public enum State
    {
        Idle = 0,
        Move = 1,
        Attack = 2,
        Death = 3,
        Pursue = 4,
        Attacking = 5,
    }

    public const string ATTACK_SND = "Attack_snd";
    /// <summary>Seconds between two bites.</summary>
    public const float ATTACK_COOLDOWN = 2f;
    /// <summary>Seconds the bite pose holds before the animal decides again.</summary>
    public const float ATTACK_DURATION = 1.5f;
    /// <summary>Seconds from the bite to its sound.</summary>
    public const float BITE_SOUND_DELAY = 0.8f;
    /// <summary>Seconds a corpse lies before it goes back to the pool.</summary>
    public const float CORPSE_SECONDS = 20f;
    /// <summary>A new wander target is chosen once the old one is this near.</summary>
    public const float WANDER_REPLAN_DISTANCE = 4f;
    public const float WANDER_RANGE = 20f;

    private static readonly int speedId = Animator.StringToHash("Speed");
    private static readonly int deathId = Animator.StringToHash("Death");
    private static readonly int attackId = Animator.StringToHash("Attack");
    private static readonly int randAttackId = Animator.StringToHash("RandAttack");

    public float attackRangeSqrDist;
    public float pursueRangeSqrDist;
    public Timer? timerAttack;
    public NavAgent? agent;
    public Animator? animator;
    public EatableBot? eatableBot;
    public State currentState;
    public IDamagable? enemy;

    private Func<IEnumerator<Wait?>>? attackingRoutine;
    private Func<IEnumerator<Wait?>>? deathRoutine;
    private Func<IEnumerator<Wait?>>? biteSoundRoutine;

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
        agent = GetComponentInChildren<NavAgent>(includeInactive: true);
        animator = GetComponentInChildren<Animator>(includeInactive: true);
        timerAttack = GetComponent<Timer>();
        eatableBot = GetComponentInChildren<EatableBot>(includeInactive: true);
    }

    protected override void OnStart()
    {
        if (agent is not null) agent.Speed = speed;
        currentState = State.Idle;
        attackRangeSqrDist = attackRangeDist * attackRangeDist;
        pursueRangeSqrDist = pursueRangeDist * pursueRangeDist;
        if (timerAttack is not null) timerAttack.Cooldown = ATTACK_COOLDOWN;
        enemy = GameState.instance?.player;
        groundAndWaterMask = waterMask | groundMask;
    }

    protected override void OnEnable()
    {
        DrawLevelAndFillHealth(withDamage: true);
        enemy = null;
    }

    protected override void OnDisable() => StopAllRoutines();

    protected override void OnUpdate()
    {
        if (CurrHealth <= 0f) return;
        if (enemy is not null && WantsToFight && IsInPursueRange())
        {
            var inAttackRange = IsInAttackRange();
            if (currentState == State.Attacking) return;
            if (inAttackRange && !CanAttack()) return;
            SetState(inAttackRange ? State.Attack : State.Pursue);
            return;
        }
        SetState(State.Move);
    }

    /// <summary>Whether the animal chases and bites at all; the peaceful kind only does after it was hit.</summary>
    protected virtual bool WantsToFight => true;

    /// <summary>Called in a hit after the health went down, before the outcome is decided.</summary>
    protected virtual void OnHitTaken() { }

    public bool IsInPursueRange() => SqrDistanceTo(enemy) < pursueRangeSqrDist;

    public bool IsInAttackRange() => SqrDistanceTo(enemy) < attackRangeSqrDist;

    /// <summary>Whether the bite cooldown has run out; if so it starts again.</summary>
    public bool CanAttack()
    {
        if (timerAttack is null) return true;
        if (!timerAttack.Ready) return false;
        timerAttack.Reset();
        return true;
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
                    if (Usable(agent) && agent.RemainingDistance < WANDER_REPLAN_DISTANCE)
                        agent.SetDestination(FindNewDestination(WANDER_RANGE));
                }
                break;
            case State.Attack:
                if (agent is not null) agent.IsStopped = true;
                Attack(maxDamageWithLevel);
                FaceEnemy();
                animator?.SetTrigger(attackId);
                animator?.SetInt(randAttackId, Random.Range(0, 4));
                animator?.SetFloat(speedId, 0f);
                SetState(State.Attacking);
                break;
            case State.Death:
                if (agent is not null) agent.IsStopped = true;
                animator?.SetTrigger(deathId);
                eatableBot?.Dead();
                deathRoutine ??= Death;
                StartRoutine(deathRoutine());
                break;
            case State.Pursue:
                if (agent is not null)
                {
                    agent.IsStopped = false;
                    agent.Speed = 2f * speed;
                    animator?.SetFloat(speedId, agent.Velocity.Length());
                    if (Usable(agent) && enemy is not null && enemy.Position.Alive())
                        agent.SetDestination(enemy.Position.Position);
                }
                break;
            case State.Attacking:
                attackingRoutine ??= Attacking;
                StartRoutine(attackingRoutine());
                break;
        }
    }

    /// <summary>Bites the current enemy; the bite is heard a moment later.</summary>
    public void Attack(float damage)
    {
        if (enemy.AliveAs()) ShowDamage(enemy.Position.Position, damage);
        enemy?.GetHit(this, damage);
        biteSoundRoutine ??= BiteSound;
        StartRoutine(biteSoundRoutine());
    }

    public void GetHit(IDamagable? damager, float damage)
    {
        if (CurrHealth <= 0f) return;
        enemy ??= damager;
        CurrHealth = CurrHealth - damage;
        ShowDamage(Transform.Position, damage);
        OnHitTaken();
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
        yield return Wait.Seconds(CORPSE_SECONDS);
        spawner?.ReturnInPull(this);
    }

    private IEnumerator<Wait?> BiteSound()
    {
        yield return Wait.Seconds(BITE_SOUND_DELAY);
        PlayVaried(ATTACK_SND);
    }

    private IEnumerator<Wait?> Attacking()
    {
        yield return Wait.Seconds(ATTACK_DURATION);
        SetState(State.Idle);
    }

    private void FaceEnemy()
    {
        if (enemy is null || !enemy.Position.Alive()) return;
        Transform.LookAt(enemy.Position.Position);
        var yaw = Transform.EulerAngles.Y;
        Transform.EulerAngles = new Vector3(0f, yaw, 0f);
    }
}
