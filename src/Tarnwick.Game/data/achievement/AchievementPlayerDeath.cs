/*
 * Points the inherited counting at the hub's Dead, which, unlike the BotKill of AchievementKilled,
 * carries no name to filter on.
 */
using Tarnwick.Game;

namespace Tarnwick.Data.Achievement;

/// <summary>Counts the player's deaths.</summary>
public sealed class AchievementPlayerDeath : CountingAchievement<GameState>
{
    protected override GameState SourceOf(GameState state) => state;

    protected override ref Action? Notification(GameState state) => ref state.Dead;
}
