using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Game;

namespace Tarnwick.Desktop.Autoplay;

/// <summary>
/// `--autoplay`: plays the game as a player would, through the input state only. It is the input
/// system's source: every frame it looks at the game (<see cref="PilotView"/>), decides
/// (<see cref="PilotBrain"/>) and moves its hands (<see cref="PilotHands"/>): the left stick, the game's
/// keys and mouse clicks on screens. In a window the device is still read (window size, focus) but its
/// keys and buttons are let go, so the pilot alone plays.
/// </summary>
public sealed class Autopilot : IInputSource
{
    private readonly IInputSource? device;
    private readonly PilotView view;
    private readonly PilotBrain brain;
    private readonly PilotHands hands;
    private readonly PilotIntent intent = new();

    public Autopilot(GameRuntime runtime, int seed, IInputSource? device = null, bool homeTrip = true)
    {
        this.device = device;
        view = new PilotView(runtime);
        brain = new PilotBrain(seed, homeTrip ? new HomeErrand(runtime) : null);
        hands = new PilotHands(GameActions.MapOf(runtime).GetAction(GameActions.HORIZONTAL).DeadZone);
    }

    /// <summary>
    /// Puts a pilot in charge of the runtime's input, reading the device already there (if any) for the
    /// window's size; <paramref name="homeTrip"/> off keeps it in the world (a crowd measured round the bird).
    /// </summary>
    public static Autopilot Attach(GameRuntime runtime, int seed, bool homeTrip = true)
    {
        var input = runtime.RequireSystem<InputSystem>();
        var pilot = new Autopilot(runtime, seed, input.Source, homeTrip);
        input.Source = pilot;
        return pilot;
    }

    public PilotMode Mode => brain.Mode;

    /// <summary>The prey or meal it is going for.</summary>
    public Bot? Target => brain.Target;

    /// <summary>Pauses it made and ended.</summary>
    public int Pauses => brain.Pauses;

    /// <summary>Buttons it pressed on screens that stopped play.</summary>
    public int ScreenPresses => brain.ScreenPresses;

    public void Sample(InputState state)
    {
        device?.Sample(state);
        state.ReleaseAll();
        view.Look();
        brain.Think(view, intent, hands.Clicking);
        hands.Write(state, intent, view.ViewForward);
    }
}
