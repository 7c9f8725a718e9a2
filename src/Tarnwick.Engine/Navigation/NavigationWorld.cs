using System.Numerics;
using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Navigation;

/// <summary>
/// The navigation module: the baked grids of the loaded scenes, nearest-point sampling, straight-line
/// tests, path queries, and every frame the movement of all agents (after components' OnUpdate).
/// Re-aiming an agent every frame is cheap: a destination in the same cell only moves the path's end,
/// a clear straight line or a clear last leg replaces the end, and only the rest waits for an A* search,
/// which is bounded per search and per frame.
/// </summary>
public sealed class NavigationWorld : RuntimeSystem
{
    private readonly List<NavGrid> grids = new();
    private readonly List<NavAgent> agents = new();
    // Made with the system (not on first use), so no removal in a frame allocates.
    private readonly Action<NavAgent, int> setIndex = static (a, i) => a.index = i;
    private readonly List<NavAgent> queue = new();
    private readonly List<int> cellBuffer = new(256);
    private readonly NavCrowd crowd = new();
    private int nextPhase;
    private int frame;

    // A path may grow this many straight legs past its searched end before a new search is asked for.
    private const int MAX_EXTENSIONS = 3;

    // Targets closer than this get the straight-line check first when they move.
    private const float NEAR_DISTANCE = 25f;

    public override int Order => 100;

    /// <summary>Grids currently in use (see <see cref="NavSurface"/>).</summary>
    public IReadOnlyList<NavGrid> Grids => grids;

    /// <summary>Enabled agents.</summary>
    public int AgentCount => agents.Count;

    /// <summary>Cells one search may expand before it settles for the closest point it found.</summary>
    public int MaxSearchExpansions { get; set; } = 6000;

    /// <summary>Cells all agents' searches may expand in one frame; later searches wait for the next frame (at least one runs).</summary>
    public int SearchBudgetPerFrame { get; set; } = 12000;

    /// <summary>Seconds (game time) an agent waits between two searches; a path that only got part of the way waits four times as long.</summary>
    public float RepathInterval { get; set; } = 0.5f;

    /// <summary>How far (horizontally) a destination off walkable ground is moved to reach it.</summary>
    public float DestinationSearchRadius { get; set; } = 10f;

    /// <summary>How far an agent looks for the grid when it is enabled, moved or warped.</summary>
    public float PlacementRadius { get; set; } = 2f;

    /// <summary>A* searches run during the last frame.</summary>
    public int SearchesLastFrame { get; private set; }

    /// <summary>Adds a grid; agents that stood off every grid try to step onto it.</summary>
    public void AddGrid(NavGrid grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        if (grids.Contains(grid)) return;
        grids.Add(grid);
        for (var i = 0; i < agents.Count; i++)
            if (agents[i].grid is null) Place(agents[i], agents[i].Transform.Position);
    }

    /// <summary>Removes a grid; agents on it are off the grid until placed again.</summary>
    public bool RemoveGrid(NavGrid grid)
    {
        if (!grids.Remove(grid)) return false;
        for (var i = 0; i < agents.Count; i++)
        {
            if (agents[i].grid != grid) continue;
            agents[i].grid = null;
            agents[i].ClearPath();
        }
        return true;
    }

    /// <summary>The nearest walkable point (in the mask's areas) within <paramref name="maxDistance"/> of a point, by straight 3D distance.</summary>
    public NavHit SamplePosition(Vector3 point, float maxDistance, int areaMask)
    {
        var hit = NavHit.None;
        var reach = maxDistance;
        for (var i = 0; i < grids.Count; i++)
        {
            var g = grids[i];
            if (!g.SampleNearest(point, reach, areaMask, false, out var p, out var d, out var cell)) continue;
            if (hit.Hit && d >= hit.Distance) continue;
            hit = new NavHit(true, p, d, g.areas[cell]);
            reach = d;
        }
        return hit;
    }

    /// <summary>
    /// Walks the straight line between two points over the grid under <paramref name="from"/>. Hit is true when
    /// the way is not clear; Position is then the last open point before the obstacle.
    /// </summary>
    public NavHit Raycast(Vector3 from, Vector3 to, int areaMask)
    {
        var g = GridAt(from);
        if (g is null) return new NavHit(true, from, 0f, -1);
        if (!g.Raycast(from.X, from.Z, to.X, to.Z, areaMask, float.PositiveInfinity, out var t))
        {
            var end = new Vector3(to.X, g.HeightAt(to.X, to.Z), to.Z);
            return new NavHit(false, end, Vector3.Distance(from, end), g.AreaAt(to.X, to.Z));
        }
        var stop = ClearPointBefore(g, from, to, t);
        return new NavHit(true, stop, Vector3.Distance(from, stop), g.AreaAt(stop.X, stop.Z));
    }

