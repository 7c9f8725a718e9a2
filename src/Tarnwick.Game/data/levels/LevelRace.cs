namespace Tarnwick.Data.Levels;

/// <summary>A race: the first point reached wins; the race itself raises the loss.</summary>
public class LevelRace : PointReachingLevel
{
    /// <summary>Localization key of the lose text.</summary>
    public string loseMessage = "";

    public override string GetLoseMessage() => Loc(loseMessage);
}
