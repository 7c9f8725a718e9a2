using Tarnwick.Engine.Localization;
namespace Tarnwick.Data.Levels;

/// <summary>A race: the first point reached wins; the race itself raises the loss.</summary>
public class LevelRace : PointReachingLevel
{
    /// <summary>Localization key of the lose text.</summary>
    [LocalizationKey(GameCatalogues.LEVELS_FILE)] public string loseMessage = "";

    public override string GetLoseMessage() => Loc(loseMessage);
}
