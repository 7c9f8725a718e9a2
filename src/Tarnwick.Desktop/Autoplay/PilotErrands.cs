using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;

namespace Tarnwick.Desktop.Autoplay;

/// <summary>
/// The errands the pilot runs on screens besides playing: the first-launch screen, then once a run the
/// customization tab. While one runs it has the hands (and the mouse) to itself.
/// </summary>
internal sealed class PilotErrands(GameRuntime runtime)
{
    private readonly ErrandPointer pointer = new();
    private readonly FirstLaunchErrand firstLaunch = new();
    private readonly CustomizationErrand customization = new();
    private readonly MiniGameErrand miniGame = new();

    public bool SawNameRefusal => firstLaunch.SawRefusal;
    public bool LookErrandDone => customization.Done;

    /// <summary>True when an errand took this frame's input.</summary>
    public bool Step(InputState state, PilotView view, PilotMode mode)
    {
        var now = view.RealTime;
        if (miniGame.Step(runtime, state, now)) return true;
        var busy = firstLaunch.Step(runtime, state, pointer, now) || customization.Step(runtime, view, mode, pointer);
        if (busy || pointer.Busy) pointer.Write(state, now);
        return busy || pointer.Busy;
    }
}
