using System.Numerics;
using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Locomotion;

/// <summary>
/// The motion model of the animal locomotion controller, free of any engine object so that it can be
/// stepped and judged on its own. Each fixed step it takes the body's velocity, the input and what lies
/// around the body, and gives the velocity, orientation and gravity switch the body should have.
/// <para>A base state says how the animal moves: on the ground (Idle, Walk, Trot, Run, Land), through
/// the air without flying (Jump, Fall), in flight (TakeOff, Fly, Glide, Dive) or on water (Swim). An
/// overlay (Attack, FlyAttack, Action) plays on top for a fixed time; on the ground and in water the
/// animal stands still for it, in flight it keeps flying.</para>
/// <para>Flight: the heading turns towards the input at a rate that eases in and out, and the body banks
/// with the turn rate; airspeed changes gently towards cruise, boost or glide speed; climbing costs
/// airspeed and descending gains it; below stall speed the animal cannot climb and glides nose-down until
/// it has speed again; near the ground it holds about a metre up unless told to descend; every angle and
/// vertical speed is eased with a time constant, so nothing snaps from one step to the next.</para>
/// </summary>
internal sealed class LocomotionMotor
{
    private const float GROUND_TOLERANCE = 0.12f;
    private const float SINK_TOLERANCE = 0.01f;
    private const float LEDGE_DROP = 0.35f;
    private const float LAND_HEIGHT = 0.25f;
    private const float CUSHION_HEIGHT = 1.1f;
    private const float FLARE_HEIGHT = 3f;
    private const float FLARE_PITCH = -20f;
    private const float REQUEST_BUFFER = 0.15f;
    private const float MAX_FALL_SPEED = 20f;
    private const float STATE_DWELL = 0.2f;
    private const float TURN_GAIN = 2.5f;
    private const float BANK_PER_TURN_RATE = 0.5f;
    private const float CLIMB_COST = 0.5f;
    private const float DIVE_GAIN = 0.5f;

    private LocomotionState baseState = LocomotionState.Idle;
    private LocomotionState overlay;
    private bool hasOverlay;
    private bool overlayAirborne;
    private double now;
    private double jumpRequestedAt = double.NegativeInfinity;
    private double attackRequestedAt = double.NegativeInfinity;
    private bool? flyRequest;
    private int actionRequest = -1;
    private bool stalled;

    public LocomotionMotor(LocomotionSettings settings) => Settings = settings;

    public LocomotionSettings Settings { get; }

    /// <summary>The state reported to the game and the animator: the overlay while one plays, else the base state.</summary>
    public LocomotionState State => hasOverlay ? overlay : baseState;

    public LocomotionState BaseState => baseState;

    /// <summary>Seconds in the current base state.</summary>
    public float StateTime { get; private set; }

    /// <summary>Seconds into the overlay playing.</summary>
    public float OverlayTime { get; private set; }

    public bool Flying => baseState is LocomotionState.TakeOff or LocomotionState.Fly or LocomotionState.Glide or LocomotionState.Dive;

    /// <summary>The body's velocity: read before a step, the wanted velocity after it.</summary>
    public Vector3 Velocity;

    /// <summary>Heading in degrees (0 = +Z, 90 = +X).</summary>
    public float Yaw;

    /// <summary>Nose-down pitch in degrees (negative while climbing).</summary>
    public float Pitch;

    /// <summary>Roll in degrees (negative = right wing down, in a right turn).</summary>
    public float Bank;

    /// <summary>Current turning rate in degrees per second.</summary>
    public float YawRate;

    /// <summary>Forward speed through the air in flight.</summary>
    public float Airspeed;

    /// <summary>Whether the body should fall under gravity.</summary>
    public bool UsesGravity { get; private set; } = true;

    public Quaternion Rotation => MathEx.FromEuler(Pitch, Yaw, Bank);

    /// <summary>The action number playing or asked for (-1 for none).</summary>
    public int ActionId { get; private set; } = -1;

    // Happenings of the last step.
    public bool Jumped { get; private set; }
    public bool AttackStarted { get; private set; }
    public bool StateChanged { get; private set; }
    public bool FrontTriggerOn { get; private set; }
    public bool FlightTriggerOn { get; private set; }

    /// <summary>A jump (or, in the air, a take-off); remembered for a moment so that a press just before landing counts.</summary>
    public void RequestJump() => jumpRequestedAt = now;

