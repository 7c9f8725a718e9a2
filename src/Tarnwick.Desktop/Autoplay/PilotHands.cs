using System.Numerics;
using Tarnwick.Engine.Input;

namespace Tarnwick.Desktop.Autoplay;

/// <summary>
/// Writes the pilot's intent into the input state as a player's hands would: the left stick steers, the
/// keyboard holds and presses the game's buttons (Space, F, C, Shift, J, E, P, T, M; Backspace, Enter and typed text in a field), and the mouse clicks on
/// screens: it moves to the point, goes down a frame later and comes up the frame after.
/// </summary>
internal sealed class PilotHands
{
    private readonly float deadZone;
    private TapButton fly;
    private TapButton jump;
    private TapButton strike;
    private TapButton eat;
    private TapButton pause;
    private TapButton interact;
    private TapButton menu;
    private TapButton erase;
    private TapButton submit;
    private int clickPhase;
    private Vector2 clickPoint;

    public PilotHands(float deadZone) => this.deadZone = deadZone;

    /// <summary>A click is on its way (moving, down or up).</summary>
    public bool Clicking => clickPhase != 0;

    public void Write(InputState state, PilotIntent intent, Vector3 viewForward)
    {
        state.SetGamepadConnected(true);
        var stick = Steering.Stick(intent.Move, viewForward, deadZone);
        state.SetGamepadAxis(GamepadAxis.LeftX, stick.X);
        state.SetGamepadAxis(GamepadAxis.LeftY, stick.Y);
        state.SetKey(Key.Space, jump.Step(intent.Jump) || intent.Climb);
        state.SetKey(Key.F, fly.Step(intent.ToggleFlight));
        state.SetKey(Key.C, intent.Descend);
        state.SetKey(Key.LeftShift, intent.Boost);
        state.SetKey(Key.J, strike.Step(intent.Strike));
        state.SetKey(Key.E, eat.Step(intent.Eat));
        state.SetKey(Key.P, pause.Step(intent.Pause));
        state.SetKey(Key.T, interact.Step(intent.Interact));
        state.SetKey(Key.M, menu.Step(intent.Menu));
        state.SetKey(Key.Backspace, erase.Step(intent.Erase));
        state.SetKey(Key.Enter, submit.Step(intent.Submit));
        if (intent.Text is { } text) state.TypeText(text);
        if (intent.Click && clickPhase == 0)
        {
            clickPoint = intent.ClickAt;
            clickPhase = 1;
        }
        WriteMouse(state, intent);
    }

    /// <summary>Lets go of everything (a new world, or the pilot handing over).</summary>
    public void Reset()
    {
        fly.Reset();
        jump.Reset();
        strike.Reset();
        eat.Reset();
        pause.Reset();
        interact.Reset();
        menu.Reset();
        erase.Reset();
        submit.Reset();
        clickPhase = 0;
    }

    private void WriteMouse(InputState state, PilotIntent intent)
    {
        switch (clickPhase)
        {
            case 0:
                state.SetMouseButton(MouseButton.Left, false);
                if (intent.Scroll != 0f)
                {
                    // The wheel turns over the point, as a hand over a list.
                    state.SetMousePresent(true);
                    state.SetMousePosition(intent.ClickAt);
                    state.AddMouseWheel(intent.Scroll);
                    return;
                }
                // Off the window between clicks, so the pointer hovers over nothing.
                state.SetMousePresent(false);
                return;
            case 1:
                state.SetMousePosition(clickPoint);
                state.SetMouseButton(MouseButton.Left, false);
                break;
            case 2:
                state.SetMousePosition(clickPoint);
                state.SetMouseButton(MouseButton.Left, true);
                break;
            default:
                state.SetMousePosition(clickPoint);
                state.SetMouseButton(MouseButton.Left, false);
                break;
        }
        clickPhase = clickPhase == 3 ? 0 : clickPhase + 1;
    }
}
