using static Tarnwick.Data.SaveRecordChecks;

namespace Tarnwick.Data;

/// <summary>The upgrade levels as the save file keeps them.</summary>
public sealed class UpgradeSaveData : ISavable
{
    /// <summary>One entry per upgrade of the upgrade catalogue, in catalogue order: its current level.</summary>
    public int[] currentUpgradeLevel = [];

    public void Save(GameData data)
    {
        var upgrades = data.upgradeData;
        currentUpgradeLevel = new int[upgrades.Count];
        for (var i = 0; i < currentUpgradeLevel.Length; i++) currentUpgradeLevel[i] = upgrades[i].currentUpgradeLevel;
    }

    public void Load(GameData data)
    {
        var upgrades = data.upgradeData;
        var count = Common(data.Log, "upgrades", currentUpgradeLevel.Length, upgrades.Count);
        for (var i = 0; i < count; i++)
        {
            var upgrade = upgrades[i];
            upgrade.currentUpgradeLevel = Clamp(data.Log, $"level of upgrade \"{upgrade.name}\"", currentUpgradeLevel[i], 0,
                upgrade.maxUpgradeLevel);
        }
    }

    public void LoadDefault(GameData data)
    {
        var upgrades = data.upgradeData;
        for (var i = 0; i < upgrades.Count; i++) upgrades[i].currentUpgradeLevel = 0;
    }
}
