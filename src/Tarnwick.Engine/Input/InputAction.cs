namespace Tarnwick.Engine.Input;

/// <summary>
/// A named action of the input map and the controls bound to it; the handle components keep to read it. A button is held
/// while any binding is held; an axis is the sum of its bindings, clamped to −1..1, so opposite keys
/// cancel out. An axis counts as held past half tilt.
/// </summary>
public sealed class InputAction
{
    public const float HELD_THRESHOLD = 0.5f;
    public const float DEFAULT_DEAD_ZONE = 0.15f;

    private readonly List<InputBinding> bindings = new();
    private readonly InputBinding[] defaults;
    private readonly InputState state;
    private Action[] pressedListeners = [];

    internal InputAction(string name, InputActionKind kind, InputBinding[] defaultBindings, InputState state)
    {
        Name = name;
        Kind = kind;
        defaults = defaultBindings;
        this.state = state;
        bindings.AddRange(defaultBindings);
    }

    public string Name { get; }
    public InputActionKind Kind { get; }

    /// <summary>Analog values at or below this magnitude read as 0.</summary>
    public float DeadZone { get; set; } = DEFAULT_DEAD_ZONE;

    public IReadOnlyList<InputBinding> Bindings => bindings;

    internal IReadOnlyList<InputBinding> DefaultBindings => defaults;

    /// <summary>The action's value this frame (buttons: 0 or 1).</summary>
    public float Value => Read(previous: false);

    public bool IsHeld => IsOn(Read(previous: false));
    public bool WasPressed => IsOn(Read(previous: false)) && !IsOn(Read(previous: true));
    public bool WasReleased => !IsOn(Read(previous: false)) && IsOn(Read(previous: true));

    internal bool HasPressedListeners => pressedListeners.Length > 0;

    /// <summary>Calls the callback in the frame update of every frame the action is pressed.</summary>
    public void AddPressedListener(Action callback) => pressedListeners = [.. pressedListeners, callback];

    public void RemovePressedListener(Action callback)
    {
        var i = Array.IndexOf(pressedListeners, callback);
        if (i < 0) return;
        pressedListeners = [.. pressedListeners[..i], .. pressedListeners[(i + 1)..]];
    }

    internal void RaisePressed(Core.Log log)
    {
        // Listeners added or removed by a callback take effect from the next press.
        var listeners = pressedListeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            try { listeners[i](); }
            catch (Exception e) { log.Exception(e, $"input action '{Name}' listener"); }
        }
    }

    internal void SetBindings(IEnumerable<InputBinding> list)
    {
        bindings.Clear();
        bindings.AddRange(list);
    }

    internal void ReplaceBinding(int index, InputBinding binding)
    {
        if (index == bindings.Count) bindings.Add(binding);
        else bindings[index] = binding;
    }

    internal void ResetBindings() => SetBindings(defaults);

    private float Read(bool previous)
    {
        var sum = 0f;
        for (var i = 0; i < bindings.Count; i++) sum += bindings[i].Read(state, previous, DeadZone);
        return Math.Clamp(sum, -1f, 1f);
    }

    private bool IsOn(float v) => Kind == InputActionKind.Button ? v >= HELD_THRESHOLD : MathF.Abs(v) >= HELD_THRESHOLD;
}
