using Tarnwick.Game;

namespace Tarnwick.Data.Achievement;

/// <summary>Counts the player's deaths.</summary>
public sealed class AchievementPlayerDeath : Achievement
{
    private GameState? state;

    public override void Listen(GameState state)
    {
        this.state = state;
        state.Dead += IncrementVal;
    }

    public override void Unlisten()
    {
        if (state is null) return;
        state.Dead -= IncrementVal;
        state = null;
    }

    private void IncrementVal()
    {
        achievementVal++;
        CheckCompleted();
    }
}
