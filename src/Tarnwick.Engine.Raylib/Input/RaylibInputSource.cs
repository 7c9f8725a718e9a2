using System.Numerics;
using Tarnwick.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace Tarnwick.Engine.Raylib.Input;

/// <summary>
/// Reads the window's keyboard, typed characters, mouse and first gamepad into the input state. Screen
/// points are turned to Y-up; the gamepad's stick Y is turned so up is positive and its triggers to 0..1.
/// On the desktop raylib also reports the mouse as a touch, so touches are not read here.
/// The window is read once a frame, so a key pressed and released in between would be missed by its
/// up/down state alone: the keys come first from raylib's queue of presses since the last frame, then from
/// their state, and the input state keeps both changes (a tap reads as pressed for one frame). raylib keeps
/// no such queue for mouse and gamepad buttons: their state is what it read when the frame began.
/// While the state asks for <see cref="InputState.PointerLocked"/> the pointer is hidden and held by the window.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly Key[] keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private static readonly GamepadButton[] buttons = Enum.GetValues<GamepadButton>();
    private static readonly MouseButton[] mouseButtons = Enum.GetValues<MouseButton>();
    private static readonly bool[] knownKeys = KnownKeyTable();
    private bool focused = true;
    private bool locked;

    public void Sample(InputState state)
    {
        var height = RL.GetScreenHeight();
        state.ScreenSize = new Vector2(RL.GetScreenWidth(), height);

        var nowFocused = (bool)RL.IsWindowFocused();
        if (!nowFocused)
        {
            // Keys held while the window lost focus would otherwise stay down forever.
            if (focused) state.ReleaseAll();
            focused = false;
            return;
        }
        focused = true;
        LockPointer(state.PointerLocked);

        // A queued press is a fresh one: if the key still reads down from the last frame it went up in between.
        for (var code = RL.GetKeyPressed(); code != 0; code = RL.GetKeyPressed())
        {
            if ((uint)code >= (uint)knownKeys.Length || !knownKeys[code]) continue;
            state.SetKey((Key)code, false);
            state.SetKey((Key)code, true);
        }
        for (var i = 0; i < keys.Length; i++)
        {
            var k = (Raylib_cs.KeyboardKey)(int)keys[i];
            state.SetKey(keys[i], RL.IsKeyDown(k));
            if (RL.IsKeyPressedRepeat(k)) state.RepeatKey(keys[i]);
        }
        for (var c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            if (c <= 0xFFFF) state.TypeCharacter((char)c);
            else
            {
                var v = c - 0x10000;
                state.TypeCharacter((char)(0xD800 + (v >> 10)));
                state.TypeCharacter((char)(0xDC00 + (v & 0x3FF)));
            }
        }

        if (locked || RL.IsCursorOnScreen())
        {
            var p = RL.GetMousePosition();
            state.SetMousePosition(new Vector2(p.X, height - p.Y));
        }
        else state.SetMousePresent(false);
        for (var i = 0; i < mouseButtons.Length; i++)
            state.SetMouseButton(mouseButtons[i], RL.IsMouseButtonDown((Raylib_cs.MouseButton)(int)mouseButtons[i]));
        var wheel = RL.GetMouseWheelMove();
        if (wheel != 0f) state.AddMouseWheel(wheel);

        var pad = (bool)RL.IsGamepadAvailable(0);
        state.SetGamepadConnected(pad);
        if (!pad) return;
        for (var i = 0; i < buttons.Length; i++)
            state.SetGamepadButton(buttons[i], RL.IsGamepadButtonDown(0, (Raylib_cs.GamepadButton)(int)buttons[i]));
        state.SetGamepadAxis(GamepadAxis.LeftX, RL.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX));
        state.SetGamepadAxis(GamepadAxis.LeftY, -RL.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY));
        state.SetGamepadAxis(GamepadAxis.RightX, RL.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX));
        state.SetGamepadAxis(GamepadAxis.RightY, -RL.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY));
        state.SetGamepadAxis(GamepadAxis.LeftTrigger, (RL.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) * 0.5f);
        state.SetGamepadAxis(GamepadAxis.RightTrigger, (RL.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightTrigger) + 1f) * 0.5f);
    }

    private static bool[] KnownKeyTable()
    {
        var table = new bool[InputState.KEY_COUNT];
        foreach (var k in keys) table[(int)k] = true;
        return table;
    }

    // A held pointer is hidden and reports unbounded motion; letting it go shows it where it was.
    private void LockPointer(bool wanted)
    {
        if (wanted == locked) return;
        locked = wanted;
        if (wanted) RL.DisableCursor();
        else RL.EnableCursor();
    }
}
