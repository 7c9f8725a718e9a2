/*
 * Turns input bindings into hint text in two steps that callers combine: For picks a binding with
 * the help of Belongs, and Describe names it by its source. Describe sends keys to KeyName and pad
 * buttons to PadName, and handles mouse buttons and axes itself. Words go through the localization
 * service passed in, while letters, digits, symbols and pad marks are fixed strings. The class
 * keeps no state, so after a language change the caller has to ask again, as ControlsSettings does
 * in Refresh.
 */
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Localization;

namespace Tarnwick.Game;

/// <summary>
/// Short names of keys, mouse buttons and gamepad controls for on-screen hints: a letter for a letter key,
/// the words on the keycap ("Space", "Esc") in the current language, and the marks an Xbox-style pad prints
/// on its buttons ("A", "LB"). Also picks which of an action's controls to show for a device.
/// </summary>
public static class ControlNames
{
    [LocalizationKey] public const string SPACE_KEY = "controlSpace";
    [LocalizationKey] public const string ENTER_KEY = "controlEnter";
    [LocalizationKey] public const string ESCAPE_KEY = "controlEscape";
    [LocalizationKey] public const string TAB_KEY = "controlTab";
    [LocalizationKey] public const string BACKSPACE_KEY = "controlBackspace";
    /// <summary>
    /// The left and right keys of each modifier share one word, so two bindings that differ only in
    /// side read the same on screen.
    /// </summary>
    [LocalizationKey] public const string SHIFT_KEY = "controlShift";
    [LocalizationKey] public const string CTRL_KEY = "controlCtrl";
    [LocalizationKey] public const string ALT_KEY = "controlAlt";
    /// <summary>
    /// Also the name Describe falls back to for a mouse button that is neither right nor middle.
    /// </summary>
    [LocalizationKey] public const string MOUSE_LEFT_KEY = "controlMouseLeft";
    [LocalizationKey] public const string MOUSE_RIGHT_KEY = "controlMouseRight";
    [LocalizationKey] public const string MOUSE_MIDDLE_KEY = "controlMouseMiddle";

    /// <summary>The first of the action's controls that belongs to <paramref name="device"/>, or null when it has none there.</summary>
    public static InputBinding? For(InputAction action, InputDevice device)
    {
        // List order decides which control is shown. ControlsSettings.IndexOf scans in the same
        // order with the same Belongs test, so the control a cell shows is the one a rebind
        // replaces; change both together.
        var bindings = action.Bindings;
        for (var i = 0; i < bindings.Count; i++)
            if (Belongs(bindings[i], device)) return bindings[i];
        return null;
    }

    /// <summary>
    /// Any device other than Gamepad is treated as keyboard and mouse together. A binding whose
    /// source is none of these four belongs to neither side, so For skips it.
    /// </summary>
    public static bool Belongs(InputBinding b, InputDevice device) => device == InputDevice.Gamepad
        ? b.Source is BindingSource.GamepadButton or BindingSource.GamepadAxis
        : b.Source is BindingSource.Key or BindingSource.Mouse;

    /// <summary>The name printed on the control.</summary>
    public static string Describe(InputBinding b, LocalizationService loc) => b.Source switch
    {
        BindingSource.Key => KeyName((Key)b.Code, loc),
        BindingSource.Mouse => loc.Get((MouseButton)b.Code switch
        {
            MouseButton.Right => MOUSE_RIGHT_KEY,
            MouseButton.Middle => MOUSE_MIDDLE_KEY,
            _ => MOUSE_LEFT_KEY,
        }),
        BindingSource.GamepadButton => PadName((GamepadButton)b.Code),
        BindingSource.GamepadAxis => (GamepadAxis)b.Code switch
        {
            GamepadAxis.LeftTrigger => "LT",
            GamepadAxis.RightTrigger => "RT",
            GamepadAxis.LeftX or GamepadAxis.LeftY => "L",
            _ => "R",
        },
        _ => "",
    };

    private static string KeyName(Key key, LocalizationService loc)
    {
        // The enum value is cast straight to a character, which works only while the letter and
        // digit members keep the character codes of their keycaps.
        if (key is >= Key.A and <= Key.Z or >= Key.D0 and <= Key.D9) return ((char)(int)key).ToString();
        // Counts from Keypad0: Keypad7 is 7 steps on, '0' + 7 is '7', and the result is "Num 7",
        // distinct from the top-row "7".
        if (key is >= Key.Keypad0 and <= Key.Keypad9) return "Num " + (char)('0' + (key - Key.Keypad0));
        // Keys without an arm fall through to their enum member name, which is not translated.
        return key switch
        {
            Key.Space => loc.Get(SPACE_KEY),
            Key.Enter or Key.KeypadEnter => loc.Get(ENTER_KEY),
            Key.Escape => loc.Get(ESCAPE_KEY),
            Key.Tab => loc.Get(TAB_KEY),
            Key.Backspace => loc.Get(BACKSPACE_KEY),
            Key.LeftShift or Key.RightShift => loc.Get(SHIFT_KEY),
            Key.LeftControl or Key.RightControl => loc.Get(CTRL_KEY),
            Key.LeftAlt or Key.RightAlt => loc.Get(ALT_KEY),
            Key.Up => "↑",
            Key.Down => "↓",
            Key.Left => "←",
            Key.Right => "→",
            Key.Apostrophe => "'",
            Key.Comma => ",",
            Key.Minus => "-",
            Key.Period => ".",
            Key.Slash => "/",
            Key.Semicolon => ";",
            Key.Equal => "=",
            Key.LeftBracket => "[",
            Key.RightBracket => "]",
            Key.Backslash => "\\",
            Key.Grave => "`",
            _ => key.ToString(),
        };
    }

    /// <summary>
    /// Triggers reported as buttons get the same "LT" and "RT" that Describe gives the trigger
    /// axes, so a hint reads alike whichever way the trigger is bound.
    /// </summary>
    private static string PadName(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.LeftStick => "L3",
        GamepadButton.RightStick => "R3",
        GamepadButton.Select => "Back",
        GamepadButton.Start => "Start",
        GamepadButton.Home => "Home",
        GamepadButton.DPadUp => "D↑",
        GamepadButton.DPadDown => "D↓",
        GamepadButton.DPadLeft => "D←",
        GamepadButton.DPadRight => "D→",
        _ => button.ToString(),
    };
}
