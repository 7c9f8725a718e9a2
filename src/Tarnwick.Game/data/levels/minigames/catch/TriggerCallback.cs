using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Data.Levels.MiniGameCatchItems;

/// <summary>The catching volume: a collider whose tag contains the listener's tag coming in or going out is reported to it.</summary>
public sealed class TriggerCallback : Component
{
    public ITriggerListener? listener;

    public void Init(ITriggerListener triggerListener) => listener = triggerListener;

    protected override void OnTriggerEnter(Collider other)
    {
        if (listener is not null && other.TagContains(listener.Tag)) listener.OnEnter(other.SceneObject);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (listener is not null && other.TagContains(listener.Tag)) listener.OnExit();
    }
}