    /// <summary>Asks for flight on (take off) or off (stop flying and come down).</summary>
    public void RequestFly(bool on) => flyRequest = on;

    /// <summary>A strike; remembered for a moment.</summary>
    public void RequestAttack() => attackRequestedAt = now;

    /// <summary>Asks to play an action; it starts at the next step where the animal can play it (not while jumping or falling). -1 withdraws the request.</summary>
    public void RequestAction(int id)
    {
        actionRequest = id;
        if (id >= 0 || !(hasOverlay && overlay == LocomotionState.Action)) ActionId = id;
    }

    /// <summary>Faces the motor the way the body faces (after the body was turned by something else).</summary>
    public void AlignYaw(float yaw)
    {
        Yaw = yaw;
        YawRate = 0f;
    }

    public void Step(float dt, in MotorInput input, in MotorSurroundings env)
    {
        now += dt;
        StateTime += dt;
        if (hasOverlay) OverlayTime += dt;
        Jumped = false;
        AttackStarted = false;
        StateChanged = false;
        var move = new Vector3(input.Move.X, 0f, input.Move.Z);
        if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);

        if (Flying) StepFlight(dt, input, move, env);
        else if (baseState == LocomotionState.Swim) StepSwim(dt, input, move, env);
        else if (baseState is LocomotionState.Jump or LocomotionState.Fall) StepAir(dt, input, move, env);
        else StepGround(dt, input, move, env);

