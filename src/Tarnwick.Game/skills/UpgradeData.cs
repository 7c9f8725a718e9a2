using System.Collections;

namespace Tarnwick.Menu.Upgrades;

/// <summary>The upgrade catalogue and the current level of each upgrade, in display order (also the save order).</summary>
public sealed class UpgradeData : IEnumerable<UpgradeData.UpgradeInfo>
{
    // The code finds the upgrades by these names; the catalogue must hold all five.
    public const string LIFE_UPGRADE_NAME = "lifeUpgradeName";
    public const string POWER_UPGRADE_NAME = "powerUpgrName";
    public const string RUNNER_UPGRADE_NAME = "runnerUpgrName";
    public const string HUNTER_UPGRADE_NAME = "hunterUpgrName";
    public const string ECONOMY_UPGRADE_NAME = "economyUpgrName";

    public UpgradeInfo[] elements = [];

    public UpgradeInfo this[int index]
    {
        get => elements[index];
        set => elements[index] = value;
    }

    public int Count => elements.Length;

    /// <summary>The first upgrade with this name, or null.</summary>
    public UpgradeInfo? GetUpgradeByName(string name)
    {
        for (var i = 0; i < elements.Length; i++)
            if (elements[i].name == name) return elements[i];
        return null;
    }

    public IEnumerator<UpgradeInfo> GetEnumerator() => ((IEnumerable<UpgradeInfo>)elements).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>One upgrade: everything but the current level comes from the catalogue.</summary>
    public sealed class UpgradeInfo
    {
        /// <summary>Name of the row's icon.</summary>
        public string elementSprite = "";
        /// <summary>Highest level; also the number of indicator cells of the row.</summary>
        public int maxUpgradeLevel;
        /// <summary>The bought level, 0 at the start (persisted).</summary>
        public int currentUpgradeLevel;
        /// <summary>Price of the first level.</summary>
        public int startPrice;
        /// <summary>Identifier and localization key of the title.</summary>
        public string name = "";
        /// <summary>Localization key of the description.</summary>
        public string description = "";

        public string Sprite => elementSprite;
        public int MaxUpgradeLevel => maxUpgradeLevel;
        public string Description => description;
        public string Name => name;
        public int CurrentUpgradeLevel { get => currentUpgradeLevel; set => currentUpgradeLevel = value; }

        /// <summary>
        /// Price of the next level: p + L·p + ⌈p·0.6·L·L⌉ with the product in single precision, left to
        /// right. The float rounding is part of the price list (100 → 100, 261, 541, 941, 1461).
        /// </summary>
        public int Price
        {
            get
            {
                var p = startPrice;
                var l = currentUpgradeLevel;
                return p + l * p + (int)MathF.Ceiling(p * 0.6f * l * l);
            }
        }
    }
}
