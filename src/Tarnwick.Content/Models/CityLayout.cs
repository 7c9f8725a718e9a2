using System.Numerics;
using Tarnwick.Engine.Core;

namespace Tarnwick.Content.Models;

/// <summary>
/// The plan of the city as plain numbers: a 400 m square on flat ground, a grid of six by six blocks of 60 m
/// with a two-lane street between each pair (10 m of road, 4 m of pavement on either side), four districts
/// of nine blocks each, and the blocks that are not built up: the Old Town square with the clock tower and
/// the market, the Downtown plaza with the radio tower, the park with its pond, the stadium, the building
/// site and the harbour basin with its crane.
/// </summary>
public static class CityLayout
{
    public const float SIZE = 400f;
    public const float HALF = SIZE * 0.5f;
    public const float BLOCK = 60f;
    public const int BLOCKS = 6;
    /// <summary>The first street's centre line (x or z); the others follow every <see cref="BLOCK"/> m.</summary>
    public const float FIRST_STREET = -180f;
    public const float ROAD_HALF = 5f;
    public const float PAVEMENT_WIDTH = 4f;
    /// <summary>From a street's centre line to the edge of the lots beside it.</summary>
    public const float LOT_INSET = ROAD_HALF + PAVEMENT_WIDTH;
    /// <summary>Walkers keep to the middle of the pavement.</summary>
    public const float WALK_OFFSET = ROAD_HALF + PAVEMENT_WIDTH * 0.5f;
    /// <summary>Cars keep to the middle of the lane beside the block they circle.</summary>
    public const float LANE_OFFSET = ROAD_HALF * 0.5f;
    public const float WATER_LEVEL = -0.45f;
    public const float BASIN_DEPTH = -3f;
    public const float POND_RADIUS = 11f;

    public enum Use { Houses, Square, Plaza, Park, Stadium, Site, Harbour }

    /// <summary>A district: its name, its blocks (a quarter of the grid), its colours and its landmark.</summary>
    public sealed record District(string Name, int FirstColumn, int FirstRow, Color[] Walls, Color Trim, Color Roof, Color Awning, float MinHeight, float MaxHeight, int MinFloorsWide, string Landmark);

    public static readonly District[] Districts =
    [
        new("Old Town", 0, 3,
            [new(0.72f, 0.36f, 0.28f), new(0.80f, 0.55f, 0.34f), new(0.86f, 0.74f, 0.52f), new(0.64f, 0.30f, 0.26f), new(0.90f, 0.82f, 0.66f)],
            new(0.95f, 0.90f, 0.80f), new(0.42f, 0.30f, 0.26f), new(0.80f, 0.20f, 0.18f), 9f, 19f, 3, "Clock Tower"),
        new("Downtown", 3, 3,
            [new(0.55f, 0.62f, 0.72f), new(0.70f, 0.74f, 0.78f), new(0.42f, 0.50f, 0.62f), new(0.82f, 0.84f, 0.86f), new(0.36f, 0.44f, 0.56f)],
            new(0.88f, 0.92f, 0.96f), new(0.30f, 0.32f, 0.36f), new(0.20f, 0.50f, 0.85f), 22f, 58f, 2, "Radio Tower"),
        new("Parkside", 0, 0,
            [new(0.95f, 0.80f, 0.70f), new(0.70f, 0.86f, 0.78f), new(0.98f, 0.92f, 0.62f), new(0.78f, 0.76f, 0.92f), new(0.96f, 0.96f, 0.92f)],
            new(1f, 1f, 1f), new(0.45f, 0.42f, 0.40f), new(0.30f, 0.70f, 0.45f), 7f, 14f, 3, "Stadium"),
        new("Harbour", 3, 0,
            [new(0.34f, 0.52f, 0.54f), new(0.66f, 0.38f, 0.24f), new(0.52f, 0.50f, 0.46f), new(0.78f, 0.62f, 0.34f), new(0.28f, 0.40f, 0.48f)],
            new(0.92f, 0.88f, 0.78f), new(0.26f, 0.28f, 0.30f), new(0.90f, 0.55f, 0.15f), 8f, 16f, 2, "Harbour Crane"),
    ];

    /// <summary>The blocks that are not filled with buildings, by (column, row).</summary>
    private static readonly Dictionary<(int, int), Use> specialBlocks = new()
    {
        [(1, 4)] = Use.Square,
        [(4, 4)] = Use.Plaza,
        [(2, 2)] = Use.Park,
        [(0, 0)] = Use.Stadium,
        [(3, 1)] = Use.Site,
        [(5, 0)] = Use.Harbour,
    };

    public static Use UseOf(int column, int row) => specialBlocks.TryGetValue((column, row), out var use) ? use : Use.Houses;

    public static District DistrictOf(int column, int row)
    {
        foreach (var d in Districts)
            if (column >= d.FirstColumn && column < d.FirstColumn + 3 && row >= d.FirstRow && row < d.FirstRow + 3) return d;
        return Districts[0];
    }

