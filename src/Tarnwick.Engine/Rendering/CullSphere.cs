using System.Numerics;
using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// Declares that the moving renderers below an object (a walking animal's parts, say) stay within a sphere
/// of <see cref="Radius"/> world units round the object's position, so each camera tests the sphere once
/// and passes over all of them when it cannot see the sphere; when it can, they are tested one by one as
/// usual. The render world checks a few members every frame, and one found outside its sphere (or no
/// longer below it) is tested on its own from then on.
/// </summary>
public sealed class CullSphere : Component
{
    internal readonly List<Renderer> members = new();
    internal int registryIndex = -1;
    internal int layerMask;
    // Whether a camera's test of the sphere passed in the latest culling; true until the first one.
    internal bool seen = true;

    /// <summary>World radius round the object's position that holds every renderer's bounds below it.</summary>
    public float Radius { get; set; }

    /// <summary>Whether some camera's latest culling could see the sphere (true before the first culling).</summary>
    public bool WasSeen => seen;

    /// <summary>Renderers the sphere currently stands for.</summary>
    public int MemberCount => members.Count;

    internal Vector3 Centre => Transform.Position;

    /// <summary>
    /// Adds a sphere to <paramref name="root"/> holding the bounds of every renderer below it as they are now
    /// (inactive ones too), its radius grown by <paramref name="growth"/> for what moves within the model.
    /// </summary>
    public static CullSphere Fit(SceneObject root, float growth = 1.5f)
    {
        var centre = root.Transform.Position;
        var reach = 0f;
        foreach (var r in root.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            var b = r.WorldBounds;
            reach = MathF.Max(reach, Vector3.Distance(b.Center, centre) + b.Extents.Length());
        }
        var sphere = root.GetComponent<CullSphere>() ?? root.AddComponent<CullSphere>();
        sphere.Radius = reach * growth;
        return sphere;
    }

    internal void Add(Renderer r)
    {
        r.cullSphere = this;
        r.moverIndex = members.Count;
        members.Add(r);
        layerMask |= 1 << r.Layer;
    }

    internal void Remove(Renderer r)
    {
        var last = members[^1];
        members[r.moverIndex] = last;
        last.moverIndex = r.moverIndex;
        members.RemoveAt(members.Count - 1);
        r.cullSphere = null;
        r.moverIndex = -1;
    }

    /// <summary>Whether a renderer is still below the sphere's object and inside the sphere; notes its layer.</summary>
    internal bool StillHolds(Renderer r)
    {
        layerMask |= 1 << r.Layer;
        var below = false;
        for (var t = r.Transform; t is not null; t = t.Parent)
            if (t == Transform) { below = true; break; }
        if (!below) return false;
        var b = r.WorldBounds;
        return Vector3.Distance(b.Center, Centre) + b.Extents.Length() <= Radius;
    }

    protected override void OnEnable()
    {
        seen = true;
        RenderWorld.Of(Runtime).Register(this);
    }

    protected override void OnDisable() => RenderWorld.Of(Runtime).Unregister(this);
}
