using System.Numerics;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// Terrain heights on a regular grid of <see cref="CountX"/> × <see cref="CountZ"/> points, <see cref="CellSize"/>
/// apart, starting at the local origin and running along +X and +Z. Each cell is split into two triangles along
/// the diagonal from (x, z + 1) to (x + 1, z); <see cref="SampleHeight"/> and any terrain mesh drawn for it
/// must use the same split so that things placed on the drawn ground stand on the collider.
/// </summary>
public sealed class HeightGrid
{
    private readonly float[] heights;

    public HeightGrid(int countX, int countZ, float cellSize)
    {
        if (countX < 2 || countZ < 2) throw new ArgumentOutOfRangeException(nameof(countX), "A height grid needs at least 2 × 2 points.");
        CountX = countX;
        CountZ = countZ;
        CellSize = PhysicsValues.Positive(cellSize, "Cell size");
        heights = new float[countX * countZ];
    }

    public int CountX { get; }
    public int CountZ { get; }
    public float CellSize { get; }

    /// <summary>Extent along X in local units.</summary>
    public float SizeX => (CountX - 1) * CellSize;

    /// <summary>Extent along Z in local units.</summary>
    public float SizeZ => (CountZ - 1) * CellSize;

    /// <summary>Height of grid point (x, z).</summary>
    public float this[int x, int z]
    {
        get => heights[Index(x, z)];
        set => heights[Index(x, z)] = PhysicsValues.Finite(value, "A height");
    }

    /// <summary>Height of the triangulated surface above a local (x, z) point; points off the grid take the nearest edge.</summary>
    public float SampleHeight(float localX, float localZ)
    {
        var gx = Math.Clamp(localX / CellSize, 0f, CountX - 1);
        var gz = Math.Clamp(localZ / CellSize, 0f, CountZ - 1);
        var ix = Math.Min((int)gx, CountX - 2);
        var iz = Math.Min((int)gz, CountZ - 2);
        var fx = gx - ix;
        var fz = gz - iz;
        var h00 = heights[Index(ix, iz)];
        var h10 = heights[Index(ix + 1, iz)];
        var h01 = heights[Index(ix, iz + 1)];
        var h11 = heights[Index(ix + 1, iz + 1)];
        return fx + fz <= 1f
            ? h00 + (h10 - h00) * fx + (h01 - h00) * fz
            : h11 + (h01 - h11) * (1f - fx) + (h10 - h11) * (1f - fz);
    }

    /// <summary>Local position of grid point (x, z).</summary>
    public Vector3 PointAt(int x, int z) => new(x * CellSize, heights[Index(x, z)], z * CellSize);

    /// <summary>Fills vertex and index buffers for the surface (front faces up), vertices mapped by <paramref name="transform"/>.</summary>
    public void Triangulate(in Matrix4x4 transform, out Vector3[] vertices, out int[] indices)
    {
        vertices = new Vector3[CountX * CountZ];
        for (var z = 0; z < CountZ; z++)
            for (var x = 0; x < CountX; x++)
                vertices[Index(x, z)] = Vector3.Transform(PointAt(x, z), transform);
        indices = new int[(CountX - 1) * (CountZ - 1) * 6];
        var k = 0;
        for (var z = 0; z < CountZ - 1; z++)
        {
            for (var x = 0; x < CountX - 1; x++)
            {
                var a = Index(x, z);
                var b = Index(x + 1, z);
                var c = Index(x, z + 1);
                var d = Index(x + 1, z + 1);
                indices[k++] = a; indices[k++] = c; indices[k++] = b;
                indices[k++] = b; indices[k++] = c; indices[k++] = d;
            }
        }
    }

    private int Index(int x, int z)
    {
        if ((uint)x >= (uint)CountX || (uint)z >= (uint)CountZ) throw new ArgumentOutOfRangeException(nameof(x), $"Grid point ({x}, {z}) is outside {CountX} × {CountZ}.");
        return z * CountX + x;
    }
}
