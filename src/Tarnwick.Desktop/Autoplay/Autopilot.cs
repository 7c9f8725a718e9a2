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
    private readonly MenuTour? tour;
    private readonly PilotErrands errands;

    public Autopilot(GameRuntime runtime, int seed, IInputSource? device = null, bool tour = false, bool homeTrip = true)
    {
        this.device = device;
        this.tour = tour ? new MenuTour(runtime) : null;
        view = new PilotView(runtime);
        Family = new FamilyErrand(runtime);
        brain = new PilotBrain(seed, Family, homeTrip ? new HomeErrand(runtime) : null);
        errands = new PilotErrands(runtime);
        hands = new PilotHands(GameActions.MapOf(runtime).GetAction(GameActions.HORIZONTAL).DeadZone);
    }

    /// <summary>
    /// Puts a pilot in charge of the runtime's input, reading the device already there (if any) for the
    /// window's size; <paramref name="tour"/> has it tour the menu and its worlds; <paramref name="homeTrip"/>
    /// off keeps it in the world (a crowd measured round the bird).
    /// </summary>
    public static Autopilot Attach(GameRuntime runtime, int seed, bool tour = false, bool homeTrip = true)
    {
        var input = runtime.RequireSystem<InputSystem>();
        var pilot = new Autopilot(runtime, seed, input.Source, tour, homeTrip);
        input.Source = pilot;
        return pilot;
    }

    public PilotMode Mode => brain.Mode;

    /// <summary>What it did for the family (portions fed, names changed).</summary>
    internal FamilyErrand Family { get; }

    /// <summary>The prey or meal it is going for.</summary>
    public Bot? Target => brain.Target;

    /// <summary>Pauses it made and ended.</summary>
    public int Pauses => brain.Pauses;

    /// <summary>Buttons it pressed on screens that stopped play.</summary>
    public int ScreenPresses => brain.ScreenPresses;

    /// <summary>Station journeys and free prizes the tour made (0 without a tour).</summary>
    public int Teleports => tour?.Teleports ?? 0;
    public int Prizes => tour?.Prizes ?? 0;

    public void Sample(InputState state)
    {
        device?.Sample(state);
        state.ReleaseAll();
        view.Look();
        intent.Clear();
        if (tour is not null && tour.Drive(view, intent, hands.Clicking, brain))
        {
            hands.Write(state, intent, view.ViewForward);
            tour.Keys(state);
            return;
        }
        if (errands.Step(state, view, brain.Mode)) return;
        brain.Think(view, intent, hands.Clicking);
        hands.Write(state, intent, view.ViewForward);
    }
}
