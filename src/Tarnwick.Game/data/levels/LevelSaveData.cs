namespace Tarnwick.Data.Levels;

/// <summary>How often each level was started, as the save file keeps it.</summary>
/// <remarks>Entries are matched by id, so levels may be added, removed or reordered between versions.</remarks>
public sealed class LevelSaveData : ISavable
{
    /// <summary>One entry per level of the level catalogue, in catalogue order.</summary>
    public List<LevelSaveInfo> savedLevelsInfo = [];

    public void Save(GameData data)
    {
        var levels = data.levelData;
        savedLevelsInfo = new List<LevelSaveInfo>(levels.Count);
        for (var i = 0; i < levels.Count; i++)
            savedLevelsInfo.Add(new LevelSaveInfo { id = levels[i].id, startedTimes = levels[i].startedTimes });
    }

    /// <summary>Each stored entry goes to the first level with its id; unknown ids are skipped, levels without an entry keep their count.</summary>
    public void Load(GameData data)
    {
        var levels = data.levelData;
        for (var i = 0; i < savedLevelsInfo.Count; i++)
        {
            var info = savedLevelsInfo[i];
            var level = levels.FindLevelWithID(info.id);
            if (level is null)
            {
                data.Log.Info($"Save file: level id {info.id} is not in the catalogue; skipped.");
                continue;
            }
            level.startedTimes = info.startedTimes;
        }
    }

    public void LoadDefault(GameData data)
    {
        var levels = data.levelData;
        for (var i = 0; i < levels.Count; i++) levels[i].startedTimes = 0;
    }

    public sealed class LevelSaveInfo
    {
        public int id;
        public int startedTimes;
    }
}