    /// <summary>
    /// Computes a smoothed path between two points at once (no per-frame budget). Corners exclude the start
    /// and end at the destination, or as close as the search got when it is Partial.
    /// </summary>
    public NavPathStatus CalculatePath(Vector3 from, Vector3 to, int areaMask, List<Vector3> corners)
    {
        corners.Clear();
        NavGrid? g = null;
        var start = Vector3.Zero;
        var best = float.PositiveInfinity;
        for (var i = 0; i < grids.Count; i++)
        {
            if (!grids[i].SampleNearest(from, PlacementRadius, areaMask, false, out var p, out var d, out _) || d >= best) continue;
            g = grids[i];
            start = p;
            best = d;
        }
        if (g is null || !Snap(g, to, areaMask, out var goal, out var goalCell)) return NavPathStatus.Invalid;
        var startCell = g.CellIndex(start.X, start.Z);
        if (!g.Raycast(start.X, start.Z, goal.X, goal.Z, areaMask, LegCost(g, startCell, goalCell), out var t))
        {
            corners.Add(goal);
            return NavPathStatus.Complete;
        }
        if (g.components[startCell] != g.components[goalCell])
        {
            corners.Add(ClearPointBefore(g, start, goal, t));
            return NavPathStatus.Partial;
        }
        var status = g.Pathfinder.FindPath(startCell, goalCell, areaMask, int.MaxValue, cellBuffer, out _);
        if (status == NavPathStatus.Invalid) return status;
        var end = status == NavPathStatus.Complete ? goal : g.CellCenter(cellBuffer[^1]);
        g.Pathfinder.Smooth(start, end, cellBuffer, areaMask, corners);
        return status;
    }

    // ---- agents --------------------------------------------------------------------------------

    internal void Register(NavAgent agent)
    {
        if (agent.index >= 0) return;
        agent.index = agents.Count;
        agent.phase = nextPhase++ & int.MaxValue;
        agent.owedSeconds = 0f;
        agents.Add(agent);
        agent.ClearPath();
        agent.hasDestination = false;
        Place(agent, agent.Transform.Position);
    }

    internal void Unregister(NavAgent agent)
    {
        if (agent.index < 0) return;
        SwapRemoval.RemoveAt(agents, agent.index, setIndex);
        agent.index = -1;
        agent.grid = null;
        agent.ClearPath();
    }

    internal bool Warp(NavAgent agent, Vector3 point)
    {
        agent.ClearPath();
        agent.hasDestination = false;
        return Place(agent, point);
    }

    internal bool SetDestination(NavAgent agent, Vector3 target)
    {
        var g = agent.grid;
        if (g is null) return false;
        var mask = agent.AreaMask;
        var raw = g.CellIndex(target.X, target.Z);
        Vector3 goal;
        int goalCell;
        if (raw >= 0 && g.InMask(raw, mask))
        {
            goal = new Vector3(target.X, g.HeightInCell(raw, target.X, target.Z), target.Z);
            goalCell = raw;
        }
        else if (raw >= 0 && raw == agent.rawTargetCell && agent.goalCell >= 0)
        {
            // Still over the same unwalkable cell: the ground found for it last time stands.
            goal = agent.destination;
            goalCell = agent.goalCell;
        }
        else if (!Snap(g, target, mask, out goal, out goalCell)) return false;

        agent.rawTargetCell = raw;
        agent.destination = goal;
        agent.hasDestination = true;
        if (goalCell == agent.goalCell && (agent.hasPath || agent.pending))
        {
            if (agent.hasPath && !agent.pending && agent.status == NavPathStatus.Complete) agent.ReplaceLastCorner(goal);
            return true;
        }
        agent.goalCell = goalCell;
        Retarget(agent);
        return true;
    }

