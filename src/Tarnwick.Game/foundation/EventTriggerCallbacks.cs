using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;

namespace Tarnwick.Utils;

/// <summary>
/// Announces when a button is pressed and released, for controls that act while held: by the pointer, and
/// by the keyboard or gamepad on the selected button (Enter or the gamepad's south button held down).
/// </summary>
public sealed class EventTriggerCallbacks : UiBehaviour, IPointerDownHandler, IPointerUpHandler, ISubmitHandler
{
    public Button? button;

    /// <summary>Raised with this component and true on press, false on release.</summary>
    public Action<EventTriggerCallbacks, bool>? Pressed;

    private bool heldBySubmit;

    /// <summary>True from a press until its release.</summary>
    public bool IsHeld { get; private set; }

    public void OnPointerDown(PointerEventData e) => Press(true);

    public void OnPointerUp(PointerEventData e) => Press(false);

    /// <summary>Submit on the selected button presses it; it is released when the submit key or button goes up.</summary>
    public void OnSubmit()
    {
        heldBySubmit = true;
        Press(true);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        button = GetComponent<Button>();
    }

    protected override void OnUpdate()
    {
        if (!heldBySubmit) return;
        var s = Runtime.GetSystem<InputSystem>()?.State;
        if (s is not null && (s.IsKeyHeld(Key.Enter) || s.IsKeyHeld(Key.KeypadEnter) || s.IsGamepadButtonHeld(GamepadButton.South))) return;
        heldBySubmit = false;
        Press(false);
    }

    protected override void OnDisable()
    {
        heldBySubmit = false;
        if (IsHeld) Press(false);
        base.OnDisable();
    }

    private void Press(bool down)
    {
        if (down == IsHeld) return;
        IsHeld = down;
        SafetyAction.SafeInvoke(Pressed, this, down);
    }
}
