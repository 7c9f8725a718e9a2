using Tarnwick.Game;

namespace Tarnwick.Data.Achievement;

/// <summary>A long-term goal counted from game events; each kind listens to the notification it counts.</summary>
/// <remarks>
/// Counting → completed (announced once, reward waiting) → acquired (reward collected). The three
/// progress fields are saved; the rest comes from the catalogue.
/// </remarks>
public abstract class Achievement
{
    /// <summary>Name of the list icon.</summary>
    public string sprite = "";
    /// <summary>Identifier; the rules never read it.</summary>
    public string id = "";
    /// <summary>Localization key of the title.</summary>
    public string achievementName = "";
    /// <summary>Localization key of the description.</summary>
    public string description = "";
    /// <summary>Coins paid on collection.</summary>
    public int reward;
    public int needAchievementVal;
    /// <summary>The progress (persisted).</summary>
    public int achievementVal;
    /// <summary>The reward has been collected (persisted).</summary>
    public bool acquired;
    /// <summary>The goal has been met (persisted).</summary>
    public bool completed;

    /// <summary>Raised with the achievement when its goal is first met.</summary>
    public Action<Achievement>? Achieved;

    /// <summary>Starts counting against the scene's game state hub.</summary>
    public abstract void Listen(GameState state);

    /// <summary>Stops counting: drops whatever subscription <see cref="Listen"/> made.</summary>
    public abstract void Unlisten();

    public void AchievementAchieved() => SafetyAction.SafeInvoke(Achieved, this);

    /// <summary>The goal test after every event: the first time it holds, announce, then mark completed.</summary>
    protected void CheckCompleted(bool goalMet)
    {
        if (!goalMet || completed) return;
        AchievementAchieved();
        completed = true;
    }

    /// <summary>The test of the counting kinds.</summary>
    protected void CheckCompleted() => CheckCompleted(achievementVal >= needAchievementVal);
}
