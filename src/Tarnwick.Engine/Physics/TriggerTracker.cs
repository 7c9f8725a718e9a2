using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// The set of overlapping trigger pairs and the enter/exit events it produces after each physics step.
/// Jitter2 has no sensors, so trigger shapes are kept out of its contact solver (broad-phase filter) and
/// tested here: every trigger shape finds candidates by its box (a trigger on a body in the tree, one without
/// among the bodies' shapes) and runs an exact overlap test on them, on the poses just after the step. A pair needs a <see cref="Rigidbody"/> on at least one side,
/// different bodies, and layers the matrix lets meet. Pairs not seen again end with an exit; pairs of a
/// collider leaving the world are dropped silently.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly List<Collider> triggers = new();
    private readonly Dictionary<long, TriggerPair> pairsByKey = new();
    private readonly List<TriggerPair> pairs = new();
    private readonly Stack<TriggerPair> spare = new();
    private readonly List<TriggerEvent> enters = new();
    private readonly List<TriggerEvent> exits = new();
    private readonly List<IDynamicTreeProxy> candidates = new();
    // Shapes of colliders that have a body, gathered and sorted by the low x of their boxes once a step.
    private RigidBodyShape[] bodiedShapes = new RigidBodyShape[64];
    private float[] bodiedMinX = new float[64];
    private int bodiedCount;
    private float bodiedWidest;
    private int stamp;
    private int serial;

    public int PairCount => pairs.Count;

    public void AddTrigger(Collider c) => triggers.Add(c);

    public void RemoveTrigger(Collider c) => triggers.Remove(c);

    /// <summary>Forgets every pair of a collider that leaves the world, without events.</summary>
    public void DropPairs(Collider c)
    {
        if (c.pairCount == 0) return;
        for (var i = pairs.Count - 1; i >= 0 && c.pairCount > 0; i--)
        {
            var p = pairs[i];
            if (p.A == c || p.B == c) RemovePairAt(i);
        }
    }

    /// <summary>
    /// Finds this step's overlaps and queues the enters and exits. A trigger on a body asks the tree; a
    /// trigger without one can only pair with colliders that have a body, so it is tested against those
    /// alone (<paramref name="bodies"/> and the standalone colliders riding on them), never against the
    /// static shapes under it: the forest's water volume covers thousands of terrain triangles.
    /// </summary>
    public void Detect(DynamicTree tree, LayerCollisionMatrix matrix, List<Rigidbody> bodies, List<Collider> riders)
    {
        stamp++;
        var bodiedSortedThisStep = false;
        for (var t = 0; t < triggers.Count; t++)
        {
            var trigger = triggers[t];
            if (trigger.body is null && !bodiedSortedThisStep)
            {
                GatherBodied(bodies, riders);
                bodiedSortedThisStep = true;
            }
            var shapes = trigger.shapes;
            for (var s = 0; s < shapes.Count; s++)
            {
                var shape = shapes[s];
                var box = shape.WorldBoundingBox;
                if (trigger.body is null) TestBodied(trigger, shape, in box, matrix);
                else TestTree(trigger, shape, in box, tree, matrix);
            }
        }
        for (var i = pairs.Count - 1; i >= 0; i--)
        {
            var p = pairs[i];
            if (p.stamp == stamp) continue;
            exits.Add(new TriggerEvent(p, p.serial));
            RemovePairAt(i);
        }
    }

    private void TestTree(Collider trigger, RigidBodyShape shape, in JBoundingBox box, DynamicTree tree, LayerCollisionMatrix matrix)
    {
        candidates.Clear();
        tree.Query(candidates, in box);
        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not IColliderProxy proxy) continue;
            Test(trigger, shape, proxy.Collider, (RigidBodyShape)candidates[i], matrix);
        }
    }

    /// <summary>Sweep along x over the bodies' shapes, sorted by the low x of their boxes.</summary>
    private void TestBodied(Collider trigger, RigidBodyShape shape, in JBoundingBox box, LayerCollisionMatrix matrix)
    {
        // Every entry before `end` starts at or left of the box's right side...
        int lo = 0, end = bodiedCount;
        while (lo < end)
        {
            var mid = (lo + end) >> 1;
            if (bodiedMinX[mid] <= box.Max.X) lo = mid + 1;
            else end = mid;
        }
        // ...and those starting further left than the widest shape cannot reach its left side.
        var reach = box.Min.X - bodiedWidest;
        for (var i = end - 1; i >= 0 && bodiedMinX[i] >= reach; i--)
        {
            var other = bodiedShapes[i];
            var otherBox = other.WorldBoundingBox;
            if (!JBoundingBox.Disjoint(in box, in otherBox)) Test(trigger, shape, ((IColliderProxy)other).Collider, other, matrix);
        }
    }

    private void Test(Collider trigger, RigidBodyShape shape, Collider other, RigidBodyShape otherShape, LayerCollisionMatrix matrix)
    {
        if (other == trigger || !Eligible(trigger, other, matrix)) return;
        var key = Key(trigger, other);
        pairsByKey.TryGetValue(key, out var pair);
        if (pair is not null && pair.stamp == stamp) return;
        if (!Overlaps(shape, otherShape)) return;
        pair ??= AddPair(key, trigger, other);
        pair.stamp = stamp;
    }

    private void GatherBodied(List<Rigidbody> bodies, List<Collider> riders)
    {
        bodiedCount = 0;
        bodiedWidest = 0f;
        for (var b = 0; b < bodies.Count; b++)
        {
            var compound = bodies[b].compound;
            for (var c = 0; c < compound.Count; c++) AddBodied(compound[c].shapes);
        }
        for (var i = 0; i < riders.Count; i++) AddBodied(riders[i].shapes);
        Array.Sort(bodiedMinX, bodiedShapes, 0, bodiedCount);
    }

    private void AddBodied(List<RigidBodyShape> shapes)
    {
        for (var s = 0; s < shapes.Count; s++)
        {
            if (bodiedCount == bodiedShapes.Length)
            {
                Array.Resize(ref bodiedShapes, bodiedCount * 2);
                Array.Resize(ref bodiedMinX, bodiedCount * 2);
            }
            var box = shapes[s].WorldBoundingBox;
            bodiedShapes[bodiedCount] = shapes[s];
            bodiedMinX[bodiedCount] = box.Min.X;
            bodiedWidest = MathF.Max(bodiedWidest, box.Max.X - box.Min.X);
            bodiedCount++;
        }
    }

    /// <summary>
    /// Delivers the queued events: exits first, then enters, each to the components of both objects.
    /// Handlers may switch colliders off; an enter whose pair is gone by then, or an exit whose collider
    /// has left the world, is not delivered any further.
    /// </summary>
    public void Dispatch()
    {
        for (var i = 0; i < exits.Count; i++)
        {
            var e = exits[i];
            if (e.A.world is null || e.B.world is null) continue;
            Deliver(e.A, e.B, enter: false);
            if (e.A.world is null || e.B.world is null) continue;
            Deliver(e.B, e.A, enter: false);
        }
        exits.Clear();
        for (var i = 0; i < enters.Count; i++)
        {
            var e = enters[i];
            if (e.Pair.serial != e.Serial) continue;
            Deliver(e.A, e.B, enter: true);
            if (e.Pair.serial != e.Serial) continue;
            Deliver(e.B, e.A, enter: true);
        }
        enters.Clear();
    }

    private static void Deliver(Collider receiver, Collider other, bool enter)
    {
        var components = receiver.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            if (enter) c.RaiseTriggerEnter(other);
            else c.RaiseTriggerExit(other);
        }
    }

    private static bool Eligible(Collider trigger, Collider other, LayerCollisionMatrix matrix)
    {
        if (other.world is null) return false;
        if (trigger.body is null && other.body is null) return false;
        if (trigger.body is not null && trigger.body == other.body) return false;
        return matrix.Collides(trigger.SceneObject.Layer, other.SceneObject.Layer);
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        var orientationA = bodyA.Orientation;
        var orientationB = bodyB.Orientation;
        var positionA = bodyA.Position;
        var positionB = bodyB.Position;
        return NarrowPhase.Overlap(in a, in b, in orientationA, in orientationB, in positionA, in positionB);
    }

    private static long Key(Collider a, Collider b)
    {
        var lo = Math.Min(a.id, b.id);
        var hi = Math.Max(a.id, b.id);
        return ((long)lo << 32) | (uint)hi;
    }

    private TriggerPair AddPair(long key, Collider trigger, Collider other)
    {
        var pair = spare.Count > 0 ? spare.Pop() : new TriggerPair();
        // Lower id first, so both sides of a trigger-trigger pair name it the same way.
        (pair.A, pair.B) = trigger.id < other.id ? (trigger, other) : (other, trigger);
        pair.key = key;
        pair.serial = ++serial;
        pairs.Add(pair);
        pairsByKey.Add(key, pair);
        trigger.pairCount++;
        other.pairCount++;
        enters.Add(new TriggerEvent(pair, pair.serial));
        return pair;
    }

    private void RemovePairAt(int index)
    {
        var pair = pairs[index];
        var last = pairs.Count - 1;
        if (index != last) pairs[index] = pairs[last];
        pairs.RemoveAt(last);
        pairsByKey.Remove(pair.key);
        pair.A.pairCount--;
        pair.B.pairCount--;
        pair.serial = 0;
        spare.Push(pair);
    }

    private sealed class TriggerPair
    {
        public Collider A = null!;
        public Collider B = null!;
        public long key;
        public int serial;
        public int stamp;
    }

    private readonly struct TriggerEvent(TriggerPair pair, int serial)
    {
        public TriggerPair Pair { get; } = pair;
        public int Serial { get; } = serial;
        // The pair object is recycled once removed, so exits keep their own copy of the two colliders.
        public Collider A { get; } = pair.A;
        public Collider B { get; } = pair.B;
    }
}
