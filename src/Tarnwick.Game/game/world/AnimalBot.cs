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
public class AnimalBot : AnimalBotBase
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
    public const float WANDER_RANGE = 20f;

    private static readonly int speedId = Animator.StringToHash("Speed");
    private static readonly int attackId = Animator.StringToHash("Attack");
    private static readonly int randAttackId = Animator.StringToHash("RandAttack");

    public float pursueRangeSqrDist;
    public Timer? timerAttack;
    public State currentState;

    private Func<IEnumerator<Wait?>>? attackingRoutine;
    private Func<IEnumerator<Wait?>>? biteSoundRoutine;

    protected override void OnCreate()
    {
        base.OnCreate();
        agent = GetComponentInChildren<NavAgent>(includeInactive: true);
        timerAttack = GetComponent<Timer>();
    }

    protected override void OnStart()
    {
        base.OnStart();
        currentState = State.Idle;
        pursueRangeSqrDist = pursueRangeDist * pursueRangeDist;
        if (timerAttack is not null) timerAttack.Cooldown = ATTACK_COOLDOWN;
    }

    protected override bool Bites => true;

    protected override void OnUpdate()
    {
        if (CurrHealth <= 0f || !ThinksThisFrame()) return;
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
                StandStill();
                break;
            case State.Move:
                Wander(WANDER_RANGE);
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
                BeginDying();
                break;
            case State.Pursue:
                if (agent is not null)
                {
                    Hurry(2f * speed);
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
        if (enemy.AliveAs()) ShowDamage(enemy.Position.Position, damage, BITE_POPUP_HEIGHT);
        enemy?.GetHit(this, damage);
        biteSoundRoutine ??= BiteSound;
        StartRoutine(biteSoundRoutine());
    }

    protected override void Die() => SetState(State.Death);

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
