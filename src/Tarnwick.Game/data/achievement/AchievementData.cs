using Tarnwick.Game;

namespace Tarnwick.Data.Achievement;

/// <summary>The achievements, in display and save order, and their listening to the scene's hub.</summary>
public sealed class AchievementData
{
    public bool achievementTutorialFinished;
    public Achievement[] achievements = [];

    /// <summary>Every achievement not yet collected and still below its goal starts counting.</summary>
    public void StartListen(GameState state)
    {
        for (var i = 0; i < achievements.Length; i++)
        {
            var a = achievements[i];
            if (!a.acquired && a.achievementVal < a.needAchievementVal) a.Listen(state);
        }
    }

    /// <summary>
    /// Where unlocked achievements would be reported to a platform's game service; the desktop game has
    /// none, so it does nothing. The hub calls it at scene start, before <see cref="StartListen"/>.
    /// </summary>
    public void CheckUnlockedAchievementsForGameServices()
    {
    }

    /// <summary>Every achievement, listening or not, stops counting.</summary>
    public void StopListen()
    {
        for (var i = 0; i < achievements.Length; i++) achievements[i].Unlisten();
    }
}
