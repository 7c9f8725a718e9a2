using System.Numerics;

namespace Tarnwick.Engine.Input;

/// <summary>
/// Keys, mouse, touches and the gamepad. Writers (the backend's input source, a test, the autopilot) change
/// the live values at any time; at the start of each frame the input system takes a snapshot, and every
/// reader sees that snapshot for the whole frame, so "pressed this frame" means "down now, up in the
/// previous frame's snapshot". Keys, mouse buttons and gamepad buttons keep every change written between two
/// snapshots: a press released before the next frame still reads as pressed and held in that frame and as
/// released in the frame after, so a tap shorter than a frame counts once. Screen points are pixels from the bottom-left corner, Y up, like the canvases.
/// Virtual channels (on-screen sticks and buttons) are written by the interface during the frame and are
/// seen at once.
/// </summary>
public sealed class InputState
{
    public const int KEY_COUNT = 512;
    public const int MOUSE_BUTTON_COUNT = 3;
    public const int GAMEPAD_BUTTON_COUNT = 18;
    public const int GAMEPAD_AXIS_COUNT = 6;
    public const int MAX_TOUCHES = 10;
    public const int VIRTUAL_CHANNELS = 16;
    public const int MAX_TYPED_PER_FRAME = 64;

    private readonly LatchedButtons keys = new(KEY_COUNT);
    private readonly bool[] repeatsLive = new bool[KEY_COUNT];
    private readonly bool[] repeats = new bool[KEY_COUNT];

    private readonly LatchedButtons mouse = new(MOUSE_BUTTON_COUNT);
    private readonly bool[] mouseCaptured = new bool[MOUSE_BUTTON_COUNT];
    private readonly bool[] mouseCapturedPrevious = new bool[MOUSE_BUTTON_COUNT];
    private Vector2 mousePositionLive;
    private bool hasMouseLive;
    private float wheelLive;

    private readonly char[] typedLive = new char[MAX_TYPED_PER_FRAME];
    private readonly char[] typed = new char[MAX_TYPED_PER_FRAME];
    private int typedLiveCount;

    private readonly TouchPoint[] touchesLive = new TouchPoint[MAX_TOUCHES];
    private readonly TouchPoint[] touches = new TouchPoint[MAX_TOUCHES];
    private readonly TouchPoint[] touchesPrevious = new TouchPoint[MAX_TOUCHES];
    private readonly TouchPoint[] ended = new TouchPoint[MAX_TOUCHES];
    private int touchLiveCount;
    private int touchPreviousCount;

    private bool gamepadLive;
    private readonly LatchedButtons pad = new(GAMEPAD_BUTTON_COUNT);
    private readonly float[] axesLive = new float[GAMEPAD_AXIS_COUNT];
    private readonly float[] axes = new float[GAMEPAD_AXIS_COUNT];
    private readonly float[] axesPrevious = new float[GAMEPAD_AXIS_COUNT];

    private readonly float[] virtualAxes = new float[VIRTUAL_CHANNELS];
    private readonly bool[] virtualButtons = new bool[VIRTUAL_CHANNELS];
    private readonly bool[] virtualButtonsPrevious = new bool[VIRTUAL_CHANNELS];

    /// <summary>Distance in pixels the mouse must move within a frame to count as the player using it.</summary>
    public const float MOUSE_USE_DISTANCE = 4f;
    /// <summary>Stick or trigger travel that counts as the player using the gamepad.</summary>
    public const float GAMEPAD_USE_TILT = 0.5f;

    /// <summary>Size of the window in pixels (headless: 1280x720 unless a test sets another).</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    // ---- writers ------------------------------------------------------------------------------

    public void SetKey(Key key, bool down) => keys.Set((int)key, down);

    /// <summary>Reports the platform's auto-repeat of a held key (used by text fields and menus).</summary>
    public void RepeatKey(Key key)
    {
        var i = (int)key;
        if ((uint)i < KEY_COUNT) repeatsLive[i] = true;
    }

    public void SetMouseButton(MouseButton button, bool down) => mouse.Set((int)button, down);

    /// <summary>Moves the mouse pointer (screen pixels, Y up); a pointer that was never placed is ignored by the interface.</summary>
    public void SetMousePosition(Vector2 position)
    {
        mousePositionLive = position;
        hasMouseLive = true;
    }

    /// <summary>Says the mouse left the window (or appeared in it).</summary>
    public void SetMousePresent(bool present) => hasMouseLive = present;

    /// <summary>Adds wheel notches (positive away from the player, "scroll up").</summary>
    public void AddMouseWheel(float notches) => wheelLive += notches;

    /// <summary>Queues a typed character for the next frame (dropped beyond the per-frame limit).</summary>
    public void TypeCharacter(char c)
    {
        if (typedLiveCount < MAX_TYPED_PER_FRAME) typedLive[typedLiveCount++] = c;
    }

