using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// Collision from a triangle list in the object's local space (scaled with the object). Triangles are
/// one-sided: (a, b, c) faces the side cross(b − a, c − a) points to, which is clockwise seen from the
/// front, the usual left-handed winding. Meant for static or kinematic geometry; under a dynamic
/// <see cref="Rigidbody"/> it follows the body without adding mass and does not push it.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = [];
    private int[] indices = [];

    public int TriangleCount => indices.Length / 3;

    /// <summary>Sets the triangles (three indices each into <paramref name="meshVertices"/>); the arrays are copied.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> meshVertices, ReadOnlySpan<int> meshIndices)
    {
        if (meshIndices.Length % 3 != 0) throw new ArgumentException("Triangle indices come in threes.", nameof(meshIndices));
        for (var i = 0; i < meshIndices.Length; i++)
        {
            if ((uint)meshIndices[i] >= (uint)meshVertices.Length)
                throw new ArgumentOutOfRangeException(nameof(meshIndices), meshIndices[i], $"Index {i} points past the {meshVertices.Length} vertices.");
        }
        vertices = meshVertices.ToArray();
        indices = meshIndices.ToArray();
        Rebuild();
    }

    internal override TriangleMesh? CreateTriangleMesh(in Matrix4x4 toHost)
    {
        if (indices.Length == 0) return null;
        var placed = new Vector3[vertices.Length];
        for (var i = 0; i < vertices.Length; i++) placed[i] = Vector3.Transform(vertices[i], toHost);
        return TriangleMesh.Create<Vector3>(placed, indices, ignoreDegenerated: true);
    }
}
