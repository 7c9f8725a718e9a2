/*
 * Tests that a money label shows the wallet's current amount, follows later changes and lets go of
 * the wallet when destroyed.
 */
using Tarnwick.Data;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Tests.Data;

[Collection(GameStaticsCollection.NAME)]
public sealed class MoneyTextRefreshTests
{
    [Fact]
    public void ALabelMadeAfterAPurchaseShowsTheNewCountAndFollowsLaterChanges()
    {
        using var world = new GameWorld();
        var wallet = world.AddGameData().moneyData;
        // Both writes happen before the label exists, so it must read 120 - 45 = 75 itself and not
        // wait for an announcement.
        wallet.Money = 120;
        wallet.Money -= 45;
        var label = world.Runtime.Construct(world.Scene, "Coins", null, o =>
            o.AddComponent<MoneyTextRefresh>().moneyText = o.AddComponent<Text>()).GetComponent<MoneyTextRefresh>()!;

        world.Runtime.RunFrames(1);
        Assert.Equal("75", label.moneyText.Value);

        // No frame runs between write and check, so the text must change during the announcement.
        wallet.Money = 1234567;
        Assert.Equal("1234567", label.moneyText.Value);
        wallet.Money = -3;
        Assert.Equal("-3", label.moneyText.Value);
    }

    [Fact]
    public void ADestroyedLabelStopsListening()
    {
        using var world = new GameWorld();
        var wallet = world.AddGameData().moneyData;
        var label = world.Runtime.Construct(world.Scene, "Coins", null, o =>
            o.AddComponent<MoneyTextRefresh>().moneyText = o.AddComponent<Text>()).GetComponent<MoneyTextRefresh>()!;
        // Lets the label start first; otherwise an empty handler list would prove nothing.
        world.Runtime.RunFrames(1);

        world.Runtime.DestroyImmediate(label.SceneObject);

        Assert.Null(wallet.MoneyChanged);
        wallet.Money = 5;
    }
}
