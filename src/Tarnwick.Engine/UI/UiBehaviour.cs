using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.UI;

/// <summary>
/// Base of interface components: each lives on an object with a <see cref="UI.RectTransform"/>, added on
/// first use or when the component is created. Subclasses that override <see cref="OnCreate"/> call the base.
/// </summary>
public abstract class UiBehaviour : Component
{
    private RectTransform? rect;

    public RectTransform RectTransform
    {
        get
        {
            if (rect is not null && rect.IsAlive) return rect;
            rect = GetComponent<RectTransform>() ?? (RectTransform)SceneObject.AddComponent(new RectTransform());
            return rect;
        }
    }

    protected override void OnCreate() => _ = RectTransform;

    /// <summary>The runtime's interface system, or null when the runtime has none.</summary>
    protected EventSystem? Events => Runtime.GetSystem<EventSystem>();
}
