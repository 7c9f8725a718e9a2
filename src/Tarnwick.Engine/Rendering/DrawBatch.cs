using System.Numerics;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// Opaque copies of one sub-mesh with one material seen by a camera this frame: the backend draws a batch of
/// one with a plain draw call and larger batches instanced.
/// </summary>
public sealed class DrawBatch
{
    /// <summary>Most copies one instanced draw call takes; larger batches are drawn in several calls.</summary>
    public const int MAX_INSTANCES_PER_DRAW = 4096;

    private Matrix4x4[] transforms = new Matrix4x4[4];

    public Mesh Mesh { get; private set; } = null!;
    public int SubMesh { get; private set; }
    public Material Material { get; private set; } = null!;

    /// <summary>Row-vector local-to-world matrices; the first <see cref="Count"/> are in use.</summary>
    public Matrix4x4[] Transforms => transforms;
    public int Count { get; private set; }

    /// <summary>Draw calls the backend makes for this batch: per chunk of the sub-mesh, one per run of instances.</summary>
    public int DrawCallCount
    {
        get
        {
            var chunks = Mesh.ChunkCount(SubMesh);
            return Count <= 1 ? chunks * Count : chunks * ((Count + MAX_INSTANCES_PER_DRAW - 1) / MAX_INSTANCES_PER_DRAW);
        }
    }

    internal void Reset(Mesh mesh, int subMesh, Material material)
    {
        Mesh = mesh;
        SubMesh = subMesh;
        Material = material;
        Count = 0;
    }

    internal void Add(in Matrix4x4 m)
    {
        if (Count == transforms.Length) Array.Resize(ref transforms, transforms.Length * 2);
        transforms[Count++] = m;
    }
}
