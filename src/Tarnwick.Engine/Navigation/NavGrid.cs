/*
 * Bakes terrain heights, water and boxes into a grid of square cells and answers queries on it:
 * area and height under a point, single steps, straight-line tests and the nearest walkable point.
 * Bake validates the settings, allocates the arrays and calls Build, which settles areas and
 * heights first, then derives links, components and block summaries from them in that order. Cells
 * are numbered j * Width + i, and -1 stands for no cell. Twins share the baked arrays, so these
 * must not be written after Build; area costs and the path search belong to each grid alone.
 */
using System.Numerics;

namespace Tarnwick.Engine.Navigation;

/// <summary>
/// A walkable grid of square cells baked from ground slope, water and static boxes. Each cell is blocked or
/// walkable in one area; heights are kept at cell corners, so the surface between them is bilinear.
/// </summary>
public sealed class NavGrid
{
    internal const byte BLOCKED = 255;
    /// <summary>
    /// Side, in cells, of the blocks that BuildBlocks summarises, so that SampleNearest can reject
    /// up to 256 cells with one test.
    /// </summary>
    internal const int BLOCK = 16;

    private readonly float[] areaCosts = new float[NavAreas.COUNT];
    private readonly int cornersPerRow;
    private NavPathfinder? pathfinder;

    /// <summary>
    /// Area number of each cell, or BLOCKED. Blocked cells keep their entries in heights, which may
    /// be NaN.
    /// </summary>
    internal readonly byte[] areas;
    internal readonly float[] corners;
    internal readonly float[] heights;
    /// <summary>
    /// Cells with different labels have no path between them under any mask; blocked cells hold -1.
    /// </summary>
    internal readonly int[] components;
    /// <summary>
    /// Bit d is set when a step in direction d, in the order of dirX and dirZ, is possible with
    /// every area admitted.
    /// </summary>
    internal readonly byte[] links;
    internal readonly int[] offsets;
    internal readonly float[] blockMin;
    internal readonly float[] blockMax;
    internal readonly int[] blockAreas;
    internal readonly int blocksX;
    internal readonly int blocksZ;
    internal readonly float maxClimb;
    internal readonly float maxClimbDiagonal;

    private NavGrid(NavBakeSettings settings)
    {
        Settings = settings;
        CellSize = settings.CellSize;
        MinX = settings.MinX;
        MinZ = settings.MinZ;
        // Rounds up to whole cells, so 10.5 m of 1 m cells gives 11 columns. The small subtraction
        // keeps a quotient such as 100.00001, a product of float rounding, from adding a column.
        Width = Math.Max(1, (int)MathF.Ceiling(settings.SizeX / CellSize - 1e-4f));
        Depth = Math.Max(1, (int)MathF.Ceiling(settings.SizeZ / CellSize - 1e-4f));
        cornersPerRow = Width + 1;
        areas = new byte[Width * Depth];
        heights = new float[Width * Depth];
        components = new int[Width * Depth];
        links = new byte[Width * Depth];
        offsets = new int[8];
        // Index distance to the neighbour in each direction. It has no edge check and would wrap
        // into another row at the border, so it is only valid where the link bit is set.
        for (var d = 0; d < 8; d++) offsets[d] = dirX[d] + dirZ[d] * Width;
        corners = new float[(Width + 1) * (Depth + 1)];
        blocksX = (Width + BLOCK - 1) / BLOCK;
        blocksZ = (Depth + BLOCK - 1) / BLOCK;
        blockMin = new float[blocksX * blocksZ];
        blockMax = new float[blocksX * blocksZ];
        blockAreas = new int[blocksX * blocksZ];
        var tan = MathF.Tan(settings.MaxSlope * MathF.PI / 180f);
        // Greatest height difference between the centres of adjoining cells. With 1 m cells, 45
        // degrees and a 0.4 m step this is 1.4 m straight, and about 1.81 m diagonally because the
        // centres lie farther apart.
        maxClimb = CellSize * tan + settings.StepHeight;
        maxClimbDiagonal = CellSize * MathF.Sqrt(2f) * tan + settings.StepHeight;
        UseDefaultCosts();
    }

    /// <summary>
    /// A grid over the same baked cells for another world built from the same source, without baking again:
    /// the cells never change once baked, so the two share them; the twin has the default area costs and a
    /// path search of its own.
    /// </summary>
    public NavGrid Twin() => new(this);

