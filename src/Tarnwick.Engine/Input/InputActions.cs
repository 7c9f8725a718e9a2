/*
 * Names the game's actions and fills an input map with their default controls. AddDefaults
 * registers two movement axes, whose bindings carry a sign for direction, and a set of buttons,
 * which count as held while any one of their controls is. The same constants serve for registering
 * an action and for looking it up by name, so both sides stay in step.
 */
namespace Tarnwick.Engine.Input;

/// <summary>
/// The action names the game reads and their default controls for keyboard and mouse, gamepad and the
/// on-screen stick (virtual channels <see cref="STICK_X_CHANNEL"/> and <see cref="STICK_Y_CHANNEL"/>).
/// </summary>
public static class InputActions
{
    public const string HORIZONTAL = "Horizontal";
    public const string VERTICAL = "Vertical";
    public const string JUMP = "Jump";
    public const string ATTACK = "Attack";
    public const string ACCELERATION = "Acceleration";
    public const string FLY = "Fly";
    public const string FLY_DOWN = "FlyDown";
    public const string MENU = "Menu";
    public const string PAUSE = "Pause";
    /// <summary>Eats the first thing in reach, like the HUD's eat button.</summary>
    public const string EAT = "Eat";

    /// <summary>
    /// Whatever feeds the on-screen stick must write to these same channels, which have to stay
    /// below InputState.VIRTUAL_CHANNELS for a stored binding to parse.
    /// </summary>
    public const int STICK_X_CHANNEL = 0;
    public const int STICK_Y_CHANNEL = 1;

    /// <summary>Adds the game's actions with their default controls.</summary>
    public static void AddDefaults(InputMap map)
    {
        // Bindings are summed and clamped: A with D gives 0, while A with Left gives -2, clamped
        // to -1.
        map.AddAxis(HORIZONTAL,
            InputBinding.Of(Key.A, -1f), InputBinding.Of(Key.D), InputBinding.Of(Key.Left, -1f), InputBinding.Of(Key.Right),
            InputBinding.Of(GamepadAxis.LeftX), InputBinding.Of(GamepadButton.DPadLeft, -1f), InputBinding.Of(GamepadButton.DPadRight),
            InputBinding.VirtualAxis(STICK_X_CHANNEL));
        map.AddAxis(VERTICAL,
            InputBinding.Of(Key.S, -1f), InputBinding.Of(Key.W), InputBinding.Of(Key.Down, -1f), InputBinding.Of(Key.Up),
            InputBinding.Of(GamepadAxis.LeftY), InputBinding.Of(GamepadButton.DPadDown, -1f), InputBinding.Of(GamepadButton.DPadUp),
            InputBinding.VirtualAxis(STICK_Y_CHANNEL));
        map.AddButton(JUMP, InputBinding.Of(Key.Space), InputBinding.Of(GamepadButton.South));
        map.AddButton(ATTACK, InputBinding.Of(MouseButton.Left), InputBinding.Of(Key.J), InputBinding.Of(GamepadButton.West));
        // The trigger is analog: with the default dead zone of 0.15 it counts as held from about
        // 0.575, since (0.575 - 0.15) / 0.85 = 0.5. Pressing a second control while one is held
        // raises no new press, because the action was already on.
        map.AddButton(ACCELERATION, InputBinding.Of(Key.LeftShift), InputBinding.Of(Key.RightShift),
            InputBinding.Of(GamepadButton.RightShoulder), InputBinding.Of(GamepadAxis.RightTrigger));
        map.AddButton(FLY, InputBinding.Of(Key.F), InputBinding.Of(GamepadButton.North));
        map.AddButton(FLY_DOWN, InputBinding.Of(Key.C), InputBinding.Of(Key.LeftControl), InputBinding.Of(GamepadButton.East));
        map.AddButton(MENU, InputBinding.Of(Key.M), InputBinding.Of(GamepadButton.Select));
        map.AddButton(PAUSE, InputBinding.Of(Key.Escape), InputBinding.Of(Key.P), InputBinding.Of(GamepadButton.Start));
        map.AddButton(EAT, InputBinding.Of(Key.E), InputBinding.Of(GamepadButton.LeftShoulder));
    }
}
