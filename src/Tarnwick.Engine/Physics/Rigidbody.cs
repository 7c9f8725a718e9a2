using System.Numerics;
using Jitter2.Dynamics;
using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// Makes an object a simulated body: the colliders on it and on its children move with it as one compound.
/// Dynamic bodies are moved by gravity, contacts, joints, forces and velocities; the physics world writes
/// their pose into the transform after every step. Kinematic bodies move only where game code puts them
/// (transform, <see cref="MovePosition"/>, <see cref="MoveRotation"/>) and push dynamic bodies on the way.
/// Setting the transform of a dynamic body teleports it (velocity kept). Without a world the settings are
/// only stored.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private bool useGravity = true;
    private bool isKinematic;
    private float drag;
    private float angularDrag = 0.05f;
    private RigidbodyConstraints constraints;
    private float friction = PhysicsWorld.DEFAULT_FRICTION;
    private float bounciness;

    // Owned by the PhysicsWorld while the body is in it.
    internal PhysicsWorld? world;
    internal RigidBody? jitterBody;
    internal readonly List<Collider> compound = new(2);
    internal int listIndex = -1;
    internal bool awake;
    internal Vector3 storedVelocity;
    internal Vector3 storedAngularVelocity;
    internal uint syncedVersion;
    internal bool hasMovePosition;
    internal bool hasMoveRotation;
    internal Vector3 movePosition;
    internal Quaternion moveRotation = Quaternion.Identity;
    internal bool kinematicSwept;
    internal Vector3 kinematicTargetPosition;
    internal Quaternion kinematicTargetRotation = Quaternion.Identity;
    internal Vector3 kinematicVelocity;
    internal Vector3 kinematicAngularVelocity;
    internal Vector3 previousPosition;
    internal Vector3 currentPosition;
    internal Quaternion previousRotation = Quaternion.Identity;
    internal Quaternion currentRotation = Quaternion.Identity;
    internal bool showingDrawnPose;
    internal uint drawnVersion;

    /// <summary>Mass in kilograms (positive); shared by all colliders of the body.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = PhysicsValues.Positive(value, "Mass");
            world?.RefreshMass(this);
        }
    }

    /// <summary>Whether the world's gravity pulls the body (dynamic bodies only).</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (jitterBody is not null) jitterBody.AffectedByGravity = value;
        }
    }

    /// <summary>Moved only by game code; contacts, gravity and forces leave it alone; it still pushes dynamic bodies.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            world?.ApplyMotionType(this);
        }
    }

    /// <summary>Linear drag per second: each step keeps (1 − drag × step) of the velocity.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = PhysicsValues.ZeroOrPositive(value, "Drag");
            world?.ApplyDamping(this);
        }
    }

    /// <summary>Angular drag per second, like <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = PhysicsValues.ZeroOrPositive(value, "Angular drag");
            world?.ApplyDamping(this);
        }
    }

    /// <summary>World axes the dynamic body may not move along or turn about (kinematic moves ignore them).</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            world?.ApplyMotionType(this);
        }
    }

    /// <summary>How strongly the body resists sliding on what it touches (0 slides freely; static ground uses 0.6).</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = PhysicsValues.ZeroOrPositive(value, "Friction");
            if (jitterBody is not null) jitterBody.Friction = value;
        }
    }

    /// <summary>How much of its speed the body keeps when it bounces, 0 (none) to 1 (all).</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = value is >= 0f and <= 1f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Bounciness is between 0 and 1.");
            if (jitterBody is not null) jitterBody.Restitution = value;
        }
    }

    /// <summary>Draw the body between its last two simulated poses so motion looks smooth at any frame rate (on by default).</summary>
    public bool Interpolate { get; set; } = true;

    /// <summary>Linear velocity in m/s. A kinematic body reads the speed of its last move; writing to it does nothing.</summary>
    public Vector3 Velocity
    {
        get
        {
            if (jitterBody is null) return storedVelocity;
            return isKinematic ? kinematicVelocity : jitterBody.Velocity.ToNumerics();
        }
        set
        {
            PhysicsValues.Finite(value);
            if (jitterBody is null) storedVelocity = value;
            else if (!isKinematic) jitterBody.Velocity = value.ToJ();
        }
    }

    /// <summary>Angular velocity in radians per second about world axes (kinematic: as <see cref="Velocity"/>).</summary>
    public Vector3 AngularVelocity
    {
        get
        {
            if (jitterBody is null) return storedAngularVelocity;
            return isKinematic ? kinematicAngularVelocity : jitterBody.AngularVelocity.ToNumerics();
        }
        set
        {
            PhysicsValues.Finite(value);
            if (jitterBody is null) storedAngularVelocity = value;
            else if (!isKinematic) jitterBody.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>The simulated position (the transform may show the drawn pose between frames); setting it teleports the body.</summary>
    public Vector3 Position
    {
        get => jitterBody?.Position.ToNumerics() ?? Transform.Position;
        set
        {
            PhysicsValues.Finite(value);
            Transform.Position = value;
            world?.Teleport(this);
        }
    }

    /// <summary>The simulated rotation; setting it teleports the body.</summary>
    public Quaternion Rotation
    {
        get => jitterBody?.Orientation.ToNumerics() ?? Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            world?.Teleport(this);
        }
    }

    /// <summary>The pose drawn this frame: between the last two simulated poses when interpolating, else the simulated one.</summary>
    public Vector3 InterpolatedPosition =>
        jitterBody is not null && Interpolate ? Vector3.Lerp(previousPosition, currentPosition, Clock.StepInterpolation) : Position;

    /// <summary>The rotation drawn this frame (see <see cref="InterpolatedPosition"/>).</summary>
    public Quaternion InterpolatedRotation =>
        jitterBody is not null && Interpolate ? Quaternion.Slerp(previousRotation, currentRotation, Clock.StepInterpolation) : Rotation;

    /// <summary>True while the simulation has put the body to rest (it wakes on contact, force or move).</summary>
    public bool IsSleeping => jitterBody is not null && !jitterBody.IsActive;

    public void WakeUp() => jitterBody?.SetActivationState(true);

    public void Sleep() => jitterBody?.SetActivationState(false);

    /// <summary>Pushes a dynamic body; see <see cref="ForceMode"/>. Kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        PhysicsValues.Finite(force);
        if (jitterBody is null || isKinematic) return;
        var impulse = ToImpulse(force, mode).ToJ();
        jitterBody.ApplyImpulse(in impulse);
    }

    /// <summary>Like <see cref="AddForce"/> but applied at a world point, so an off-centre push also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        PhysicsValues.Finite(force);
        PhysicsValues.Finite(position);
        if (jitterBody is null || isKinematic) return;
        var impulse = ToImpulse(force, mode).ToJ();
        var at = position.ToJ();
        jitterBody.ApplyImpulse(in impulse, in at);
    }

    /// <summary>Moves the body in the next physics step: a kinematic body sweeps there (pushing what is in the way), a dynamic one is placed there.</summary>
    public void MovePosition(Vector3 position)
    {
        PhysicsValues.Finite(position);
        if (jitterBody is null)
        {
            Transform.Position = position;
            return;
        }
        hasMovePosition = true;
        movePosition = position;
    }

    /// <summary>Turns the body in the next physics step (see <see cref="MovePosition"/>).</summary>
    public void MoveRotation(Quaternion rotation)
    {
        var q = Quaternion.Normalize(rotation);
        if (jitterBody is null)
        {
            Transform.Rotation = q;
            return;
        }
        hasMoveRotation = true;
        moveRotation = q;
    }

    protected override void OnEnable()
    {
        world = Runtime.GetSystem<PhysicsWorld>();
        world?.AddRigidbody(this);
    }

    protected override void OnDisable()
    {
        world?.RemoveRigidbody(this);
        world = null;
    }

    private Vector3 ToImpulse(Vector3 v, ForceMode mode) => mode switch
    {
        ForceMode.Force => v * Clock.FixedDeltaTime,
        ForceMode.Acceleration => v * (Clock.FixedDeltaTime * mass),
        ForceMode.Impulse => v,
        ForceMode.VelocityChange => v * mass,
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, null),
    };

}