    private void Retarget(NavAgent agent)
    {
        var g = agent.grid!;
        var mask = agent.AreaMask;
        var start = agent.position;
        var goal = agent.destination;
        var startCell = g.CellIndex(start.X, start.Z);
        var corners = agent.corners;
        var reusable = agent.hasPath && !agent.pending && agent.status == NavPathStatus.Complete;
        // Near targets are worth a straight look at once; for far ones the short checks at the path's end
        // come first, since a long line walked over the grid every few frames adds up.
        var near = Vector3.DistanceSquared(start, goal) < NEAR_DISTANCE * NEAR_DISTANCE || !reusable || corners.Count - agent.cornerIndex <= 1;
        var straightTested = false;
        var hit = 1f;
        if (near)
        {
            straightTested = true;
            if (!g.Raycast(start.X, start.Z, goal.X, goal.Z, mask, LegCost(g, startCell, agent.goalCell), out hit))
            {
                agent.SetSingleCorner(goal, NavPathStatus.Complete);
                return;
            }
        }
        if (reusable)
        {
            if (corners.Count - 2 >= agent.cornerIndex)
            {
                var before = corners[^2];
                var beforeCell = g.CellIndex(before.X, before.Z);
                if (!g.Raycast(before.X, before.Z, goal.X, goal.Z, mask, LegCost(g, beforeCell, agent.goalCell), out _))
                {
                    agent.ReplaceLastCorner(goal);
                    return;
                }
            }
            // The target stepped round a corner: carry on from the old end rather than search again.
            var end = corners[^1];
            var endCell = g.CellIndex(end.X, end.Z);
            if (agent.extensions < MAX_EXTENSIONS && !g.Raycast(end.X, end.Z, goal.X, goal.Z, mask, LegCost(g, endCell, agent.goalCell), out _))
            {
                agent.AppendCorner(goal);
                return;
            }
        }
        if (!straightTested && !g.Raycast(start.X, start.Z, goal.X, goal.Z, mask, LegCost(g, startCell, agent.goalCell), out hit))
        {
            agent.SetSingleCorner(goal, NavPathStatus.Complete);
            return;
        }
        if (g.components[startCell] != g.components[agent.goalCell])
        {
            // Another island: walk straight towards it as far as the ground goes rather than flood the grid.
            agent.SetSingleCorner(ClearPointBefore(g, start, goal, hit), NavPathStatus.Partial);
            return;
        }
        agent.pending = true;
        if (!agent.queued)
        {
            agent.queued = true;
            queue.Add(agent);
        }
    }

    private static float LegCost(NavGrid g, int fromCell, int toCell) =>
        MathF.Max(fromCell >= 0 && g.areas[fromCell] != NavGrid.BLOCKED ? g.Cost(fromCell) : 1f,
                  toCell >= 0 && g.areas[toCell] != NavGrid.BLOCKED ? g.Cost(toCell) : 1f);

    private bool Snap(NavGrid g, Vector3 target, int mask, out Vector3 goal, out int goalCell)
    {
        var raw = g.CellIndex(target.X, target.Z);
        if (g.InMask(raw, mask))
        {
            goal = new Vector3(target.X, g.HeightInCell(raw, target.X, target.Z), target.Z);
            goalCell = raw;
            return true;
        }
        // Destinations above or below the ground (a bird in the air) count by where they are over the map.
        return g.SampleNearest(target, DestinationSearchRadius, mask, true, out goal, out _, out goalCell);
    }

