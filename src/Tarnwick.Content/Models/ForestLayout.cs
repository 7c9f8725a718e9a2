using System.Numerics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Content.Models;

/// <summary>
/// The shape of the forest's ground: a 500 m square of rolling woodland with two hills, a lake in the
/// north-west and a river winding up to it from the south edge, and flattened clearings. Water stands at
/// y = 0; everywhere outside the lake and the river the ground stays above <see cref="DRY_GROUND"/>, so
/// one flat water volume at that level holds both and nothing else.
/// </summary>
public sealed class ForestLayout
{
    public const float SIZE = 500f;
    public const int POINTS_PER_SIDE = 161;
    public const float WATER_LEVEL = 0f;
    public const float DRY_GROUND = 0.6f;
    public const float LAKE_RADIUS = 62f;
    public const float RIVER_HALF_WIDTH = 6.5f;

    /// <summary>Centre of the lake (x, z).</summary>
    public static readonly Vector2 LakeCenter = new(-70f, 95f);

    /// <summary>The river's middle line, from where it enters at the south edge to where it meets the lake.</summary>
    public static readonly Vector2[] River =
    [
        new(95f, -262f), new(72f, -205f), new(96f, -150f), new(64f, -92f), new(18f, -58f),
        new(-4f, -8f), new(-38f, 22f), new(-52f, 50f),
    ];

    /// <summary>Shallow crossings on the river's line, where walkers wade over (the rest is too deep to walk).</summary>
    public static readonly Vector2[] Fords = [new(84f, -177.5f), new(7f, -33f)];

    /// <summary>The hills: centre, radius and height.</summary>
    public static readonly (Vector2 Center, float Radius, float Height)[] Hills =
    [
        (new(140f, 120f), 120f, 42f),
        (new(-165f, -120f), 85f, 26f),
    ];

    /// <summary>Open meadows with the names the spawn points carry: centre and radius.</summary>
    public static readonly (string Name, Vector2 Center, float Radius)[] Clearings =
    [
        ("Lakeside Meadow", new(-20f, 45f), 26f),
        ("Cabin Clearing", new(-130f, 30f), 24f),
        ("River Bend", new(110f, -110f), 22f),
        ("Hilltop", new(140f, 120f), 20f),
        ("South Glade", new(-60f, -170f), 22f),
        ("East Pasture", new(195f, -20f), 24f),
    ];

    private readonly ValueNoise hills;
    private readonly ValueNoise detail;
    private readonly float[] clearingHeights;

    public ForestLayout(int seed)
    {
        hills = new ValueNoise(seed);
        detail = new ValueNoise(seed + 101);
        clearingHeights = new float[Clearings.Length];
        for (var i = 0; i < Clearings.Length; i++) clearingHeights[i] = Dry(Clearings[i].Center.X, Clearings[i].Center.Y);
        Land = Landscape.FromShape(POINTS_PER_SIDE, SIZE / (POINTS_PER_SIDE - 1), LakeCenter, LAKE_RADIUS, Height);
    }

    /// <summary>The ground as a height grid, for the terrain mesh, its collider and the scatterers.</summary>
    public Landscape Land { get; }

    /// <summary>The ground's height before the grid samples it (world x, z).</summary>
    public float Height(float x, float z)
    {
        var h = Dry(x, z);
        // Clearings are gentle: the ground eases towards the height at their middle.
        for (var i = 0; i < Clearings.Length; i++)
        {
            var (_, c, r) = Clearings[i];
            var t = 1f - SmoothStep(r * 0.55f, r * 1.25f, Vector2.Distance(new Vector2(x, z), c));
            h += (clearingHeights[i] - h) * t * 0.8f;
        }
        h = MathF.Max(h, DRY_GROUND);
        var p = new Vector2(x, z);
        var lake = Vector2.Distance(p, LakeCenter) / LAKE_RADIUS;
        // A bowl whose rim meets the dry ground a little outside the radius: sandy shores, a deep middle.
        var lakeBed = -6.5f + 8.5f * SmoothStep(0f, 1.15f, lake);
        var river = RiverDistance(p) / RIVER_HALF_WIDTH;
        var ford = 0f;
        foreach (var f in Fords) ford = MathF.Max(ford, 1f - SmoothStep(5f, 11f, Vector2.Distance(p, f)));
        var depth = 2.4f + (0.3f - 2.4f) * ford;
        var riverBed = -depth + (depth + 1.2f) * SmoothStep(0.2f, 1.6f, river);
        return MathF.Min(h, MathF.Min(lakeBed + MathF.Max(0f, lake - 1.15f) * 6f, riverBed + MathF.Max(0f, river - 1.6f) * 3f));
    }

