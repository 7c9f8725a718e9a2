using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>A race against the countdown: the first point reached wins, the countdown's end loses.</summary>
public sealed class LevelRaceTime : LevelRace
{
    /// <summary>Seconds of the countdown.</summary>
    public float time;

    public override void Listen(GameState state)
    {
        base.Listen(state);
        state.StartTimer(time, whenTimeIsUpWin: false);
    }

    public override void Unlisten()
    {
        var hub = state;
        base.Unlisten();
        hub?.StopTimer();
    }
}
