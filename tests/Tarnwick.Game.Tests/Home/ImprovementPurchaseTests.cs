/*
 * Covers buying improvements in the home and closing the home's tutorial. The records go into the
 * rig, and AddShop adds spots that find their record by name. An offer reaches the buy button
 * through ShowImprovement or when a bird walks into a spot, and invoking OnClick carries it out. A
 * purchase has to agree in several places at once: the bought flag, the coins, the save, the
 * notice, the model and fence, and the player's stats. The tutorial tests depend on time instead,
 * so they run the world for some seconds before they look or press.
 */
using System.Numerics;
using Tarnwick.Data.Home;

namespace Tarnwick.Game.Tests.Home;

[Collection(GameStaticsCollection.NAME)]
public sealed class ImprovementPurchaseTests
{
    /// <summary>
    /// The bought flag keeps its default of false, so records made here start unbought.
    /// </summary>
    private static HomeData.Improvement Improvement(string name, ImprovementType type, int value, int price) =>
        new() { name = name, type = type, improveValue = value, price = price };

    /// <summary>
    /// With a price of 300, 300 coins are enough and leave 0, while 299 buy nothing and stay 299.
    /// The swim case leaves 400 - 250 = 150 coins.
    /// </summary>
    public static TheoryData<string, ImprovementType, int, int, int, bool> Purchases => new()
    {
        // case, type, value, price, coins, bought
        { "exactly the price", ImprovementType.Life, 5, 300, 300, true },
        { "one coin short", ImprovementType.Life, 5, 300, 299, false },
        { "a swim improvement", ImprovementType.Swim, 1, 250, 400, true },
        { "an energy improvement", ImprovementType.Energy, 10, 100, 100, true },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void PressingBuyPaysMarksSavesAndReportsOnlyWhenTheCoinsCoverIt(string _, ImprovementType type, int value, int price, int coins, bool bought)
    {
        using var rig = new HomeRig(coins, [Improvement("homeThing", type, value, price)]);
        var (shop, spots) = rig.AddShop("homeThing");
        var stats = rig.Hub.player;
        // Taken after AddShop has run its frame, so the comparison at the end sees only what the
        // press changed.
        var before = (stats.maxHealth, stats.maxEnergy, stats.damage, stats.speed);

        shop.ShowImprovement(spots[0].improvement, spots[0]);
        Assert.True(shop.buyButton.SceneObject.ActiveSelf);
        shop.buyButton.OnClick.Invoke();

        var improvement = rig.Data.homeData.improvements[0];
        Assert.Equal(bought, improvement.bought);
        Assert.Equal(bought ? coins - price : coins, rig.Data.moneyData.money);
        Assert.Equal(bought ? 1 : 0, rig.ImprovementNotices);
        Assert.Equal(bought ? 1 : 0, rig.Save.SaveCount);
        Assert.Equal(bought, spots[0].improvementGameObj!.ActiveSelf);
        Assert.Equal(!bought, spots[0].fenceGameObj!.ActiveSelf);
        // A purchase withdraws the offer; a refusal leaves the button up.
        Assert.Equal(!bought, shop.buyButton.SceneObject.ActiveSelf);
        if (!bought) Assert.Equal("NoMoneyToBuyImprovement homeThing", rig.Line);
        // Energy and life raise their maximum at once; a swim improvement changes no stat.
        var after = (stats.maxHealth, stats.maxEnergy, stats.damage, stats.speed);
        // The expected value is a copy of the old stats with one maximum raised, so a change in
        // any other stat fails too. Life with a value of 5 expects maxHealth + 5 and the other
        // three as they were.
        var expected = (bought, type) switch
        {
            (true, ImprovementType.Energy) => before with { maxEnergy = before.maxEnergy + value },
            (true, ImprovementType.Life) => before with { maxHealth = before.maxHealth + value },
            _ => before,
        };
        Assert.Equal(expected, after);
    }

    [Fact]
    public void LeavingSpotAForSpotBRewiresTheButtonToBOnly()
    {
        using var rig = new HomeRig(1000, [Improvement("homeA", ImprovementType.Life, 5, 100), Improvement("homeB", ImprovementType.Speed, 2, 100)]);
        var (shop, _) = rig.AddShop("homeA", "homeB");
        var bird = rig.AddBirdCollider("PlayerTrigger", new Vector3(0f, 0f, -20f));

        rig.MoveTo(bird, new Vector3(0f, 0f, 0f));
        Assert.Same(rig.Data.homeData.improvements[0], shop.Offered);
        // This point is 20 m off in z and so outside both boxes, which makes the bird leave A
        // before it enters B.
        rig.MoveTo(bird, new Vector3(5f, 0f, -20f));
        Assert.False(shop.buyButton.SceneObject.ActiveSelf);
        rig.MoveTo(bird, new Vector3(10f, 0f, 0f));
        Assert.True(shop.buyButton.SceneObject.ActiveSelf);
        Assert.Equal("Buy homeB", shop.improvementNameText.Value);
        // If A's purchase were still wired to the button, this press could buy both, leaving 1000
        // - 200 = 800 coins and not 900.
        shop.buyButton.OnClick.Invoke();

        Assert.Equal([false, true], rig.Data.homeData.improvements.Select(i => i.bought));
        Assert.Equal(900, rig.Data.moneyData.money);
    }

    [Fact]
    public void ASpotShowsItsBoughtModelOrFenceAndNamesABoughtImprovementWithItsBonus()
    {
        var bought = Improvement("homeBought", ImprovementType.Attack, 2, 100);
        bought.bought = true;
        using var rig = new HomeRig(0, [bought, Improvement("homeOpen", ImprovementType.Life, 5, 100)]);
        var (shop, spots) = rig.AddShop("homeBought", "homeOpen", "homeUnknown");

        Assert.Equal((true, false), (spots[0].improvementGameObj!.ActiveSelf, spots[0].fenceGameObj!.ActiveSelf));
        Assert.Equal((false, true), (spots[1].improvementGameObj!.ActiveSelf, spots[1].fenceGameObj!.ActiveSelf));
        // A spot naming no record shows neither and offers nothing.
        Assert.Null(spots[2].improvement);
        Assert.Equal((false, false), (spots[2].improvementGameObj!.ActiveSelf, spots[2].fenceGameObj!.ActiveSelf));
        // The improvement is null here, and the call must neither throw nor show the button.
        shop.ShowImprovement(spots[2].improvement, spots[2]);
        Assert.False(shop.buyButton.SceneObject.ActiveSelf);

        // An improvement already bought is not offered again; the notice line only gives its name,
        // type and bonus.
        shop.ShowImprovement(spots[0].improvement, spots[0]);
        Assert.False(shop.buyButton.SceneObject.ActiveSelf);
        Assert.Equal("homeBought (Attack +2)", rig.Line);
    }

    /// <summary>
    /// The two cases lie on either side of the delay: at 1.2 s the tutorial still refuses to close,
    /// and by 2 s it gives way.
    /// </summary>
    public static TheoryData<string, float, bool> TutorialPresses => new()
    {
        // case, seconds after the home opened, closed
        { "pressed at 1.2 s", 1.2f, false },
        { "pressed at 2 s", 2f, true },
    };

    [Theory]
    [MemberData(nameof(TutorialPresses))]
    public void TheTutorialClosesForGoodOnlyOnceItHasBeenUpForAMoment(string _, float seconds, bool closed)
    {
        using var rig = new HomeRig(tutorialFinished: false);
        var (shop, _) = rig.AddShop();
        rig.Runtime.RunFor(seconds, 0.02f);
        Assert.True(shop.homeTutorMessage.ActiveSelf);
        Assert.Equal("tutHomeTutor", shop.homeTutorText.Value);

        // A press that comes too early changes nothing: the message stays up, the flag stays false
        // and no save is written.
        shop.closeTutorButton.OnClick.Invoke();

        Assert.Equal(!closed, shop.homeTutorMessage.ActiveSelf);
        Assert.Equal(closed, rig.Data.homeData.homeTutorialFinished);
        Assert.Equal(closed ? 1 : 0, rig.Save.SaveCount);
    }

    [Fact]
    public void AFinishedTutorialIsNeverShown()
    {
        using var rig = new HomeRig(tutorialFinished: true);
        var (shop, _) = rig.AddShop();
        // Runs longer than the 2 s used for closing above, so a message that came up with a delay
        // would be caught as well.
        rig.Runtime.RunFor(3f, 0.02f);
        Assert.False(shop.homeTutorMessage.ActiveSelf);
        Assert.False(shop.blockTutor);
    }
}
