using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;

namespace Tarnwick.Data;

/// <summary>
/// Sits on the gamepad-driven on-screen pointer and lets it show only while the data hub allows it
/// (<see cref="GameData.AllowToShowJoystickMouse"/>): modal screens allow it, play forbids it.
/// </summary>
public sealed class AllowToShowJoystickMouse : Component
{
    /// <summary>The pointer switched; the one on the same object when not set.</summary>
    public GamepadPointer? pointer;

    private GameData? hub;
    private Action<bool>? apply;

    protected override void OnEnable()
    {
        pointer ??= GetComponent<GamepadPointer>()!;
        hub = GameData.Instance!;
        apply ??= Apply;
        hub.ShowJoystickMouseStateChanged += apply;
        Apply(hub.AllowToShowJoystickMouse);
    }

    protected override void OnDisable()
    {
        if (hub is not null) hub.ShowJoystickMouseStateChanged -= apply;
        hub = null;
    }

    private void Apply(bool allowed) => pointer!.SetVisible(allowed);
}
