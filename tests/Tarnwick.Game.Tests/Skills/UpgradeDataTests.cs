/*
 * Checks the price curve of an upgrade and the ways to reach upgrades in UpgradeData: by name, by
 * index and by enumeration.
 */
using Tarnwick.Menu.Upgrades;

namespace Tarnwick.Game.Tests.Skills;

public sealed class UpgradeDataTests
{
    /// <summary>
    /// The prices fit start × (1 + n + 0.6n²) at level n, rounded up. For 100 at level 1 that is
    /// 260, but single precision lands just above it and gives 261, while 150 gives exactly 390.
    /// Changing the number type or the order of the arithmetic can move a price by one coin.
    /// </summary>
    [Theory]
    [InlineData(100, new[] { 100, 261, 541, 941, 1461 })]
    [InlineData(150, new[] { 150, 390, 810, 1410, 2190 })]
    [InlineData(50, new[] { 50, 131, 271, 471, 731 })]
    public void ThePriceRisesWithTheLevelRoundedUpInSinglePrecision(int startPrice, int[] prices)
    {
        var upgrade = new UpgradeData.UpgradeInfo { startPrice = startPrice, maxUpgradeLevel = 5 };
        for (var level = 0; level < prices.Length; level++)
        {
            upgrade.CurrentUpgradeLevel = level;
            Assert.Equal(prices[level], upgrade.Price);
        }
    }

    [Fact]
    public void UpgradesAreFoundByNameAndByPosition()
    {
        var life = new UpgradeData.UpgradeInfo { name = UpgradeData.LIFE_UPGRADE_NAME };
        var power = new UpgradeData.UpgradeInfo { name = UpgradeData.POWER_UPGRADE_NAME };
        var data = new UpgradeData { elements = [life, power] };

        Assert.Same(power, data.GetUpgradeByName("powerUpgrName"));
        Assert.Null(data.GetUpgradeByName("flightUpgrName"));
        Assert.Same(life, data[0]);
        Assert.Equal(2, data.Count);
        Assert.Equal([life, power], data);
    }
}
