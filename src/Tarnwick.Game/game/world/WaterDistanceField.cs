using System.Numerics;

namespace Tarnwick.Game;

/// <summary>
/// How far each point of a world is from open water, on a coarse grid baked once when the world is there:
/// a point is water where the ground lies below the water's surface. Reading a distance is a bilinear
/// look-up, cheap enough for every frame; outside the grid the distance grows with the way out.
/// </summary>
public sealed class WaterDistanceField
{
    /// <summary>A distance that means "no water anywhere".</summary>
    public const float NONE = 1e6f;

    private readonly float[] distances;
    private readonly int countX;
    private readonly int countZ;
    private readonly Vector2 origin;
    private readonly float cell;

    private WaterDistanceField(float[] distances, int countX, int countZ, Vector2 origin, float cell)
    {
        this.distances = distances;
        this.countX = countX;
        this.countZ = countZ;
        this.origin = origin;
        this.cell = cell;
    }

    /// <summary>A field with no water in it.</summary>
    public static WaterDistanceField Dry { get; } = new([NONE], 1, 1, Vector2.Zero, 1f);

    /// <summary>
    /// Bakes the field over the rectangle from <paramref name="min"/> of <paramref name="size"/> metres, one
    /// sample every <paramref name="cellSize"/> metres, from the ground's height at a point (x, z).
    /// </summary>
    public static WaterDistanceField Bake(Func<float, float, float> groundHeight, float waterLevel, Vector2 min, Vector2 size, float cellSize)
    {
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "The cell size must be positive.");
        var nx = Math.Max(2, (int)MathF.Ceiling(size.X / cellSize) + 1);
        var nz = Math.Max(2, (int)MathF.Ceiling(size.Y / cellSize) + 1);
        var d = new float[nx * nz];
        var any = false;
        for (var z = 0; z < nz; z++)
            for (var x = 0; x < nx; x++)
            {
                var wet = groundHeight(min.X + x * cellSize, min.Y + z * cellSize) < waterLevel;
                d[z * nx + x] = wet ? 0f : NONE;
                any |= wet;
            }
        if (!any) return Dry;
        Chamfer(d, nx, nz, cellSize);
        return new WaterDistanceField(d, nx, nz, min, cellSize);
    }

    /// <summary>Metres from (x, z) to the nearest open water, within a few percent; <see cref="NONE"/> when there is none.</summary>
    public float DistanceAt(float x, float z)
    {
        if (countX == 1) return distances[0];
        var gx = (x - origin.X) / cell;
        var gz = (z - origin.Y) / cell;
        var cx = Math.Clamp(gx, 0f, countX - 1);
        var cz = Math.Clamp(gz, 0f, countZ - 1);
        var x0 = Math.Min((int)cx, countX - 2);
        var z0 = Math.Min((int)cz, countZ - 2);
        var fx = cx - x0;
        var fz = cz - z0;
        var i = z0 * countX + x0;
        var near = distances[i] + (distances[i + 1] - distances[i]) * fx;
        var far = distances[i + countX] + (distances[i + countX + 1] - distances[i + countX]) * fx;
        var inside = near + (far - near) * fz;
        var outside = new Vector2(gx - cx, gz - cz).Length() * cell;
        return inside + outside;
    }

    // Two sweeps with the 8 neighbours (steps 1 and √2): distances within about 8 % of the straight line.
    private static void Chamfer(float[] d, int nx, int nz, float cell)
    {
        var straight = cell;
        var diagonal = cell * MathF.Sqrt(2f);
        for (var z = 0; z < nz; z++)
            for (var x = 0; x < nx; x++)
            {
                var i = z * nx + x;
                var v = d[i];
                if (x > 0) v = MathF.Min(v, d[i - 1] + straight);
                if (z > 0)
                {
                    v = MathF.Min(v, d[i - nx] + straight);
                    if (x > 0) v = MathF.Min(v, d[i - nx - 1] + diagonal);
                    if (x < nx - 1) v = MathF.Min(v, d[i - nx + 1] + diagonal);
                }
                d[i] = v;
            }
        for (var z = nz - 1; z >= 0; z--)
            for (var x = nx - 1; x >= 0; x--)
            {
                var i = z * nx + x;
                var v = d[i];
                if (x < nx - 1) v = MathF.Min(v, d[i + 1] + straight);
                if (z < nz - 1)
                {
                    v = MathF.Min(v, d[i + nx] + straight);
                    if (x < nx - 1) v = MathF.Min(v, d[i + nx + 1] + diagonal);
                    if (x > 0) v = MathF.Min(v, d[i + nx - 1] + diagonal);
                }
                d[i] = v;
            }
    }
}
