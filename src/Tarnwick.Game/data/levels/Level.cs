using System.Globalization;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>
/// A quest: while it is the current one it counts progress from the game state hub's notifications,
/// raises the hub's <c>Win</c> when its goal is met and supplies the progress and lose texts.
/// </summary>
/// <remarks>
/// Levels come from the catalogue and live for the whole run, so <see cref="startedTimes"/> and the
/// counters keep their values across scenes; counters restart on every <see cref="Listen"/>.
/// </remarks>
public abstract class Level
{
    /// <summary>Labels of the progress lines that name no catalogue key of their own.</summary>
    [LocalizationKey] public const string COINS_KEY = "coins";
    [LocalizationKey] public const string KILLED_KEY = "killed";
    [LocalizationKey] public const string SCORES_KEY = "scores";

    /// <summary>Identity in the save file; 0 means none assigned yet.</summary>
    public int id;
    /// <summary>The scene whose quest givers offer the level.</summary>
    public SceneNames.SceneEnum scene;
    /// <summary>Localization key of the offer text.</summary>
    [LocalizationKey(GameCatalogues.LEVELS_FILE)] public string description = "";
    /// <summary>How many times the level has been offered (persisted).</summary>
    public int startedTimes;
    /// <summary>Coins paid on a win, before the economy bonus.</summary>
    public int reward;
    /// <summary>XP paid on a win.</summary>
    public int xpReward;
    /// <summary>Templates placed in the world while the level runs.</summary>
    public string[] levelPrefabs = [];

    /// <summary>Raised when the progress text should be redrawn.</summary>
    public Action? InfoChanged;

    /// <summary>Whether the level has a progress text that changes.</summary>
    public virtual bool RefreshGameInfo => true;

    /// <summary>Starts counting against the given hub; counters restart here.</summary>
    public abstract void Listen(GameState state);

    /// <summary>Stops counting.</summary>
    public abstract void Unlisten();

    /// <summary>The progress text, already localized.</summary>
    public abstract string GetLevelInfo();

    /// <summary>The text of the lose window.</summary>
    public virtual string GetLoseMessage() => "";

    public void LevelInfoChanged() => SafetyAction.SafeInvoke(InfoChanged);

    /// <summary>The text of a localization key in the player's language, through the current scene's runtime; the key itself without one.</summary>
    protected static string Loc(string key)
    {
        var hub = GameState.instance;
        var texts = hub.Alive() ? hub!.Runtime.GetSystem<LocalizationService>() : null;
        return texts is null ? key : texts.Get(key);
    }

    /// <summary>"label: current/need", the progress line of the counting kinds.</summary>
    protected static string Progress(string label, int current, int need) =>
        label + ": " + current.ToString(CultureInfo.InvariantCulture) + "/" + need.ToString(CultureInfo.InvariantCulture);
}
