using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// A collision volume on an object. It joins the nearest enabled <see cref="Rigidbody"/> on its object or a
/// parent (several colliders make one compound body); without one it is static geometry. A trigger collider
/// has no contact response and reports overlaps through OnTriggerEnter/OnTriggerExit instead. The object's
/// layer decides what it meets (see <see cref="LayerCollisionMatrix"/>) and what queries see it.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;

    // Bookkeeping owned by the PhysicsWorld while the collider is in it.
    internal PhysicsWorld? world;
    internal Rigidbody? body;
    internal RigidBody? ownBody;
    internal readonly List<RigidBodyShape> shapes = new(1);
    internal bool builtAsTrigger;
    internal bool orphaned;
    internal int id;
    internal int pairCount;
    internal int queryStamp;
    internal uint syncedVersion;
    internal Vector3 builtScale;
    internal Matrix4x4 placement;
    internal int standaloneIndex = -1;
    // Among the standalone colliders that ride under a body (see PhysicsWorld's riders), or -1.
    internal int riderIndex = -1;
    // Shapes filed in a world's tree before the collider was first enabled (PhysicsWorld.Prepare).
    internal PhysicsWorld.PreparedCollider? prepared;
    /// <summary>The collider's previous own body while it leaves the tree by slices.</summary>
    internal PhysicsWorld.RetiringBody? retiring;

    // Only the engine's own collider kinds can build shapes.
    private protected Collider() { }

    /// <summary>No contact response; overlaps are reported to both objects' components after each physics step.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => Reshape(ref isTrigger, value);
    }

    /// <summary>Offset of a box, sphere or capsule from the object's origin, in the object's local space (triangle colliders ignore it).</summary>
    public Vector3 Center
    {
        get => center;
        set => Reshape(ref center, value);
    }

    /// <summary>The rigid body this collider moves with, or null for static geometry (or while not in a world).</summary>
    public Rigidbody? AttachedRigidbody => body;

    /// <summary>The owning object's layer.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>The convex shape in the collider's own frame, centred on its origin (null for triangle colliders).</summary>
    internal virtual RigidBodyShape? CreateConvexShape() => null;

    /// <summary>Turns the convex shape's own axes into the collider's local axes (capsule direction).</summary>
    internal virtual Quaternion ShapeAxes => Quaternion.Identity;

    /// <summary>Triangles in the host body's frame for mesh-like colliders; <paramref name="toHost"/> maps local points there.</summary>
    internal virtual TriangleMesh? CreateTriangleMesh(in Matrix4x4 toHost) => null;

    protected override void OnEnable()
    {
        world = Runtime.GetSystem<PhysicsWorld>();
        world?.AddCollider(this);
    }

    protected override void OnDisable()
    {
        world?.RemoveCollider(this);
        world = null;
    }

    /// <summary>Rebuilds the shapes after a change of size or kind; overlaps in progress are kept.</summary>
    protected void Rebuild()
    {
        PhysicsWorld.DiscardPrepared(this);
        world?.RebuildCollider(this);
    }

    /// <summary>Stores a shape setting and rebuilds the shapes when it changed.</summary>
    private protected void Reshape<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Rebuild();
    }

    /// <summary>Smallest extent a volume may have; zero or negative sizes would break mass and contact maths.</summary>
    internal const float MIN_EXTENT = 1e-4f;

    internal static float Positive(float value) => float.IsFinite(value) ? MathF.Max(MathF.Abs(value), MIN_EXTENT) : MIN_EXTENT;
}
