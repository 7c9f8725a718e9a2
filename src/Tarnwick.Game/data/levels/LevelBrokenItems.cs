using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>Break a number of items. Scoring is switched on while the level counts, although the count does not use it.</summary>
public class LevelBrokenItems : ScoreCountingLevel
{
    protected override void Subscribe(GameState state) => state.BrokenItem += OnItemCollected;

    protected override void Unsubscribe(GameState state) => state.BrokenItem -= OnItemCollected;
}
