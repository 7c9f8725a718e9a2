namespace Tarnwick.Engine.UI;

public enum SelectionState
{
    Normal,
    /// <summary>A pointer hovers over it.</summary>
    Highlighted,
    /// <summary>Held down by a pointer.</summary>
    Pressed,
    /// <summary>Chosen with the keyboard or gamepad.</summary>
    Selected,
    Disabled,
}
