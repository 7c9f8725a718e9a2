using Tarnwick.Engine.Localization;
using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>Kill a number of animals or people, optionally only those whose name contains a special name.</summary>
public sealed class LevelKill : Level
{
    public int needKills;
    /// <summary>Run-time count.</summary>
    public int kills;
    public bool needToKillSpecialName;
    /// <summary>Matched as a case-sensitive part of the killed object's name.</summary>
    public string specialName = "";
    /// <summary>Localization key of the hunted kind.</summary>
    [LocalizationKey(GameCatalogues.LEVELS_FILE)] public string specialNameLocalizationName = "";
    private GameState? state;

    public override void Listen(GameState state)
    {
        this.state = state;
        kills = 0;
        state.BotKill += OnBotKilled;
    }

    public override void Unlisten()
    {
        if (state is null) return;
        state.BotKill -= OnBotKilled;
        state = null;
    }

    public override string GetLevelInfo() =>
        Loc(specialNameLocalizationName) + ". " + Progress(Loc(KILLED_KEY), kills, needKills);

    private void OnBotKilled(string name)
    {
        if (!needToKillSpecialName || name.Contains(specialName, StringComparison.Ordinal)) kills++;
        LevelInfoChanged();
        if (kills >= needKills) state!.LevelFinished();
    }
}
