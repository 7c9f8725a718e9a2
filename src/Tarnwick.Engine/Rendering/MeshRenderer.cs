namespace Tarnwick.Engine.Rendering;

/// <summary>Draws a mesh with the object's transform; sub-mesh i uses material slot i (the last slot repeats).</summary>
public sealed class MeshRenderer : Renderer
{
    private Mesh? mesh;

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            if (ReferenceEquals(mesh, value)) return;
            mesh = value;
            batchKeysDirty = true;
            InvalidateBounds();
        }
    }

    /// <summary>Merged into a static batch: the batch draws this geometry, so this renderer is skipped.</summary>
    public bool IsStaticBatched => batchedInto is not null;

    protected override int ContentVersion => mesh?.Version ?? 0;

    protected override Bounds ComputeWorldBounds() =>
        mesh is null ? new Bounds(Transform.Position, default) : mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);

    internal override bool HasContent => mesh is not null && mesh.TriangleCount > 0 && MaterialSlots.Length > 0;

    internal override bool IsEffect => false;

    /// <summary>The material drawn for a sub-mesh (the last slot serves any extra sub-meshes).</summary>
    internal Material? MaterialFor(int subMesh)
    {
        var slots = MaterialSlots;
        return slots.Length == 0 ? null : slots[Math.Min(subMesh, slots.Length - 1)];
    }
}
