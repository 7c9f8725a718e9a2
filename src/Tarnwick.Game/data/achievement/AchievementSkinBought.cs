/*
 * Ties the hub's SkinBought notification to the base's count of one per raise.
 */
using Tarnwick.Game;

namespace Tarnwick.Data.Achievement;

/// <summary>Counts skins bought.</summary>
public sealed class AchievementSkinBought : CountingAchievement<GameState>
{
    protected override GameState SourceOf(GameState state) => state;

    /// <summary>
    /// By ref, so the base's += and -= change the hub's own delegate.
    /// </summary>
    protected override ref Action? Notification(GameState state) => ref state.SkinBought;
}
