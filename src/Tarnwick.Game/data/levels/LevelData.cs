namespace Tarnwick.Data.Levels;

/// <summary>The quest catalogue of every world scene and how often each quest was offered.</summary>
public sealed class LevelData
{
    /// <summary>Every quest, in designer order (also the save order).</summary>
    public Level[] levels = [];

    public Level this[int index] => levels[index];

    public int Count => levels.Length;

    /// <summary>The first level with this id, or null.</summary>
    public Level? FindLevelWithID(int id)
    {
        for (var i = 0; i < levels.Length; i++)
            if (levels[i].id == id) return levels[i];
        return null;
    }
}
