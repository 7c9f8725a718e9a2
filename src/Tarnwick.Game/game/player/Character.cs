using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Sound;

namespace Tarnwick.Game;

/// <summary>
/// The game's own mover for a ground character: walks, runs (boosting on energy), jumps, strikes what its
/// damager reaches and swims, by driving the rigid body on its object every physics step from the commands
/// an input source writes into it. It drives the character's animation states, and spends and restores
/// energy. All of its tuning is in code.
/// </summary>
/// <remarks>
/// The scene puts the rigid body on the character's own object (it is looked for there first): the
/// character's transform is the body's. Marks, masks and the bridge are scene content.
/// </remarks>
public sealed class Character : Component, IDamagable, IInput
{
    public const string GET_HIT_SOUND = "get_hit";
    public const string JUMP_SOUND = "jump";
    public static readonly string[] ATTACK_SOUNDS = ["bark", "bark1", "bark2", "bark3"];

    /// <summary>Commands at or below this are no command.</summary>
    private const float INPUT_THRESHOLD = 0.2f;
    /// <summary>Steering at or below this does not turn.</summary>
    private const float TURN_THRESHOLD = 0.25f;
    private const float TURN_DEGREES_PER_SECOND = 90f;
    private const float GROUND_PROBE_RADIUS = 0.15f;
    private const float SWIM_GROUND_PROBE_RADIUS = 0.1f;
    private const float JUMP_COOLDOWN = 0.8f;
    private const float ATTACK_COOLDOWN = 1f;
    private const float ENERGY_RESTORE_PER_SECOND = 3f;
    /// <summary>Energy a boost needs (strictly more than this).</summary>
    private const float BOOST_MIN_ENERGY = 1f;
    /// <summary>Standing still brakes a body faster than this (squared speed)...</summary>
    private const float BRAKE_SQUARED_SPEED = 2f;
    /// <summary>...keeping this part of its horizontal speed each step.</summary>
    private const float BRAKE_FACTOR = 0.8f;

    private const RigidbodyConstraints ROTATION_FROZEN = RigidbodyConstraints.FreezeRotation;
    private const RigidbodyConstraints ROTATION_AND_HEIGHT_FROZEN = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;

    public CharacterComponentInfo charInfo = null!;
    public int groundMask = Layers.Mask("Default", "Terrain");
    public int swimGroundMask = Layers.Mask("Default", "Terrain");

    /// <summary>Raised after each strike with the first living target left in reach (or null).</summary>
    public Action<IDamagable?>? Attacked;

    public CharacterAnimator? animator;
    public Rigidbody rb = null!;
    public CharacterStats stats = null!;
    /// <summary>True for 0.8 s after a jump.</summary>
    public bool justJumped;
    /// <summary>True for 1 s after a strike; the character stands in its strike meanwhile.</summary>
    public bool justAttacked;
    public bool grounded;
    public bool swimGround;

    public bool Jump { get; set; }
    public bool Shift { get; set; }
    public bool Swim { get; set; }
    public bool Attack { get; set; }
    public float Horizontal { get; set; }
    public float Vertical { get; set; }

    public Transform Position => Transform;
    public bool IsDead => stats.health <= 0f;

    /// <summary>
    /// Ground under any ground mark (within 0.15, triggers ignored). A bridge without a ground-mark list
    /// counts as grounded; one with an empty list never does.
    /// </summary>
    public bool IsGrounded
    {
        get
        {
            var marks = charInfo.GroundMarks;
            if (marks is null) return true;
            for (var i = 0; i < marks.Length; i++)
                if (Physics.CheckSphere(marks[i].Position, GROUND_PROBE_RADIUS, groundMask, hitTriggers: false)) return true;
            return false;
        }
    }

    /// <summary>
    /// The floor of shallow water within 0.1 of the water-ground mark (triggers ignored). Without a
    /// ground-mark list: true; with an empty one, or without a water-ground mark: false.
    /// </summary>
    public bool IsSwimGrounded
    {
        get
        {
            var marks = charInfo.GroundMarks;
            if (marks is null) return true;
            if (marks.Length == 0) return false;
            var probe = charInfo.MarkWaterGround;
            return probe is not null && Physics.CheckSphere(probe.Position, SWIM_GROUND_PROBE_RADIUS, swimGroundMask, hitTriggers: false);
        }
    }

    /// <summary>Never refuses: health drops by <paramref name="damage"/>, capped at its maximum, with no lower bound.</summary>
    public void GetHit(IDamagable? damager, float damage)
    {
        stats.Health = stats.health - damage;
        PlaySound(GET_HIT_SOUND);
    }

    /// <summary>Freezes the height as well as the rotation (open water), or the rotation only.</summary>
    public void FreezeYPosition(bool freezeY) => rb.Constraints = freezeY ? ROTATION_AND_HEIGHT_FROZEN : ROTATION_FROZEN;

