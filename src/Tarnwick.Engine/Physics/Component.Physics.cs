using Tarnwick.Engine.Physics;

namespace Tarnwick.Engine.Core;

// Physics hooks of every component: the trigger callbacks, the tag tests trigger code makes, and the world.
public abstract partial class Component
{
    /// <summary>The runtime's physics world (queries, layer matrix); an error if none was added.</summary>
    /// <remarks>A member rather than an extension property so that plain <c>Physics.Raycast(...)</c> binds inside components.</remarks>
    public PhysicsWorld Physics => Runtime.RequireSystem<PhysicsWorld>();

    /// <summary>True when the owning object's tag is exactly <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => string.Equals(SceneObject.Tag, tag, StringComparison.Ordinal);

    /// <summary>True when the owning object's tag contains <paramref name="part"/> (case-sensitive).</summary>
    public bool TagContains(string part) => SceneObject.Tag.Contains(part, StringComparison.Ordinal);

    /// <summary>After a physics step: one of this object's colliders and <paramref name="other"/> started to overlap (one of them a trigger).</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>After a physics step: the overlap reported by <see cref="OnTriggerEnter"/> ended while both colliders stayed enabled.</summary>
    protected virtual void OnTriggerExit(Collider other) { }

    internal void RaiseTriggerEnter(Collider other)
    {
        if (!SceneObject.Scene.IsLive) return;
        try { OnTriggerEnter(other); }
        catch (Exception e) { ReportException(e, nameof(OnTriggerEnter)); }
    }

    internal void RaiseTriggerExit(Collider other)
    {
        if (!SceneObject.Scene.IsLive) return;
        try { OnTriggerExit(other); }
        catch (Exception e) { ReportException(e, nameof(OnTriggerExit)); }
    }
}
