namespace Tarnwick.Engine.Input;

/// <summary>One entry of a game's table of actions: the name, button or axis, and the default controls.</summary>
public sealed record InputActionDefinition(string Name, InputActionKind Kind, IReadOnlyList<InputBinding> Bindings)
{
    public static InputActionDefinition Button(string name, params InputBinding[] bindings) => new(name, InputActionKind.Button, bindings);
    public static InputActionDefinition Axis(string name, params InputBinding[] bindings) => new(name, InputActionKind.Axis, bindings);
}
