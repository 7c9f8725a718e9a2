/*
 * Copies achievement progress between the live achievement data and a plain record. Save fills the
 * record from the game, Load writes it back, and LoadDefault resets the live progress without
 * touching the record. Entries carry no id and are matched by array position alone, so reordering
 * the catalogue would hand saved progress to different achievements.
 */
using static Tarnwick.Data.SaveRecordChecks;

namespace Tarnwick.Data;

/// <summary>Achievement progress as the save file keeps it.</summary>
public sealed class AchievementSaveData : ISavable
{
    public bool achievementTutorFinished;

    /// <summary>One entry per achievement, in catalogue order.</summary>
    public AchieveSave[] achieveSavings = [];

    public void Save(GameData data)
    {
        var achievements = data.achievementData;
        achievementTutorFinished = achievements.achievementTutorialFinished;
        // A fresh array with new entries holds copied values, so later play does not alter a
        // record already taken.
        achieveSavings = new AchieveSave[achievements.achievements.Length];
        for (var i = 0; i < achieveSavings.Length; i++)
        {
            var a = achievements.achievements[i];
            achieveSavings[i] = new AchieveSave { acquired = a.acquired, value = a.achievementVal, completed = a.completed };
        }
    }

    public void Load(GameData data)
    {
        var achievements = data.achievementData;
        achievements.achievementTutorialFinished = achievementTutorFinished;
        // The saved and current lengths can differ when the catalogue has changed size;
        // achievements at or past the returned count keep the values they already have, as nothing
        // here resets them.
        var count = Common(data.Log, "achievements", achieveSavings.Length, achievements.achievements.Length);
        for (var i = 0; i < count; i++)
        {
            var a = achievements.achievements[i];
            a.achievementVal = achieveSavings[i].value;
            a.acquired = achieveSavings[i].acquired;
            a.completed = achieveSavings[i].completed;
        }
    }

    public void LoadDefault(GameData data)
    {
        var achievements = data.achievementData;
        achievements.achievementTutorialFinished = false;
        for (var i = 0; i < achievements.achievements.Length; i++)
        {
            var a = achievements.achievements[i];
            a.achievementVal = 0;
            a.acquired = false;
            a.completed = false;
        }
    }

    public sealed class AchieveSave
    {
        public bool acquired;

        /// <summary>The achievement's current count.</summary>
        public int value;

        public bool completed;
    }
}
