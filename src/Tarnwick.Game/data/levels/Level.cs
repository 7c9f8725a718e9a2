using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>
/// A quest: while it is the current one it counts progress from the game state hub's notifications,
/// raises the hub's <c>Win</c> when its goal is met and supplies the progress and lose texts.
/// </summary>
public abstract class Level
{
    /// <summary>Identity in the save file; 0 means none assigned yet.</summary>
    public int id;
    /// <summary>Localization key of the offer text.</summary>
    public string description = "";
    /// <summary>How many times the level has been offered (persisted).</summary>
    public int startedTimes;
    /// <summary>Coins paid on a win, before the economy bonus.</summary>
    public int reward;
    /// <summary>XP paid on a win.</summary>
    public int xpReward;

    /// <summary>Raised when the progress text should be redrawn.</summary>
    public Action? InfoChanged;

    /// <summary>Starts counting against the given hub; counters restart here.</summary>
    public abstract void Listen(GameState state);

    /// <summary>Stops counting.</summary>
    public abstract void Unlisten();

    /// <summary>The progress text, already localized.</summary>
    public abstract string GetLevelInfo();

    /// <summary>The text of the lose window.</summary>
    public virtual string GetLoseMessage() => "";

    public void LevelInfoChanged() => SafetyAction.SafeInvoke(InfoChanged);
}
