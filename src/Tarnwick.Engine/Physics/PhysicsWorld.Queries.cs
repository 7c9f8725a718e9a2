using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Physics;

// Ray, sphere and overlap queries against the colliders in the world, as of the last step
// (and of colliders added or moved through their Rigidbody since).
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly List<IDynamicTreeProxy> queryCandidates = new();
    private int queryMask;
    private bool queryTriggers;
    private int queryStamp;

    /// <summary>
    /// The nearest collider a ray meets within <paramref name="maxDistance"/> on the layers of
    /// <paramref name="layerMask"/>; triggers count unless <paramref name="hitTriggers"/> is false.
    /// A collider the ray starts inside is not hit, and triangles are hit from their front only.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DEFAULT_RAYCAST_LAYERS, bool hitTriggers = true)
    {
        hit = default;
        if (!PrepareCast(direction, maxDistance, layerMask, hitTriggers, out var dir, out var max)) return false;
        if (!world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), max, rayPre, rayPost, out var proxy, out var normal, out var lambda)) return false;
        hit = new RaycastHit(origin + dir * lambda, normal.ToNumerics(), lambda, ((IColliderProxy)proxy!).Collider);
        return true;
    }

    /// <summary>Whether any collider is on the ray (see the other overload).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DEFAULT_RAYCAST_LAYERS, bool hitTriggers = true) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, hitTriggers);

    /// <summary>
    /// Every collider on the ray, nearest first, one hit per collider, into <paramref name="results"/> (cleared first).
    /// Returns the number of hits.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DEFAULT_RAYCAST_LAYERS, bool hitTriggers = true)
    {
        results.Clear();
        if (!PrepareCast(direction, maxDistance, layerMask, hitTriggers, out var dir, out var max)) return 0;
        var o = origin.ToJ();
        var d = dir.ToJ();
        queryCandidates.Clear();
        world.DynamicTree.Query(queryCandidates, in o, in d);
        for (var i = 0; i < queryCandidates.Count; i++)
        {
            if (queryCandidates[i] is not IColliderProxy proxy || !Accepts(proxy.Collider)) continue;
            var shape = (RigidBodyShape)queryCandidates[i];
            if (!shape.RayCast(in o, in d, out var normal, out var lambda)) continue;
            if (lambda >= max || IsInsideHit(lambda, normal)) continue;
            AddNearestPerCollider(results, new RaycastHit(origin + dir * lambda, normal.ToNumerics(), lambda, proxy.Collider));
        }
        return results.Count;
    }

    /// <summary>Whether any collider on the mask overlaps the sphere (radius 0: contains the point).</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = DEFAULT_RAYCAST_LAYERS, bool hitTriggers = true)
    {
        return Overlap(center, radius, layerMask, hitTriggers, results: null, stopAtFirst: true) > 0;
    }

    /// <summary>
    /// Every collider on the mask overlapping the sphere, each once, into <paramref name="results"/> (cleared first);
    /// returns how many. Nothing is allocated when the list already has room.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = DEFAULT_RAYCAST_LAYERS, bool hitTriggers = true)
    {
        results.Clear();
        return Overlap(center, radius, layerMask, hitTriggers, results, stopAtFirst: false);
    }

    /// <summary>
    /// The first collider a sphere of <paramref name="radius"/> meets when moved from <paramref name="origin"/>
    /// along <paramref name="direction"/> up to <paramref name="maxDistance"/>. A collider the sphere already
    /// touches at the start is a hit at distance 0 (with a zero normal), so a zero-length cast is an overlap test.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DEFAULT_RAYCAST_LAYERS, bool hitTriggers = true)
    {
        hit = default;
        if (!(radius > 0f)) return Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers);
        if (!(maxDistance >= 0f)) return false;
        queryMask = layerMask;
        queryTriggers = hitTriggers;
        var length = direction.Length();
        var dir = length > 1e-6f ? direction / length : Vector3.UnitY;
        // Without a direction there is nowhere to sweep: only what the sphere already touches counts.
        var max = length <= 1e-6f ? 0f : float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        var o = origin.ToJ();
        var d = dir.ToJ();
        if (!world.DynamicTree.SweepCastSphere(radius, in o, in d, max, sweepPre, null, out var proxy, out _, out var pointOnCollider, out var normal, out var lambda))
            return false;
        // Jitter2 reports the normal from the sphere towards the collider; a surface normal points back out.
        hit = new RaycastHit(pointOnCollider.ToNumerics(), -normal.ToNumerics(), lambda, ((IColliderProxy)proxy!).Collider);
        return true;
    }

    private bool PrepareCast(Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, out Vector3 dir, out float max)
    {
        var length = direction.Length();
        dir = length > 1e-6f ? direction / length : Vector3.Zero;
        max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        queryMask = layerMask;
        queryTriggers = hitTriggers;
        return length > 1e-6f && maxDistance > 0f;
    }

    private int Overlap(Vector3 center, float radius, int layerMask, bool hitTriggers, List<Collider>? results, bool stopAtFirst)
    {
        queryMask = layerMask;
        queryTriggers = hitTriggers;
        var r = radius > 0f && float.IsFinite(radius) ? radius : 0f;
        var c = center.ToJ();
        var extent = new JVector(r);
        var box = new JBoundingBox(c - extent, c + extent);
        queryCandidates.Clear();
        world.DynamicTree.Query(queryCandidates, in box);
        var stamp = ++queryStamp;
        var found = 0;
        for (var i = 0; i < queryCandidates.Count; i++)
        {
            if (queryCandidates[i] is not IColliderProxy proxy) continue;
            var collider = proxy.Collider;
            if (collider.queryStamp == stamp || !Accepts(collider)) continue;
            if (!SphereOverlaps((RigidBodyShape)queryCandidates[i], c, r)) continue;
            collider.queryStamp = stamp;
            found++;
            if (stopAtFirst) return found;
            results?.Add(collider);
        }
        return found;
    }

    private static bool SphereOverlaps(RigidBodyShape shape, JVector center, float radius)
    {
        var body = shape.RigidBody;
        var orientation = body.Orientation;
        var position = body.Position;
        var identity = JQuaternion.Identity;
        if (radius <= 0f)
        {
            var point = new SupportPrimitives.Point();
            return NarrowPhase.Overlap(in point, in shape, in identity, in orientation, in center, in position);
        }
        var sphere = new SupportPrimitives.Sphere(radius);
        return NarrowPhase.Overlap(in sphere, in shape, in identity, in orientation, in center, in position);
    }

    private bool Accepts(Collider c) =>
        c.world == this
        && (queryTriggers || !c.builtAsTrigger)
        && Layers.InMask(c.SceneObject.Layer, queryMask);

    private bool AcceptRayProxy(IDynamicTreeProxy proxy) => proxy is IColliderProxy p && Accepts(p.Collider);

    private bool AcceptSweepProxy(IDynamicTreeProxy proxy) => proxy is IColliderProxy p && Accepts(p.Collider);

    // A ray that starts inside a shape gets lambda 0 and no normal: it does not count as meeting that shape.
    private static bool AcceptRayResult(DynamicTree.RayCastResult result) => !IsInsideHit(result.Lambda, result.Normal);

    private static bool IsInsideHit(float lambda, JVector normal) => lambda <= 0f && normal.LengthSquared() == 0f;

    private static void AddNearestPerCollider(List<RaycastHit> results, RaycastHit hit)
    {
        for (var i = 0; i < results.Count; i++)
        {
            if (results[i].Collider != hit.Collider) continue;
            if (hit.Distance >= results[i].Distance) return;
            results.RemoveAt(i);
            break;
        }
        var at = results.Count;
        while (at > 0 && results[at - 1].Distance > hit.Distance) at--;
        results.Insert(at, hit);
    }
}
