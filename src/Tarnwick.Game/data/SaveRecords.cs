using Tarnwick.Data.Levels;

namespace Tarnwick.Data;

/// <summary>The seven records of one save file, in the order the file lists them.</summary>
public sealed class SaveRecords
{
    public UpgradeSaveData Upgrades { get; set; } = new();
    public CustomizationSaveData Customization { get; set; } = new();
    public LevelSaveData Levels { get; set; } = new();
    public MoneySaveData Money { get; set; } = new();
    public SkillSaveData Skills { get; set; } = new();
    public HomeSaveData Home { get; set; } = new();
    public AchievementSaveData Achievements { get; set; } = new();

    /// <summary>The seven records filled from the hub's live data, as a save writes them.</summary>
    public static SaveRecords Of(GameData hub)
    {
        var records = new SaveRecords();
        var list = records.ToList();
        for (var i = 0; i < list.Count; i++) list[i].Save(hub);
        return records;
    }

    /// <summary>A new list of the seven records, in file order.</summary>
    public List<ISavable> ToList() => [Upgrades, Customization, Levels, Money, Skills, Home, Achievements];
}
