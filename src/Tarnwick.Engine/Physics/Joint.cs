using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// Ties the <see cref="Rigidbody"/> on this object to <see cref="ConnectedBody"/> (or to a fixed point in the
/// world when that is null). <see cref="Anchor"/> is in this object's local space, <see cref="ConnectedAnchor"/>
/// in the connected body's local space (world space without one). With <see cref="AutoConfigureConnectedAnchor"/>
/// the connected anchor is worked out when the joint connects, so the joint holds the pose it was made in;
/// without it the joint pulls the two anchors together. The joint connects in the next physics step once both
/// bodies are in the world, and again after either body leaves and comes back.
/// </summary>
public abstract class Joint : Component
{
    private Rigidbody? connectedBody;
    private Vector3 anchor;
    private Vector3 connectedAnchor;
    private bool autoConfigureConnectedAnchor = true;

    internal PhysicsWorld? world;
    internal int listIndex = -1;
    internal bool dirty = true;
    internal bool warnedMissingBody;

    private protected Joint() { }

    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set => Reconfigure(ref connectedBody, value is not null && value.SceneObject == SceneObject
            ? throw new ArgumentException("A joint cannot connect a body to itself.", nameof(value))
            : value);
    }

    /// <summary>Where the joint holds this body, in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set => Reconfigure(ref anchor, value);
    }

    /// <summary>Where the joint holds the connected body, in its local space (world space without a connected body).</summary>
    public Vector3 ConnectedAnchor
    {
        get => connectedAnchor;
        set => Reconfigure(ref connectedAnchor, value);
    }

    /// <summary>Work out <see cref="ConnectedAnchor"/> from the anchor's place when the joint connects (on by default).</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => autoConfigureConnectedAnchor;
        set => Reconfigure(ref autoConfigureConnectedAnchor, value);
    }

    /// <summary>True while the joint acts in the simulation.</summary>
    public bool IsConnected => IsBuilt;

    internal abstract bool IsBuilt { get; }

    /// <summary>Makes the Jitter2 constraints; the anchors are world points.</summary>
    internal abstract void Build(World jitter, RigidBody own, RigidBody other, Vector3 worldAnchor, Vector3 worldConnectedAnchor, float dt);

    /// <summary>Removes the constraints still in the world.</summary>
    internal abstract void Teardown(World jitter);

    /// <summary>Per-step upkeep of a connected joint (springs retune to the current masses and direction).</summary>
    internal virtual void BeforeStep(float dt) { }

    /// <summary>Stores a setting; the joint reconnects with it in the next physics step.</summary>
    private protected void Reconfigure<T>(ref T field, T value)
    {
        field = value;
        dirty = true;
    }

    /// <summary>Called when connecting, to fill in the automatic connected anchor.</summary>
    internal void SetConfiguredAnchor(Vector3 value) => connectedAnchor = value;

    protected override void OnEnable()
    {
        world = Runtime.GetSystem<PhysicsWorld>();
        world?.AddJoint(this);
    }

    protected override void OnDisable()
    {
        world?.RemoveJoint(this);
        world = null;
    }

    internal static void RemoveIfValid(World jitter, Jitter2.Dynamics.Constraints.Constraint? constraint)
    {
        if (constraint is not null && constraint.IsValid) jitter.Remove(constraint);
    }
}
