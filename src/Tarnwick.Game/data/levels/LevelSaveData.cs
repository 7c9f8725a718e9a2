namespace Tarnwick.Data.Levels;

/// <summary>How often each level was started, as the save file keeps it.</summary>
public sealed class LevelSaveData
{
    /// <summary>One entry per level of the level catalogue, in catalogue order.</summary>
    public List<LevelSaveInfo> savedLevelsInfo = [];

    public sealed class LevelSaveInfo
    {
        public int id;
        public int startedTimes;
    }
}
