using Tarnwick.Game;

namespace Tarnwick.Data.Achievement;

/// <summary>Counts babies made.</summary>
public sealed class AchievementBabyMake : Achievement
{
    private GameState? state;

    public override void Listen(GameState state)
    {
        this.state = state;
        state.BabyMake += IncrementVal;
    }

    public override void Unlisten()
    {
        if (state is null) return;
        state.BabyMake -= IncrementVal;
        state = null;
    }

    private void IncrementVal()
    {
        achievementVal++;
        CheckCompleted();
    }
}