    /// <summary>Walks or runs along the facing and turns with the steering; physics step only.</summary>
    public void Move(float vertical, float horizontal)
    {
        var dt = Clock.DeltaTime;
        if (vertical != 0f && Shift) stats.Energy = stats.energy - dt;
        float forward;
        var speedRate = animator?.SpeedAnimRate ?? 1f;
        if (Shift && stats.energy > BOOST_MIN_ENERGY) forward = stats.speedBoost * vertical * speedRate;
        else
        {
            Shift = false;
            Vertical = Math.Clamp(Vertical, -1f, 1f);
            forward = Vertical * stats.speed * speedRate;
        }
        rb.Velocity = Transform.TransformDirection(new Vector3(0f, rb.Velocity.Y, forward));
        if (MathF.Abs(horizontal) > TURN_THRESHOLD)
        {
            var degrees = dt * TURN_DEGREES_PER_SECOND * horizontal * (animator?.TurnAnimRate ?? 1f);
            rb.MoveRotation(rb.Rotation * Yaw(degrees));
        }
    }

    /// <summary>Swims along the facing and turns it directly with the steering; physics step only.</summary>
    public void MoveSwim()
    {
        var dt = Clock.DeltaTime;
        if (Vertical != 0f && Shift) stats.Energy = stats.energy - dt;
        float forward;
        if (Shift && stats.energy > BOOST_MIN_ENERGY) forward = Vertical * stats.speedSwimBoost;
        else
        {
            Shift = false;
            Vertical = Math.Clamp(Vertical, -1f, 1f);
            forward = Vertical * stats.speedSwim;
        }
        rb.Velocity = Transform.TransformDirection(new Vector3(0f, rb.Velocity.Y, forward));
        if (MathF.Abs(Horizontal) > TURN_THRESHOLD)
            Transform.Rotation *= Yaw(dt * TURN_DEGREES_PER_SECOND * Horizontal);
    }

    protected override void OnCreate()
    {
        rb = SceneObject.GetComponentInChildren<Rigidbody>(includeInactive: true)!;
        stats = SceneObject.GetComponentInChildren<CharacterStats>(includeInactive: true)!;
        animator = SceneObject.GetComponentInChildren<CharacterAnimator>(includeInactive: true);
    }

    protected override void OnPhysicsStep()
    {
        grounded = IsGrounded;
        if (justAttacked) return;

        if (!Shift && stats.energy <= stats.maxEnergy)
            stats.Energy = stats.energy + ENERGY_RESTORE_PER_SECOND * Clock.DeltaTime;

        if (Swim) StepSwimming();
        else StepOnLand();
    }

    private void StepOnLand()
    {
        FreezeYPosition(false);
        rb.UseGravity = true;
        var commanded = MathF.Abs(Vertical) > INPUT_THRESHOLD || MathF.Abs(Horizontal) > INPUT_THRESHOLD;
        var free = grounded && !Jump && !justJumped;

        if (Attack && grounded) Strike();
        else if (commanded && !Attack && free)
        {
            Move(Vertical, Horizontal);
            animator?.SetState(CharacterAnimator.State.Move);
        }
        else if (!commanded && !Attack && free)
        {
            var v = rb.Velocity;
            if (v.LengthSquared() > BRAKE_SQUARED_SPEED) rb.Velocity = new Vector3(v.X * BRAKE_FACTOR, v.Y, v.Z * BRAKE_FACTOR);
            animator?.SetState(CharacterAnimator.State.Idle);
        }
        else if (Jump && grounded && !justJumped) Leap();
        // Otherwise (in the air, or cooling down after a jump) nothing this step; an unconsumed strike
        // waits for a grounded step.
    }

    private void Strike()
    {
        Attack = false;
        justAttacked = true;
        StartRoutine(ClearAfter(ATTACK_COOLDOWN, attacked: true));
        animator?.SetState(CharacterAnimator.State.Attack);
        var damager = charInfo.Damager;
        damager?.Attack(this, stats.damage);
        SafetyAction.SafeInvoke(Attacked, damager?.GetFirstDamagable());
        PlaySound(ATTACK_SOUNDS[Random.Range(0, ATTACK_SOUNDS.Length)]);
    }

    private void Leap()
    {
        Jump = false;
        justJumped = true;
        StartRoutine(ClearAfter(JUMP_COOLDOWN, attacked: false));
        var direction = MathEx.NormalizeSafe(Transform.Forward + 2f * Transform.Up);
        rb.AddForce(direction * stats.jumpForce, ForceMode.Impulse);
        animator?.SetState(CharacterAnimator.State.InAir);
        PlaySound(JUMP_SOUND);
    }

    private void StepSwimming()
    {
        swimGround = IsSwimGrounded;
        MoveSwim();
        animator?.SetState(CharacterAnimator.State.Swim);
        var hips = charInfo.MarkHips!.Position.Y;
        var level = charInfo.waterLevel;
        if (swimGround)
        {
            // Wading: the feet are on the floor; only keep the hips from going under.
            FreezeYPosition(false);
            if (hips < level) Transform.Position += new Vector3(0f, level - hips, 0f);
            rb.UseGravity = false;
        }
        else
        {
            FreezeYPosition(true);
            Transform.Position += new Vector3(0f, level - hips, 0f);
        }
    }

    private void PlaySound(string sound) =>
        SoundController.Instance?.Play(sound, Random.Range(0.8f, 1.2f), Random.Range(0.8f, 1.2f));

    private IEnumerator<Wait?> ClearAfter(float seconds, bool attacked)
    {
        yield return Wait.Seconds(seconds);
        if (attacked) justAttacked = false;
        else justJumped = false;
    }

    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathEx.DEG_TO_RAD);
}
