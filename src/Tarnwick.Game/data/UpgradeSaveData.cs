namespace Tarnwick.Data;

/// <summary>The upgrade levels as the save file keeps them.</summary>
public sealed class UpgradeSaveData
{
    /// <summary>One entry per upgrade of the upgrade catalogue, in catalogue order: its current level.</summary>
    public int[] currentUpgradeLevel = [];
}
