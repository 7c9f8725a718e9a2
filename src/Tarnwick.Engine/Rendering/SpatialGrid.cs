using System.Numerics;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// A loose grid over the ground plane holding the unmoving renderers, so a camera visits the cells in its
/// reach instead of every renderer. Each renderer is filed in the one cell that holds the centre of its
/// bounds; a cell keeps the box around its members' bounds, the box around their centres (for the per-layer
/// distances) and the layers present. Renderers much larger than a cell are kept apart in a short list that
/// every camera scans. Cells only grow while members stay; a cell that empties starts afresh. The grid
/// grows to cover whatever is filed, so it allocates only while a scene is being built.
/// </summary>
internal sealed class SpatialGrid
{
    public const float DEFAULT_CELL_SIZE = 16f;

    private readonly float cellSize;
    private readonly float inverseCell;
    private readonly List<Renderer> large = new();
    private readonly List<Filed> largeFiled = new();
    private Cell?[] cells = [];
    private int originX, originZ, width, height;
    private int count;

    public SpatialGrid(float cellSize = DEFAULT_CELL_SIZE)
    {
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize));
        this.cellSize = cellSize;
        inverseCell = 1f / cellSize;
    }

    /// <summary>Renderers filed (in cells and in the large list).</summary>
    public int Count => count;

    /// <summary>Renderers too large for a cell, scanned by every camera.</summary>
    public IReadOnlyList<Renderer> Large => large;

    public void Add(Renderer r, in Bounds bounds)
    {
        count++;
        r.filedBounds = bounds;
        r.filedLayer = r.Layer;
        if (bounds.Extents.X > cellSize || bounds.Extents.Z > cellSize)
        {
            r.gridCell = null;
            r.gridIndex = large.Count;
            large.Add(r);
            largeFiled.Add(new Filed(r, bounds));
            return;
        }
        var cx = CellCoord(bounds.Center.X);
        var cz = CellCoord(bounds.Center.Z);
        Cover(cx, cz);
        ref var slot = ref cells[(cz - originZ) * width + (cx - originX)];
        slot ??= new Cell();
        slot.Add(r, bounds);
    }

    public void Remove(Renderer r)
    {
        count--;
        if (r.gridCell is { } cell) cell.Remove(r);
        else
        {
            var last = large[^1];
            large[r.gridIndex] = last;
            largeFiled[r.gridIndex] = largeFiled[^1];
            last.gridIndex = r.gridIndex;
            large.RemoveAt(large.Count - 1);
            largeFiled.RemoveAt(largeFiled.Count - 1);
        }
        r.gridCell = null;
        r.gridIndex = -1;
    }

    /// <summary>
    /// Hands every filed renderer that may pass a camera's tests to <paramref name="visit"/>: the large list
    /// whole, then the members of each cell that is in the view volume, holds a layer of the mask and is
    /// within reach of one of those layers' distances. The caller still tests each renderer.
    /// </summary>
    public void Query<TVisitor>(in CullView view, ref TVisitor visit) where TVisitor : struct, IRendererVisitor
    {
        for (var i = 0; i < large.Count; i++) visit.VisitFiled(large[i], largeFiled[i]);
        if (width == 0) return;
        // Only cells within reach of the view volume can hold anything it draws; a member's centre lies at
        // most a cell's diagonal beside its bounds, hence the margin of two cells.
        var reach = view.Reach;
        var p = view.Position;
        var x0 = Math.Max(originX, CellCoord(p.X - reach) - 2);
        var x1 = Math.Min(originX + width - 1, CellCoord(p.X + reach) + 2);
        var z0 = Math.Max(originZ, CellCoord(p.Z - reach) - 2);
        var z1 = Math.Min(originZ + height - 1, CellCoord(p.Z + reach) + 2);
        for (var z = z0; z <= z1; z++)
        {
            var row = (z - originZ) * width - originX;
            for (var x = x0; x <= x1; x++)
            {
                var cell = cells[row + x];
                if (cell is null || cell.Members.Count == 0 || !view.MayHold(cell)) continue;
                var members = cell.Members;
                var filed = cell.Filed;
                for (var i = 0; i < members.Count; i++) visit.VisitFiled(members[i], filed[i]);
            }
        }
    }

    private int CellCoord(float v) => (int)MathF.Floor(Math.Clamp(v * inverseCell, -1e6f, 1e6f));

    /// <summary>Grows the dense array (doubling) until it covers a cell.</summary>
    private void Cover(int cx, int cz)
    {
        if (width > 0 && cx >= originX && cx < originX + width && cz >= originZ && cz < originZ + height) return;
        int nx0, nz0, nx1, nz1;
        if (width == 0)
        {
            nx0 = cx - 4; nz0 = cz - 4; nx1 = cx + 4; nz1 = cz + 4;
        }
        else
        {
            nx0 = originX; nz0 = originZ; nx1 = originX + width - 1; nz1 = originZ + height - 1;
            while (cx < nx0) nx0 -= Math.Max(4, nx1 - nx0 + 1);
            while (cx > nx1) nx1 += Math.Max(4, nx1 - nx0 + 1);
            while (cz < nz0) nz0 -= Math.Max(4, nz1 - nz0 + 1);
            while (cz > nz1) nz1 += Math.Max(4, nz1 - nz0 + 1);
        }
        var w = nx1 - nx0 + 1;
        var h = nz1 - nz0 + 1;
        var fresh = new Cell?[w * h];
        for (var z = 0; z < height; z++)
            for (var x = 0; x < width; x++)
                fresh[(z + originZ - nz0) * w + (x + originX - nx0)] = cells[z * width + x];
        cells = fresh;
        originX = nx0;
        originZ = nz0;
        width = w;
        height = h;
    }

    /// <summary>One square of the grid and what is filed in it.</summary>
    internal sealed class Cell
    {
        public readonly List<Renderer> Members = new();
        // What each member was filed with, side by side, so a query reads one compact array and touches a
        // renderer only when its filed box passes.
        public Filed[] Filed = new Filed[4];
        public Vector3 BoundsMin, BoundsMax, CentreMin, CentreMax;
        public int LayerMask;

        public void Add(Renderer r, in Bounds b)
        {
            if (Members.Count == 0)
            {
                BoundsMin = b.Min;
                BoundsMax = b.Max;
                CentreMin = CentreMax = b.Center;
                LayerMask = 0;
            }
            else
            {
                BoundsMin = Vector3.Min(BoundsMin, b.Min);
                BoundsMax = Vector3.Max(BoundsMax, b.Max);
                CentreMin = Vector3.Min(CentreMin, b.Center);
                CentreMax = Vector3.Max(CentreMax, b.Center);
            }
            LayerMask |= 1 << r.filedLayer;
            r.gridCell = this;
            r.gridIndex = Members.Count;
            if (Filed.Length == Members.Count) Array.Resize(ref Filed, Filed.Length * 2);
            Filed[Members.Count] = new Filed(r, b);
            Members.Add(r);
        }

        public void Remove(Renderer r)
        {
            var last = Members[^1];
            Members[r.gridIndex] = last;
            Filed[r.gridIndex] = Filed[Members.Count - 1];
            last.gridIndex = r.gridIndex;
            Members.RemoveAt(Members.Count - 1);
        }
    }
}

