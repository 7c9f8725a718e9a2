using Tarnwick.Engine.Localization;
using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>A screen mini-game; the mini-game itself raises the hub's win or loss.</summary>
public class LevelMiniGame : Level
{
    /// <summary>Localization key of the progress line.</summary>
    [LocalizationKey(GameCatalogues.LEVELS_FILE)] public string shortDescriptionLocalizationKey = "";
    /// <summary>Localization key of the lose text.</summary>
    [LocalizationKey(GameCatalogues.LEVELS_FILE)] public string loseMessage = "";
    /// <summary>The hub the level was started against.</summary>
    protected GameState? state;

    public override void Listen(GameState state) => this.state = state;

    public override void Unlisten() { }

    public override string GetLevelInfo() => Loc(shortDescriptionLocalizationKey);

    public override string GetLoseMessage() => Loc(loseMessage);
}
