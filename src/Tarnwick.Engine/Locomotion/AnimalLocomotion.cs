using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Engine.Locomotion;

/// <summary>
/// The animal locomotion controller: moves the rigid body on its object (an animal that walks, swims and may fly) on the
/// ground in walk, trot and run gaits, through jumps, take-off, flight, glides, dives and landings, and
/// on water; plays attacks (switching the model's attack-trigger objects on for their strike) and numbered
/// actions. It reads what to do from <see cref="SetMovement"/>, <see cref="SetBoost"/>,
/// <see cref="Ascend"/>/<see cref="Descend"/> and the requests (normally written by an
/// <see cref="AnimalInput"/>), steps its motion model every physics step, and cross-fades the animator
/// on its object or below into the state of the same name (<see cref="LocomotionStates"/>).
/// Disabling it stops the body where it is (an animal in flight hangs in the air until it is enabled again).
/// </summary>
public sealed class AnimalLocomotion : Component
{
    /// <summary>Surfaces the animal stands on by default.</summary>
    public static readonly int DEFAULT_GROUND_MASK = Layers.Mask("Default", "Terrain", "Props", "Trees", "Buildings");

    private const float GROUND_PROBE_UP = 0.6f;
    private const float PROBE_RADIUS = 0.1f;
    private const float GROUND_PROBE_REACH = 3f;
    private const float WATER_PROBE_UP = 5f;
    private const float WATER_PROBE_REACH = 6f;
    private const float DEPTH_PROBE_REACH = 10f;
    private const float FADE = 0.15f;

    private static readonly int speedHash = Animator.StringToHash(LocomotionStates.SPEED_PARAMETER);
    private static readonly int walkRateHash = Animator.StringToHash(LocomotionStates.WALK_RATE_PARAMETER);
    private static readonly int trotRateHash = Animator.StringToHash(LocomotionStates.TROT_RATE_PARAMETER);
    private static readonly int runRateHash = Animator.StringToHash(LocomotionStates.RUN_RATE_PARAMETER);
    private static readonly int flapRateHash = Animator.StringToHash(LocomotionStates.FLAP_RATE_PARAMETER);
    private static readonly int swimRateHash = Animator.StringToHash(LocomotionStates.SWIM_RATE_PARAMETER);
    private static readonly int actionIdHash = Animator.StringToHash(LocomotionStates.ACTION_ID_PARAMETER);

    private readonly LocomotionMotor motor;
    private MotorInput input;
    private Rigidbody? body;
    private Animator? animator;
    private AnimatorController? animatedController;
    private LocomotionState animatedState;
    private bool animatedOnce;
    private Quaternion expectedRotation = Quaternion.Identity;
    private bool steered;
    private bool actionFlag;
    private bool frontOn;
    private bool flightOn;

    public AnimalLocomotion()
    {
        motor = new LocomotionMotor(Settings);
    }

    /// <summary>Gait speeds, jump, flight, swimming and action lengths.</summary>
    public LocomotionSettings Settings { get; } = new();

    /// <summary>Layers that count as ground.</summary>
    public int GroundMask { get; set; } = DEFAULT_GROUND_MASK;

    /// <summary>Layers of the water volumes (their colliders may be triggers).</summary>
    public int WaterMask { get; set; } = Layers.MaskOf(Layers.WATER);

    /// <summary>The attack-trigger object switched on by strikes on the ground (default: the child named "AttackTrigger Front").</summary>
    public SceneObject? FrontAttackTrigger { get; set; }

    /// <summary>The attack-trigger object switched on by strikes in flight (default: the other child whose name starts with "AttackTrigger").</summary>
    public SceneObject? FlightAttackTrigger { get; set; }

    // ---- what the game reads and sets -----------------------------------------------------------

    /// <summary>True while flying (taking off, flying, gliding, diving, and strikes or actions in flight).</summary>
    public bool Fly => motor.Flying;

    /// <summary>Asks for flight on (the animal takes off, also from water) or off (it stops flying and comes down).</summary>
    public void SetFly(bool on) => motor.RequestFly(on);

    /// <summary>The action flag: raising it with an action number of 0 or more asks for that action.</summary>
    public bool Action
    {
        get => actionFlag;
        set
        {
            if (value && !actionFlag && ActionId >= 0) motor.RequestAction(ActionId);
            actionFlag = value;
        }
    }

    /// <summary>The action number (numbered by the game; -1 = none).</summary>
    public int ActionId { get; set; } = -1;

    /// <summary>Asks to play an action (it starts as soon as the animal can: not while jumping or falling).</summary>
    public void SetAction(int id)
    {
        ActionId = id;
        motor.RequestAction(id);
    }

