/*
 * Drives one pedestrian as a small state machine. The base class calls Move every physics step;
 * Move chooses by health, enemy, temper and distance, and SetState carries the choice out at once
 * on the agent and the animator. GetHit is the way into a fight: it names the enemy that later
 * steps flee from or strike, and enters Death when health runs out. Timed routines end the strike,
 * the chase and the body's stay, after which GiveBack returns the person for reuse, so OnEnable
 * must reset whatever belongs to a single life.
 */
using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Rendering;
using Tarnwick.Sound;
using Tarnwick.Utils;

namespace Tarnwick.Game;

/// <summary>
/// A person walking a path. A coward hurries on along its path while its attacker is near; a fighter
/// chases its attacker at double speed, strikes it at most every 2 s, warns the player once to run, and
/// 10 s after the chase began forgets it and heads back to its path. Beaten down it pays 15 points and a
/// kill, and its body is gone 5 s later.
/// </summary>
public class Human : MovingObject, IDamagable
{
    public enum MoveDirection
    {
        Forward = 0,
        Opposite = 1,
    }

    public enum State
    {
        Idle = 0,
        Move = 1,
        Attack = 2,
        Death = 3,
        Pursue = 4,
        Attacking = 5,
    }

    public const string RUN_AWAY_KEY = "runAwayPolice";
    public const int KILL_SCORES = 15;
    public const float ATTACK_COOLDOWN = 2f;
    public const float ATTACK_DURATION = 1.5f;
    public const float CHASE_SECONDS = 10f;
    public const float BODY_SECONDS = 5f;
    /// <summary>The next point is taken once the path left to the current one is shorter than this.</summary>
    public const float NEXT_POINT_DISTANCE = 2f;
    public const float FLEE_FACTOR = 3f;
    public const float CHASE_FACTOR = 2f;
    public const float POPUP_SECONDS = 2f;
    private static readonly Color damageColor = new(1f, 0f, 0f, 1f);

    private static readonly int speedId = Animator.StringToHash("Speed");
    private static readonly int deathId = Animator.StringToHash("Death");
    private static readonly int attackId = Animator.StringToHash("Attack");
    private static readonly int randAttackId = Animator.StringToHash("RandAttack");

    // Template settings.
    public bool coward = true;
    public string[] soundOnGetHit = [];
    public string[] soundOnDie = [];
    public float damage;
    public float health;
    public float attackRangeDist;
    public float pursueRangeDist;

    // Run-time state.
    public float currHealth;
    public Timer? timerAttack;
    public NavAgent? agent;
    public Animator? animator;
    public MoveDirection direction;
    public float attackRangeSqrDist;
    public float pursueRangeSqrDist;
    /// <summary>A chase time-out is pending.</summary>
    public bool chaseTimeoutPending;
    public bool runAwayMessageShown;
    /// <summary>
    /// Base for the flee speed. Fleeing and chasing change only the agent's speed, never the speed
    /// field, so the factors do not pile up from step to step: with speed 3, fleeing gives 9 and
    /// chasing 6.
    /// </summary>
    public float initialSpeed;
    public State currentState;
    /// <summary>
    /// Null means walk the path. GetHit sets it; a coward out of range, the chase time-out and a
    /// new activation clear it.
    /// </summary>
    public IDamagable? enemy;

    /// <summary>
    /// Kept delegates, made on first use; each call of one still yields a fresh enumerator, so a
    /// routine starts from its beginning.
    /// </summary>
    private Func<IEnumerator<Wait?>>? attackingRoutine;
    private Func<IEnumerator<Wait?>>? deathRoutine;
    private Func<IEnumerator<Wait?>>? chaseRoutine;

    /// <summary>
    /// Gives the transform, not a vector, hence enemy.Position.Position where a place is needed.
    /// </summary>
    public Transform Position => Transform;
    public bool IsDead => currHealth <= 0f;

    // Found at creation, so a hit in the frame of the spawn finds them.
    protected override void OnCreate()
    {
        agent = GetComponent<NavAgent>();
        animator = GetComponentInChildren<Animator>(includeInactive: true);
        timerAttack = GetComponent<Timer>();
        initialSpeed = speed;
    }

