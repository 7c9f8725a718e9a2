using System.Numerics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Cameras;

/// <summary>
/// Boxes a rig's camera keeps out of that have no colliders (foliage the player flies through, say): world
/// boxes filed in square cells on the ground plan, so a cast looks only at the few boxes near its path.
/// Boxes are added once when a world is built; casting allocates nothing.
/// </summary>
public sealed class RigVolumes
{
    private readonly List<Bounds> boxes = new();
    private readonly Dictionary<long, List<int>> cells = new();

    public RigVolumes(float cellSize = 8f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cellSize);
        CellSize = cellSize;
    }

    public float CellSize { get; }

    public int Count => boxes.Count;

    public Bounds this[int index] => boxes[index];

    public void Add(Bounds box)
    {
        var index = boxes.Count;
        boxes.Add(box);
        var (x0, z0) = Cell(box.Min);
        var (x1, z1) = Cell(box.Max);
        for (var x = x0; x <= x1; x++)
        for (var z = z0; z <= z1; z++)
        {
            var key = Key(x, z);
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<int>(4);
            list.Add(index);
        }
    }

    public void Clear()
    {
        boxes.Clear();
        cells.Clear();
    }

    /// <summary>
    /// Where a sphere of <paramref name="radius"/> moving from <paramref name="origin"/> along the unit
    /// <paramref name="direction"/> first touches a box, within <paramref name="maxDistance"/>. Boxes the
    /// sphere starts in are passed through (the camera cannot leave them by backing off along the line).
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, out float distance)
    {
        distance = maxDistance;
        var hit = false;
        var end = origin + direction * maxDistance;
        var (x0, z0) = Cell(Vector3.Min(origin, end) - new Vector3(radius));
        var (x1, z1) = Cell(Vector3.Max(origin, end) + new Vector3(radius));
        for (var x = x0; x <= x1; x++)
        for (var z = z0; z <= z1; z++)
        {
            if (!cells.TryGetValue(Key(x, z), out var list)) continue;
            for (var i = 0; i < list.Count; i++)
            {
                var box = boxes[list[i]].Expand(radius);
                if (box.Contains(origin)) continue;
                if (Entry(box, origin, direction) is { } t && t < distance)
                {
                    distance = t;
                    hit = true;
                }
            }
        }
        return hit;
    }

    /// <summary>True when a sphere at <paramref name="point"/> overlaps a box.</summary>
    public bool Overlaps(Vector3 point, float radius)
    {
        var (x0, z0) = Cell(point - new Vector3(radius));
        var (x1, z1) = Cell(point + new Vector3(radius));
        for (var x = x0; x <= x1; x++)
        for (var z = z0; z <= z1; z++)
        {
            if (!cells.TryGetValue(Key(x, z), out var list)) continue;
            for (var i = 0; i < list.Count; i++)
                if (boxes[list[i]].Expand(radius).Contains(point)) return true;
        }
        return false;
    }

    // Slab test: the distance along the ray to where it enters the box, or null when it misses.
    private static float? Entry(Bounds box, Vector3 origin, Vector3 direction)
    {
        var min = box.Min;
        var max = box.Max;
        var near = 0f;
        var far = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < min[axis] || o > max[axis]) return null;
                continue;
            }
            var t1 = (min[axis] - o) / d;
            var t2 = (max[axis] - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far) return null;
        }
        return near;
    }

    private (int X, int Z) Cell(Vector3 p) => ((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
