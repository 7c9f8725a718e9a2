using Tarnwick.Game;
using Tarnwick.Skills;

namespace Tarnwick.Data.Achievement;

/// <summary>Follows the player's level, also at the start of listening.</summary>
public sealed class AchievementPlayerGetLevel : Achievement
{
    private SkillData.CharacterSkills? skills;

    public override void Listen(GameState state)
    {
        skills = GameData.Instance!.skillData.GetPlayerStats()!;
        skills.LevelChanged += IncrementVal;
        IncrementVal(skills.level);
    }

    public override void Unlisten()
    {
        if (skills is null) return;
        skills.LevelChanged -= IncrementVal;
        skills = null;
    }

    private void IncrementVal(int level)
    {
        achievementVal = level;
        CheckCompleted();
    }
}
