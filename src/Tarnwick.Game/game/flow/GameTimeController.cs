using Tarnwick.Engine.Core;

namespace Tarnwick.Game;

/// <summary>
/// Stops and restarts game time for the whole scene and tells listeners; screens that stop play go
/// through it (or raise its notifications themselves after setting the time scale).
/// </summary>
public sealed class GameTimeController : Component
{
    /// <summary>Raised after game time was stopped; may come several times in a row.</summary>
    public Action? PauseE;

    /// <summary>Raised after game time was restarted; may come several times in a row.</summary>
    public Action? ResumeE;

    public void Pause()
    {
        Clock.TimeScale = 0f;
        SafetyAction.SafeInvoke(PauseE);
    }

    public void Resume()
    {
        Clock.TimeScale = 1f;
        SafetyAction.SafeInvoke(ResumeE);
    }

    // The time scale outlives scene loads; a scene always begins running, whatever the last one left.
    protected override void OnStart() => Resume();
}
