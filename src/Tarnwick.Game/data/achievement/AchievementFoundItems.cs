using Tarnwick.Game;

namespace Tarnwick.Data.Achievement;

/// <summary>Counts objects found in the worlds.</summary>
public sealed class AchievementFoundItems : Achievement
{
    private GameState? state;

    public override void Listen(GameState state)
    {
        this.state = state;
        state.ItemFound += IncrementVal;
    }

    public override void Unlisten()
    {
        if (state is null) return;
        state.ItemFound -= IncrementVal;
        state = null;
    }

    private void IncrementVal()
    {
        achievementVal++;
        CheckCompleted();
    }
}
