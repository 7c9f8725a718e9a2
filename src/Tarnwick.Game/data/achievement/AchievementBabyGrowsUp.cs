using Tarnwick.Game;

namespace Tarnwick.Data.Achievement;

/// <summary>Counts babies growing older.</summary>
public sealed class AchievementBabyGrowsUp : Achievement
{
    private GameState? state;

    public override void Listen(GameState state)
    {
        this.state = state;
        state.BabyGrowsOlder += IncrementVal;
    }

    public override void Unlisten()
    {
        if (state is null) return;
        state.BabyGrowsOlder -= IncrementVal;
        state = null;
    }

    private void IncrementVal()
    {
        achievementVal++;
        CheckCompleted();
    }
}
