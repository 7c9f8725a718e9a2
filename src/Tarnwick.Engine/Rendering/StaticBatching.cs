using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// Merges the unmoving meshes under a root into a few large meshes, one per material, layer and ground cell,
/// so a forest of separate rocks and walls costs a handful of draw calls. The merged renderers stay in place
/// (their objects, colliders and scripts are untouched) but are no longer drawn themselves; moving them
/// afterwards does not move the drawn copy.
/// </summary>
public static class StaticBatching
{
    /// <summary>
    /// Merges the active opaque mesh renderers below <paramref name="root"/>; returns the number of batches made.
    /// Works while the scene is still being built (before its components go live).
    /// </summary>
    public static int Combine(SceneObject root, float cellSize = 128f)
    {
        var renderers = root.GetComponentsInChildren<MeshRenderer>();
        var toRoot = root.Transform.WorldToLocalMatrix;
        var groups = new Dictionary<(Material, int, int, int), (MeshBuilder Builder, List<MeshRenderer> Sources)>();
        var order = new List<(Material, int, int, int)>();
        foreach (var r in renderers)
        {
            if (!r.Enabled || !r.SceneObject.ActiveInHierarchy || r.IsStaticBatched || r.lodGroup is not null || r.Mesh is not { } mesh || r.MaterialCount == 0) continue;
            var anyBlended = false;
            for (var k = 0; k < mesh.SubMeshCount; k++) anyBlended |= r.MaterialFor(k)!.IsTransparent;
            if (anyBlended) continue;
            var center = r.WorldBounds.Center;
            var cx = (int)MathF.Floor(center.X / cellSize);
            var cz = (int)MathF.Floor(center.Z / cellSize);
            var placement = r.Transform.LocalToWorldMatrix * toRoot;
            for (var k = 0; k < mesh.SubMeshCount; k++)
            {
                var key = (r.MaterialFor(k)!, r.Layer, cx, cz);
                if (!groups.TryGetValue(key, out var group))
                {
                    group = (new MeshBuilder { Flat = false }, new List<MeshRenderer>());
                    groups[key] = group;
                    order.Add(key);
                }
                group.Builder.AddSubMesh(mesh, k, placement);
                if (!group.Sources.Contains(r)) group.Sources.Add(r);
            }
        }
        var made = 0;
        foreach (var key in order)
        {
            var (builder, sources) = groups[key];
            var batchObject = root.Scene.CreateObject($"Static Batch {made}", root.Transform);
            batchObject.Layer = key.Item2;
            var batch = batchObject.AddComponent<MeshRenderer>();
            batch.Mesh = builder.ToMesh($"{root.Name} batch {made}");
            batch.Material = key.Item1;
            foreach (var s in sources) s.batchedInto = batch;
            made++;
        }
        return made;
    }
}
