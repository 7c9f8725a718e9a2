using Tarnwick.Engine.Input;

namespace Tarnwick.Engine.Locomotion;

/// <summary>
/// One button row of an <see cref="AnimalInput"/>: an input-map action, what it does, whether it is in use,
/// and what it read this frame. The action's handle is looked up once and again only if the name changes.
/// </summary>
public sealed class AnimalInputRow
{
    private readonly ActionHandle handle = new();

    public AnimalInputRow(string action, AnimalInputRole role)
    {
        Action = action;
        Role = role;
    }

    /// <summary>Name of the input-map action read.</summary>
    public string Action
    {
        get => handle.Name;
        set => handle.Name = value;
    }

    public AnimalInputRole Role { get; set; }

    /// <summary>An inactive row reads as released.</summary>
    public bool Active { get; set; } = true;

    /// <summary>Held this frame.</summary>
    public bool Held { get; internal set; }

    /// <summary>Went down this frame.</summary>
    public bool Pressed { get; internal set; }

    /// <summary>The action's value this frame (0..1 for buttons, analogue for triggers).</summary>
    public float Value { get; internal set; }

    internal InputAction? Resolve(InputMap map) => handle.Resolve(map);
}
