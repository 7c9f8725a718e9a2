namespace Tarnwick.Engine.Input;

/// <summary>The kind of device the player last used; on-screen hints show that device's controls.</summary>
public enum InputDevice
{
    KeyboardMouse,
    Gamepad,
}
