namespace Tarnwick.Data.Achievement;

/// <summary>Follows the player's level, also at the start of listening.</summary>
public sealed class AchievementPlayerGetLevel : PlayerLevelAchievement
{
    protected override int Progress(int level) => level;
}
