using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>Gather a number of points from destruction: the awarded points times the score multiplier, which the level holds at 1.</summary>
public class LevelDestruction : ScoreCountingLevel
{
    protected override void Subscribe(GameState state) => state.ScoresChanged += OnItemCollected;

    protected override void Unsubscribe(GameState state) => state.ScoresChanged -= OnItemCollected;
}
