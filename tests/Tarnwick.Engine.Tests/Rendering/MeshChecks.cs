using System.Numerics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Tests.Rendering;

/// <summary>Topology checks on built meshes: welded edges, winding and enclosed volume.</summary>
internal static class MeshChecks
{
    /// <summary>
    /// Every edge (after welding equal positions) is used by exactly two triangles, once in each direction:
    /// the surface is closed and consistently wound. Degenerate triangles are ignored.
    /// </summary>
    public static void AssertClosedAndConsistent(Mesh mesh)
    {
        var ids = Weld(mesh);
        var edges = new Dictionary<(int, int), int>();
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = ids[mesh.Indices[i]];
            var b = ids[mesh.Indices[i + 1]];
            var c = ids[mesh.Indices[i + 2]];
            if (a == b || b == c || a == c) continue;
            Count(edges, a, b);
            Count(edges, b, c);
            Count(edges, c, a);
        }
        foreach (var ((from, to), n) in edges)
        {
            Assert.True(n == 1, $"{mesh.Name}: edge {from}->{to} is used {n} times in the same direction.");
            Assert.True(edges.ContainsKey((to, from)), $"{mesh.Name}: edge {from}->{to} has no twin (the surface has a hole).");
        }
    }

    /// <summary>Signed volume by the divergence theorem; positive when front faces point outwards.</summary>
    public static float SignedVolume(Mesh mesh)
    {
        var v = 0.0;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            var b = mesh.Vertices[mesh.Indices[i + 1]];
            var c = mesh.Vertices[mesh.Indices[i + 2]];
            v += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        return (float)v;
    }

    /// <summary>Vertex normals are unit length and on the front side of the triangles that use them.</summary>
    public static void AssertNormalsAgreeWithWinding(Mesh mesh)
    {
        foreach (var n in mesh.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            int ia = mesh.Indices[i], ib = mesh.Indices[i + 1], ic = mesh.Indices[i + 2];
            var face = Vector3.Cross(mesh.Vertices[ib] - mesh.Vertices[ia], mesh.Vertices[ic] - mesh.Vertices[ia]);
            if (face.LengthSquared() < 1e-12f) continue;
            face = Vector3.Normalize(face);
            foreach (var k in new[] { ia, ib, ic })
                Assert.True(Vector3.Dot(face, mesh.Normals[k]) > 0f, $"{mesh.Name}: normal of vertex {k} points behind its triangle {i / 3}.");
        }
    }

    private static int[] Weld(Mesh mesh)
    {
        var map = new Dictionary<(int, int, int), int>();
        var ids = new int[mesh.VertexCount];
        for (var i = 0; i < ids.Length; i++)
        {
            var p = mesh.Vertices[i];
            var key = ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
            if (!map.TryGetValue(key, out var id)) map[key] = id = map.Count;
            ids[i] = id;
        }
        return ids;
    }

    private static void Count(Dictionary<(int, int), int> edges, int a, int b) =>
        edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
}
