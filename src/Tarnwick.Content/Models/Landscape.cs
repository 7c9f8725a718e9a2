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

    /// <summary>The faceted ground mesh.</summary>
    public Mesh BuildMesh(string name = "terrain") =>
        new MeshBuilder().AddHeightField(heights, Count, Count, CellSize, Origin, Colors()).ToMesh(name);
}
