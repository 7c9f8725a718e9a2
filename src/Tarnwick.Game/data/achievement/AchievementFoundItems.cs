/*
 * Selects ItemFound on the game state; the notification carries no argument, so the kind of item
 * cannot matter here.
 */
using Tarnwick.Game;

namespace Tarnwick.Data.Achievement;

/// <summary>Counts objects found in the worlds.</summary>
public sealed class AchievementFoundItems : CountingAchievement<GameState>
{
    protected override GameState SourceOf(GameState state) => state;

    protected override ref Action? Notification(GameState state) => ref state.ItemFound;
}
