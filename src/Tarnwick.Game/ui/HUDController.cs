using Tarnwick.Engine.Core;

namespace Tarnwick.Game;

/// <summary>The in-game display. So far it runs the quest countdown the game state hub hands it.</summary>
public sealed class HUDController : Component
{
    private Routine? timerRoutine;

    /// <summary>What the countdown shows ("0:30"), or null while the timer is hidden.</summary>
    public string? TimerText { get; private set; }

    /// <summary>
    /// Counts <paramref name="time"/> seconds down on game time, one step a second, and reports the end
    /// to the hub. Only the newest countdown is remembered for <see cref="StopTimer"/>.
    /// </summary>
    public void StartTimer(float time) => timerRoutine = StartRoutine(Countdown(time));

    /// <summary>Stops the remembered countdown, if any, and hides the timer.</summary>
    public void StopTimer()
    {
        StopRoutine(timerRoutine);
        timerRoutine = null;
        TimerText = null;
    }

    private IEnumerator<Wait?> Countdown(float time)
    {
        yield return Wait.Seconds(1f);
        while (true)
        {
            TimerText = new GameTime(time).ToString();
            if (time <= 0f) break;
            yield return Wait.Seconds(1f);
            time -= 1f;
        }
        GameState.instance!.TimeIsUp();
        yield return null;
        TimerText = null;
    }
}
