namespace Tarnwick.Data;

/// <summary>Achievement progress as the save file keeps it.</summary>
public sealed class AchievementSaveData
{
    public bool achievementTutorFinished;

    /// <summary>One entry per achievement, in catalogue order.</summary>
    public AchieveSave[] achieveSavings = [];

    public sealed class AchieveSave
    {
        public bool acquired;

        /// <summary>The achievement's current count.</summary>
        public int value;

        public bool completed;
    }
}
