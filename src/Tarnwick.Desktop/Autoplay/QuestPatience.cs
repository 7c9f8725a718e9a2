using Tarnwick.Data;

namespace Tarnwick.Desktop.Autoplay;

/// <summary>
/// When the pilot starts taking quests in a world: after its first hunting while, and only once the player
/// has gained a level (the first kills pay the early rewards a quest chase would put off), unless the
/// hunting gets nowhere for long.
/// </summary>
internal static class QuestPatience
{
    /// <summary>Game seconds past the hunting while after which quests are taken at any level.</summary>
    public const double LEVEL_WAIT_SECONDS = 120;

    public static bool QuestsOpen(PilotView view, double questsFrom)
    {
        if (view.GameTime < questsFrom) return false;
        if (view.GameTime >= questsFrom + LEVEL_WAIT_SECONDS) return true;
        return (GameData.Instance?.skillData.GetPlayerStats()?.level ?? 1) > 1;
    }
}
