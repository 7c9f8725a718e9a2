namespace Tarnwick.Engine.Input;

/// <summary>
/// Gamepad buttons by position: South is the bottom face button (A on an Xbox pad, Cross on a PlayStation pad).
/// The numbers are the windowing library's.
/// </summary>
public enum GamepadButton
{
    DPadUp = 1,
    DPadRight = 2,
    DPadDown = 3,
    DPadLeft = 4,
    North = 5,
    East = 6,
    South = 7,
    West = 8,
    LeftShoulder = 9,
    LeftTrigger = 10,
    RightShoulder = 11,
    RightTrigger = 12,
    Select = 13,
    Home = 14,
    Start = 15,
    LeftStick = 16,
    RightStick = 17,
}
