using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Utils;

namespace Tarnwick.Game;

/// <summary>
/// The aggressive bird: no navigation, it steers itself through the air, turning its yaw smoothly and
/// flying straight at its destination. It wanders from one random destination to the next, chases and
/// bites its enemy, and killed in the air it drops under gravity; the corpse lies 20 s.
/// </summary>
/// <remarks>
/// Wander destinations are shifted by up to 35 units towards +x and +z on top of the 15-unit sphere, so
/// wandering birds drift that way over time and the spawner's take-back brings fresh ones round the player.
/// </remarks>
public class AnimalBotBird : AnimalBotBase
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
    public const float ATTACK_COOLDOWN = 2f;
    public const float ATTACK_DURATION = 1.5f;
    public const float BITE_SOUND_DELAY = 0.8f;
    /// <summary>A new destination may be picked once the bird is this near the old one.</summary>
    public const float NEW_DESTINATION_DISTANCE = 4f;
    /// <summary>Seconds after a pick before the next one may be made.</summary>
    public const float DESTINATION_TIMEOUT = 1.5f;
    public const float WANDER_SPHERE = 15f;
    public const float WANDER_DRIFT = 35f;
    public const float GROUND_RAY = 200f;
    /// <summary>Room a chasing bird keeps from solid things ahead.</summary>
    public const float CHASE_CLEARANCE = 0.25f;

    private static readonly int speedId = Animator.StringToHash("Speed");
    private static readonly int attackId = Animator.StringToHash("Attack");

    // Template settings.
    /// <summary>Solid objects the bird must not fly into.</summary>
    public int allPhysicalObjectsLayerMask;
    /// <summary>Each step the yaw closes this share per second of the angle left.</summary>
    public float flyRotationSpeed = 3f;
    public Vector3 showXpPopupOffset = new(0f, 0.25f, 0f);
    public Vector3 damagePopupOffset = new(0f, 0.5f, 0f);

    // Run-time state.
    public float pursueRangeSqrDist;
    public Timer? timerAttack;
    public Vector3 currentDestination;
    public float sqrDistanceToDestination;
    /// <summary>True while a new wander destination may be picked.</summary>
    public bool changeDestinationTimeout = true;
    public Rigidbody? botRigidbody;
    public bool currentAgressiveness;
    public State currentState;

    private Func<IEnumerator<Wait?>>? timeoutRoutine;
    private Func<IEnumerator<Wait?>>? attackingRoutine;
    private Func<IEnumerator<Wait?>>? biteSoundRoutine;

    protected override void OnCreate()
    {
        base.OnCreate();
        timerAttack = GetComponent<Timer>();
        botRigidbody = GetComponent<Rigidbody>();
    }

    protected override void OnStart()
    {
        base.OnStart();
        currentState = State.Idle;
        pursueRangeSqrDist = pursueRangeDist * pursueRangeDist;
        if (timerAttack is not null) timerAttack.Cooldown = ATTACK_COOLDOWN;
        currentDestination = Transform.Position;
    }

    // A bird taken back during a destination time-out would otherwise never pick a destination again.
    protected override void OnEnable()
    {
        botRigidbody ??= GetComponent<Rigidbody>();
        if (botRigidbody is not null)
        {
            botRigidbody.IsKinematic = true;
            botRigidbody.UseGravity = false;
            botRigidbody.Constraints = RigidbodyConstraints.FreezeRotation;
        }
        base.OnEnable();
        changeDestinationTimeout = true;
        currentDestination = Transform.Position;
        currentState = State.Idle;
    }

    protected override bool Bites => true;

    protected override void OnPhysicsStep()
    {
        if (CurrHealth <= 0f) return;
        var pursue = IsInPursueRange();
        if (!CheckIfBotMustAttack(pursue))
        {
            SetState(State.Move);
            return;
        }
        var attack = IsInAttackRange();
        if (currentState == State.Attacking) return;
        if (attack)
        {
            if (CanAttack()) SetState(State.Attack);
        }
        else if (pursue) SetState(State.Pursue);
    }

    /// <summary>Whether the bird fights this step: the aggressive kind does whenever its enemy is in chase range.</summary>
    protected virtual bool CheckIfBotMustAttack(bool isInPersueRange) => isInPersueRange && enemy is not null;

    /// <summary>Called on every hit that counts.</summary>
    protected virtual void ChangeAgressiveness() => currentAgressiveness = true;

    protected sealed override void OnHitTaken() => ChangeAgressiveness();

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
                animator?.SetFloat(speedId, 0f);
                break;
            case State.Move:
                Wander();
                break;
            case State.Attack:
                MatchEnemyHeight();
                Attack(maxDamageWithLevel);
                FaceEnemy();
                animator?.SetTrigger(attackId);
                animator?.SetFloat(speedId, 0f);
                SetState(State.Attacking);
                break;
            case State.Death:
                BeginDying();
                break;
            case State.Pursue:
                animator?.SetFloat(speedId, 1f);
                if (enemy.AliveAs() && enemy.Position.Alive()) currentDestination = enemy.Position.Position;
                if (Vector3.DistanceSquared(currentDestination, Transform.Position) > 0.3f && StepIsFree()) MoveBot();
                break;
            case State.Attacking:
                attackingRoutine ??= Attacking;
                StartRoutine(attackingRoutine());
                break;
        }
    }

    /// <summary>One step of flight: the yaw turns towards the destination, the bird moves straight at it.</summary>
    public void MoveBot()
    {
        var dt = Clock.FixedDeltaTime;
        var position = Transform.Position;
        var to = currentDestination - position;
        var yaw = Transform.EulerAngles.Y;
        if (to.X * to.X + to.Z * to.Z > 1e-10f)
        {
            var wanted = MathF.Atan2(to.X, to.Z) * (180f / MathF.PI);
            yaw += MathEx.DeltaAngle(yaw, wanted) * Math.Clamp(dt * flyRotationSpeed, 0f, 1f);
        }
        Transform.Rotation = MathEx.FromEuler(0f, yaw, 0f);
        Transform.Position = MathEx.MoveTowards(position, currentDestination, speed * dt);
    }

    /// <summary>
    /// A wander destination: a random point of a sphere of <paramref name="sphereRange"/> round the bird,
    /// shifted by up to <paramref name="distanceModifRange"/> towards +x and +z, if it is clear of solid
    /// things, has ground or water below and the straight way there crosses nothing solid (a bird flies
    /// straight, so a wall on the way would take it into a building); else the bird's own position (it
    /// tries again later).
    /// </summary>
    public Vector3 FindNewDestination(float sphereRange, float distanceModifRange)
    {
        var position = Transform.Position;
        var candidate = position + Random.OnUnitSphere * sphereRange
            + new Vector3(Random.Value * distanceModifRange, 0f, Random.Value * distanceModifRange);
        var physics = Physics;
        var way = candidate - position;
        var length = way.Length();
        if (!physics.CheckSphere(candidate, 1f, allPhysicalObjectsLayerMask, hitTriggers: false)
            && physics.Raycast(candidate, -Vector3.UnitY, GROUND_RAY, groundAndWaterMask, hitTriggers: false)
            && (length < 1e-4f || !physics.Raycast(position, way / length, length, allPhysicalObjectsLayerMask, hitTriggers: false)))
            return candidate;
        return position;
    }

    /// <summary>Bites the enemy; the bite is heard a moment later.</summary>
    public void Attack(float damage)
    {
        if (enemy.AliveAs() && enemy.Position.Alive()) ShowDamage(enemy.Position.Position + damagePopupOffset, damage, 0f);
        enemy?.GetHit(this, damage);
        biteSoundRoutine ??= BiteSound;
        StartRoutine(biteSoundRoutine());
    }

    protected override void Die()
    {
        SetState(State.Death);
        GameState.instance?.BirdWasKilled();
    }

    /// <summary>The body drops under gravity, lies 20 s, and goes back to its spawner.</summary>
    protected override IEnumerator<Wait?> Death()
    {
        if (botRigidbody is not null)
        {
            botRigidbody.Constraints = RigidbodyConstraints.FreezeRotation;
            botRigidbody.IsKinematic = false;
            botRigidbody.UseGravity = true;
        }
        yield return Wait.Seconds(CORPSE_SECONDS);
        if (spawner.Alive()) spawner.ReturnInPull(this);
        else Runtime.Pool.Release(SceneObject);
    }

    private void Wander()
    {
        var d2 = Vector3.DistanceSquared(currentDestination, Transform.Position);
        sqrDistanceToDestination = d2;
        if (changeDestinationTimeout && d2 < NEW_DESTINATION_DISTANCE * NEW_DESTINATION_DISTANCE)
        {
            currentDestination = FindNewDestination(WANDER_SPHERE, WANDER_DRIFT);
            timeoutRoutine ??= DestinationTimeout;
            StartRoutine(timeoutRoutine());
        }
        if (d2 > 1f)
        {
            animator?.SetFloat(speedId, 1f);
            MoveBot();
        }
        else animator?.SetFloat(speedId, 0f);
    }

    // A chase goes straight at the enemy: where a wall stands in the way the bird waits at it rather than fly in.
    private bool StepIsFree()
    {
        var position = Transform.Position;
        var next = MathEx.MoveTowards(position, currentDestination, speed * Clock.FixedDeltaTime + CHASE_CLEARANCE);
        return !Physics.CheckSphere(next, CHASE_CLEARANCE, allPhysicalObjectsLayerMask, hitTriggers: false);
    }

    // Before a bite the bird comes level with its enemy, one step at a time, where the way is free.
    private void MatchEnemyHeight()
    {
        if (!enemy.AliveAs() || !enemy.Position.Alive()) return;
        var position = Transform.Position;
        var level = new Vector3(position.X, enemy.Position.Position.Y, position.Z);
        currentDestination = level;
        var dy = level.Y - position.Y;
        if (dy * dy > 0.3f && !Physics.CheckSphere(level, 0.2f, allPhysicalObjectsLayerMask, hitTriggers: false)) MoveBot();
    }

    private void FaceEnemy()
    {
        if (!enemy.AliveAs() || !enemy.Position.Alive()) return;
        Transform.Rotation = MathEx.YawTowards(Transform.Position, enemy.Position.Position);
    }

    private IEnumerator<Wait?> DestinationTimeout()
    {
        changeDestinationTimeout = false;
        yield return Wait.Seconds(DESTINATION_TIMEOUT);
        changeDestinationTimeout = true;
    }

    private IEnumerator<Wait?> Attacking()
    {
        yield return Wait.Seconds(ATTACK_DURATION);
        SetState(State.Idle);
    }

    private IEnumerator<Wait?> BiteSound()
    {
        yield return Wait.Seconds(BITE_SOUND_DELAY);
        PlayVaried(ATTACK_SND);
    }
}
