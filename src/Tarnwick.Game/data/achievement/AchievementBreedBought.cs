using Tarnwick.Game;

namespace Tarnwick.Data.Achievement;

/// <summary>Counts breeds bought.</summary>
public sealed class AchievementBreedBought : Achievement
{
    private GameState? state;

    public override void Listen(GameState state)
    {
        this.state = state;
        state.BreedBought += IncrementVal;
    }

    public override void Unlisten()
    {
        if (state is null) return;
        state.BreedBought -= IncrementVal;
        state = null;
    }

    private void IncrementVal()
    {
        achievementVal++;
        CheckCompleted();
    }
}
