using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using static Tarnwick.Engine.Input.InputActionDefinition;
using static Tarnwick.Engine.Input.InputBinding;

namespace Tarnwick.Game;

/// <summary>
/// The game's actions and their default controls for keyboard and mouse, gamepad and the on-screen stick.
/// Adding an action is one entry in <see cref="All"/>. The names are also the keys of saved rebindings, so
/// renaming one drops what players rebound it to.
/// </summary>
public static class GameActions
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
    /// <summary>Takes the first thing in reach along as food portions, like the HUD's take button.</summary>
    public const string TAKE = "Take";
    /// <summary>Turns the follow camera round the bird (positive: the view swings right).</summary>
    public const string LOOK_HORIZONTAL = "LookHorizontal";
    /// <summary>Tilts the follow camera (positive: the view looks up).</summary>
    public const string LOOK_VERTICAL = "LookVertical";
    /// <summary>Brings the follow camera nearer (positive) or takes it farther.</summary>
    public const string ZOOM = "Zoom";
    /// <summary>Switches mouse look, the setting that holds the pointer and turns the view with the mouse while playing.</summary>
    public const string MOUSE_LOOK = "MouseLook";
    /// <summary>Travels to the next station, like the station's next button.</summary>
    public const string NEXT_STATION = "NextStation";
    /// <summary>Travels to the previous station, like the station's previous button.</summary>
    public const string PREVIOUS_STATION = "PreviousStation";
    /// <summary>Answers what the bird is next to: the make-family button beside a candidate mate, a found object to pick up, a home improvement to buy.</summary>
    public const string INTERACT = "Interact";

    public static readonly IReadOnlyList<InputActionDefinition> All =
    [
        Axis(HORIZONTAL, Of(Key.A, -1f), Of(Key.D), Of(Key.Left, -1f), Of(Key.Right), Of(GamepadAxis.LeftX),
            Of(GamepadButton.DPadLeft, -1f), Of(GamepadButton.DPadRight), VirtualAxis(TouchStick.DEFAULT_HORIZONTAL_CHANNEL)),
        Axis(VERTICAL, Of(Key.S, -1f), Of(Key.W), Of(Key.Down, -1f), Of(Key.Up), Of(GamepadAxis.LeftY),
            VirtualAxis(TouchStick.DEFAULT_VERTICAL_CHANNEL)),
        Button(JUMP, Of(Key.Space), Of(GamepadButton.South)),
        Button(ATTACK, Of(MouseButton.Left), Of(Key.J), Of(GamepadButton.West)),
        Button(ACCELERATION, Of(Key.LeftShift), Of(Key.RightShift), Of(GamepadButton.RightShoulder), Of(GamepadAxis.RightTrigger)),
        Button(FLY, Of(Key.F), Of(GamepadButton.North)),
        Button(FLY_DOWN, Of(Key.C), Of(Key.LeftControl), Of(GamepadButton.East)),
        Button(MENU, Of(Key.M), Of(GamepadButton.Select)),
        Button(PAUSE, Of(Key.Escape), Of(Key.P), Of(GamepadButton.Start)),
        Button(EAT, Of(Key.E), Of(GamepadButton.LeftShoulder)),
        Button(TAKE, Of(Key.G), Of(GamepadButton.LeftStick)),
        Axis(LOOK_HORIZONTAL, Of(Key.Q, -1f), Of(Key.R), Of(GamepadAxis.RightX)),
        Axis(LOOK_VERTICAL, Of(Key.PageDown, -1f), Of(Key.PageUp), Of(GamepadAxis.RightY)),
        Axis(ZOOM, Of(Key.Equal), Of(Key.KeypadAdd), Of(Key.Minus, -1f), Of(Key.KeypadSubtract, -1f), Of(GamepadButton.DPadUp), Of(GamepadButton.DPadDown, -1f)),
        Button(MOUSE_LOOK, Of(Key.L)),
        Button(NEXT_STATION, Of(Key.Period), Of(GamepadAxis.LeftTrigger)),
        Button(PREVIOUS_STATION, Of(Key.Comma), Of(GamepadButton.RightStick)),
        // Every other gamepad control has its action; the guide button is the one left.
        Button(INTERACT, Of(Key.T), Of(GamepadButton.Home)),
    ];

    /// <summary>The runtime's input map with the game's actions defined (defining them the first time it is asked).</summary>
    public static InputMap MapOf(GameRuntime runtime) => Define(runtime.RequireSystem<InputSystem>().Map);

    /// <summary>Defines the game's actions the map lacks; returns the map.</summary>
    public static InputMap Define(InputMap map)
    {
        map.Define(All);
        return map;
    }
}