    /// <summary>Queues several typed characters.</summary>
    public void TypeText(string text)
    {
        foreach (var c in text) TypeCharacter(c);
    }

    /// <summary>Puts a finger down or moves it.</summary>
    public void SetTouch(int id, Vector2 position)
    {
        for (var i = 0; i < touchLiveCount; i++)
        {
            if (touchesLive[i].Id != id) continue;
            touchesLive[i] = new TouchPoint(id, position);
            return;
        }
        if (touchLiveCount < MAX_TOUCHES) touchesLive[touchLiveCount++] = new TouchPoint(id, position);
    }

    /// <summary>Lifts a finger.</summary>
    public void ReleaseTouch(int id)
    {
        for (var i = 0; i < touchLiveCount; i++)
        {
            if (touchesLive[i].Id != id) continue;
            touchesLive[i] = touchesLive[--touchLiveCount];
            return;
        }
    }

    public void SetGamepadConnected(bool connected)
    {
        gamepadLive = connected;
        if (connected) return;
        pad.ReleaseAll();
        Array.Clear(axesLive);
    }

    public void SetGamepadButton(GamepadButton button, bool down) => pad.Set((int)button, down);

    /// <summary>Sets an axis (sticks −1..1 with up and right positive, triggers 0..1).</summary>
    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        var i = (int)axis;
        if ((uint)i < GAMEPAD_AXIS_COUNT) axesLive[i] = Math.Clamp(value, -1f, 1f);
    }

    /// <summary>Writes an on-screen control's axis channel; seen at once.</summary>
    public void SetVirtualAxis(int channel, float value)
    {
        if ((uint)channel < VIRTUAL_CHANNELS) virtualAxes[channel] = Math.Clamp(value, -1f, 1f);
    }

    /// <summary>Writes an on-screen control's button channel; seen at once.</summary>
    public void SetVirtualButton(int channel, bool down)
    {
        if ((uint)channel < VIRTUAL_CHANNELS) virtualButtons[channel] = down;
    }

    /// <summary>Lets go of every key, button, finger and virtual control (window lost focus, tests).</summary>
    public void ReleaseAll()
    {
        keys.ReleaseAll();
        mouse.ReleaseAll();
        pad.ReleaseAll();
        Array.Clear(axesLive);
        Array.Clear(virtualAxes);
        Array.Clear(virtualButtons);
        touchLiveCount = 0;
    }

    // ---- readers (this frame's snapshot) -------------------------------------------------------

    public bool IsKeyHeld(Key key) => keys.IsHeld((int)key);
    public bool WasKeyPressed(Key key) => keys.IsHeld((int)key) && !keys.WasHeldPreviously((int)key);
    public bool WasKeyReleased(Key key) => !keys.IsHeld((int)key) && keys.WasHeldPreviously((int)key);
    internal bool WasKeyHeldPreviously(Key key) => keys.WasHeldPreviously((int)key);

    /// <summary>Pressed this frame or auto-repeated while held.</summary>
    public bool WasKeyPressedOrRepeated(Key key) => WasKeyPressed(key) || (keys.IsHeld((int)key) && repeats[(int)key]);

    public bool HasMouse { get; private set; }
    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public float MouseWheel { get; private set; }

    public bool IsMouseButtonHeld(MouseButton b) => mouse.IsHeld((int)b);
    public bool WasMouseButtonPressed(MouseButton b) => mouse.IsHeld((int)b) && !mouse.WasHeldPreviously((int)b);
    public bool WasMouseButtonReleased(MouseButton b) => !mouse.IsHeld((int)b) && mouse.WasHeldPreviously((int)b);

    /// <summary>Characters typed since the previous frame, in order.</summary>
    public ReadOnlySpan<char> TypedCharacters => typed.AsSpan(0, TypedCount);
    private int TypedCount { get; set; }

    public int TouchCount { get; private set; }
    public TouchPoint GetTouch(int index) => touches[index];

    /// <summary>True when the finger at this index was not down in the previous frame.</summary>
    public bool TouchBegan(int index) => IndexOfId(touchesPrevious, touchPreviousCount, touches[index].Id) < 0;

    /// <summary>Fingers lifted since the previous frame, with their last positions.</summary>
    public int EndedTouchCount { get; private set; }
    public TouchPoint GetEndedTouch(int index) => ended[index];

    public bool GamepadConnected { get; private set; }
    public bool IsGamepadButtonHeld(GamepadButton b) => pad.IsHeld((int)b);
    public bool WasGamepadButtonPressed(GamepadButton b) => pad.IsHeld((int)b) && !pad.WasHeldPreviously((int)b);
    public bool WasGamepadButtonReleased(GamepadButton b) => !pad.IsHeld((int)b) && pad.WasHeldPreviously((int)b);
    internal bool WasGamepadButtonHeldPreviously(GamepadButton b) => pad.WasHeldPreviously((int)b);
    public float GetGamepadAxis(GamepadAxis axis) => (uint)axis < GAMEPAD_AXIS_COUNT ? axes[(int)axis] : 0f;
    internal float GetGamepadAxisPreviously(GamepadAxis axis) => (uint)axis < GAMEPAD_AXIS_COUNT ? axesPrevious[(int)axis] : 0f;

    public float GetVirtualAxis(int channel) => (uint)channel < VIRTUAL_CHANNELS ? virtualAxes[channel] : 0f;
    public bool IsVirtualButtonHeld(int channel) => (uint)channel < VIRTUAL_CHANNELS && virtualButtons[channel];
    internal bool WasVirtualButtonHeldPreviously(int channel) => (uint)channel < VIRTUAL_CHANNELS && virtualButtonsPrevious[channel];

    /// <summary>
    /// The device the player used last: a key, mouse button, wheel or a clear mouse move picks the keyboard
    /// and mouse; a gamepad button press or a stick or trigger pushed past half travel picks the gamepad (the
    /// keyboard wins a frame with both). Starts on the keyboard.
    /// </summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.KeyboardMouse;

    // ---- interface capture ---------------------------------------------------------------------

    /// <summary>
    /// Set by the interface while a text field is being edited: key bindings of the input map read as
    /// released, so typing a name does not also steer the game.
    /// </summary>
    public bool KeyboardCaptured { get; internal set; }

    /// <summary>
    /// Asked for by the game while the mouse steers the view: the window hides the pointer and holds it, and
    /// <see cref="MouseDelta"/> keeps reporting the mouse's motion. Headless it only records the wish.
    /// </summary>
    public bool PointerLocked { get; set; }

    /// <summary>The interface took this press (it began over a widget); the input map ignores it until released.</summary>
    internal void CaptureMouseButton(MouseButton b)
    {
        if ((uint)b < MOUSE_BUTTON_COUNT) mouseCaptured[(int)b] = true;
    }

    internal bool IsMouseButtonHeldForGame(MouseButton b) => IsMouseButtonHeld(b) && !mouseCaptured[(int)b];
    internal bool WasMouseButtonHeldForGamePreviously(MouseButton b) =>
        mouse.WasHeldPreviously((int)b) && !mouseCapturedPrevious[(int)b];

    // ---- frame ---------------------------------------------------------------------------------

    /// <summary>Takes this frame's snapshot of the live values.</summary>
    internal void BeginFrame()
    {
        var keyboardUsed = keys.Snapshot();
        Array.Copy(repeatsLive, repeats, KEY_COUNT);
        Array.Clear(repeatsLive);

        keyboardUsed |= mouse.Snapshot();
        Array.Copy(mouseCaptured, mouseCapturedPrevious, MOUSE_BUTTON_COUNT);
        for (var i = 0; i < MOUSE_BUTTON_COUNT; i++) if (!mouse.IsHeld(i)) mouseCaptured[i] = false;
        MouseDelta = HasMouse && hasMouseLive ? mousePositionLive - MousePosition : Vector2.Zero;
        MousePosition = mousePositionLive;
        HasMouse = hasMouseLive;
        MouseWheel = wheelLive;
        wheelLive = 0f;
        keyboardUsed |= MouseWheel != 0f || MouseDelta.LengthSquared() >= MOUSE_USE_DISTANCE * MOUSE_USE_DISTANCE;

        Array.Copy(typedLive, typed, typedLiveCount);
        TypedCount = typedLiveCount;
        typedLiveCount = 0;

        Array.Copy(touches, touchesPrevious, TouchCount);
        touchPreviousCount = TouchCount;
        Array.Copy(touchesLive, touches, touchLiveCount);
        TouchCount = touchLiveCount;
        EndedTouchCount = 0;
        for (var i = 0; i < touchPreviousCount; i++)
            if (IndexOfId(touches, TouchCount, touchesPrevious[i].Id) < 0) ended[EndedTouchCount++] = touchesPrevious[i];

        var gamepadUsed = pad.Snapshot();
        Array.Copy(axes, axesPrevious, GAMEPAD_AXIS_COUNT);
        Array.Copy(axesLive, axes, GAMEPAD_AXIS_COUNT);
        for (var i = 0; i < GAMEPAD_AXIS_COUNT; i++)
            gamepadUsed |= MathF.Abs(axes[i]) >= GAMEPAD_USE_TILT && MathF.Abs(axesPrevious[i]) < GAMEPAD_USE_TILT;
        GamepadConnected = gamepadLive;
        if (keyboardUsed) LastDevice = InputDevice.KeyboardMouse;
        else if (gamepadUsed && GamepadConnected) LastDevice = InputDevice.Gamepad;

        Array.Copy(virtualButtons, virtualButtonsPrevious, VIRTUAL_CHANNELS);
    }

    private static int IndexOfId(TouchPoint[] list, int count, int id)
    {
        for (var i = 0; i < count; i++) if (list[i].Id == id) return i;
        return -1;
    }
}