/// <summary>The bounds, layer and level of detail (group and level, or none) a renderer was filed with.</summary>
internal readonly record struct Filed(Bounds Bounds, int Layer, LodGroup? Group, int Level)
{
    public Filed(Renderer r, in Bounds bounds) : this(bounds, r.filedLayer, r.lodGroup, r.lodLevel) { }
}

/// <summary>Receives the candidates of a grid query (a struct, so visiting is not a delegate call).</summary>
internal interface IRendererVisitor
{
    /// <summary>A filed renderer, which may first be judged by the bounds and layer it was filed with.</summary>
    void VisitFiled(Renderer r, in Filed filed);
}

/// <summary>What a grid query needs of a camera: its view volume, mask, position, reach and per-layer distances.</summary>
internal readonly struct CullView
{
    private readonly Frustum frustum;
    private readonly Camera camera;
    private readonly Vector3 forward;
    private readonly bool spherical;
    private readonly float distanceScale;

    public CullView(Camera camera, in Frustum frustum, float distanceScale)
    {
        this.distanceScale = distanceScale;
        this.camera = camera;
        this.frustum = frustum;
        Position = camera.Transform.Position;
        forward = camera.Transform.Forward;
        spherical = camera.LayerCullSpherical;
        var far = camera.FarClipPlane;
        Mask = camera.CullingMask;
        // Nothing in the view volume is farther from the camera than the far plane's corners.
        var aspect = camera.Aspect;
        if (camera.Orthographic)
        {
            var s = camera.OrthographicSize;
            Reach = MathF.Sqrt(far * far + s * s * (1f + aspect * aspect));
        }
        else
        {
            var t = MathF.Tan(camera.FieldOfView * MathEx.DEG_TO_RAD * 0.5f);
            Reach = far * MathF.Sqrt(1f + t * t * (1f + aspect * aspect));
        }
    }

    public Vector3 Position { get; }
    public int Mask { get; }
    public float Reach { get; }

    /// <summary>The per-layer limit the culling applies (0 when the far plane decides alone).</summary>
    public float LimitOf(int layer) => camera.LayerCullLimit(layer, distanceScale);

    /// <summary>False only when no member of the cell can pass the mask, the distances or the view volume.</summary>
    public bool MayHold(SpatialGrid.Cell cell)
    {
        var layers = cell.LayerMask & Mask;
        if (layers == 0) return false;
        if (!frustum.Intersects(Bounds.FromMinMax(cell.BoundsMin, cell.BoundsMax))) return false;
        var centres = Bounds.FromMinMax(cell.CentreMin, cell.CentreMax);
        var nearest = spherical ? MathF.Sqrt(centres.SqrDistance(Position)) : NearestAlongView(centres);
        for (var layer = 0; layer < 32; layer++)
        {
            if ((layers & (1 << layer)) == 0) continue;
            var limit = LimitOf(layer);
            if (limit <= 0f || nearest <= limit) return true;
        }
        return false;
    }

    /// <summary>False only when nothing inside the sphere can pass the mask, the distances or the view volume.</summary>
    public bool MaySee(CullSphere sphere)
    {
        var layers = sphere.layerMask & Mask;
        if (layers == 0) return false;
        var centre = sphere.Centre;
        var radius = sphere.Radius;
        if (!frustum.Intersects(new Bounds(centre, new Vector3(radius)))) return false;
        var toCentre = centre - Position;
        var nearest = (spherical ? toCentre.Length() : Vector3.Dot(toCentre, forward)) - radius;
        for (var layer = 0; layer < 32; layer++)
        {
            if ((layers & (1 << layer)) == 0) continue;
            var limit = LimitOf(layer);
            if (limit <= 0f || nearest <= limit) return true;
        }
        return false;
    }

    /// <summary>The smallest distance along the view of any point of a box.</summary>
    private float NearestAlongView(in Bounds box) =>
        Vector3.Dot(box.Center - Position, forward) - Vector3.Dot(box.Extents, Vector3.Abs(forward));
}
