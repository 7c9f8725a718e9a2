using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Tarnwick.Engine.Physics;

// Static geometry put into the broad-phase tree while its scene is still being built.
public sealed partial class PhysicsWorld
{
    /// <summary>Jitter2 bodies in the world, prepared ones included (for tests that nothing is left behind).</summary>
    internal int JitterBodyCount => world.RigidBodies.Count;

    private readonly List<PreparedCollider> preparedColliders = new();

    /// <summary>Triangles a prepared collider puts into the tree per slice when none is given.</summary>
    public const int DEFAULT_PREPARE_SLICE = 8_000;

    /// <summary>
    /// Builds a static collider's shapes and files them in the broad-phase tree ahead of its activation, a
    /// slice of at most <paramref name="trianglesPerSlice"/> triangles per step of the enumeration, so a scene
    /// builder that spreads its build over frames can spread a big terrain too (a collider of more than one
    /// slice yields once more first, after its mesh is built and before any triangle is filed). Until the collider is
    /// enabled its shapes take part in nothing (contacts, triggers, queries); enabling it then only adopts
    /// them. A collider that has changed in between (moved, resized, become a trigger or found a body), or is
    /// destroyed before it was ever enabled, has the prepared shapes thrown away.
    /// </summary>
    public IEnumerable<int> Prepare(Collider collider, int trianglesPerSlice = DEFAULT_PREPARE_SLICE)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(trianglesPerSlice, 1);
        if (collider.world is not null || collider.prepared is not null || collider.IsTrigger || HasRigidbodyAbove(collider)) yield break;
        var t = collider.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        var own = world.CreateRigidBody();
        own.MotionType = MotionType.Static;
        own.Friction = DEFAULT_FRICTION;
        own.Position = position.ToJ();
        own.Orientation = rotation.ToJ();
        var prepared = new PreparedCollider(this, own, t.Version, collider);
        collider.prepared = prepared;
        preparedColliders.Add(prepared);
        var toHost = HostFromCollider(collider, position, rotation);
        var convex = collider.CreateConvexShape();
        // A mesh's triangles are made slice by slice as they are filed; anything else has its one shape now.
        var mesh = convex is null ? collider.CreateTriangleMesh(toHost) : null;
        if (mesh is null) AddStandaloneShapes(collider, convex, toHost, prepared.shapes, ref prepared.placement);
        else prepared.shapes.Capacity = mesh.Indices.Length;
        prepared.builtScale = t.LossyScale;
        var total = mesh?.Indices.Length ?? prepared.shapes.Count;
        // Building a mesh of tens of thousands of triangles is a frame's work of its own, before any is filed.
        if (total > trianglesPerSlice)
        {
            yield return 0;
            if (collider.prepared != prepared) yield break;
        }
        for (var start = 0; start < total; start += trianglesPerSlice)
        {
            var end = Math.Min(total, start + trianglesPerSlice);
            for (var i = start; i < end; i++)
            {
                RigidBodyShape shape;
                if (mesh is null) shape = prepared.shapes[i];
                else prepared.shapes.Add(shape = new ColliderTriangle(collider, mesh, i));
                own.AddShape(shape, MassInertiaUpdateMode.Preserve);
                world.DynamicTree.DeactivateProxy(shape);
            }
            yield return end;
            // Thrown away (or adopted) while the slices were still coming.
            if (collider.prepared != prepared) yield break;
        }
        prepared.complete = true;
    }

    private static bool HasRigidbodyAbove(Collider c)
    {
        for (var o = c.SceneObject; o is not null; o = o.Parent)
            if (o.GetComponent<Rigidbody>() is not null) return true;
        return false;
    }

    /// <summary>Takes over a collider's prepared shapes when nothing about it has changed since; false otherwise (they are thrown away).</summary>
    private bool AdoptPrepared(Collider c)
    {
        if (c.prepared is not { } prepared) return false;
        var t = c.Transform;
        if (prepared.world != this || !prepared.complete || c.IsTrigger || t.Version != prepared.version || FindBody(c) is not null)
        {
            DiscardPrepared(c);
            return false;
        }
        c.prepared = null;
        preparedColliders.Remove(prepared);
        c.body = null;
        c.builtAsTrigger = false;
        c.orphaned = false;
        c.shapes.AddRange(prepared.shapes);
        c.placement = prepared.placement;
        c.ownBody = prepared.body;
        c.standaloneIndex = standalone.Count;
        standalone.Add(c);
        c.builtScale = prepared.builtScale;
        c.syncedVersion = t.Version;
        return true;
    }

    /// <summary>Throws away prepared shapes of a collider that changes before it was ever enabled.</summary>
    internal static void DiscardPrepared(Collider c)
    {
        if (c.prepared is not { } prepared) return;
        c.prepared = null;
        prepared.world.preparedColliders.Remove(prepared);
        prepared.world.world.Remove(prepared.body);
    }

    /// <summary>Prepared colliders destroyed before they were ever enabled (their scene unloaded mid-build) leave the tree.</summary>
    private void DropDeadPrepared()
    {
        for (var i = preparedColliders.Count - 1; i >= 0; i--)
            if (!preparedColliders[i].collider.IsAlive) DiscardPrepared(preparedColliders[i].collider);
    }

    /// <summary>Shapes built and filed for a collider not yet enabled.</summary>
    internal sealed class PreparedCollider(PhysicsWorld world, RigidBody body, uint version, Collider collider)
    {
        public readonly Collider collider = collider;
        public readonly PhysicsWorld world = world;
        public readonly RigidBody body = body;
        public readonly uint version = version;
        public readonly List<Jitter2.Collision.Shapes.RigidBodyShape> shapes = new();
        public System.Numerics.Matrix4x4 placement;
        public System.Numerics.Vector3 builtScale;
        public bool complete;
    }
}
