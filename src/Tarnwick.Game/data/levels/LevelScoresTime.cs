using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>Reach a score before the countdown ends; its end is a loss.</summary>
public sealed class LevelScoresTime : LevelScores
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
        // The countdown belongs to this quest: left running it would end a later quest as lost.
        state?.StopTimer();
        base.Unlisten();
    }
}
