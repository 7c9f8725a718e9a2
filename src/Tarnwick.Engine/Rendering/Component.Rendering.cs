using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Core;

// Visibility hooks of every component: raised on all components of an object whose renderer starts or stops
// being seen by any enabled camera (checked once per frame, after the frame's updates).
public abstract partial class Component
{
    /// <summary>A renderer on this object came into view of at least one camera.</summary>
    protected virtual void OnBecameVisible() { }

    /// <summary>A renderer on this object left the view of every camera, or was switched off while seen.</summary>
    protected virtual void OnBecameInvisible() { }

    internal void RaiseBecameVisible()
    {
        if (!SceneObject.Scene.IsLive) return;
        try { OnBecameVisible(); }
        catch (Exception e) { ReportException(e, nameof(OnBecameVisible)); }
    }

    internal void RaiseBecameInvisible()
    {
        if (!SceneObject.Scene.IsLive) return;
        try { OnBecameInvisible(); }
        catch (Exception e) { ReportException(e, nameof(OnBecameInvisible)); }
    }

    /// <summary>The runtime's render world (cameras, sky and fog, quality levels); made on first use.</summary>
    public RenderWorld RenderWorld => RenderWorld.Of(Runtime);
}
