/*
 * Supplies the action table the input tests share, so they depend on no game's controls. Define
 * loads the table into an input system's map and returns that map, while Wire connects an
 * AnimalInput to the same actions by name. Axis entries mix keys, stick axes and the touch stick's
 * virtual channels, with -1 marking the negative direction.
 */
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Locomotion;
using static Tarnwick.Engine.Input.InputActionDefinition;
using static Tarnwick.Engine.Input.InputBinding;

namespace Tarnwick.Engine.Tests.Input;

/// <summary>A small table of actions for the engine's tests, named unlike any game's.</summary>
internal static class TestControls
{
    public const string STEER = "Steer";
    public const string FORWARD = "Forward";
    /// <summary>
    /// Tests also write "Hop" and "ToggleFlight" literally inside saved-controls JSON, so renaming
    /// these values means changing that text too.
    /// </summary>
    public const string HOP = "Hop";
    public const string TOGGLE_FLIGHT = "ToggleFlight";
    public const string STRIKE = "Strike";
    public const string SINK = "Sink";
    public const string HURRY = "Hurry";
    public const string HALT = "Halt";

    /// <summary>
    /// The order of bindings matters: tests rebind and read index 0 and expect the gamepad button
    /// of Hop after its key.
    /// </summary>
    public static readonly InputActionDefinition[] All =
    [
        Axis(STEER, Of(Key.A, -1f), Of(Key.D), Of(Key.Left, -1f), Of(Key.Right), Of(GamepadAxis.LeftX), VirtualAxis(TouchStick.DEFAULT_HORIZONTAL_CHANNEL)),
        Axis(FORWARD, Of(Key.S, -1f), Of(Key.W), Of(GamepadAxis.LeftY), VirtualAxis(TouchStick.DEFAULT_VERTICAL_CHANNEL)),
        Button(HOP, Of(Key.Space), Of(GamepadButton.South)),
        Button(TOGGLE_FLIGHT, Of(Key.F)),
        Button(STRIKE, Of(MouseButton.Left), Of(Key.J)),
        Button(SINK, Of(Key.C)),
        Button(HURRY, Of(Key.LeftShift), Of(GamepadAxis.RightTrigger)),
        Button(HALT, Of(Key.Escape), Of(GamepadButton.Start)),
    ];

    /// <summary>The input system's map with the test actions.</summary>
    public static InputMap Define(InputSystem input)
    {
        // Repeating this on one map keeps the actions it already has.
        input.Map.Define(All);
        return input.Map;
    }

    /// <summary>Points an animal input at the test actions, one row per role.</summary>
    public static void Wire(AnimalInput input)
    {
        input.HorizontalAxis = STEER;
        input.VerticalAxis = FORWARD;
        // Rows are appended, so wiring the same input twice would leave it with two rows per role.
        input.Rows.Add(new AnimalInputRow(HOP, AnimalInputRole.Jump));
        input.Rows.Add(new AnimalInputRow(TOGGLE_FLIGHT, AnimalInputRole.Fly));
        input.Rows.Add(new AnimalInputRow(STRIKE, AnimalInputRole.Attack));
        input.Rows.Add(new AnimalInputRow(SINK, AnimalInputRole.FlyDown));
        input.Rows.Add(new AnimalInputRow(HURRY, AnimalInputRole.Boost));
    }
}
