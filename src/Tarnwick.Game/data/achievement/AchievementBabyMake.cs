/*
 * Supplies the game state as source and its BabyMake field by reference; the counting itself is
 * inherited.
 */
using Tarnwick.Game;

namespace Tarnwick.Data.Achievement;

/// <summary>Counts babies made.</summary>
public sealed class AchievementBabyMake : CountingAchievement<GameState>
{
    protected override GameState SourceOf(GameState state) => state;

    protected override ref Action? Notification(GameState state) => ref state.BabyMake;
}
