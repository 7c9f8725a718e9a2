using Tarnwick.Game;
using Tarnwick.Skills;

namespace Tarnwick.Data.Achievement;

/// <summary>Met once the player's level reaches the level a location asks for; checked also at the start of listening.</summary>
public sealed class AchievementOpenLocationWithLevel : Achievement
{
    public int levelRequirement;
    private SkillData.CharacterSkills? skills;

    public override void Listen(GameState state)
    {
        needAchievementVal = 1;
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

    private void CheckOpenLocationRequirement(int level) => CheckCompleted(level >= levelRequirement);
}
