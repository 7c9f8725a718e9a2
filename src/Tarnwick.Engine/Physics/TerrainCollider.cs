using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tarnwick.Engine.Physics;

/// <summary>Static ground built from a <see cref="HeightGrid"/> (one-sided, facing up), placed at the object's origin.</summary>
public sealed class TerrainCollider : Collider
{
    private HeightGrid? grid;

    public HeightGrid? Grid
    {
        get => grid;
        set
        {
            grid = value;
            Rebuild();
        }
    }

    /// <summary>Picks up heights edited in the grid since it was set.</summary>
    public void Refresh() => Rebuild();

    internal override TriangleMesh? CreateTriangleMesh(in Matrix4x4 toHost)
    {
        if (grid is null) return null;
        grid.Triangulate(toHost, out var vertices, out var indices);
        return TriangleMesh.Create<Vector3>(vertices, indices, ignoreDegenerated: true);
    }
}
