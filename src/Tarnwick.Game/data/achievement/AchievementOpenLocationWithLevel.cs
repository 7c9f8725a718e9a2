namespace Tarnwick.Data.Achievement;

/// <summary>
/// Met once the player's level reaches the level a location asks for; checked also at the start of
/// listening. Its goal is one step (the level is reached or not), so the catalogue gives no goal.
/// </summary>
public sealed class AchievementOpenLocationWithLevel : PlayerLevelAchievement
{
    public int levelRequirement;

    public AchievementOpenLocationWithLevel() => needAchievementVal = 1;

    protected override int Progress(int level) => level >= levelRequirement ? 1 : achievementVal;
}
