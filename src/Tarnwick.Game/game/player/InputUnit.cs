using Tarnwick.Engine.Input;

namespace Tarnwick.Game;

/// <summary>
/// One control of a <see cref="PlayerInput"/>: a role (<see cref="name"/>, matched without regard to case)
/// read from a named input-map button or from a keyboard key, as <see cref="type"/> says. The button's
/// handle is looked up on the first read and again only when <see cref="input"/> or the map changes.
/// </summary>
/// <remarks>The constructors fill the names and the key only; <see cref="type"/> stays as configured (a button by default).</remarks>
public sealed class InputUnit
{
    public string name = "Name";
    public string input = "Value";
    public Key key;
    public InputType type = InputType.Input;

    private readonly ActionHandle button = new();

    public InputUnit() { }

    public InputUnit(Key key, string input)
    {
        this.key = key;
        this.input = input;
    }

    public InputUnit(string input) => this.input = input;

    public InputUnit(Key key) => this.key = key;

    /// <summary>Whether the unit's key or button is held in this frame; a button the map does not know reads as released.</summary>
    public bool GetInput(InputMap map)
    {
        if (type == InputType.Key) return map.IsKeyHeld(key);
        button.Name = input;
        return button.Resolve(map) is { IsHeld: true };
    }
}
