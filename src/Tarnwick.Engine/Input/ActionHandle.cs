namespace Tarnwick.Engine.Input;

/// <summary>
/// An action named in an input map and its <see cref="InputAction"/>, looked up on the first read and again
/// only when the name or the map changes, so a component reading it every frame does no string lookups.
/// </summary>
public sealed class ActionHandle
{
    private string name;
    private InputMap? resolvedIn;
    private InputAction? action;

    public ActionHandle(string name = "") => this.name = name;

    public string Name
    {
        get => name;
        set
        {
            if (value == name) return;
            name = value;
            resolvedIn = null;
        }
    }

    /// <summary>The action of that name in <paramref name="map"/>, or null when the map has none.</summary>
    public InputAction? Resolve(InputMap map)
    {
        if (resolvedIn != map)
        {
            action = map.FindAction(name);
            resolvedIn = map;
        }
        return action;
    }
}