    private static Vector3 ClearPointBefore(NavGrid g, Vector3 from, Vector3 to, float fraction)
    {
        var length = Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z));
        var back = length > 1e-5f ? g.CellSize * 0.05f / length : 0f;
        var t = MathF.Max(0f, fraction - back);
        var x = from.X + (to.X - from.X) * t;
        var z = from.Z + (to.Z - from.Z) * t;
        var cell = g.CellIndex(x, z);
        if (cell < 0 || g.areas[cell] == NavGrid.BLOCKED) return from;
        return new Vector3(x, g.HeightInCell(cell, x, z), z);
    }

    private bool Place(NavAgent agent, Vector3 point)
    {
        NavGrid? found = null;
        var at = Vector3.Zero;
        var best = float.PositiveInfinity;
        for (var i = 0; i < grids.Count; i++)
        {
            if (!grids[i].SampleNearest(point, PlacementRadius, agent.AreaMask, false, out var p, out var d, out _) || d >= best) continue;
            found = grids[i];
            at = p;
            best = d;
        }
        agent.grid = found;
        agent.velocity = Vector3.Zero;
        agent.reportedVelocity = Vector3.Zero;
        if (found is null) return false;
        agent.position = at;
        agent.previous = at;
        if (agent.UpdatePosition) WriteTransform(agent);
        return true;
    }

    internal static void WriteTransform(NavAgent agent)
    {
        var t = agent.Transform;
        var p = agent.position + new Vector3(0f, agent.BaseOffset, 0f);
        t.Position = p;
        agent.lastWritten = p;
        agent.writtenVersion = t.Version;
    }

    private NavGrid? GridAt(Vector3 p)
    {
        for (var i = 0; i < grids.Count; i++) if (grids[i].Contains(p.X, p.Z)) return grids[i];
        return null;
    }

    // ---- frame ---------------------------------------------------------------------------------

    public override void Update()
    {
        RunSearches();
        var dt = Runtime.Clock.DeltaTime;
        if (dt <= 0f) return;
        frame++;
        for (var i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            a.owedSeconds += dt;
            a.due = a.StepInterval == 1 || (frame + a.phase) % a.StepInterval == 0;
            if (a.due) Steer(a, a.owedSeconds);
        }
        crowd.Build(agents);
        crowd.Avoid(agents);
        for (var i = 0; i < agents.Count; i++)
            if (agents[i].due) Integrate(agents[i], agents[i].owedSeconds);
        crowd.Separate(agents);
        for (var i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (!a.due) continue;
            Finish(a, a.owedSeconds);
            a.owedSeconds = 0f;
        }
    }

    private void RunSearches()
    {
        SearchesLastFrame = 0;
        if (queue.Count == 0) return;
        var now = Runtime.Clock.Time;
        var used = 0;
        var kept = 0;
        for (var k = 0; k < queue.Count; k++)
        {
            var agent = queue[k];
            if (agent.index < 0 || agent.grid is null || !agent.pending)
            {
                agent.queued = false;
                continue;
            }
            // Agents that searched a moment ago, and everyone once the frame's budget is spent, wait their
            // turn; they keep walking the path they have.
            if (agent.searchReadyAt > now || (SearchesLastFrame > 0 && used >= SearchBudgetPerFrame))
            {
                queue[kept++] = agent;
                continue;
            }
            agent.queued = false;
            var g = agent.grid;
            var startCell = g.CellIndex(agent.position.X, agent.position.Z);
            var status = g.Pathfinder.FindPath(startCell, agent.goalCell, agent.AreaMask, MaxSearchExpansions, cellBuffer, out var expansions);
            used += expansions;
            SearchesLastFrame++;
            agent.searchReadyAt = now + (status == NavPathStatus.Complete ? RepathInterval : 4f * RepathInterval);
            if (status == NavPathStatus.Invalid)
            {
                agent.ClearPath();
                continue;
            }
            var end = status == NavPathStatus.Complete ? agent.destination : g.CellCenter(cellBuffer[^1]);
            g.Pathfinder.Smooth(agent.position, end, cellBuffer, agent.AreaMask, agent.corners);
            agent.AcceptCorners(status);
        }
        queue.RemoveRange(kept, queue.Count - kept);
    }

    private static void Steer(NavAgent a, float dt)
    {
        a.desired = Vector3.Zero;
        var g = a.grid;
        if (g is null) return;
        a.previous = a.position;
        var t = a.Transform;
        // Only a pose change since the agent's own write can mean that something else moved the object.
        if (a.UpdatePosition && t.Version != a.writtenVersion && Vector3.DistanceSquared(t.Position, a.lastWritten) > 1e-6f)
        {
            // Something else moved the object: carry on from where it is now, on the nearest ground.
            var world = a.world!;
            var hadPath = a.hasPath || a.pending;
            if (!world.Place(a, t.Position)) { a.ClearPath(); return; }
            if (hadPath && a.hasDestination)
            {
                a.goalCell = -1;
                world.SetDestination(a, a.destination);
            }
            g = a.grid!;
        }
        if (a.IsStopped || !a.hasPath) return;

        var p = a.position;
        var corners = a.corners;
        var last = corners.Count - 1;
        var reach = MathF.Max(0.25f, a.velocity.Length() * dt * 1.5f);
        while (a.cornerIndex < last)
        {
            var c = corners[a.cornerIndex];
            var dx = c.X - p.X;
            var dz = c.Z - p.Z;
            var d2 = dx * dx + dz * dz;
            if (d2 <= reach * reach) { a.cornerIndex++; continue; }
            // Pushed wide of a corner by a neighbour: once past it along the next leg, take the next one.
            var n = corners[a.cornerIndex + 1];
            if (d2 <= 4f * a.Radius * a.Radius && (n.X - c.X) * -dx + (n.Z - c.Z) * -dz > 0f) { a.cornerIndex++; continue; }
            break;
        }
        var remaining = a.RemainingDistance;
        var atLast = a.cornerIndex == last;
        if (atLast && remaining <= MathF.Max(a.StoppingDistance, 0.01f)) return;
        var target = corners[a.cornerIndex];
        var dir = new Vector3(target.X - p.X, 0f, target.Z - p.Z);
        var len = dir.Length();
        if (len < 1e-5f) return;
        var wanted = a.Speed;
        if (a.AutoBraking && atLast) wanted = MathF.Min(wanted, MathF.Sqrt(2f * a.Acceleration * MathF.Max(0f, remaining - a.StoppingDistance)));
        a.desired = dir / len * wanted;
    }

    private static void Integrate(NavAgent a, float dt)
    {
        var g = a.grid;
        if (g is null) return;
        var change = a.steered - a.velocity;
        var maxChange = a.Acceleration * dt;
        var changeLength = change.Length();
        a.velocity = changeLength <= maxChange ? a.steered : a.velocity + change * (maxChange / changeLength);
        var step = a.velocity * dt;
        if (a.hasPath && !a.IsStopped && a.cornerIndex == a.corners.Count - 1)
        {
            var end = a.corners[^1];
            var toEnd = new Vector3(end.X - a.position.X, 0f, end.Z - a.position.Z);
            // Never step past the end of the path: land on it.
            if (step.LengthSquared() >= toEnd.LengthSquared() && Vector3.Dot(step, toEnd) > 0f && a.StoppingDistance < 0.01f)
            {
                step = toEnd;
                a.velocity = Vector3.Zero;
            }
        }
        MoveOnGrid(a, step);
    }

    /// <summary>
    /// Moves an agent over the grid, sliding along blocked cells instead of entering them; the part of the
    /// velocity that ran into a blocked cell is dropped unless <paramref name="push"/> (a nudge from a neighbour).
    /// </summary>
    internal static void MoveOnGrid(NavAgent a, Vector3 step, bool push = false)
    {
        var g = a.grid!;
        var mask = a.AreaMask;
        var p = a.position;
        if (g.TryMove(ref a.position, p.X + step.X, p.Z + step.Z, mask)) return;
        if (step.X != 0f && g.TryMove(ref a.position, p.X + step.X, p.Z, mask)) { if (!push) a.velocity.Z = 0f; return; }
        if (step.Z != 0f && g.TryMove(ref a.position, p.X, p.Z + step.Z, mask)) { if (!push) a.velocity.X = 0f; return; }
        if (!push) a.velocity = Vector3.Zero;
    }

    private static void Finish(NavAgent a, float dt)
    {
        if (a.grid is null) return;
        a.reportedVelocity = (a.position - a.previous) / dt;
        var t = a.Transform;
        var yaw = a.yaw;
        if (t.Version != a.writtenVersion)
        {
            var q = t.Rotation;
            yaw = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y)) * MathEx.RAD_TO_DEG;
        }
        var turned = false;
        if (a.UpdateRotation && a.AngularSpeed > 0f)
        {
            var look = a.velocity.LengthSquared() > 0.01f ? a.velocity : a.desired;
            if (look.LengthSquared() >= 0.0025f)
            {
                var delta = MathEx.DeltaAngle(yaw, MathF.Atan2(look.X, look.Z) * MathEx.RAD_TO_DEG);
                if (MathF.Abs(delta) >= 0.01f)
                {
                    yaw += Math.Clamp(delta, -a.AngularSpeed * dt, a.AngularSpeed * dt);
                    turned = true;
                }
            }
        }
        a.yaw = yaw;
        // Position and rotation go in together, so the model below is marked as moved once.
        if (a.UpdatePosition && turned)
        {
            var p = a.position + new Vector3(0f, a.BaseOffset, 0f);
            t.SetPositionAndRotation(p, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathEx.DEG_TO_RAD));
            a.lastWritten = p;
        }
        else if (a.UpdatePosition) WriteTransform(a);
        else if (turned) t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathEx.DEG_TO_RAD);
        a.writtenVersion = t.Version;
    }
}
