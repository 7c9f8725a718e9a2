using Tarnwick.Engine.Input;

namespace Tarnwick.Game;

/// <summary>
/// One control of a <see cref="PlayerInput"/>: a role (<see cref="name"/>, matched without regard to case)
/// read from a named input-map button or from a keyboard key, as <see cref="type"/> says.
/// </summary>
/// <remarks>The constructors fill the names and the key only; <see cref="type"/> stays as configured (a button by default).</remarks>
public sealed class InputUnit
{
    public string name = "Name";
    public string input = "Value";
    public Key key;
    public InputType type = InputType.Input;

    public InputUnit() { }

    public InputUnit(Key key, string input)
    {
        this.key = key;
        this.input = input;
    }

    public InputUnit(string input) => this.input = input;

    public InputUnit(Key key) => this.key = key;

    /// <summary>Whether the unit's key or button is held in this frame; a button the map does not know reads as released.</summary>
    public bool GetInput(InputMap map) =>
        type == InputType.Key ? map.IsKeyHeld(key) : map.HasAction(input) && map.GetButton(input);
}
