using System.Globalization;

namespace Tarnwick.Engine.Input;

/// <summary>
/// One control bound to an action. For axes, <see cref="Scale"/> gives the direction: a key with scale −1
/// pushes the axis negative; a stick axis with scale −1 is inverted. Stored as text such as "Key:A:-1",
/// "Mouse:Left", "GamepadButton:South", "GamepadAxis:LeftY".
/// </summary>
public readonly record struct InputBinding(BindingSource Source, int Code, float Scale = 1f)
{
    public static InputBinding Of(Key key, float scale = 1f) => new(BindingSource.Key, (int)key, scale);
    public static InputBinding Of(MouseButton button) => new(BindingSource.Mouse, (int)button);
    public static InputBinding Of(GamepadButton button, float scale = 1f) => new(BindingSource.GamepadButton, (int)button, scale);
    public static InputBinding Of(GamepadAxis axis, float scale = 1f) => new(BindingSource.GamepadAxis, (int)axis, scale);
    public static InputBinding VirtualAxis(int channel, float scale = 1f) => new(BindingSource.VirtualAxis, channel, scale);
    public static InputBinding VirtualButton(int channel) => new(BindingSource.VirtualButton, channel);

    /// <summary>True for sources with analog values (dead zones apply).</summary>
    public bool IsAnalog => Source is BindingSource.GamepadAxis or BindingSource.VirtualAxis;

    /// <summary>The control's value now (or in the previous frame), scaled; 0 when released.</summary>
    internal float Read(InputState s, bool previous, float deadZone)
    {
        switch (Source)
        {
            case BindingSource.Key:
                if (s.KeyboardCaptured) return 0f;
                return (previous ? s.WasKeyHeldPreviously((Key)Code) : s.IsKeyHeld((Key)Code)) ? Scale : 0f;
            case BindingSource.Mouse:
                return (previous ? s.WasMouseButtonHeldForGamePreviously((MouseButton)Code) : s.IsMouseButtonHeldForGame((MouseButton)Code)) ? Scale : 0f;
            case BindingSource.GamepadButton:
                return (previous ? s.WasGamepadButtonHeldPreviously((GamepadButton)Code) : s.IsGamepadButtonHeld((GamepadButton)Code)) ? Scale : 0f;
            case BindingSource.GamepadAxis:
                return ApplyDeadZone(previous ? s.GetGamepadAxisPreviously((GamepadAxis)Code) : s.GetGamepadAxis((GamepadAxis)Code), deadZone) * Scale;
            case BindingSource.VirtualAxis:
                return ApplyDeadZone(s.GetVirtualAxis(Code), deadZone) * Scale;
            default:
                return (previous ? s.WasVirtualButtonHeldPreviously(Code) : s.IsVirtualButtonHeld(Code)) ? Scale : 0f;
        }
    }

    private static float ApplyDeadZone(float v, float deadZone)
    {
        var a = MathF.Abs(v);
        if (a <= deadZone) return 0f;
        // Rescale so the output still starts at 0 just past the dead zone and reaches 1 at full tilt.
        return MathF.Sign(v) * Math.Min(1f, (a - deadZone) / (1f - deadZone));
    }

    public override string ToString()
    {
        var name = Source switch
        {
            BindingSource.Key => ((Key)Code).ToString(),
            BindingSource.Mouse => ((MouseButton)Code).ToString(),
            BindingSource.GamepadButton => ((GamepadButton)Code).ToString(),
            BindingSource.GamepadAxis => ((GamepadAxis)Code).ToString(),
            _ => Code.ToString(CultureInfo.InvariantCulture),
        };
        // Scale 1 is the common case; leave it out so stored bindings stay short.
        return Scale == 1f ? $"{Source}:{name}" : $"{Source}:{name}:{Scale.ToString(CultureInfo.InvariantCulture)}";
    }

    /// <summary>Reads the text form; false (and no binding) for anything malformed or unknown.</summary>
    public static bool TryParse(string text, out InputBinding binding)
    {
        binding = default;
        var parts = text.Split(':');
        if (parts.Length is < 2 or > 3) return false;
        if (!Enum.TryParse<BindingSource>(parts[0], ignoreCase: false, out var source) || !Enum.IsDefined(source)) return false;
        var scale = 1f;
        if (parts.Length == 3 && (!float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out scale) || !float.IsFinite(scale))) return false;
        int code;
        switch (source)
        {
            case BindingSource.Key when Enum.TryParse<Key>(parts[1], false, out var k) && Enum.IsDefined(k) && k != Key.None: code = (int)k; break;
            case BindingSource.Mouse when Enum.TryParse<MouseButton>(parts[1], false, out var m) && Enum.IsDefined(m): code = (int)m; break;
            case BindingSource.GamepadButton when Enum.TryParse<GamepadButton>(parts[1], false, out var b) && Enum.IsDefined(b): code = (int)b; break;
            case BindingSource.GamepadAxis when Enum.TryParse<GamepadAxis>(parts[1], false, out var a) && Enum.IsDefined(a): code = (int)a; break;
            case BindingSource.VirtualAxis or BindingSource.VirtualButton
                when int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var c) && c < InputState.VIRTUAL_CHANNELS: code = c; break;
            default: return false;
        }
        binding = new InputBinding(source, code, scale);
        return true;
    }
}
