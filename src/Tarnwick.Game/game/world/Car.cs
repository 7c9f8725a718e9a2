using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Sound;

namespace Tarnwick.Game;

/// <summary>
/// A car driving forwards round its lane loop. It bumps the player it runs into (at most every 2 s),
/// waits when it runs into another car, and one blow wrecks it: thrown from the attacker, an effect where
/// it stood, 10 points, and gone 5 s later.
/// </summary>
public class Car : MovingObject, IDamagable
{
    public const string PLAYER_TAG = "Player";
    public const string CAR_TAG = "Car";
    public const float DAMAGE = 3f;
    public static readonly string DAMAGE_STR = DamageText.Format(DAMAGE);
    public const string HIT_SOUND = "carHit";
    public const int WRECK_SCORES = 10;
    public const float BUMP_RECHARGE_SECONDS = 2f;
    public const float STOP_SECONDS = 3f;
    public const float WRECK_SECONDS = 5f;
    public const float EFFECT_SECONDS = 5f;
    /// <summary>The next point is taken once the car is this near its target.</summary>
    public const float NEXT_POINT_DISTANCE = 1.5f;
    public const float ADDED_MASS = 50f;
    public const float POPUP_SECONDS = 2f;
    private static readonly Color damageColor = new(1f, 0f, 0f, 1f);

    public float damping = 2f;
    public float destructionForce;
    /// <summary>Pool name of the wreck effect; empty for none.</summary>
    public string onDestroyFx = "";

    public Rigidbody? rb;
    public float health;
    public bool destroyed;
    public bool canAttack;
    public float fullSpeed;
    /// <summary>The layer of the player's body colliders ("Animal").</summary>
    public int layerPlayerInteraction;

    /// <summary>The running wait behind another car, if any.</summary>
    public Routine? stopTimer;
    private Func<IEnumerator<Wait?>>? stopRoutine;
    private Func<IEnumerator<Wait?>>? rechargeRoutine;
    private Func<IEnumerator<Wait?>>? wreckRoutine;

    public Transform Position => Transform;
    public bool IsDead => health <= 0f;

    protected override void OnCreate()
    {
        fullSpeed = speed;
        layerPlayerInteraction = GameLayers.ANIMAL;
    }

    // The speed comes back too: a car taken back while it waited behind another would drive its next
    // life at 0. The body is kinematic while the car drives (its moves are swept, so it pushes what it
    // meets) and the physics' own once the car is wrecked.
    protected override void OnEnable()
    {
        destroyed = false;
        rb = GetComponent<Rigidbody>();
        health = 1f;
        speed = fullSpeed;
        stopTimer = null;
        canAttack = true;
        if (rb is null) return;
        rb.IsKinematic = true;
        rb.UseGravity = false;
    }

    protected override void OnDisable() => StopAllRoutines();

    public override void Move()
    {
        if (destroyed || target is null) return;
        var dt = Clock.FixedDeltaTime;
        var d = target.Transform.Position - Transform.Position;
        if (d.LengthSquared() >= 1e-10f)
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathEx.LookRotation(d), Math.Clamp(dt * damping, 0f, 1f));
        if (d.Length() > NEXT_POINT_DISTANCE) Transform.Position += Transform.Forward * (speed * dt);
        else if (target.NextPoint is not null) target = target.NextPoint;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (destroyed) return;
        if (!other.IsTrigger && other.SceneObject.Layer == layerPlayerInteraction && canAttack
            && other.GetComponentInParent<CharacterStats>() is not null)
        {
            var victim = other.GetComponentInParent<IDamagable>();
            if (victim is null) return;
            controller?.popup?.Show(victim.Position.Position, DAMAGE_STR, damageColor, POPUP_SECONDS, 0f);
            victim.GetHit(this, DAMAGE);
            rechargeRoutine ??= Recharge;
            StartRoutine(rechargeRoutine());
            return;
        }
        if (!other.TagContains(CAR_TAG)) return;
        StopRoutine(stopTimer);
        stopRoutine ??= StopForCar;
        stopTimer = StartRoutine(stopRoutine());
    }

    public void GetHit(IDamagable? damager, float damage)
    {
        if (destroyed) return;
        health -= damage;
        if (health <= 0f)
        {
            var from = damager.AliveAs() && damager.Position.Alive() ? damager.Position.Position : Transform.Position - Transform.Forward;
            Interract(from, destructionForce);
            wreckRoutine ??= Wrecked;
            StartRoutine(wreckRoutine());
            var hub = GameState.instance;
            hub?.AddScores(WRECK_SCORES);
            hub?.CarWasWrecked();
        }
        SoundController.Instance?.Play(HIT_SOUND, Random.Range(0.8f, 1.2f), Random.Range(0.8f, 1.2f));
    }

    /// <summary>Wrecks the car (once) and throws it away from <paramref name="destroyerPosition"/>.</summary>
    public void Interract(Vector3 destroyerPosition, float force)
    {
        rb ??= GetComponent<Rigidbody>();
        if (rb is null)
        {
            rb = SceneObject.AddComponent<Rigidbody>();
            rb.Mass = ADDED_MASS;
        }
        if (!destroyed)
        {
            destroyed = true;
            if (!string.IsNullOrEmpty(onDestroyFx))
            {
                var fx = Runtime.Pool.Take(onDestroyFx, Transform.Position, Quaternion.Identity, Scene);
                (fx.GetComponent<PooledEffect>() ?? fx.AddComponent<PooledEffect>()).ReleaseAfter(EFFECT_SECONDS);
            }
        }
        rb.IsKinematic = false;
        rb.UseGravity = true;
        var direction = MathEx.NormalizeSafe(Transform.Position + new Vector3(0f, 2f, 0f) - destroyerPosition);
        rb.AddForce(direction * force, ForceMode.Impulse);
    }

    private IEnumerator<Wait?> Recharge()
    {
        canAttack = false;
        yield return Wait.Seconds(BUMP_RECHARGE_SECONDS);
        canAttack = true;
    }

    private IEnumerator<Wait?> StopForCar()
    {
        speed = 0f;
        yield return Wait.Seconds(STOP_SECONDS);
        speed = fullSpeed;
        stopTimer = null;
    }

    private IEnumerator<Wait?> Wrecked()
    {
        yield return Wait.Seconds(WRECK_SECONDS);
        GiveBack();
    }
}
