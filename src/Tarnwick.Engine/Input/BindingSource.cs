namespace Tarnwick.Engine.Input;

/// <summary>What a binding reads.</summary>
public enum BindingSource
{
    Key,
    Mouse,
    GamepadButton,
    GamepadAxis,
    VirtualAxis,
    VirtualButton,
}
