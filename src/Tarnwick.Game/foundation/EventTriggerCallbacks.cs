using Tarnwick.Engine.UI;

namespace Tarnwick.Utils;

/// <summary>Announces when a button is pressed and released, for controls that act while held.</summary>
public sealed class EventTriggerCallbacks : UiBehaviour, IPointerDownHandler, IPointerUpHandler
{
    public Button? button;

    /// <summary>Raised with this component and true on press, false on release.</summary>
    public Action<EventTriggerCallbacks, bool>? Pressed;

    public void OnPointerDown(PointerEventData e) => SafetyAction.SafeInvoke(Pressed, this, true);

    public void OnPointerUp(PointerEventData e) => SafetyAction.SafeInvoke(Pressed, this, false);

    protected override void OnCreate()
    {
        base.OnCreate();
        button = GetComponent<Button>();
    }
}
