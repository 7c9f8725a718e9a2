namespace Tarnwick.Data.Levels;

/// <summary>The quest catalogue of every world scene and how often each quest was offered.</summary>
public sealed class LevelData
{
    /// <summary>Every quest, in designer order (also the save order).</summary>
    public Level[] levels = [];
}
