using System.Numerics;
using Tarnwick.Engine.Cameras;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// The tree crowns of the loaded worlds as boxes for the follow camera: crowns have no colliders (the bird
/// flies through them), so the camera would stand in the leaves and show a flat green screen. A tree is a
/// renderer on the "Trees" layer with its trunk collider on the same object; its crown is the part of its
/// mesh that reaches wider than a trunk, from the lowest such point to the top of the tree.
/// </summary>
public static class CrownVolumes
{
    /// <summary>Points farther than this from a tree's axis (in its mesh) belong to the crown.</summary>
    public const float TRUNK_REACH = 0.6f;

    public static RigVolumes Gather(GameRuntime runtime)
    {
        var volumes = new RigVolumes();
        var crowns = new Dictionary<Mesh, Bounds?>();
        foreach (var renderer in runtime.FindObjectsOfType<MeshRenderer>())
        {
            if (renderer.SceneObject.Layer != Layers.TREES || renderer.Mesh is not { } mesh) continue;
            if (renderer.SceneObject.GetComponent<Collider>() is null) continue;
            if (!crowns.TryGetValue(mesh, out var crown)) crowns[mesh] = crown = CrownOf(mesh);
            if (crown is { } local) volumes.Add(local.Transformed(renderer.Transform.LocalToWorldMatrix));
        }
        return volumes;
    }

    /// <summary>The crown's box in the mesh's own space; null for a mesh nothing of which reaches past a trunk.</summary>
    public static Bounds? CrownOf(Mesh mesh)
    {
        var bottom = float.PositiveInfinity;
        foreach (var v in mesh.Vertices)
            if (v.X * v.X + v.Z * v.Z > TRUNK_REACH * TRUNK_REACH) bottom = MathF.Min(bottom, v.Y);
        if (float.IsPositiveInfinity(bottom)) return null;
        var all = mesh.Bounds;
        return Bounds.FromMinMax(all.Min with { Y = bottom }, all.Max);
    }
}