    protected override void OnStart()
    {
        if (agent is not null) agent.Speed = speed;
        currentState = State.Idle;
        // Squared once so the range checks need no square root: a range of 5 is compared as 25.
        attackRangeSqrDist = attackRangeDist * attackRangeDist;
        pursueRangeSqrDist = pursueRangeDist * pursueRangeDist;
        if (timerAttack is not null) timerAttack.Cooldown = ATTACK_COOLDOWN;
        initialSpeed = speed;
    }

    // Every activation is a new person. The chase mark goes too: a person taken back mid-chase would
    // otherwise start no time-out in its next life and never forget whom it fights.
    protected override void OnEnable()
    {
        enemy = null;
        direction = Random.Value > 0.5f ? MoveDirection.Forward : MoveDirection.Opposite;
        currHealth = health;
        runAwayMessageShown = false;
        chaseTimeoutPending = false;
    }

    /// <summary>
    /// Ends waits still running, so a body or chase timer from this life cannot act on the next
    /// one.
    /// </summary>
    protected override void OnDisable() => StopAllRoutines();

    public override void Move()
    {
        if (currHealth <= 0f) return;
        if (enemy is null)
        {
            if (agent is not null) agent.Speed = speed;
            SetState(State.Move);
            return;
        }
        if (coward)
        {
            CowardBehaviour();
            return;
        }
        // A strike under way holds the fighter here until the Attacking routine sets Idle after
        // 1.5 s. With the 2 s cooldown, one still in range then stands idle for about another 0.5
        // s.
        if (currentState == State.Attacking) return;
        // Range is tested before CanAttack because a successful CanAttack restarts the cooldown.
        // Out of both ranges, the state and the agent's last orders stay as they are.
        if (IsInAttackRange())
        {
            if (CanAttack()) SetState(State.Attack);
            return;
        }
        if (IsInPursueRange()) SetState(State.Pursue);
    }

    /// <summary>Hurries along the path while the attacker is near, and forgets it once it is not.</summary>
    public void CowardBehaviour()
    {
        if (IsInPursueRange())
        {
            if (agent is not null) agent.Speed = FLEE_FACTOR * initialSpeed;
        }
        else
        {
            if (agent is not null) agent.Speed = initialSpeed;
            enemy = null;
        }
        SetState(State.Move);
    }

    /// <summary>
    /// Does its work on every call, even for an unchanged state: Move and Pursue count on being
    /// entered each step to refresh the animation speed, take the next point or follow a moving
    /// enemy. Attack and Death fire triggers, so the guards in Move and GetHit keep them from being
    /// entered each step.
    /// </summary>
    public void SetState(State newState)
    {
        currentState = newState;
        switch (newState)
        {
            case State.Idle:
                if (Usable) agent!.IsStopped = true;
                animator?.SetFloat(speedId, 0f);
                break;
            case State.Move:
                if (Usable) agent!.IsStopped = false;
                animator?.SetFloat(speedId, agent?.Velocity.Length() ?? 0f);
                if (Usable && agent!.RemainingDistance < NEXT_POINT_DISTANCE) TakeNextPoint();
                break;
            case State.Attack:
                if (agent is not null) agent.IsStopped = true;
                Attack(damage);
                FaceEnemy();
                animator?.SetTrigger(attackId);
                animator?.SetInt(randAttackId, Random.Range(0, 4));
                animator?.SetFloat(speedId, 0f);
                // Attack lasts only for this call; the nested call leaves Attacking as the current
                // state and starts its timer.
                SetState(State.Attacking);
                break;
            case State.Death:
                if (agent is not null) agent.IsStopped = true;
                animator?.SetTrigger(deathId);
                deathRoutine ??= BodyLies;
                StartRoutine(deathRoutine());
                break;
            case State.Pursue:
                if (agent is not null)
                {
                    agent.IsStopped = false;
                    agent.Speed = CHASE_FACTOR * speed;
                }
                animator?.SetFloat(speedId, agent?.Velocity.Length() ?? 0f);
                if (Usable && enemy.AliveAs() && enemy.Position.Alive()) agent!.SetDestination(enemy.Position.Position);
                // The count runs from the first pursuing step, not from the hit, and the mark
                // keeps later steps from starting a second one.
                if (!chaseTimeoutPending)
                {
                    chaseTimeoutPending = true;
                    chaseRoutine ??= ChaseTimeout;
                    StartRoutine(chaseRoutine());
                }
                break;
            case State.Attacking:
                attackingRoutine ??= Attacking;
                StartRoutine(attackingRoutine());
                break;
        }
    }