    /// <summary>Hash of the current state (<see cref="LocomotionStates"/>); compare with <see cref="JumpState"/> or <see cref="ActionState"/>.</summary>
    public int CurrentState => LocomotionStates.HashOf(motor.State);

    public LocomotionState State => motor.State;
    public string CurrentStateName => LocomotionStates.NameOf(motor.State);
    public int JumpState => LocomotionStates.Jump;
    public int ActionState => LocomotionStates.Action;

    /// <summary>True while the boost input is on.</summary>
    public bool Boost => input.Boost;

    /// <summary>Horizontal speed of the body in metres per second.</summary>
    public float CurrentSpeed
    {
        get
        {
            var v = body?.Velocity ?? Vector3.Zero;
            return new Vector2(v.X, v.Z).Length();
        }
    }

    /// <summary>Factor on the walk gait's speed and animation speed.</summary>
    public float WalkAnimSpeed { get => Settings.WalkAnimSpeed; set => Settings.WalkAnimSpeed = value; }
    public float TrotAnimSpeed { get => Settings.TrotAnimSpeed; set => Settings.TrotAnimSpeed = value; }
    public float RunAnimSpeed { get => Settings.RunAnimSpeed; set => Settings.RunAnimSpeed = value; }

    /// <summary>Cruising airspeed of flight, metres per second.</summary>
    public float FlySpeed { get => Settings.FlySpeed; set => Settings.FlySpeed = value; }

    public float JumpHeightMultiplier { get => Settings.JumpHeightMultiplier; set => Settings.JumpHeightMultiplier = value; }

    /// <summary>Raised when a jump or a take-off starts.</summary>
    public event Action? JumpStarted;

    /// <summary>Raised when a strike starts (on the ground, in water or in flight).</summary>
    public event Action? AttackStarted;

    // ---- input ---------------------------------------------------------------------------------

    /// <summary>Where to go: a horizontal world direction whose length (0..1) is how much.</summary>
    public void SetMovement(Vector3 worldDirection) => input.Move = worldDirection;

    public Vector3 Movement => input.Move;

    /// <summary>Boost on or off (run on the ground, fast flight, fast swimming).</summary>
    public void SetBoost(bool on) => input.Boost = on;

    /// <summary>Held to climb in flight.</summary>
    public bool Ascend { get => input.Ascend; set => input.Ascend = value; }

    /// <summary>Held to descend in flight (and land when near the ground).</summary>
    public bool Descend { get => input.Descend; set => input.Descend = value; }

    /// <summary>Asks for a jump (in the air: a take-off).</summary>
    public void Jump() => motor.RequestJump();

    /// <summary>Asks for a strike.</summary>
    public void Attack() => motor.RequestAttack();

    /// <summary>Lets go of every input (no movement, no boost, no climbing).</summary>
    public void ClearInput() => input = default;

    // ---- lifecycle -----------------------------------------------------------------------------

    protected override void OnStart()
    {
        body = GetComponent<Rigidbody>();
        if (body is null) Log.Warning($"AnimalLocomotion on '{Name}' has no Rigidbody on its object and cannot move it.");
        else body.Constraints |= RigidbodyConstraints.FreezeRotation;
        animator = GetComponentInChildren<Animator>();
        FindAttackTriggers();
        var f = Transform.Forward;
        motor.AlignYaw(MathF.Atan2(f.X, f.Z) * MathEx.RAD_TO_DEG);
        expectedRotation = motor.Rotation;
    }

    protected override void OnDisable()
    {
        if (body is not null && !body.IsKinematic) body.Velocity = Vector3.Zero;
        SetTrigger(FrontAttackTrigger, ref frontOn, false);
        SetTrigger(FlightAttackTrigger, ref flightOn, false);
    }

    private void FindAttackTriggers()
    {
        if (FrontAttackTrigger is not null && FlightAttackTrigger is not null) return;
        var all = GetComponentsInChildren<Transform>(includeInactive: true);
        for (var i = 0; i < all.Count; i++)
        {
            var o = all[i].SceneObject;
            if (!o.Name.StartsWith("AttackTrigger", StringComparison.Ordinal)) continue;
            if (o.Name == "AttackTrigger Front") FrontAttackTrigger ??= o;
            else FlightAttackTrigger ??= o;
        }
    }

