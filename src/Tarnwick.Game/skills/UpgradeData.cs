namespace Tarnwick.Menu.Upgrades;

/// <summary>The upgrade catalogue and the current level of each upgrade.</summary>
/// <remarks>The data hub holds it from the start; the rows come with the upgrade shop.</remarks>
public sealed class UpgradeData
{
}