        EndOverlay();
        FrontTriggerOn = hasOverlay && overlay == LocomotionState.Attack && InAttackWindow();
        FlightTriggerOn = hasOverlay && overlay == LocomotionState.FlyAttack && InAttackWindow();
    }

    // ---- ground ----------------------------------------------------------------------------------

    private void StepGround(float dt, in MotorInput input, Vector3 move, in MotorSurroundings env)
    {
        UsesGravity = true;
        if (!IsGrounded(env) && (!env.HasGround || env.GroundDistance > LEDGE_DROP))
        {
            EnterBase(LocomotionState.Fall);
            StepAir(dt, input, move, env);
            return;
        }
        if (CanSwim(env))
        {
            EnterBase(LocomotionState.Swim);
            StepSwim(dt, input, move, env);
            return;
        }
        if (TakesOff(flyRequest == true, dt, input, move, env)) return;
        if (!hasOverlay && Requested(jumpRequestedAt))
        {
            Jump(dt, env, 1f);
            StepAir(dt, input, move, env);
            return;
        }
        StartOverlays(airborne: false);

        var speed = 0f;
        var turnRate = Settings.GroundTurnRate;
        if (!hasOverlay)
        {
            if (baseState == LocomotionState.Land)
            {
                speed = Settings.WalkSpeed * Settings.WalkAnimSpeed;
                if (StateTime >= Settings.LandTime) EnterBase(Gait(input, move));
            }
            else EnterBase(Gait(input, move));
            switch (baseState)
            {
                case LocomotionState.Walk: speed = Settings.WalkSpeed * Settings.WalkAnimSpeed; break;
                case LocomotionState.Trot: speed = Settings.TrotSpeed * Settings.TrotAnimSpeed; turnRate *= 0.75f; break;
                case LocomotionState.Run: speed = Settings.RunSpeed * Settings.RunAnimSpeed; turnRate *= 0.5f; break;
            }
        }
        if (hasOverlay) move = Vector3.Zero;
        WalkTowards(dt, move, speed, turnRate, Settings.GroundAcceleration);
        // Sunk into the ground after a hard touch-down: rise back to the surface over a few steps.
        if (env.HasGround && env.GroundDistance < -SINK_TOLERANCE)
            Velocity.Y = Math.Max(Velocity.Y, Math.Min(2f, -env.GroundDistance * 0.5f / dt));
        Level(dt);
    }

    private LocomotionState Gait(in MotorInput input, Vector3 move)
    {
        var amount = move.Length();
        if (amount < 0.1f) return LocomotionState.Idle;
        if (input.Boost) return LocomotionState.Run;
        return amount <= 0.55f ? LocomotionState.Walk : LocomotionState.Trot;
    }

    /// <summary>Turns towards the input and moves along the facing, slowing down while facing away from where it wants to go.</summary>
    private void WalkTowards(float dt, Vector3 move, float speed, float turnRate, float acceleration)
    {
        var wanted = Vector3.Zero;
        if (move.LengthSquared() > 0.01f)
        {
            var delta = MathEx.DeltaAngle(Yaw, MathF.Atan2(move.X, move.Z) * MathEx.RAD_TO_DEG);
            var turn = Math.Clamp(delta, -turnRate * dt, turnRate * dt);
            Yaw = MathEx.Wrap360(Yaw + turn);
            YawRate = turn / dt;
            var facing = MathF.Cos((delta - turn) * MathEx.DEG_TO_RAD);
            wanted = Forward() * (speed * Math.Max(0f, facing));
        }
        else YawRate = 0f;
        var horizontal = new Vector3(Velocity.X, 0f, Velocity.Z);
        horizontal = MathEx.MoveTowards(horizontal, wanted, acceleration * dt);
        Velocity = new Vector3(horizontal.X, Velocity.Y, horizontal.Z);
    }

    private void Jump(float dt, in MotorSurroundings env, float heightFactor)
    {
        jumpRequestedAt = double.NegativeInfinity;
        var height = Math.Max(0f, Settings.JumpHeight * Settings.JumpHeightMultiplier * heightFactor);
        // Half a step of gravity more: a stepped body reaches the height itself rather than just under it.
        Velocity.Y = MathF.Sqrt(2f * env.Gravity * height) + 0.5f * env.Gravity * dt;
        EnterBase(LocomotionState.Jump);
        Jumped = true;
    }

    // ---- air (jumping, falling) ------------------------------------------------------------------

    private void StepAir(float dt, in MotorInput input, Vector3 move, in MotorSurroundings env)
    {
        UsesGravity = true;
        attackRequestedAt = double.NegativeInfinity;
        // A second jump, or asking for flight, takes off from the air.
        if (TakesOff(flyRequest == true || (Requested(jumpRequestedAt) && StateTime > 0.1f), dt, input, move, env)) return;
        if (baseState == LocomotionState.Jump && Velocity.Y <= 0f) EnterBase(LocomotionState.Fall);
        if (Velocity.Y <= 0f && CanSwim(env))
        {
            EnterBase(LocomotionState.Swim);
            StepSwim(dt, input, move, env);
            return;
        }
        if (Velocity.Y <= 0.5f && StateTime > 0.05f && IsGrounded(env))
        {
            EnterBase(LocomotionState.Land);
            StepGround(dt, input, move, env);
            return;
        }
        var speed = Math.Max(Settings.TrotSpeed * Settings.TrotAnimSpeed, new Vector2(Velocity.X, Velocity.Z).Length());
        WalkTowards(dt, move, speed, Settings.GroundTurnRate * 0.5f, Settings.AirControl);
        if (Velocity.Y < -MAX_FALL_SPEED) Velocity.Y = -MAX_FALL_SPEED;
        Level(dt);
    }

    // ---- flight ----------------------------------------------------------------------------------

    /// <summary>Takes off and flies this step when <paramref name="asked"/> and able; otherwise drops an unanswered flight request.</summary>
    private bool TakesOff(bool asked, float dt, in MotorInput input, Vector3 move, in MotorSurroundings env)
    {
        if (asked && Settings.CanFly && !hasOverlay)
        {
            StartTakeOff();
            StepFlight(dt, input, move, env);
            return true;
        }
        flyRequest = null;
        return false;
    }

    private void StartTakeOff()
    {
        flyRequest = null;
        jumpRequestedAt = double.NegativeInfinity;
        var horizontal = Vector3.Dot(new Vector3(Velocity.X, 0f, Velocity.Z), Forward());
        Airspeed = Math.Max(horizontal, Settings.FlySpeed * 0.3f);
        stalled = false;
        EnterBase(LocomotionState.TakeOff);
        Jumped = true;
    }

    private void StepFlight(float dt, in MotorInput input, Vector3 move, in MotorSurroundings env)
    {
        UsesGravity = false;
        if (flyRequest == false)
        {
            flyRequest = null;
            if (hasOverlay && overlay == LocomotionState.FlyAttack) hasOverlay = false;
            EnterBase(LocomotionState.Fall);
            StepAir(dt, input, move, env);
            return;
        }
        flyRequest = null;
        jumpRequestedAt = double.NegativeInfinity;
        StartOverlays(airborne: true);

        var s = Settings;
        var throttle = move.Length();
        var climb = input.Ascend ? 1 : input.Descend ? -1 : 0;

        // Heading and bank: the turn rate itself is eased, so the bank (which follows it) rolls in and out.
        var delta = throttle > 0.1f ? MathEx.DeltaAngle(Yaw, MathF.Atan2(move.X, move.Z) * MathEx.RAD_TO_DEG) : 0f;
        var maxRate = s.FlyTurnRate * (input.Boost ? 0.7f : 1f);
        YawRate = Ease(YawRate, Math.Clamp(delta * TURN_GAIN, -maxRate, maxRate), 0.18f, dt);
        Yaw = MathEx.Wrap360(Yaw + YawRate * dt);
        Bank = Ease(Bank, Math.Clamp(-YawRate * BANK_PER_TURN_RATE, -s.MaxBank, s.MaxBank), 0.25f, dt);

        // Speed: airspeed never exceeds what the body really does by much (a wall stops it).
        var stall = s.FlySpeed * s.StallSpeedFactor;
        var actual = new Vector2(Velocity.X, Velocity.Z).Length();
        Airspeed = Math.Min(Airspeed, actual + 1f);
        if (Airspeed < stall && baseState != LocomotionState.TakeOff) stalled = true;
        else if (Airspeed > stall * 1.25f) stalled = false;
        var flapping = throttle > 0.1f || climb > 0 || baseState == LocomotionState.TakeOff;
        var cruise = throttle > 0.1f ? s.FlySpeed * (input.Boost ? s.FlyBoostMultiplier : 1f) : s.FlySpeed * s.GlideSpeedFactor;
        if (baseState == LocomotionState.TakeOff) cruise = s.FlySpeed * 0.6f;

        float targetClimb;
        if (baseState == LocomotionState.TakeOff) targetClimb = s.TakeOffClimb;
        else if (climb < 0) targetClimb = -s.DiveRate;
        else if (stalled) targetClimb = -s.GlideSink * 2f;
        else if (climb > 0) targetClimb = s.ClimbRate;
        else targetClimb = flapping ? 0f : -s.GlideSink;
        // Hold about a metre above the ground unless descending on purpose or out of speed.
        if (climb >= 0 && !stalled && env.HasGround && env.GroundDistance < CUSHION_HEIGHT)
            targetClimb = Math.Max(targetClimb, (CUSHION_HEIGHT - env.GroundDistance) * 3f);
        // Coming down to land: flare over the last metres, sinking and flying slower, to touch down softly.
        var flaring = climb < 0 && env.HasGround && env.GroundDistance < FLARE_HEIGHT;
        if (flaring)
        {
            targetClimb = Math.Max(targetClimb, -Math.Max(1.5f, env.GroundDistance * 1.5f));
            cruise = Math.Min(cruise, s.FlySpeed * 0.5f);
        }

        var takingOff = baseState == LocomotionState.TakeOff;
        var vy = Ease(Velocity.Y, targetClimb, takingOff || flaring ? 0.12f : 0.35f, dt);
        // Climbing trades airspeed for height and descending trades it back.
        Airspeed -= (vy > 0f ? CLIMB_COST : DIVE_GAIN) * vy * dt;
        var gain = (takingOff ? 3f : 1f) * s.FlyAcceleration;
        var brake = flaring ? 4f * s.FlyDeceleration : s.FlyDeceleration;
        Airspeed = MathEx.MoveTowards(Airspeed, cruise, (Airspeed < cruise ? gain : brake) * dt);
        Airspeed = Math.Clamp(Airspeed, 0f, s.FlySpeed * 3f);
        // The body points along its flight path, except in a flare, where it rears up to brake.
        var pathPitch = -MathF.Atan2(vy, Math.Max(Airspeed, 1f)) * MathEx.RAD_TO_DEG;
        Pitch = Ease(Pitch, flaring ? FLARE_PITCH : pathPitch, 0.3f, dt);
        Velocity = Forward() * Airspeed + new Vector3(0f, vy, 0f);

        if (baseState == LocomotionState.TakeOff)
        {
            if (StateTime >= s.TakeOffTime) EnterBase(LocomotionState.Fly);
        }
        else if (StateTime >= STATE_DWELL)
        {
            var wanted = climb < 0 && vy < -2.5f ? LocomotionState.Dive
                : !flapping || stalled ? LocomotionState.Glide
                : LocomotionState.Fly;
            EnterBase(wanted);
        }

        if (baseState != LocomotionState.TakeOff && vy <= 0.3f && StateTime > 0.1f)
        {
            if (CanSwim(env) && env.Position.Y <= env.WaterSurface + 0.3f)
            {
                LeaveFlightOverlay();
                EnterBase(LocomotionState.Swim);
                Velocity.Y = 0f;
            }
            else if (env.HasGround && env.GroundDistance <= LAND_HEIGHT)
            {
                LeaveFlightOverlay();
                EnterBase(LocomotionState.Land);
                UsesGravity = true;
            }
        }
    }

    private void LeaveFlightOverlay()
    {
        if (hasOverlay && overlayAirborne) hasOverlay = false;
        Bank = 0f;
        YawRate = 0f;
    }

    // ---- water -----------------------------------------------------------------------------------

    private void StepSwim(float dt, in MotorInput input, Vector3 move, in MotorSurroundings env)
    {
        UsesGravity = false;
        if (!env.HasWater || env.WaterDepth < Settings.SwimDepth * 0.7f)
        {
            // Out of the water, or wading into the shallows.
            UsesGravity = true;
            EnterBase(IsGrounded(env) || (env.HasGround && env.GroundDistance < LEDGE_DROP) ? LocomotionState.Idle : LocomotionState.Fall);
            return;
        }
        if (TakesOff(flyRequest == true, dt, input, move, env)) return;
        if (!hasOverlay && Requested(jumpRequestedAt))
        {
            Jump(dt, env, 0.7f);
            UsesGravity = true;
            return;
        }
        StartOverlays(airborne: false);
        var speed = Settings.SwimSpeed * (input.Boost ? Settings.SwimBoostMultiplier : 1f);
        if (hasOverlay) move = Vector3.Zero;
        WalkTowards(dt, move, speed, Settings.GroundTurnRate * 0.5f, 4f);
        // Float: a stiff spring towards the floating height.
        var target = env.WaterSurface + Settings.SwimFloat;
        Velocity.Y = Math.Clamp((target - env.Position.Y) / 0.15f, -3f, 3f);
        Level(dt);
    }

    // ---- overlays (attacks, actions) ---------------------------------------------------------------

    private void StartOverlays(bool airborne)
    {
        if (actionRequest >= 0 && !(hasOverlay && overlay == LocomotionState.Action))
        {
            ActionId = actionRequest;
            actionRequest = -1;
            StartOverlay(LocomotionState.Action, airborne);
            return;
        }
        if (!hasOverlay && Requested(attackRequestedAt))
        {
            attackRequestedAt = double.NegativeInfinity;
            StartOverlay(airborne ? LocomotionState.FlyAttack : LocomotionState.Attack, airborne);
            AttackStarted = true;
        }
    }

    private void StartOverlay(LocomotionState state, bool airborne)
    {
        hasOverlay = true;
        overlay = state;
        overlayAirborne = airborne;
        OverlayTime = 0f;
        StateChanged = true;
    }

    private void EndOverlay()
    {
        if (!hasOverlay) return;
        var length = overlay == LocomotionState.Action ? Settings.ActionDuration : Settings.AttackDuration;
        if (OverlayTime < length) return;
        hasOverlay = false;
        if (overlay == LocomotionState.Action && actionRequest < 0) ActionId = -1;
        StateChanged = true;
    }

    private bool InAttackWindow() => OverlayTime >= Settings.AttackWindowStart && OverlayTime <= Settings.AttackWindowEnd;

    // ---- helpers ---------------------------------------------------------------------------------

    private void EnterBase(LocomotionState state)
    {
        if (baseState == state) return;
        baseState = state;
        StateTime = 0f;
        if (!hasOverlay) StateChanged = true;
    }

    private bool Requested(double at) => now - at <= REQUEST_BUFFER;

    private bool IsGrounded(in MotorSurroundings env) => env.HasGround && env.GroundDistance <= GROUND_TOLERANCE && Velocity.Y <= 2.5f;

    private bool CanSwim(in MotorSurroundings env) =>
        env.HasWater && env.WaterDepth >= Settings.SwimDepth && env.Position.Y <= env.WaterSurface + 0.15f;

    private Vector3 Forward()
    {
        var r = Yaw * MathEx.DEG_TO_RAD;
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
    }

    /// <summary>Brings pitch and bank back to level (on the ground, in the water, falling).</summary>
    private void Level(float dt)
    {
        Pitch = Ease(Pitch, 0f, 0.15f, dt);
        Bank = Ease(Bank, 0f, 0.15f, dt);
    }

    private static float Ease(float current, float target, float timeConstant, float dt) =>
        current + (target - current) * (1f - MathF.Exp(-dt / timeConstant));
}
