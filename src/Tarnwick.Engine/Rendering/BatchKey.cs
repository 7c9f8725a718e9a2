namespace Tarnwick.Engine.Rendering;

/// <summary>
/// Identity of one (mesh, sub-mesh, material) combination. Renderers hold their keys, so grouping copies into
/// batches while culling costs a field compare per renderer instead of a lookup.
/// </summary>
internal sealed class BatchKey
{
    public BatchKey(Mesh mesh, int subMesh, Material material)
    {
        Mesh = mesh;
        SubMesh = subMesh;
        Material = material;
    }

    public Mesh Mesh { get; }
    public int SubMesh { get; }
    public Material Material { get; }

    /// <summary>The cull pass that last opened a batch for this key, and that batch's index.</summary>
    public int Pass = -1;
    public int BatchIndex;
}