    /// <summary>
    /// The hills beyond the forest's edge, seen from the air but never reached: a coarse ring of ground
    /// around the square. Inside the square it sinks well under the terrain; on the edge it meets the
    /// terrain a little below its own edge.
    /// </summary>
    public Mesh BuildBackdrop(float extent = 1250f, float cellSize = 50f)
    {
        var count = (int)(extent * 2f / cellSize) + 1;
        var origin = new Vector3(-extent, 0f, -extent);
        var heights = new float[count * count];
        var half = SIZE * 0.5f;
        for (var z = 0; z < count; z++)
            for (var x = 0; x < count; x++)
            {
                var wx = origin.X + x * cellSize;
                var wz = origin.Z + z * cellSize;
                var outside = MathF.Max(MathF.Abs(wx), MathF.Abs(wz)) - half;
                float h;
                if (outside < -0.5f) h = -40f;
                else if (outside < 0.5f) h = Land.HeightAt(wx, wz) - 1.5f;
                else h = 14f + outside * 0.06f + (hills.Fractal(wx / 260f, wz / 260f, 3) - 0.3f) * 70f * SmoothStep(0f, 180f, outside);
                heights[z * count + x] = h;
            }
        return new MeshBuilder().AddHeightField(heights, count, count, cellSize, origin, Landscape.Colors()).ToMesh("forest backdrop");
    }

    /// <summary>Whether open water covers the point.</summary>
    public bool IsWater(float x, float z) => Land.HeightAt(x, z) < WATER_LEVEL;

    /// <summary>Horizontal distance to the river's middle line.</summary>
    public static float RiverDistance(Vector2 p)
    {
        var best = float.MaxValue;
        for (var i = 0; i + 1 < River.Length; i++)
        {
            var a = River[i];
            var ab = River[i + 1] - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }

    /// <summary>Distance to the nearest clearing's edge (negative inside one).</summary>
    public static float ClearingDistance(Vector2 p)
    {
        var best = float.MaxValue;
        for (var i = 0; i < Clearings.Length; i++) best = MathF.Min(best, Vector2.Distance(p, Clearings[i].Center) - Clearings[i].Radius);
        return best;
    }

    private float Dry(float x, float z)
    {
        var p = new Vector2(x, z);
        var rolling = (hills.Fractal(x / 95f, z / 95f, 4) - 0.45f) * 12f;
        var bumps = (detail.Fractal(x / 16f, z / 16f, 3) - 0.5f) * 1.8f;
        var h = 4.5f + rolling + bumps;
        foreach (var (c, r, height) in Hills)
        {
            var d = Vector2.Distance(p, c) / r;
            var t = 1f - SmoothStep(0f, 1f, d);
            h += t * height * (0.85f + 0.3f * hills.Sample(x / 30f + 7f, z / 30f - 2f));
        }
        // A low ridge along the edges keeps the eye inside the forest.
        var edge = MathF.Max(MathF.Abs(x), MathF.Abs(z));
        h += SmoothStep(SIZE * 0.36f, SIZE * 0.5f, edge) * (10f + 12f * hills.Sample(x / 40f, z / 40f));
        // The river runs in a shallow valley of its own.
        h -= (1f - SmoothStep(RIVER_HALF_WIDTH, RIVER_HALF_WIDTH * 7f, RiverDistance(p))) * MathF.Max(0f, h - 2f) * 0.6f;
        return h;
    }

    private static float SmoothStep(float a, float b, float v)
    {
        var t = Math.Clamp((v - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