    protected override void OnPhysicsStep()
    {
        if (body is null || !body.IsAlive) return;
        var position = body.Position;
        // Turned by something else (a teleport with a new facing): carry on from the new heading.
        var rotation = body.Rotation;
        if (steered && MathEx.Angle(rotation, expectedRotation) > 1f)
        {
            var f = Vector3.Transform(Vector3.UnitZ, rotation);
            motor.AlignYaw(MathF.Atan2(f.X, f.Z) * MathEx.RAD_TO_DEG);
        }

        var env = Probe(position);
        motor.Velocity = body.Velocity;
        motor.Step(Clock.FixedDeltaTime, input, env);
        body.UseGravity = motor.UsesGravity;
        body.Velocity = motor.Velocity;
        expectedRotation = motor.Rotation;
        body.MoveRotation(expectedRotation);
        steered = true;

        SetTrigger(FrontAttackTrigger, ref frontOn, motor.FrontTriggerOn);
        SetTrigger(FlightAttackTrigger, ref flightOn, motor.FlightTriggerOn);
        if (motor.Jumped) JumpStarted?.Invoke();
        if (motor.AttackStarted) AttackStarted?.Invoke();
    }

    private MotorSurroundings Probe(Vector3 position)
    {
        var physics = Physics;
        var env = new MotorSurroundings { Position = position, Gravity = physics.Gravity.Length() };
        // A thin sphere rather than a ray: a ray down exactly through a terrain vertex or edge can slip through.
        if (physics.SphereCast(position + new Vector3(0f, GROUND_PROBE_UP, 0f), PROBE_RADIUS, -Vector3.UnitY, out var ground, GROUND_PROBE_UP + GROUND_PROBE_REACH, GroundMask, hitTriggers: false))
        {
            env.HasGround = true;
            env.GroundDistance = ground.Distance + PROBE_RADIUS - GROUND_PROBE_UP;
        }
        if (WaterMask != 0 && physics.Raycast(position + new Vector3(0f, WATER_PROBE_UP, 0f), -Vector3.UnitY, out var water, WATER_PROBE_REACH, WaterMask, hitTriggers: true))
        {
            env.HasWater = true;
            env.WaterSurface = water.Point.Y;
            env.WaterDepth = physics.SphereCast(water.Point, PROBE_RADIUS, -Vector3.UnitY, out var bottom, DEPTH_PROBE_REACH, GroundMask, hitTriggers: false)
                ? bottom.Distance + PROBE_RADIUS
                : DEPTH_PROBE_REACH;
            // A water volume may reach in under the shore. Where the ground under the body lies at or above
            // the surface the cast starts inside it and finds nothing; the ground itself tells the depth.
            if (env.HasGround) env.WaterDepth = MathF.Min(env.WaterDepth, MathF.Max(0f, env.WaterSurface - (position.Y - env.GroundDistance)));
        }
        return env;
    }

    private static void SetTrigger(SceneObject? trigger, ref bool on, bool wanted)
    {
        if (on == wanted) return;
        on = wanted;
        if (trigger.Alive()) trigger.SetActive(wanted);
    }

    protected override void OnUpdate()
    {
        if (animator is null || !animator.IsAlive || animator.Controller is null) return;
        var controller = animator.Controller;
        if (controller != animatedController)
        {
            animatedController = controller;
            animatedOnce = false;
        }
        var state = motor.State;
        if (!animatedOnce || state != animatedState)
        {
            var hash = LocomotionStates.HashOf(state);
            if (controller.FindState(hash) is not null) animator.CrossFade(hash, animatedOnce ? FADE : 0f);
            animatedState = state;
            animatedOnce = true;
        }
        SetFloat(controller, speedHash, motor.Flying ? motor.Airspeed : CurrentSpeed);
        SetFloat(controller, walkRateHash, Settings.WalkAnimSpeed);
        SetFloat(controller, trotRateHash, Settings.TrotAnimSpeed);
        SetFloat(controller, runRateHash, Settings.RunAnimSpeed);
        SetFloat(controller, flapRateHash, FlapRate());
        SetFloat(controller, swimRateHash, Math.Max(0.3f, CurrentSpeed / Math.Max(0.01f, Settings.SwimSpeed)));
        if (controller.FindParameter(actionIdHash) is { Type: AnimatorParameterType.Int }) animator.SetInt(actionIdHash, motor.ActionId);
    }

    /// <summary>Faster strokes when boosting or climbing, slower when cruising easily.</summary>
    private float FlapRate()
    {
        var effort = input.Boost ? 1.4f : 1f;
        if (input.Ascend) effort += 0.3f;
        return effort;
    }

    private void SetFloat(AnimatorController controller, int hash, float value)
    {
        if (controller.FindParameter(hash) is { Type: AnimatorParameterType.Float }) animator!.SetFloat(hash, value);
    }
}
