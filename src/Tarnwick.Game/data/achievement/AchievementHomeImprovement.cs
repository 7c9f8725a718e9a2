using Tarnwick.Game;

namespace Tarnwick.Data.Achievement;

/// <summary>Counts home improvements bought.</summary>
public sealed class AchievementHomeImprovement : Achievement
{
    private GameState? state;

    public override void Listen(GameState state)
    {
        this.state = state;
        state.HomeImprovement += IncrementVal;
    }

    public override void Unlisten()
    {
        if (state is null) return;
        state.HomeImprovement -= IncrementVal;
        state = null;
    }

    private void IncrementVal()
    {
        achievementVal++;
        CheckCompleted();
    }
}
