using Tarnwick.Game;
using Tarnwick.Skills;

namespace Tarnwick.Data.Achievement;

/// <summary>
/// Met once the player's level reaches the level a location asks for; checked also at the start of
/// listening. Its goal is one step (the level is reached or not), so the catalogue gives no goal.
/// </summary>
public sealed class AchievementOpenLocationWithLevel : Achievement
{
    public int levelRequirement;
    private SkillData.CharacterSkills? skills;

    public AchievementOpenLocationWithLevel() => needAchievementVal = 1;

    public override void Listen(GameState state)
    {
        skills = GameData.Instance!.skillData.GetPlayerStats()!;
        skills.LevelChanged += CheckOpenLocationRequirement;
        CheckOpenLocationRequirement(skills.level);
    }

    public override void Unlisten()
    {
        if (skills is null) return;
        skills.LevelChanged -= CheckOpenLocationRequirement;
        skills = null;
    }

    private void CheckOpenLocationRequirement(int level)
    {
        if (level >= levelRequirement) achievementVal = 1;
        CheckCompleted();
    }
}
