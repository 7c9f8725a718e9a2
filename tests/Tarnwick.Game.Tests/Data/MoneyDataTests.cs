/*
 * Tests that the MoneyData wallet stores a written amount before announcing it, and that coins and
 * food have separate announcements.
 */
using Tarnwick.Data;

namespace Tarnwick.Game.Tests.Data;

public sealed class MoneyDataTests
{
    [Theory]
    [InlineData(10, 10)]  // unchanged value still announced, so labels refresh
    [InlineData(10, 25)]
    [InlineData(10, -5)]  // the wallet takes any value; affordability is the buyer's business
    public void EveryWriteIsStoredThenAnnounced(int start, int written)
    {
        var wallet = new MoneyData { money = start, food = start };
        var seenMoney = new List<int>();
        var seenFood = new List<int>();
        // The handlers read the wallet back, so announcing before storing would record the old
        // value: 10 in place of 25.
        wallet.MoneyChanged += () => seenMoney.Add(wallet.Money);
        wallet.FoodChanged += () => seenFood.Add(wallet.Food);

        wallet.Money = written;
        wallet.Food = written;

        Assert.Equal([written], seenMoney);
        Assert.Equal([written], seenFood);
    }

    [Fact]
    public void CoinsAndFoodAnnounceSeparately()
    {
        var wallet = new MoneyData();
        var money = 0;
        var food = 0;
        wallet.MoneyChanged += () => money++;
        wallet.FoodChanged += () => food++;
        // Each compound assignment is one write and so one announcement. Coins go from 0 to 1 to
        // -2 in two, food from 0 to 2 in one.
        wallet.Money += 1;
        wallet.Money -= 3;
        wallet.Food += 2;
        Assert.Equal((2, 1), (money, food));
        Assert.Equal((-2, 2), (wallet.money, wallet.food));
    }
}
