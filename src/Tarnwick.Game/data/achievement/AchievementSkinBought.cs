using Tarnwick.Game;

namespace Tarnwick.Data.Achievement;

/// <summary>Counts skins bought.</summary>
public sealed class AchievementSkinBought : Achievement
{
    private GameState? state;

    public override void Listen(GameState state)
    {
        this.state = state;
        state.SkinBought += IncrementVal;
    }

    public override void Unlisten()
    {
        if (state is null) return;
        state.SkinBought -= IncrementVal;
        state = null;
    }

    private void IncrementVal()
    {
        achievementVal++;
        CheckCompleted();
    }
}
