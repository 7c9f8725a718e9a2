/*
 * Ties the inherited counting to the hub's BabyGrowsOlder, returned by reference so a subscription
 * changes the field itself.
 */
using Tarnwick.Game;

namespace Tarnwick.Data.Achievement;

/// <summary>Counts babies growing older.</summary>
public sealed class AchievementBabyGrowsUp : CountingAchievement<GameState>
{
    protected override GameState SourceOf(GameState state) => state;

    protected override ref Action? Notification(GameState state) => ref state.BabyGrowsOlder;
}
