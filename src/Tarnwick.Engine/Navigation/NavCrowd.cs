/*
 * Steers agents around one another and pushes overlapping ones apart, using a spatial hash over x
 * and z. Build files agents that have a grid under their list index, so it must run before Avoid
 * and Separate, and those two need the same list in the same order. Avoid moves nobody: it turns
 * the desired velocity into the steered one. Separate then shifts agents that still overlap
 * through NavigationWorld.MoveOnGrid. Neither rehashes, so both find neighbours by the cells they
 * had when Build ran.
 */
using System.Numerics;

namespace Tarnwick.Engine.Navigation;

/// <summary>
/// Keeps agents from walking through each other: a spatial hash of agents, a look-ahead that bends each
/// walking agent's velocity away from where it would meet a neighbour, and a final push that separates
/// any overlap left. Standing agents are not pushed by walking ones; walkers go around them.
/// </summary>
internal sealed class NavCrowd
{
    /// <summary>
    /// Neighbourhood looks one cell to each side, so agents hashed within 4 units along both x and
    /// z are certain to be found.
    /// </summary>
    private const float CELL = 4f;
    /// <summary>
    /// Must stay a power of two, because Bucket masks with BUCKETS - 1.
    /// </summary>
    private const int BUCKETS = 1024;
    private const float HORIZON = 1f;
    private const float MARGIN = 0.1f;
    private const float STRENGTH = 1.5f;

    private readonly int[] heads = new int[BUCKETS];
    private int[] next = new int[64];

    public void Build(List<NavAgent> agents)
    {
        Array.Fill(heads, -1);
        // The old links need no copying: next[i] is written before heads can lead to it.
        if (next.Length < agents.Count) next = new int[Math.Max(agents.Count, next.Length * 2)];
        for (var i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (a.grid is null) continue;
            var b = Bucket(Cell(a.position.X), Cell(a.position.Z));
            next[i] = heads[b];
            heads[b] = i;
        }
    }

    public void Avoid(List<NavAgent> agents)
    {
        Span<int> seen = stackalloc int[9];
        for (var i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            a.steered = a.desired;
            // An agent that is not stepping this frame (see NavAgent.StepInterval) has nothing to steer.
            if (!a.due || a.grid is null || !a.Avoidance) continue;
            var speed = a.desired.Length();
            if (speed < 1e-3f) continue;
            var steer = Vector3.Zero;
            var p = a.position;
            var count = Neighbourhood(p, seen);
            for (var s = 0; s < count; s++)
            {
                for (var j = heads[seen[s]]; j >= 0; j = next[j])
                {
                    if (j == i) continue;
                    var o = agents[j];
                    var rel = new Vector3(o.position.X - p.X, 0f, o.position.Z - p.Z);
                    var combined = a.Radius + o.Radius + MARGIN;
                    var look = combined + (speed + o.velocity.Length()) * HORIZON;
                    if (rel.LengthSquared() > look * look) continue;
                    var closing = a.desired - o.velocity;
                    closing.Y = 0f;
                    var cc = closing.LengthSquared();
                    // Time of closest approach if both keep their velocity, held to 0..HORIZON.
                    // For desired (4, 0, 0) and a standing neighbour 2 units ahead along x, t = 8
                    // / 16 = 0.5 and closest is zero.
                    var t = cc > 1e-6f ? Math.Clamp(Vector3.Dot(rel, closing) / cc, 0f, HORIZON) : 0f;
                    var closest = rel - closing * t;
                    var cd = closest.Length();
                    if (cd >= combined) continue;
                    Vector3 away;
                    if (cd > 0.05f * combined) away = -closest / cd;
                    else
                    {
                        // Head on (or on top of each other): both give way to their own right.
                        var basis = cc > 1e-6f ? closing : a.desired;
                        away = Vector3.Normalize(new Vector3(basis.Z, 0f, -basis.X));
                    }
                    // A deeper and an earlier meeting weighs more: a dead-centre one at t = 0.5
                    // gets 1 * 0.5 = 0.5.
                    steer += away * ((combined - cd) / combined * (1f - t / HORIZON));
                }
            }
            if (steer == Vector3.Zero) continue;
            var v = a.desired + steer * (speed * STRENGTH);
            var len = v.Length();
            // Steering may turn an agent but not drive it past its Speed: desired (4, 0, 0) with
            // steer (0, 0, -0.5) gives (4, 0, -3), length 5, which a Speed of 4 scales to (3.2, 0,
            // -2.4).
            a.steered = len > a.Speed && len > 1e-6f ? v * (a.Speed / len) : v;
        }
    }

    public void Separate(List<NavAgent> agents)
    {
        Span<int> seen = stackalloc int[9];
        for (var i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (a.grid is null) continue;
            var count = Neighbourhood(a.position, seen);
            for (var s = 0; s < count; s++)
            {
                for (var j = heads[seen[s]]; j >= 0; j = next[j])
                {
                    // A pair is handled from its lower index alone, so one overlap is not resolved
                    // twice.
                    if (j <= i) continue;
                    var o = agents[j];
                    if (o.grid != a.grid) continue;
                    var d = new Vector3(o.position.X - a.position.X, 0f, o.position.Z - a.position.Z);
                    var combined = a.Radius + o.Radius;
                    var d2 = d.LengthSquared();
                    if (d2 >= combined * combined) continue;
                    var share = Shares(a, o);
                    if (share < 0f) continue;
                    var dist = MathF.Sqrt(d2);
                    // Coinciding centres give no direction, so the parity of the index picks an
                    // axis.
                    var n = dist > 1e-4f ? d / dist : ((i & 1) == 0 ? Vector3.UnitX : Vector3.UnitZ);
                    var overlap = combined - dist;
                    if (share < 1f) NavigationWorld.MoveOnGrid(a, -n * (overlap * (1f - share)), push: true);
                    if (share > 0f) NavigationWorld.MoveOnGrid(o, n * (overlap * share), push: true);
                }
            }
        }
    }

    /// <summary>Part of an overlap the second agent takes (the first takes the rest); negative when neither moves.</summary>
    private static float Shares(NavAgent a, NavAgent b)
    {
        var am = a.Avoidance;
        var bm = b.Avoidance;
        if (!am && !bm) return -1f;
        if (!am) return 1f;
        if (!bm) return 0f;
        var aw = a.desired.LengthSquared() > 1e-6f;
        var bw = b.desired.LengthSquared() > 1e-6f;
        // Two walkers or two standing agents split the overlap evenly; otherwise the walker takes
        // all of it.
        if (aw == bw) return 0.5f;
        return bw ? 1f : 0f;
    }

    private int Neighbourhood(Vector3 p, Span<int> buckets)
    {
        var cx = Cell(p.X);
        var cz = Cell(p.Z);
        var count = 0;
        for (var dz = -1; dz <= 1; dz++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var b = Bucket(cx + dx, cz + dz);
                var dup = false;
                // Different cells can hash to one bucket, and listing it twice would count its
                // agents twice.
                for (var k = 0; k < count; k++) if (buckets[k] == b) { dup = true; break; }
                if (!dup) buckets[count++] = b;
            }
        }
        return count;
    }

    private static int Cell(float v) => (int)MathF.Floor(v / CELL);

    private static int Bucket(int x, int z) => (int)(((uint)(x * 73856093) ^ (uint)(z * 19349663)) & (BUCKETS - 1));
}
