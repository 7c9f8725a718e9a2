using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Rendering;

/// <summary>Declares the scenery under a root unmoving, so the render world finds it through its spatial grid.</summary>
public static class StaticRenderers
{
    /// <summary>Marks every mesh renderer below <paramref name="root"/> (inactive ones too) static; returns how many.</summary>
    public static int Mark(SceneObject root)
    {
        var renderers = root.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        foreach (var r in renderers) r.IsStatic = true;
        return renderers.Count;
    }
}
