/*
 * Selects the hub's BreedBought for the inherited counting; returned by value, an added handler
 * would never reach the hub.
 */
using Tarnwick.Game;

namespace Tarnwick.Data.Achievement;

/// <summary>Counts breeds bought.</summary>
public sealed class AchievementBreedBought : CountingAchievement<GameState>
{
    protected override GameState SourceOf(GameState state) => state;

    protected override ref Action? Notification(GameState state) => ref state.BreedBought;
}
