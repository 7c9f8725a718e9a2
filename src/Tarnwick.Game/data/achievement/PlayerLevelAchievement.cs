using Tarnwick.Game;
using Tarnwick.Skills;

namespace Tarnwick.Data.Achievement;

/// <summary>A kind that follows the player's level: on every level change, and at the start of listening.</summary>
public abstract class PlayerLevelAchievement : Achievement
{
    private SkillData.CharacterSkills? skills;

    public sealed override void Listen(GameState state)
    {
        skills = GameData.Instance!.skillData.GetPlayerStats()!;
        skills.LevelChanged += LevelChanged;
        LevelChanged(skills.level);
    }

    public sealed override void Unlisten()
    {
        if (skills is null) return;
        skills.LevelChanged -= LevelChanged;
        skills = null;
    }

    /// <summary>The progress at <paramref name="level"/>.</summary>
    protected abstract int Progress(int level);

    private void LevelChanged(int level)
    {
        achievementVal = Progress(level);
        CheckCompleted();
    }
}
