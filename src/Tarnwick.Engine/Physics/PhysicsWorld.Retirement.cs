using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Tarnwick.Engine.Physics;

// Big static colliders (a terrain's tens of thousands of triangles) leave the broad-phase tree over frames.
public sealed partial class PhysicsWorld
{
    /// <summary>Shapes a static body may hold and still leave the tree at once; a bigger one leaves in slices of this many per frame.</summary>
    public const int RETIRE_SLICE = 8_000;

    private readonly List<RetiringBody> retiring = new();

    /// <summary>Bodies of switched-off colliders still leaving the tree (for tests).</summary>
    internal int RetiringBodyCount => retiring.Count;

    /// <summary>
    /// Takes a switched-off collider's own body out of the simulation: small ones at once, big ones by slices in
    /// the coming frames. Until then its shapes take part in nothing (the collider has left the world, and its
    /// contacts go now); a collider switched on again first sees its old body gone.
    /// </summary>
    private void RemoveOwnBody(Collider c, RigidBody own)
    {
        if (c.shapes.Count <= RETIRE_SLICE)
        {
            world.Remove(own);
            return;
        }
        var contacts = new List<Arbiter>(own.Contacts);
        for (var i = 0; i < contacts.Count; i++) world.Remove(contacts[i]);
        var entry = new RetiringBody(c, own, new List<RigidBodyShape>(c.shapes));
        c.retiring = entry;
        retiring.Add(entry);
    }

    /// <summary>One slice of the oldest retiring body leaves the tree; the body goes with its last slice.</summary>
    private void ContinueRetiring()
    {
        if (retiring.Count == 0) return;
        var entry = retiring[0];
        var count = Math.Min(RETIRE_SLICE, entry.shapes.Count);
        if (count < entry.shapes.Count)
        {
            var slice = entry.shapes.GetRange(entry.shapes.Count - count, count);
            entry.body.RemoveShapes(slice, MassInertiaUpdateMode.Preserve);
            entry.shapes.RemoveRange(entry.shapes.Count - count, count);
            return;
        }
        FinishRetiring(entry);
    }

    /// <summary>Ends a collider's retirement at once (it is switched on again before its old body was gone).</summary>
    private void FinishRetiring(Collider c)
    {
        if (c.retiring is { } entry) FinishRetiring(entry);
    }

    private void FinishRetiring(RetiringBody entry)
    {
        retiring.Remove(entry);
        if (entry.collider.retiring == entry) entry.collider.retiring = null;
        world.Remove(entry.body);
    }

    internal sealed class RetiringBody(Collider collider, RigidBody body, List<RigidBodyShape> shapes)
    {
        public readonly Collider collider = collider;
        public readonly RigidBody body = body;
        public readonly List<RigidBodyShape> shapes = shapes;
    }
}
