namespace Tarnwick.Engine.Input;

/// <summary>A button is on or off; an axis runs from −1 to 1.</summary>
public enum InputActionKind
{
    Button,
    Axis,
}
