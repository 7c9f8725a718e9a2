using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game;

/// <summary>The in-game display. So far it runs the quest countdown the game state hub hands it.</summary>
public sealed class HUDController : Component
{
    /// <summary>The countdown ("0:30"), shown only while a countdown is on.</summary>
    public Text timerText = null!;

    private Routine? timerRoutine;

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
        timerText.SceneObject.SetActive(false);
    }

    private IEnumerator<Wait?> Countdown(float time)
    {
        yield return Wait.Seconds(1f);
        timerText.SceneObject.SetActive(true);
        while (true)
        {
            timerText.Value = new GameTime(time).ToString();
            if (time <= 0f) break;
            yield return Wait.Seconds(1f);
            time -= 1f;
        }
        GameState.instance!.TimeIsUp();
        yield return null;
        timerText.SceneObject.SetActive(false);
    }
}
