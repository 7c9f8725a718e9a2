using System.Numerics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Content.Models;

/// <summary>
/// A square of rolling ground with a lake basin and a rim of higher hills, as a height grid (index
/// x + z × count, the layout the terrain mesh and the physics grid share). Heights are in metres above the
/// water line (y = 0); <see cref="HeightAt"/> follows the drawn triangles so props stand on the ground.
/// </summary>
public sealed class Landscape
{
    private readonly float[] heights;

    public Landscape(int seed, int pointsPerSide = 129, float cellSize = 3f, Vector2? lakeCenter = null, float lakeRadius = 55f)
    {
        Count = pointsPerSide;
        CellSize = cellSize;
        Origin = new Vector3(-Size * 0.5f, 0f, -Size * 0.5f);
        LakeCenter = lakeCenter ?? new Vector2(10f, 25f);
        LakeRadius = lakeRadius;
        var hills = new ValueNoise(seed);
        var detail = new ValueNoise(seed + 101);
        heights = new float[Count * Count];
        for (var z = 0; z < Count; z++)
            for (var x = 0; x < Count; x++)
            {
                var wx = Origin.X + x * CellSize;
                var wz = Origin.Z + z * CellSize;
                heights[z * Count + x] = Shape(hills, detail, wx, wz);
            }
    }

    private Landscape(int pointsPerSide, float cellSize, Vector2 lakeCenter, float lakeRadius, Func<float, float, float> shape)
    {
        Count = pointsPerSide;
        CellSize = cellSize;
        Origin = new Vector3(-Size * 0.5f, 0f, -Size * 0.5f);
        LakeCenter = lakeCenter;
        LakeRadius = lakeRadius;
        heights = new float[Count * Count];
        for (var z = 0; z < Count; z++)
            for (var x = 0; x < Count; x++)
                heights[z * Count + x] = shape(Origin.X + x * CellSize, Origin.Z + z * CellSize);
    }

    /// <summary>A square of ground centred on the origin whose heights come from <paramref name="shape"/> (world x, z → height).</summary>
    public static Landscape FromShape(int pointsPerSide, float cellSize, Vector2 lakeCenter, float lakeRadius, Func<float, float, float> shape) =>
        new(pointsPerSide, cellSize, lakeCenter, lakeRadius, shape ?? throw new ArgumentNullException(nameof(shape)));

    public int Count { get; }
    public float CellSize { get; }
    public float Size => (Count - 1) * CellSize;

    /// <summary>World position of grid point (0, 0).</summary>
    public Vector3 Origin { get; }

    public Vector2 LakeCenter { get; }
    public float LakeRadius { get; }

    public ReadOnlySpan<float> Heights => heights;

    private float Shape(ValueNoise hills, ValueNoise detail, float x, float z)
    {
        var fromMiddle = new Vector2(x, z).Length();
        var fromLake = Vector2.Distance(new Vector2(x, z), LakeCenter);
        var rolling = (hills.Fractal(x / 85f, z / 85f, 4) - 0.42f) * 22f;
        var bumps = (detail.Fractal(x / 18f, z / 18f, 3) - 0.5f) * 2.5f;
        var calm = SmoothStep(LakeRadius * 0.5f, LakeRadius * 1.7f, fromLake);
        var rim = SmoothStep(120f, 215f, fromMiddle) * (16f + 16f * hills.Sample(x / 45f + 5f, z / 45f - 3f));
        var basin = 1f - SmoothStep(0f, LakeRadius, fromLake);
        return 2.2f + rolling * calm + bumps + rim - basin * basin * 15f;
    }