    /// <summary>The centre line of street <paramref name="index"/> (0 to <see cref="BLOCKS"/>).</summary>
    public static float Street(int index) => FIRST_STREET + index * BLOCK;

    /// <summary>The middle of block (column, row) on the ground.</summary>
    public static Vector2 BlockCenter(int column, int row) => new(Street(column) + BLOCK * 0.5f, Street(row) + BLOCK * 0.5f);

    /// <summary>Half the side of a block's lot (inside its pavements).</summary>
    public const float LOT_HALF = BLOCK * 0.5f - LOT_INSET;

    public static Vector2 SquareCenter => BlockCenter(1, 4);
    public static Vector2 PlazaCenter => BlockCenter(4, 4);
    public static Vector2 ParkCenter => BlockCenter(2, 2);
    public static Vector2 StadiumCenter => BlockCenter(0, 0);
    public static Vector2 SiteCenter => BlockCenter(3, 1);
    public static Vector2 HarbourCenter => BlockCenter(5, 0);
    /// <summary>The pond lies in the park's south-west quarter, the lawn with the start to its north-east.</summary>
    public static Vector2 PondCenter => ParkCenter + new Vector2(-7f, -7f);
    /// <summary>The harbour basin: the whole lot of its block but a quay along its north and west edges.</summary>
    public static (Vector2 Min, Vector2 Max) Basin
    {
        get
        {
            var c = HarbourCenter;
            return (new Vector2(c.X - LOT_HALF + 8f, c.Y - LOT_HALF), new Vector2(c.X + LOT_HALF, c.Y + LOT_HALF - 10f));
        }
    }

    public static Vector2 ClockTowerSpot => SquareCenter + new Vector2(-8f, 8f);
    public static Vector2 RadioTowerSpot => PlazaCenter;
    public static Vector2 CraneSpot => new(Basin.Min.X - 3f, (Basin.Min.Y + Basin.Max.Y) * 0.5f);
    /// <summary>Where the wrecking ball's crane stands on the building site, and the middle of the ball's swing.</summary>
    public static Vector2 WreckingCraneSpot => SiteCenter + new Vector2(-12f, 0f);
    public static Vector2 WreckingSwingCenter => SiteCenter + new Vector2(4f, 0f);
    public const float CLOCK_TOWER_HEIGHT = 46f;
    public const float RADIO_TOWER_HEIGHT = 92f;

    /// <summary>Ground height of the plan: flat, but for the pond and the harbour basin.</summary>
    public static float HeightAt(float x, float z)
    {
        var (min, max) = Basin;
        if (x > min.X && x < max.X && z > min.Y - 1f && z < max.Y) return BASIN_DEPTH;
        var pond = Vector2.Distance(new Vector2(x, z), PondCenter);
        if (pond < POND_RADIUS) return BASIN_DEPTH * 0.6f;
        return 0f;
    }

    public static bool InWater(float x, float z) => HeightAt(x, z) < WATER_LEVEL;

    /// <summary>The corners of the loop round block (column, row) at <paramref name="offset"/> m out from its streets' centre lines, counter-clockwise seen from above.</summary>
    public static Vector2[] LoopCorners(int column, int row, float offset)
    {
        var x0 = Street(column) + offset;
        var x1 = Street(column + 1) - offset;
        var z0 = Street(row) + offset;
        var z1 = Street(row + 1) - offset;
        return [new(x0, z0), new(x1, z0), new(x1, z1), new(x0, z1)];
    }

    /// <summary>
    /// Points along a closed loop through <paramref name="corners"/>, about <paramref name="spacing"/> m apart;
    /// with <paramref name="cut"/> above 0 each corner is cut short by that much on either side (a rounded turn for cars).
    /// </summary>
    public static List<Vector2> Loop(IReadOnlyList<Vector2> corners, float spacing, float cut = 0f)
    {
        var points = new List<Vector2>();
        for (var i = 0; i < corners.Count; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Count];
            var along = Vector2.Normalize(b - a);
            var start = a + along * cut;
            var end = b - along * cut;
            var length = Vector2.Distance(start, end);
            var steps = Math.Max(1, (int)MathF.Round(length / spacing));
            for (var k = 0; k < steps; k++) points.Add(Vector2.Lerp(start, end, k / (float)steps));
            if (cut > 0f) points.Add(end);
        }
        return points;
    }

    /// <summary>The district whose quarter holds (x, z).</summary>
    public static int DistrictIndexAt(float x, float z) => (x < 0f ? 0 : 1) + (z < 0f ? 2 : 0);

    /// <summary>Yaw in degrees that looks from <paramref name="from"/> to <paramref name="to"/> on the ground.</summary>
    public static float YawTowards(Vector2 from, Vector2 to) => MathF.Atan2(to.X - from.X, to.Y - from.Y) * MathEx.RAD_TO_DEG;
}
