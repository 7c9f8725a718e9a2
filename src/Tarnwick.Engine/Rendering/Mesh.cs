using System.Numerics;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// Triangle geometry in local space: positions, normals, vertex colours, texture coordinates and an index
/// list (three per triangle, front faces clockwise seen from outside in the left-handed world, i.e.
/// cross(b − a, c − a) points out). Sub-meshes split the index list between material slots.
/// The drawing backend uploads a mesh once and again only after <see cref="MarkModified"/> or new data.
/// </summary>
public sealed class Mesh
{
    private SubMesh[] subMeshes = [];

    public Mesh(string name = "mesh") => Name = name;

    public string Name { get; set; }

    public Vector3[] Vertices { get; private set; } = [];
    public Vector3[] Normals { get; private set; } = [];
    public Color[] Colors { get; private set; } = [];
    public Vector2[] Uv { get; private set; } = [];
    public int[] Indices { get; private set; } = [];

    public int VertexCount => Vertices.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Runs of the index list, one per material slot; at least one once data is set.</summary>
    public IReadOnlyList<SubMesh> SubMeshes => subMeshes;
    public int SubMeshCount => subMeshes.Length;

    /// <summary>Local box around all vertices.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Grows whenever the data changes; renderers and the backend compare it to refresh caches.</summary>
    public int Version { get; private set; }

    /// <summary>Hint that the data changes often (the backend keeps such meshes in streaming buffers).</summary>
    public bool IsDynamic { get; set; }

    /// <summary>
    /// Most vertices one drawn piece may have: the backend indexes with 16 bits, so larger sub-meshes are cut
    /// into chunks, each a draw call of its own.
    /// </summary>
    public const int MAX_CHUNK_VERTICES = 65535;

    private int[] chunkCounts = [];
    private int chunkCountsVersion = -1;

    /// <summary>The backend's uploaded copy; the engine never reads it.</summary>
    internal object? GpuHandle { get; set; }

    /// <summary>
    /// Replaces all data. Normals, colours and coordinates may be empty (then filled with up, white and zero);
    /// otherwise they must match the vertex count. Indices must be whole triangles within the vertices.
    /// </summary>
    public void SetData(Vector3[] vertices, int[] indices, Vector3[]? normals = null, Color[]? colors = null, Vector2[]? uv = null, SubMesh[]? subMeshRuns = null)
    {
        var n = vertices.Length;
        if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh '{Name}': {indices.Length} indices are not whole triangles.", nameof(indices));
        for (var i = 0; i < indices.Length; i++)
            if ((uint)indices[i] >= (uint)n) throw new ArgumentException($"Mesh '{Name}': index {indices[i]} at {i} is outside {n} vertices.", nameof(indices));
        Vertices = vertices;
        Indices = indices;
        Normals = Fill(normals, n, Vector3.UnitY, nameof(normals));
        Colors = Fill(colors, n, Color.White, nameof(colors));
        Uv = Fill(uv, n, Vector2.Zero, nameof(uv));
        if (subMeshRuns is null || subMeshRuns.Length == 0) subMeshes = [new SubMesh(0, indices.Length)];
        else
        {
            foreach (var s in subMeshRuns)
                if (s.IndexStart < 0 || s.IndexCount < 0 || s.IndexStart + s.IndexCount > indices.Length || s.IndexCount % 3 != 0 || s.IndexStart % 3 != 0)
                    throw new ArgumentException($"Mesh '{Name}': sub-mesh {s} does not fit {indices.Length} indices.", nameof(subMeshRuns));
            subMeshes = (SubMesh[])subMeshRuns.Clone();
        }
        RecalculateBounds();
        Version++;
    }

    private T[] Fill<T>(T[]? data, int n, T value, string what)
    {
        if (data is { Length: > 0 })
        {
            if (data.Length != n) throw new ArgumentException($"Mesh '{Name}': {what} has {data.Length} entries for {n} vertices.", what);
            return data;
        }
        var filled = new T[n];
        Array.Fill(filled, value);
        return filled;
    }

    /// <summary>Call after changing the arrays in place so the backend uploads them again.</summary>
    public void MarkModified()
    {
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds() => Bounds = Bounds.FromPoints(Vertices);

    /// <summary>Smooth normals: each vertex gets the area-weighted average of its triangles' face normals.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[Vertices.Length];
        for (var i = 0; i < Indices.Length; i += 3)
        {
            int a = Indices[i], b = Indices[i + 1], c = Indices[i + 2];
            var face = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (var i = 0; i < normals.Length; i++)
        {
            var len = normals[i].Length();
            normals[i] = len > 1e-12f ? normals[i] / len : Vector3.UnitY;
        }
        Normals = normals;
        Version++;
    }

    /// <summary>
    /// How many chunks of at most <see cref="MAX_CHUNK_VERTICES"/> vertices a sub-mesh is drawn in: triangles
    /// in order, a new chunk whenever the next triangle's new vertices would not fit (as the backend cuts them).
    /// </summary>
    public int ChunkCount(int subMesh)
    {
        if (chunkCountsVersion != Version)
        {
            chunkCounts = new int[subMeshes.Length];
            var seen = new int[VertexCount];
            var stamp = 0;
            for (var s = 0; s < subMeshes.Length; s++)
            {
                var run = subMeshes[s];
                var chunks = run.IndexCount > 0 ? 1 : 0;
                var used = 0;
                stamp++;
                for (var i = run.IndexStart; i < run.IndexStart + run.IndexCount; i += 3)
                {
                    var fresh = 0;
                    for (var k = 0; k < 3; k++) if (seen[Indices[i + k]] != stamp) fresh++;
                    if (used + fresh > MAX_CHUNK_VERTICES)
                    {
                        chunks++;
                        used = 0;
                        stamp++;
                    }
                    for (var k = 0; k < 3; k++)
                    {
                        ref var mark = ref seen[Indices[i + k]];
                        if (mark == stamp) continue;
                        mark = stamp;
                        used++;
                    }
                }
                chunkCounts[s] = chunks;
            }
            chunkCountsVersion = Version;
        }
        return chunkCounts[subMesh];
    }

    /// <summary>A copy of the index list of one sub-mesh.</summary>
    public int[] GetIndices(int subMesh)
    {
        var s = subMeshes[subMesh];
        return Indices.AsSpan(s.IndexStart, s.IndexCount).ToArray();
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
