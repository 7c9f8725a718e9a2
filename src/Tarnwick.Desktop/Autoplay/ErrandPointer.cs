using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;

namespace Tarnwick.Desktop.Autoplay;

/// <summary>
/// The mouse of an errand on a screen: clicks a button (over it, down a frame later, up the frame after)
/// or holds it down for a while, and lets go of everything between.
/// </summary>
internal sealed class ErrandPointer
{
    private Vector2 point;
    private int phase;
    private double holdUntil = double.NegativeInfinity;
    private bool holding;

    /// <summary>A click or a hold is on its way.</summary>
    public bool Busy => phase != 0 || holding;

    public void Click(Selectable target)
    {
        point = target.RectTransform.ScreenRect.Center;
        phase = 1;
    }

    public void Hold(Selectable target, double now, double seconds)
    {
        point = target.RectTransform.ScreenRect.Center;
        holding = true;
        holdUntil = now + seconds;
    }

    public void Write(InputState state, double now)
    {
        if (holding)
        {
            state.SetMousePresent(true);
            state.SetMousePosition(point);
            var down = now < holdUntil;
            state.SetMouseButton(MouseButton.Left, down);
            if (!down) holding = false;
            return;
        }
        if (phase == 0)
        {
            state.SetMouseButton(MouseButton.Left, false);
            state.SetMousePresent(false);
            return;
        }
        state.SetMousePresent(true);
        state.SetMousePosition(point);
        state.SetMouseButton(MouseButton.Left, phase == 2);
        phase = phase == 3 ? 0 : phase + 1;
    }
}