    private static float SmoothStep(float a, float b, float v)
    {
        var t = Math.Clamp((v - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    public bool Contains(float x, float z) =>
        x >= Origin.X && z >= Origin.Z && x <= Origin.X + Size && z <= Origin.Z + Size;

    /// <summary>Ground height under a world point, on the drawn triangles (edges clamp).</summary>
    public float HeightAt(float x, float z)
    {
        var gx = Math.Clamp((x - Origin.X) / CellSize, 0f, Count - 1);
        var gz = Math.Clamp((z - Origin.Z) / CellSize, 0f, Count - 1);
        var ix = Math.Min((int)gx, Count - 2);
        var iz = Math.Min((int)gz, Count - 2);
        var fx = gx - ix;
        var fz = gz - iz;
        var h00 = heights[iz * Count + ix];
        var h10 = heights[iz * Count + ix + 1];
        var h01 = heights[(iz + 1) * Count + ix];
        var h11 = heights[(iz + 1) * Count + ix + 1];
        return fx + fz <= 1f
            ? h00 + (h10 - h00) * fx + (h01 - h00) * fz
            : h11 + (h01 - h11) * (1f - fx) + (h10 - h11) * (1f - fz);
    }

    /// <summary>Steepness of the ground at a point in degrees.</summary>
    public float SlopeAt(float x, float z)
    {
        var d = CellSize * 0.5f;
        var dx = (HeightAt(x + d, z) - HeightAt(x - d, z)) / (2f * d);
        var dz = (HeightAt(x, z + d) - HeightAt(x, z - d)) / (2f * d);
        return MathF.Atan(MathF.Sqrt(dx * dx + dz * dz)) * (180f / MathF.PI);
    }

    /// <summary>The colours of the ground: mud under water, a sandy shore, meadows, forest floor, high pasture, rock on steep slopes.</summary>
    public static TerrainPalette Colors() => new TerrainPalette
    {
        SlopeColor = Palette.Rock,
        SlopeStart = 33f,
        SlopeFull = 45f,
        BlendHeight = 1.2f,
        Jitter = 0.09f,
    }
        .Band(-0.4f, Palette.Mud)
        .Band(1.3f, Palette.Sand)
        .Band(7f, Palette.MeadowLight)
        .Band(16f, Palette.Meadow)
        .Band(26f, Palette.ForestFloor)
        .Band(1000f, Palette.Highland);

    /// <summary>
    /// One square piece of the faceted ground: <paramref name="cells"/> cells a side from grid point
    /// (<paramref name="firstX"/>, <paramref name="firstZ"/>), sampled every <paramref name="step"/> points (1 is
    /// the full detail, 2 a quarter of the triangles for far away). A skirt hangs
    /// <paramref name="skirtDepth"/> metres down from its edges, so pieces of different detail side by side
    /// leave no gap to see through.
    /// </summary>
    public Mesh BuildChunk(int firstX, int firstZ, int cells, int step, float skirtDepth, string name)
    {
        if (step < 1 || cells % step != 0) throw new ArgumentOutOfRangeException(nameof(step), step, $"The step must divide the {cells} cells.");
        var lastX = Math.Min(Count - 1, firstX + cells);
        var lastZ = Math.Min(Count - 1, firstZ + cells);
        var nx = (lastX - firstX) / step + 1;
        var nz = (lastZ - firstZ) / step + 1;
        var sub = new float[nx * nz];
        for (var z = 0; z < nz; z++)
            for (var x = 0; x < nx; x++)
                sub[z * nx + x] = heights[Math.Min(lastZ, firstZ + z * step) * Count + Math.Min(lastX, firstX + x * step)];
        var origin = Origin + new Vector3(firstX * CellSize, 0, firstZ * CellSize);
        var palette = Colors();
        var b = new MeshBuilder().AddHeightField(sub, nx, nz, CellSize * step, origin, palette);
        if (skirtDepth > 0f)
        {
            // Round the piece counter-clockwise seen from above, so every wall faces out.
            Vector3 At(int x, int z) => origin + new Vector3(x * CellSize * step, sub[z * nx + x], z * CellSize * step);
            for (var x = 0; x < nx - 1; x++) Skirt(b, palette, At(x, 0), At(x + 1, 0), skirtDepth);
            for (var z = 0; z < nz - 1; z++) Skirt(b, palette, At(nx - 1, z), At(nx - 1, z + 1), skirtDepth);
            for (var x = nx - 1; x > 0; x--) Skirt(b, palette, At(x, nz - 1), At(x - 1, nz - 1), skirtDepth);
            for (var z = nz - 1; z > 0; z--) Skirt(b, palette, At(0, z), At(0, z - 1), skirtDepth);
        }
        return b.ToMesh(name);
    }

    private static void Skirt(MeshBuilder b, TerrainPalette palette, Vector3 p0, Vector3 p1, float depth)
    {
        var q0 = p0 - new Vector3(0, depth, 0);
        var q1 = p1 - new Vector3(0, depth, 0);
        b.Color = palette.Evaluate((p0.Y + p1.Y) * 0.5f, 0f, 0.5f);
        b.AddTriangle(p0, p1, q0);
        b.AddTriangle(p1, q1, q0);
    }

    /// <summary>The faceted ground mesh.</summary>
    public Mesh BuildMesh(string name = "terrain") =>
        new MeshBuilder().AddHeightField(heights, Count, Count, CellSize, Origin, Colors()).ToMesh(name);
}
