/*
 * Passes the game state through as source and exposes its HomeImprovement field, which is null
 * while nobody subscribes.
 */
using Tarnwick.Game;

namespace Tarnwick.Data.Achievement;

/// <summary>Counts home improvements bought.</summary>
public sealed class AchievementHomeImprovement : CountingAchievement<GameState>
{
    protected override GameState SourceOf(GameState state) => state;

    protected override ref Action? Notification(GameState state) => ref state.HomeImprovement;
}
