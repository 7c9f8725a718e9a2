using System.Numerics;
using Tarnwick.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Tarnwick.Engine.Raylib;

/// <summary>
/// An engine mesh on the graphics card: per sub-mesh, one or more raylib meshes. raylib indexes with 16 bits,
/// so large meshes (merged terrain, static batches) are cut into chunks of at most 65,535 vertices.
/// </summary>
internal sealed class GpuMesh : IGpuResource
{
    public const int MAX_CHUNK_VERTICES = Mesh.MAX_CHUNK_VERTICES;

    private GpuMesh(int version, RlMesh[][] subMeshes)
    {
        Version = version;
        SubMeshes = subMeshes;
    }

    public int Version { get; }

    /// <summary>Chunks of each sub-mesh.</summary>
    public RlMesh[][] SubMeshes { get; }

    // Working lists reused from upload to upload (uploads happen on the drawing thread only), so a mesh
    // first seen in play costs its chunk arrays and not a fresh set of buffers.
    private static int[] remapScratch = [];
    private static readonly List<int> vertexScratch = new();
    private static readonly List<ushort> indexScratch = new();
    private static readonly List<RlMesh> chunkScratch = new();

    public static GpuMesh Upload(Mesh mesh)
    {
        var result = new RlMesh[mesh.SubMeshCount][];
        if (remapScratch.Length < mesh.VertexCount) remapScratch = new int[Math.Max(mesh.VertexCount, remapScratch.Length * 2)];
        var remap = remapScratch;
        Array.Fill(remap, -1, 0, mesh.VertexCount);
        var vertices = vertexScratch;
        var indices = indexScratch;
        var chunks = chunkScratch;
        vertices.Clear();
        indices.Clear();
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            chunks.Clear();
            var run = mesh.SubMeshes[s];
            for (var i = run.IndexStart; i < run.IndexStart + run.IndexCount; i += 3)
            {
                var fresh = 0;
                for (var k = 0; k < 3; k++) if (remap[mesh.Indices[i + k]] < 0) fresh++;
                if (vertices.Count + fresh > MAX_CHUNK_VERTICES) Flush(mesh, vertices, indices, remap, chunks);
                for (var k = 0; k < 3; k++)
                {
                    var g = mesh.Indices[i + k];
                    if (remap[g] < 0)
                    {
                        remap[g] = vertices.Count;
                        vertices.Add(g);
                    }
                    indices.Add((ushort)remap[g]);
                }
            }
            Flush(mesh, vertices, indices, remap, chunks);
            result[s] = chunks.ToArray();
        }
        return new GpuMesh(mesh.Version, result);
    }

    private static void Flush(Mesh mesh, List<int> vertices, List<ushort> indices, int[] remap, List<RlMesh> chunks)
    {
        if (indices.Count == 0) return;
        var m = new RlMesh { VertexCount = vertices.Count, TriangleCount = indices.Count / 3 };
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        var pos = m.VerticesAs<Vector3>();
        var nrm = m.NormalsAs<Vector3>();
        var uv = m.TexCoordsAs<Vector2>();
        var col = m.ColorsAs<RlColor>();
        for (var i = 0; i < vertices.Count; i++)
        {
            var g = vertices[i];
            pos[i] = mesh.Vertices[g];
            nrm[i] = mesh.Normals[g];
            uv[i] = mesh.Uv[g];
            col[i] = WorldShader.ToRl(mesh.Colors[g]);
            remap[g] = -1;
        }
        var idx = m.IndicesAs<ushort>();
        for (var i = 0; i < indices.Count; i++) idx[i] = indices[i];
        RL.UploadMesh(ref m, mesh.IsDynamic);
        chunks.Add(m);
        vertices.Clear();
        indices.Clear();
    }

    public void Unload()
    {
        foreach (var sub in SubMeshes)
            foreach (var chunk in sub) RL.UnloadMesh(chunk);
    }
}