    /// <summary>Strikes the enemy; a fighter's first strike in this life tells the player to run.</summary>
    public void Attack(float damage)
    {
        if (enemy.AliveAs() && enemy.Position.Alive())
            controller?.popup?.Show(enemy.Position.Position + Vector3.UnitY, DamageText.Format(damage),
                damageColor, POPUP_SECONDS, 0f);
        enemy?.GetHit(this, damage);
        if (coward || runAwayMessageShown) return;
        runAwayMessageShown = true;
        var hub = GameState.instance;
        if (hub.Alive() && hub.fastMessage.Alive()) hub.fastMessage.Write(this.Localization.Get(RUN_AWAY_KEY));
    }

    public void GetHit(IDamagable? damager, float damage)
    {
        if (currHealth <= 0f) return;
        // The first attacker stays the enemy until forgotten; hits from others still hurt but do
        // not draw this person away.
        enemy ??= damager;
        currHealth -= damage;
        if (currHealth > 0f)
        {
            PlayOneOf(soundOnGetHit);
            return;
        }
        // Reached once per life, since the check at the top turns away hits on the dead. With
        // health 10 and hits of 6, the second leaves -2 and pays out, and a third does nothing.
        PlayOneOf(soundOnDie);
        SetState(State.Death);
        var hub = GameState.instance;
        if (hub is null) return;
        hub.AddScores(KILL_SCORES);
        hub.AddBotKilled(SceneObject.Name);
        hub.PersonWasDowned();
    }

    public bool IsInAttackRange() => SqrDistanceToEnemy() < attackRangeSqrDist;

    public bool IsInPursueRange() => SqrDistanceToEnemy() < pursueRangeSqrDist;

    /// <summary>Whether the strike cooldown has run out; if so it starts again.</summary>
    public bool CanAttack()
    {
        if (timerAttack is null) return true;
        if (!timerAttack.Ready) return false;
        timerAttack.Reset();
        return true;
    }

    /// <summary>
    /// Guards the agent calls that need a place on the navigation mesh; true also proves agent is
    /// not null.
    /// </summary>
    private bool Usable => agent is not null && agent.IsOnNavMesh;

    private void TakeNextPoint()
    {
        if (target is null) return;
        var next = direction == MoveDirection.Forward ? target.NextPoint : target.PreviousPoint;
        // At the end of a path the old target is kept and no new destination is given.
        if (next is null) return;
        target = next;
        agent!.SetDestination(next.Transform.Position);
    }

    private float SqrDistanceToEnemy()
    {
        // Infinity is below no range, so a missing or gone enemy fails both range checks.
        if (enemy is null || !enemy.AliveAs() || !enemy.Position.Alive()) return float.PositiveInfinity;
        return Vector3.DistanceSquared(enemy.Position.Position, Transform.Position);
    }

    private void FaceEnemy()
    {
        if (enemy is null || !enemy.Position.Alive()) return;
        Transform.Rotation = MathEx.YawTowards(Transform.Position, enemy.Position.Position);
    }

    private void PlayOneOf(string[] names)
    {
        if (names.Length == 0) return;
        SoundController.Instance?.Play(names[Random.Range(0, names.Length)], Random.Range(0.8f, 1.2f), Random.Range(0.8f, 1.2f));
    }

    private IEnumerator<Wait?> Attacking()
    {
        yield return Wait.Seconds(ATTACK_DURATION);
        SetState(State.Idle);
    }

    private IEnumerator<Wait?> BodyLies()
    {
        yield return Wait.Seconds(BODY_SECONDS);
        GiveBack();
    }

    private IEnumerator<Wait?> ChaseTimeout()
    {
        yield return Wait.Seconds(CHASE_SECONDS);
        // Pursuit sent the agent after the enemy but left target alone, so the walk resumes at the
        // point it was heading for. Clearing the mark lets a later chase start its own count.
        enemy = null;
        chaseTimeoutPending = false;
        if (Usable && target is not null) agent!.SetDestination(target.Transform.Position);
    }
}