    /// <summary>
    /// Takes the arrays by reference and copies the figures Build worked out. A new baked field has
    /// to be copied here too, or twins would be left with its default.
    /// </summary>
    private NavGrid(NavGrid baked)
    {
        Settings = baked.Settings;
        CellSize = baked.CellSize;
        MinX = baked.MinX;
        MinZ = baked.MinZ;
        Width = baked.Width;
        Depth = baked.Depth;
        WalkableCellCount = baked.WalkableCellCount;
        PresentAreas = baked.PresentAreas;
        cornersPerRow = baked.cornersPerRow;
        areas = baked.areas;
        heights = baked.heights;
        components = baked.components;
        links = baked.links;
        offsets = baked.offsets;
        corners = baked.corners;
        blocksX = baked.blocksX;
        blocksZ = baked.blocksZ;
        blockMin = baked.blockMin;
        blockMax = baked.blockMax;
        blockAreas = baked.blockAreas;
        maxClimb = baked.maxClimb;
        maxClimbDiagonal = baked.maxClimbDiagonal;
        UseDefaultCosts();
    }

    private void UseDefaultCosts()
    {
        Array.Fill(areaCosts, 1f);
        areaCosts[NavAreas.WATER] = 2f;
    }

    /// <summary>Bakes a grid over the settings' rectangle from a world description.</summary>
    public static NavGrid Bake(NavBakeSettings settings, INavBakeSource source)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(source);
        settings.Validate();
        var grid = new NavGrid(settings);
        grid.Build(source);
        return grid;
    }

    public NavBakeSettings Settings { get; }
    public float CellSize { get; }
    public float MinX { get; }
    public float MinZ { get; }
    /// <summary>
    /// Counted in whole cells, so it can lie beyond MinX + SizeX when the size is not a multiple of
    /// the cell size.
    /// </summary>
    public float MaxX => MinX + Width * CellSize;
    public float MaxZ => MinZ + Depth * CellSize;

    /// <summary>Cells along x.</summary>
    public int Width { get; }

    /// <summary>Cells along z.</summary>
    public int Depth { get; }

    /// <summary>Number of cells an agent can stand on.</summary>
    public int WalkableCellCount { get; private set; }

    /// <summary>Mask of the areas that occur on the grid.</summary>
    internal int PresentAreas { get; private set; }

    internal NavPathfinder Pathfinder => pathfinder ??= new NavPathfinder(this);

    /// <summary>Whether the point's x and z lie over the grid.</summary>
    public bool Contains(float x, float z) => x >= MinX && z >= MinZ && x < MaxX && z < MaxZ;

    /// <summary>Area of the cell under a point, or -1 when it is blocked or off the grid.</summary>
    public int AreaAt(float x, float z)
    {
        var cell = CellIndex(x, z);
        return cell < 0 || areas[cell] == BLOCKED ? -1 : areas[cell];
    }

    /// <summary>True when the cell under the point is walkable in one of the mask's areas.</summary>
    public bool IsWalkable(float x, float z, int areaMask) => InMask(CellIndex(x, z), areaMask);

    /// <summary>Height of the baked surface under a point; NaN off the grid or over a hole.</summary>
    public float HeightAt(float x, float z)
    {
        // A blocked cell still has a surface, so a height here does not mean that an agent can
        // stand there.
        var cell = CellIndex(x, z);
        return cell < 0 ? float.NaN : HeightInCell(cell, x, z);
    }

    /// <summary>Path cost per metre of an area (at least 1).</summary>
    public float GetAreaCost(int area) => areaCosts[CheckArea(area)];

    /// <summary>Sets the path cost per metre of an area; paths prefer cheap areas.</summary>
    public void SetAreaCost(int area, float cost)
    {
        // Written as a negated comparison so that NaN is refused as well.
        if (!(cost >= 1f) || !float.IsFinite(cost)) throw new ArgumentOutOfRangeException(nameof(cost), cost, "Area costs are finite and at least 1.");
        // Costs are looked up at query time and are not part of the bake, so a change needs no
        // rebuilding and leaves twins untouched.
        areaCosts[CheckArea(area)] = cost;
    }

    private static int CheckArea(int area) =>
        area is >= 0 and < NavAreas.COUNT ? area : throw new ArgumentOutOfRangeException(nameof(area), area, "Areas are 0..31.");

    // ---- cells ---------------------------------------------------------------------------------

    internal int CellIndex(float x, float z)
    {
        var fx = (x - MinX) / CellSize;
        var fz = (z - MinZ) / CellSize;
        // Tested before the casts, which truncate towards zero: -0.5 would become column 0 and
        // pull a point west of the grid into it. The negated form also turns away NaN.
        if (!(fx >= 0f) || !(fz >= 0f)) return -1;
        var i = (int)fx;
        var j = (int)fz;
        return i < Width && j < Depth ? j * Width + i : -1;
    }

    internal int CellIndex(int i, int j) => i >= 0 && j >= 0 && i < Width && j < Depth ? j * Width + i : -1;

    /// <summary>
    /// Accepts -1 and answers false. BLOCKED has to be ruled out before the shift, since C# uses
    /// only the low five bits of the count: 1 &lt;&lt; 255 equals 1 &lt;&lt; 31 and would match
    /// area 31.
    /// </summary>
    internal bool InMask(int cell, int mask) => cell >= 0 && areas[cell] != BLOCKED && (mask & (1 << areas[cell])) != 0;

    /// <summary>
    /// Needs a walkable cell, as BLOCKED is not an area and has no cost.
    /// </summary>
    internal float Cost(int cell) => areaCosts[areas[cell]];

    internal Vector3 CellCenter(int cell)
    {
        var i = cell % Width;
        var j = cell / Width;
        return new Vector3(MinX + (i + 0.5f) * CellSize, heights[cell], MinZ + (j + 0.5f) * CellSize);
    }

    /// <summary>
    /// Blends along x on the south and north edges, then along z between them. South corners 0 and
    /// 2 with north corners 4 and 6 give 1 and 5 at u = 0.5, and 3 at v = 0.5. Points outside the
    /// cell are clamped to its edge.
    /// </summary>
    internal float HeightInCell(int cell, float x, float z)
    {
        var i = cell % Width;
        var j = cell / Width;
        var u = Math.Clamp((x - MinX) / CellSize - i, 0f, 1f);
        var v = Math.Clamp((z - MinZ) / CellSize - j, 0f, 1f);
        var c = j * cornersPerRow + i;
        var h0 = corners[c] + (corners[c + 1] - corners[c]) * u;
        var h1 = corners[c + cornersPerRow] + (corners[c + cornersPerRow + 1] - corners[c + cornersPerRow]) * u;
        return h0 + (h1 - h0) * v;
    }

    /// <summary>
    /// Moves a point over the grid to (x, z) when the cell there is walkable in the mask and within climbing
    /// height of the point's own cell; the height follows the surface.
    /// </summary>
    internal bool TryMove(ref Vector3 p, float x, float z, int mask)
    {
        // Leaves p unchanged when it returns false. Only the cells of the start and the target are
        // examined, none in between.
        var fx = (x - MinX) / CellSize;
        var fz = (z - MinZ) / CellSize;
        if (!(fx >= 0f) || !(fz >= 0f)) return false;
        var i = (int)fx;
        var j = (int)fz;
        if (i >= Width || j >= Depth) return false;
        var to = j * Width + i;
        if (!InMask(to, mask)) return false;
        var i0 = (int)((p.X - MinX) / CellSize);
        var j0 = (int)((p.Z - MinZ) / CellSize);
        if (i0 != i || j0 != j)
        {
            var from = CellIndex(i0, j0);
            // A point that stands on a blocked cell or off the grid skips the climb test, so it
            // can still get back onto walkable ground.
            if (from >= 0 && areas[from] != BLOCKED && !CanClimb(from, to, i0 != i && j0 != j)) return false;
        }
        var u = fx - i;
        var v = fz - j;
        var c = j * cornersPerRow + i;
        var h0 = corners[c] + (corners[c + 1] - corners[c]) * u;
        var h1 = corners[c + cornersPerRow] + (corners[c + cornersPerRow + 1] - corners[c + cornersPerRow]) * u;
        p = new Vector3(x, h0 + (h1 - h0) * v, z);
        return true;
    }

    /// <summary>
    /// The absolute difference limits drops as much as climbs. That makes links mutual, which
    /// LabelComponents relies on when it floods from one arbitrary cell of a region.
    /// </summary>
    internal bool CanClimb(int from, int to, bool diagonal) =>
        MathF.Abs(heights[from] - heights[to]) <= (diagonal ? maxClimbDiagonal : maxClimb);

    // ---- bake ----------------------------------------------------------------------------------

    private void Build(INavBakeSource source)
    {
        var s = Settings;
        // Runs to Depth and Width inclusive, because a row of n cells has n + 1 corners. Adjoining
        // cells share corners, so the surface has no gaps between them.
        for (var j = 0; j <= Depth; j++)
            for (var i = 0; i <= Width; i++)
                corners[j * cornersPerRow + i] = source.GetHeight(MinX + i * CellSize, MinZ + j * CellSize);

        var maxGradient = MathF.Tan(s.MaxSlope * MathF.PI / 180f);
        for (var j = 0; j < Depth; j++)
        {
            for (var i = 0; i < Width; i++)
            {
                var cell = j * Width + i;
                var c = j * cornersPerRow + i;
                float h00 = corners[c], h10 = corners[c + 1], h01 = corners[c + cornersPerRow], h11 = corners[c + cornersPerRow + 1];
                // The mean of the corners is also what HeightInCell yields at the centre, so
                // heights and the surface agree there.
                var center = (h00 + h10 + h01 + h11) * 0.25f;
                heights[cell] = center;
                // One NaN or infinite corner makes the mean non-finite, so every cell touching a
                // hole is blocked.
                if (!float.IsFinite(center)) { areas[cell] = BLOCKED; continue; }
                // Mean slope of the two edges running along x; gz does the same along z. On a 1 m
                // cell, a rise of 1.5 on both edges gives gx = 1.5, over the limit of 1 for 45
                // degrees.
                var gx = (h10 - h00 + h11 - h01) / (2f * CellSize);
                var gz = (h01 - h00 + h11 - h10) / (2f * CellSize);
                if (gx * gx + gz * gz > maxGradient * maxGradient) { areas[cell] = BLOCKED; continue; }
                areas[cell] = NavAreas.WALKABLE;
                var cx = MinX + (i + 0.5f) * CellSize;
                var cz = MinZ + (j + 0.5f) * CellSize;
                if (source.TryGetWater(cx, cz, out var surface))
                {
                    // Judged at the cell centre. With a wade limit of 0.5 over ground at 10, a
                    // surface at 10.3 makes the cell WATER, one at 10.6 blocks it, and one at 9.9
                    // leaves it dry.
                    var depth = surface - center;
                    if (depth > s.MaxWadeDepth) areas[cell] = BLOCKED;
                    else if (depth > 0f) areas[cell] = NavAreas.WATER;
                }
            }
        }

        var obstacles = new List<NavObstacle>();
        source.GetObstacles(obstacles);
        // Blocked cells are final, since Apply skips them. Area boxes overwrite water and one
        // another, so among those the last one in the list wins.
        foreach (var o in obstacles) Apply(o);

        var walkable = 0;
        var present = 0;
        for (var k = 0; k < areas.Length; k++)
        {
            if (areas[k] == BLOCKED) continue;
            walkable++;
            present |= 1 << areas[k];
        }
        WalkableCellCount = walkable;
        PresentAreas = present;
        // The order matters: links need the final areas, and the components are flooded along the
        // links.
        BuildLinks();
        LabelComponents();
        BuildBlocks();
    }

    private void Apply(in NavObstacle o)
    {
        var s = Settings;
        var blocking = o.Area == NavAreas.NOT_WALKABLE;
        var grow = blocking ? s.AgentRadius : 0f;
        var m = Matrix4x4.CreateFromQuaternion(o.Rotation);
        var h = o.HalfExtents;
        // Half width of the world-aligned rectangle around the turned box, used only to limit the
        // cells tested. A box with half extents 2 and 0.5 in x and z, turned 45 degrees about y,
        // reaches 1.41 + 0.35 = 1.77, plus the agent radius if it blocks.
        var ex = MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z + grow;
        var ez = MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z + grow;
        // Clipping leaves an empty range for a box wholly off the grid, so the loops below do
        // nothing.
        var i0 = Math.Max(0, (int)MathF.Floor((o.Center.X - ex - MinX) / CellSize));
        var i1 = Math.Min(Width - 1, (int)MathF.Floor((o.Center.X + ex - MinX) / CellSize));
        var j0 = Math.Max(0, (int)MathF.Floor((o.Center.Z - ez - MinZ) / CellSize));
        var j1 = Math.Min(Depth - 1, (int)MathF.Floor((o.Center.Z + ez - MinZ) / CellSize));
        // The conjugate is the inverse only for a unit quaternion, so Rotation has to be
        // normalised.
        var inverse = Quaternion.Conjugate(o.Rotation);
        // The agent's column turned into box space, where the box is axis aligned. With the
        // default settings it spans 0.4 m to 2 m above ground, so a box topping out at 0.3 m or
        // starting at 2.1 m does not block.
        var up = Vector3.Transform(Vector3.UnitY, inverse) * (s.AgentHeight - s.StepHeight);
        // Grown sideways only; the vertical reach of the agent is already in the segment.
        var grown = new Vector3(h.X + grow, h.Y, h.Z + grow);
        for (var j = j0; j <= j1; j++)
        {
            for (var i = i0; i <= i1; i++)
            {
                var cell = j * Width + i;
                if (areas[cell] == BLOCKED) continue;
                var ground = heights[cell];
                var p = new Vector3(MinX + (i + 0.5f) * CellSize, ground, MinZ + (j + 0.5f) * CellSize);
                if (blocking)
                {
                    // The column an agent occupies above this cell, from step height to its head.
                    var a = Vector3.Transform(p + new Vector3(0f, s.StepHeight, 0f) - o.Center, inverse);
                    if (SegmentHitsBox(a, up, grown)) areas[cell] = BLOCKED;
                }
                else
                {
                    // Lifted by 0.01 so that rounding does not drop cells whose ground lies level
                    // with the underside of the box.
                    var local = Vector3.Transform(p + new Vector3(0f, 0.01f, 0f) - o.Center, inverse);
                    if (MathF.Abs(local.X) <= h.X && MathF.Abs(local.Y) <= h.Y && MathF.Abs(local.Z) <= h.Z) areas[cell] = (byte)o.Area;
                }
            }
        }
    }

    /// <summary>
    /// Clips the segment a + t * d, with t in 0..1, against the three pairs of faces of a box
    /// centred at the origin; what is left is the part inside. Merely touching a face counts as a
    /// hit.
    /// </summary>
    private static bool SegmentHitsBox(Vector3 a, Vector3 d, Vector3 half)
    {
        float tMin = 0f, tMax = 1f;
        for (var k = 0; k < 3; k++)
        {
            var ak = k == 0 ? a.X : k == 1 ? a.Y : a.Z;
            var dk = k == 0 ? d.X : k == 1 ? d.Y : d.Z;
            var hk = k == 0 ? half.X : k == 1 ? half.Y : half.Z;
            // The segment runs parallel to these faces, so dividing would be meaningless: it lies
            // between them for its whole length or not at all.
            if (MathF.Abs(dk) < 1e-9f)
            {
                if (MathF.Abs(ak) > hk) return false;
                continue;
            }
            // For ak = -1, dk = 1.6 and hk = 0.5 the segment is between the faces from t = 0.3125
            // to 0.9375.
            var t1 = (-hk - ak) / dk;
            var t2 = (hk - ak) / dk;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        return true;
    }

    private void BuildLinks()
    {
        for (var j = 0; j < Depth; j++)
        {
            for (var i = 0; i < Width; i++)
            {
                var cell = j * Width + i;
                if (areas[cell] == BLOCKED) continue;
                var bits = 0;
                // Baked with all areas admitted, so callers with a narrower mask must go through
                // Allows, which checks the areas again.
                for (var d = 0; d < 8; d++) if (Neighbour(cell, i, j, d, NavAreas.ALL) >= 0) bits |= 1 << d;
                links[cell] = (byte)bits;
            }
        }
    }

    private void LabelComponents()
    {
        Array.Fill(components, -1);
        // Cells are labelled as they are queued, so none enters twice and one slot per cell is
        // enough for all regions together.
        var queue = new int[areas.Length];
        var label = 0;
        for (var seed = 0; seed < areas.Length; seed++)
        {
            if (areas[seed] == BLOCKED || components[seed] >= 0) continue;
            var head = 0;
            var tail = 0;
            queue[tail++] = seed;
            components[seed] = label;
            while (head < tail)
            {
                var cell = queue[head++];
                var bits = links[cell];
                for (var d = 0; d < 8; d++)
                {
                    if ((bits & (1 << d)) == 0) continue;
                    var n = cell + offsets[d];
                    if (components[n] >= 0) continue;
                    components[n] = label;
                    queue[tail++] = n;
                }
            }
            label++;
        }
    }

    /// <summary>
    /// Whether an agent may step from a cell in one of eight directions under an area mask; with
    /// <paramref name="everyArea"/> the mask admits every area on the grid and the baked links decide alone.
    /// </summary>
    internal bool Allows(int cell, int direction, int mask, bool everyArea)
    {
        if ((links[cell] & (1 << direction)) == 0) return false;
        if (everyArea) return true;
        if (!InMask(cell + offsets[direction], mask)) return false;
        // A diagonal also needs both side cells in the mask. The link only proves that they are
        // walkable in some area, while the climb needs no second test.
        return direction < 4 || (InMask(cell + dirX[direction], mask) && InMask(cell + dirZ[direction] * Width, mask));
    }

    /// <summary>
    /// Compares only with areas that occur: if areas 0 and 3 are present (mask 9), mask 11 passes
    /// and mask 8 does not.
    /// </summary>
    internal bool AdmitsEveryArea(int mask) => (mask & PresentAreas) == PresentAreas;

    /// <summary>
    /// Directions 0 to 3 are straight and 4 to 7 diagonal. Link bits, offsets and the tests against
    /// 4 depend on this order, so both tables must change together with them.
    /// </summary>
    internal static readonly int[] dirX = [1, -1, 0, 0, 1, 1, -1, -1];
    internal static readonly int[] dirZ = [0, 0, 1, -1, 1, -1, 1, -1];

    /// <summary>
    /// The neighbour in one of eight directions when an agent may step there: walkable in the mask, within
    /// climbing height, and for diagonals both side cells walkable (no cutting past a corner).
    /// </summary>
    internal int Neighbour(int cell, int i, int j, int direction, int mask)
    {
        // i and j must be the column and row of cell; unlike the index offsets, they show when a
        // step would leave the grid.
        var n = CellIndex(i + dirX[direction], j + dirZ[direction]);
        if (!InMask(n, mask)) return -1;
        var diagonal = direction >= 4;
        if (diagonal && (!InMask(CellIndex(i + dirX[direction], j), mask) || !InMask(CellIndex(i, j + dirZ[direction]), mask))) return -1;
        return CanClimb(cell, n, diagonal) ? n : -1;
    }

    private void BuildBlocks()
    {
        // Start values that any real height replaces. A block without walkable cells keeps them,
        // but its area mask of 0 makes ScanBlock skip it first.
        Array.Fill(blockMin, float.PositiveInfinity);
        Array.Fill(blockMax, float.NegativeInfinity);
        for (var j = 0; j < Depth; j++)
        {
            for (var i = 0; i < Width; i++)
            {
                var cell = j * Width + i;
                if (areas[cell] == BLOCKED) continue;
                var b = j / BLOCK * blocksX + i / BLOCK;
                var c = j * cornersPerRow + i;
                // A bilinear surface stays between its lowest and highest corner, so these bounds
                // hold for every point of the cell.
                var lo = MathF.Min(MathF.Min(corners[c], corners[c + 1]), MathF.Min(corners[c + cornersPerRow], corners[c + cornersPerRow + 1]));
                var hi = MathF.Max(MathF.Max(corners[c], corners[c + 1]), MathF.Max(corners[c + cornersPerRow], corners[c + cornersPerRow + 1]));
                if (lo < blockMin[b]) blockMin[b] = lo;
                if (hi > blockMax[b]) blockMax[b] = hi;
                blockAreas[b] |= 1 << areas[cell];
            }
        }
    }

    // ---- queries -------------------------------------------------------------------------------

    /// <summary>
    /// Walks the straight line from one point to another over the cells (x and z only). True when it meets
    /// a cell outside the mask, dearer than <paramref name="maxCost"/>, or too high a step;
    /// <paramref name="hitFraction"/> is then where along the line that happened.
    /// </summary>
    internal bool Raycast(float x0, float z0, float x1, float z1, int mask, float maxCost, out float hitFraction)
    {
        hitFraction = 1f;
        var gx0 = (x0 - MinX) / CellSize;
        var gz0 = (z0 - MinZ) / CellSize;
        var gx1 = (x1 - MinX) / CellSize;
        var gz1 = (z1 - MinZ) / CellSize;
        var ci = (int)MathF.Floor(gx0);
        var cj = (int)MathF.Floor(gz0);
        var ei = (int)MathF.Floor(gx1);
        var ej = (int)MathF.Floor(gz1);
        var cell = CellIndex(ci, cj);
        // A start off the grid or on a cell that is not passable counts as a hit at once, with
        // fraction 0.
        if (!Passable(cell, mask, maxCost)) { hitFraction = 0f; return true; }
        var dx = gx1 - gx0;
        var dz = gz1 - gz0;
        var stepX = dx > 0f ? 1 : dx < 0f ? -1 : 0;
        var stepZ = dz > 0f ? 1 : dz < 0f ? -1 : 0;
        var deltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        var deltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        // Fraction of the line at which it crosses the next column border; deltaX is the fraction
        // between two such borders. From 0.5 to 2.5 in cell units the borders come at 0.25 and
        // 0.75, so a blocked cell 2 gives a hit fraction of 0.75.
        var nextX = stepX > 0 ? (ci + 1 - gx0) / dx : stepX < 0 ? (gx0 - ci) / -dx : float.PositiveInfinity;
        var nextZ = stepZ > 0 ? (cj + 1 - gz0) / dz : stepZ < 0 ? (gz0 - cj) / -dz : float.PositiveInfinity;
        // The number of borders to cross plus two spare steps; it ends the loop if rounding makes
        // the walk miss the end cell.
        var guard = Math.Abs(ei - ci) + Math.Abs(ej - cj) + 2;
        while ((ci != ei || cj != ej) && guard-- > 0)
        {
            var previous = cell;
            float t;
            var diagonal = false;
            if (MathF.Abs(nextX - nextZ) < 1e-5f)
            {
                // Exactly through a corner: both cells beside it must be open, as for a diagonal step.
                t = nextX;
                // Checked before the side cells, because a corner beyond the end of the line must
                // not produce a hit.
                if (t > 1f) break;
                var sideA = CellIndex(ci + stepX, cj);
                var sideB = CellIndex(ci, cj + stepZ);
                if (!Passable(sideA, mask, maxCost) || !Passable(sideB, mask, maxCost)) { hitFraction = t; return true; }
                ci += stepX;
                cj += stepZ;
                nextX += deltaX;
                nextZ += deltaZ;
                diagonal = true;
            }
            else if (nextX < nextZ)
            {
                t = nextX;
                ci += stepX;
                nextX += deltaX;
            }
            else
            {
                t = nextZ;
                cj += stepZ;
                nextZ += deltaZ;
            }
            if (t > 1f) break;
            cell = CellIndex(ci, cj);
            // Compared with the cell just left, so a long climb passes as long as no single step
            // on the way is too high.
            if (!Passable(cell, mask, maxCost) || !CanClimb(previous, cell, diagonal)) { hitFraction = t; return true; }
        }
        return false;
    }

    private bool Passable(int cell, int mask, float maxCost) => InMask(cell, mask) && areaCosts[areas[cell]] <= maxCost;

    /// <summary>
    /// Nearest point of a walkable cell (in the mask) to <paramref name="p"/>, no farther than
    /// <paramref name="maxDistance"/>; with <paramref name="horizontalOnly"/> heights are ignored.
    /// </summary>
    internal bool SampleNearest(Vector3 p, float maxDistance, int mask, bool horizontalOnly, out Vector3 position, out float distance, out int cell)
    {
        position = default;
        cell = -1;
        distance = maxDistance;
        // Turns away negative and NaN distances. On failure cell is -1 and distance remains
        // maxDistance.
        if (!(maxDistance >= 0f)) return false;
        if (p.X + maxDistance < MinX || p.X - maxDistance > MaxX || p.Z + maxDistance < MinZ || p.Z - maxDistance > MaxZ) return false;
        var blockSize = BLOCK * CellSize;
        var bx0 = Math.Clamp((int)MathF.Floor((p.X - maxDistance - MinX) / blockSize), 0, blocksX - 1);
        var bx1 = Math.Clamp((int)MathF.Floor((p.X + maxDistance - MinX) / blockSize), 0, blocksX - 1);
        var bz0 = Math.Clamp((int)MathF.Floor((p.Z - maxDistance - MinZ) / blockSize), 0, blocksZ - 1);
        var bz1 = Math.Clamp((int)MathF.Floor((p.Z + maxDistance - MinZ) / blockSize), 0, blocksZ - 1);
        // Clamped into the search range, so a point beside the grid starts from the closest block
        // at its edge.
        var pbx = Math.Clamp((int)MathF.Floor((p.X - MinX) / blockSize), bx0, bx1);
        var pbz = Math.Clamp((int)MathF.Floor((p.Z - MinZ) / blockSize), bz0, bz1);
        // DistanceSquared is both the limit and the best so far: it shrinks with each find, so
        // later blocks, rows and cells are rejected sooner.
        var best = new Nearest { DistanceSquared = maxDistance * maxDistance, Cell = -1 };
        // The block under the point first: it usually holds the answer and lets the rest be skipped.
        ScanBlock(pbx, pbz, p, mask, horizontalOnly, ref best);
        for (var bz = bz0; bz <= bz1; bz++)
            for (var bx = bx0; bx <= bx1; bx++)
                if (bx != pbx || bz != pbz) ScanBlock(bx, bz, p, mask, horizontalOnly, ref best);
        if (best.Cell < 0) return false;
        position = best.Position;
        distance = MathF.Sqrt(best.DistanceSquared);
        cell = best.Cell;
        return true;
    }

    private struct Nearest
    {
        public float DistanceSquared;
        public Vector3 Position;
        public int Cell;
    }

    private void ScanBlock(int bx, int bz, Vector3 p, int mask, bool horizontalOnly, ref Nearest best)
    {
        var b = bz * blocksX + bx;
        if ((blockAreas[b] & mask) == 0) return;
        var i0 = bx * BLOCK;
        var j0 = bz * BLOCK;
        var i1 = Math.Min(Width, i0 + BLOCK);
        var j1 = Math.Min(Depth, j0 + BLOCK);
        var rx = DistanceToRange(p.X, MinX + i0 * CellSize, MinX + i1 * CellSize);
        var rz = DistanceToRange(p.Z, MinZ + j0 * CellSize, MinZ + j1 * CellSize);
        var ry = horizontalOnly ? 0f : DistanceToRange(p.Y, blockMin[b], blockMax[b]);
        // The distance to the box around the block's surface is never more than that to a point in
        // it, so a block whose box is too far cannot hold a better one.
        if (rx * rx + rz * rz + ry * ry > best.DistanceSquared) return;
        // A point over its own cell stays where it is; others are kept a hair inside the cell they land in
        // so that they map back to it.
        var inset = CellSize * 1e-3f;
        var own = CellIndex(p.X, p.Z);
        for (var j = j0; j < j1; j++)
        {
            var z0 = MinZ + j * CellSize;
            var qz = Math.Clamp(p.Z, z0 + inset, z0 + CellSize - inset);
            var dz2 = (qz - p.Z) * (qz - p.Z);
            if (dz2 > best.DistanceSquared) continue;
            for (var i = i0; i < i1; i++)
            {
                var cell = j * Width + i;
                if (!InMask(cell, mask)) continue;
                var x0 = MinX + i * CellSize;
                var qx = Math.Clamp(p.X, x0 + inset, x0 + CellSize - inset);
                var cz = qz;
                if (cell == own) { qx = p.X; cz = p.Z; }
                var d2 = (qx - p.X) * (qx - p.X) + (cz - p.Z) * (cz - p.Z);
                if (d2 > best.DistanceSquared) continue;
                // The height is worked out only for cells that pass on horizontal distance alone,
                // since adding the vertical part can only make d2 larger.
                var qy = HeightInCell(cell, qx, cz);
                if (!horizontalOnly) d2 += (qy - p.Y) * (qy - p.Y);
                // A tie keeps the earlier find. Equality counts only while nothing has been found,
                // so a point exactly at maxDistance is accepted, including a distance of 0.
                if (d2 < best.DistanceSquared || (best.Cell < 0 && d2 <= best.DistanceSquared))
                {
                    best.DistanceSquared = d2;
                    best.Position = new Vector3(qx, qy, cz);
                    best.Cell = cell;
                }
            }
        }
    }

    /// <summary>
    /// Gap between a value and a range, 0 inside it: 5 against 1..3 gives 2.
    /// </summary>
    private static float DistanceToRange(float v, float lo, float hi) => v < lo ? lo - v : v > hi ? v - hi : 0f;
}
