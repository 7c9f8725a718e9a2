using System.Numerics;

namespace Tarnwick.Engine.Navigation;

/// <summary>
/// A* over one grid's cells (eight directions, octile heuristic, area costs) and line-of-sight smoothing of
/// the result into corners. All buffers are kept between searches, so a search allocates nothing.
/// </summary>
internal sealed class NavPathfinder
{
    private const float SQRT2 = 1.41421356f;

    // Weighted A*: paths may come out up to 30% longer before smoothing, but searches round lakes and
    // walls expand a fraction of the cells. Smoothing straightens most of the difference away.
    private const float HEURISTIC_WEIGHT = 1.3f;

    private readonly NavGrid grid;
    private readonly float[] cost;
    private readonly int[] parent;
    private readonly int[] state;
    private readonly List<int> turns = new(32);
    private int generation;
    private float[] heapKeys = new float[8192];
    private int[] heapCells = new int[8192];
    private int heapCount;

    public NavPathfinder(NavGrid grid)
    {
        this.grid = grid;
        var n = grid.Width * grid.Depth;
        cost = new float[n];
        parent = new int[n];
        state = new int[n];
    }

    /// <summary>
    /// Searches from one cell to another, expanding at most <paramref name="maxExpansions"/> cells. When the
    /// goal is not reached the path leads to the cell that came closest to it (status Partial).
    /// </summary>
    public NavPathStatus FindPath(int start, int goal, int mask, int maxExpansions, List<int> cells, out int expansions)
    {
        cells.Clear();
        expansions = 0;
        if (!grid.InMask(start, mask) || goal < 0) return NavPathStatus.Invalid;
        if (generation >= int.MaxValue / 2 - 2)
        {
            Array.Clear(state);
            generation = 0;
        }
        generation++;
        var open = generation * 2;
        var closed = open + 1;
        var width = grid.Width;
        var gi = goal % width;
        var gj = goal / width;
        var s = grid.CellSize;

        heapCount = 0;
        cost[start] = 0f;
        parent[start] = -1;
        state[start] = open;
        var best = start;
        var bestH = Heuristic(start % width, start / width, gi, gj, s);
        Push(start, bestH);
        var reached = false;
        var everyArea = grid.AdmitsEveryArea(mask);
        var offsets = grid.offsets;
        var diagonalStep = s * SQRT2;
        while (heapCount > 0)
        {
            var cell = Pop();
            if (state[cell] == closed) continue;
            state[cell] = closed;
            if (cell == goal) { reached = true; best = goal; break; }
            var i = cell % width;
            var j = cell / width;
            var h = Heuristic(i, j, gi, gj, s);
            if (h < bestH) { bestH = h; best = cell; }
            if (++expansions > maxExpansions) break;
            var here = cost[cell];
            var hereArea = grid.Cost(cell);
            for (var d = 0; d < 8; d++)
            {
                if (!grid.Allows(cell, d, mask, everyArea)) continue;
                var n = cell + offsets[d];
                if (state[n] == closed) continue;
                var g = here + (d >= 4 ? diagonalStep : s) * 0.5f * (hereArea + grid.Cost(n));
                if (state[n] == open && g >= cost[n]) continue;
                cost[n] = g;
                parent[n] = cell;
                state[n] = open;
                Push(n, g + Heuristic(i + NavGrid.dirX[d], j + NavGrid.dirZ[d], gi, gj, s) * HEURISTIC_WEIGHT);
            }
        }

        for (var c = best; c >= 0; c = parent[c]) cells.Add(c);
        cells.Reverse();
        return reached ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    /// <summary>
    /// Turns a cell path into the few corners an agent walks: the turning cells of the path, dropping every
    /// one that the previous kept corner can see past. The first corner is never the start itself.
    /// </summary>
    public void Smooth(Vector3 start, Vector3 end, List<int> cells, int mask, List<Vector3> corners)
    {
        corners.Clear();
        var n = cells.Count;
        if (n <= 1)
        {
            corners.Add(end);
            return;
        }
        turns.Clear();
        for (var k = 1; k < n - 1; k++)
        {
            int a = cells[k - 1], b = cells[k], c = cells[k + 1];
            if (b - a != c - b) turns.Add(k);
        }
        turns.Add(n - 1);

        var anchor = start;
        var anchorIndex = 0;
        var t = 0;
        while (t < turns.Count)
        {
            // Straight cuts may not pass through dearer ground than the walked stretch they replace.
            var stretchCost = MaxCost(cells, anchorIndex, turns[t]);
            var j = t;
            while (j + 1 < turns.Count)
            {
                var candidateCost = MathF.Max(stretchCost, MaxCost(cells, turns[j], turns[j + 1]));
                var target = Point(cells, turns[j + 1], n, end);
                if (grid.Raycast(anchor.X, anchor.Z, target.X, target.Z, mask, candidateCost, out _)) break;
                stretchCost = candidateCost;
                j++;
            }
            var corner = Point(cells, turns[j], n, end);
            corners.Add(corner);
            anchor = corner;
            anchorIndex = turns[j];
            t = j + 1;
        }
    }

    private Vector3 Point(List<int> cells, int index, int count, Vector3 end) => index == count - 1 ? end : grid.CellCenter(cells[index]);

    private float MaxCost(List<int> cells, int from, int to)
    {
        var max = 1f;
        for (var k = from; k <= to; k++) max = MathF.Max(max, grid.Cost(cells[k]));
        return max;
    }

    private static float Heuristic(int i, int j, int gi, int gj, float s)
    {
        var dx = Math.Abs(i - gi);
        var dz = Math.Abs(j - gj);
        var lo = Math.Min(dx, dz);
        var hi = Math.Max(dx, dz);
        return (hi - lo + lo * SQRT2) * s;
    }

    // ---- binary heap keyed by estimated total cost --------------------------------------------

    private void Push(int cell, float key)
    {
        if (heapCount == heapKeys.Length)
        {
            Array.Resize(ref heapKeys, heapKeys.Length * 2);
            Array.Resize(ref heapCells, heapCells.Length * 2);
        }
        var k = heapCount++;
        while (k > 0)
        {
            var p = (k - 1) >> 1;
            if (heapKeys[p] <= key) break;
            heapKeys[k] = heapKeys[p];
            heapCells[k] = heapCells[p];
            k = p;
        }
        heapKeys[k] = key;
        heapCells[k] = cell;
    }

    private int Pop()
    {
        var top = heapCells[0];
        var lastKey = heapKeys[--heapCount];
        var lastCell = heapCells[heapCount];
        var k = 0;
        while (true)
        {
            var c = 2 * k + 1;
            if (c >= heapCount) break;
            if (c + 1 < heapCount && heapKeys[c + 1] < heapKeys[c]) c++;
            if (heapKeys[c] >= lastKey) break;
            heapKeys[k] = heapKeys[c];
            heapCells[k] = heapCells[c];
            k = c;
        }
        if (heapCount > 0)
        {
            heapKeys[k] = lastKey;
            heapCells[k] = lastCell;
        }
        return top;
    }
}
