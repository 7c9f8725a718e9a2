using Tarnwick.Game;

namespace Tarnwick.Data.Achievement;

/// <summary>A long-term goal counted from game events; each kind listens to the notification it counts.</summary>
public abstract class Achievement
{
    public int id;
    public string achievementName = "";
    public string description = "";
    public int reward;
    public int needAchievementVal;
    public int achievementVal;
    public bool acquired;
    public bool completed;

    /// <summary>Raised with the achievement when its goal is first met.</summary>
    public Action<Achievement>? Achieved;

    /// <summary>Starts counting against the scene's game state hub.</summary>
    public abstract void Listen(GameState state);

    /// <summary>Stops counting: drops whatever subscription <see cref="Listen"/> made.</summary>
    public abstract void Unlisten();

    public void AchievementAchieved() => SafetyAction.SafeInvoke(Achieved, this);
}
