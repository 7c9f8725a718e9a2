/*
 * Tests the upgrade panel from opening to purchase and reward. Shop builds a world with a save
 * that records its calls, registers templates for rows and level cells, and wires an
 * UpgradeController to a hidden panel. Tests set the coins, open the panel, press a row's buy
 * button or the coin offer, and then read the wallet, the upgrade levels and the rows. Coins
 * should be set before Open, because opening fills the rows from the current amount.
 */
using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tests.UI;
using Tarnwick.Menu.Upgrades;

namespace Tarnwick.Game.Tests.Skills;

/// <summary>The upgrade panel: prices, buying, the level cells, the coin offer and the order of what a purchase raises.</summary>
[Collection(GameStaticsCollection.NAME)]
public sealed class UpgradeShopTests
{
    private const string ROW = "TestUpgradeRow";
    private const string CELL = "TestLevelCell";

    private sealed class Shop : IDisposable
    {
        public Shop(params UpgradeData.UpgradeInfo[] upgrades)
        {
            World = new GameWorld();
            World.InstallInterface(("getReward", "Get ??? coins"), ("lifeUpgradeName", "Life"), ("lifeUpgradeDescription", "More health"));
            // The save callback writes to the same list as the handlers a test adds, so the order
            // of saving and the other signals can be compared.
            Data = World.AddGameData(new FakeSave(() => Events.Add("save")));
            Data.upgradeData.elements = upgrades;
            Runtime.Templates.Register(ROW, BuildRow);
            // The lit part of a cell is a child found by the name ENABLED_CHILD, and it is
            // switched on or off to show whether the level is bought.
            Runtime.Templates.Register(CELL, o =>
            {
                o.AddComponent<RectTransform>();
                o.CreateChild(UpgradeElement.ENABLED_CHILD).AddComponent<Image>();
            });
            var root = Runtime.Construct(World.Scene, "Upgrades", null, o =>
            {
                var c = o.AddComponent<UpgradeController>();
                c.upgradeGameobject = o.CreateChild("Panel");
                c.upgradeGameobject.AddComponent<RectTransform>();
                c.upgradeRect = c.upgradeGameobject.Transform;
                c.container = c.upgradeGameobject.CreateChild("Rows").Transform;
                c.upgradeElementTemplate = ROW;
                c.reward = c.upgradeGameobject.AddWidget<Button>("Offer");
                c.rewardText = c.reward.SceneObject.AddWidget<Text>("Label");
                // Only the panel child is hidden. The controller sits on the root, which stays
                // active, so it can start while nothing is shown.
                c.upgradeGameobject.SetActive(false);
            });
            Runtime.RunFrames(1);
            Panel = root.GetComponent<UpgradeController>()!;
        }

        public GameWorld World { get; }
        public GameRuntime Runtime => World.Runtime;
        public GameData Data { get; }
        public UpgradeController Panel { get; }
        public List<string> Events { get; } = [];

        /// <summary>
        /// Looks the row up anew on each call, because a refill replaces the rows. A row kept from
        /// before a purchase would show old values.
        /// </summary>
        public UpgradeElement Row(int index) => Panel.upgradesElementList[index].GetComponent<UpgradeElement>()!;

        public void Dispose() => World.Dispose();

        private static void BuildRow(SceneObject o)
        {
            o.AddComponent<RectTransform>();
            var row = o.AddComponent<UpgradeElement>();
            row.avatar = o.AddWidget<Image>("Avatar");
            row.priceText = o.AddWidget<Text>("Price");
            row.nameText = o.AddWidget<Text>("Name");
            row.descriptionText = o.AddWidget<Text>("Description");
            row.buyButton = o.AddWidget<Button>("Buy");
            row.indicatorContainer = o.AddWidget<HorizontalLayoutGroup>("Cells").Transform;
            row.indicatorElementTemplate = CELL;
        }
    }

    private static UpgradeData.UpgradeInfo Upgrade(int startPrice, int level, int max = 5, string name = "lifeUpgradeName") => new()
    {
        name = name, description = "lifeUpgradeDescription", elementSprite = "upgradeLife",
        startPrice = startPrice, currentUpgradeLevel = level, maxUpgradeLevel = max,
    };

    /// <summary>
    /// Having exactly the price is enough: 100 coins buy at 100 and leave 0, while 99 do not. In
    /// the third row 300 - 271 = 29 coins remain, and the next price, 471, switches the button off.
    /// </summary>
    [Theory]
    // start price, level, max, coins → price shown, buyable, then after a press: coins, level, price shown, buyable, saves
    [InlineData(100, 0, 5, 100, "100", true, 0, 1, "261", false, 1)]
    [InlineData(100, 0, 5, 99, "100", false, 99, 0, "100", false, 0)]
    [InlineData(50, 2, 5, 300, "271", true, 29, 3, "471", false, 1)]
    [InlineData(150, 1, 5, 1000, "390", true, 610, 2, "810", false, 1)]
    // At the top level the button stays live on the price alone; a press changes nothing.
    [InlineData(100, 5, 5, 5000, "2101", true, 5000, 5, "2101", true, 0)]
    public void BuyingThroughTheRowsButton(int startPrice, int level, int max, int coins,
        string shown, bool buyable, int coinsAfter, int levelAfter, string shownAfter, bool buyableAfter, int saves)
    {
        using var shop = new Shop(Upgrade(startPrice, level, max));
        shop.Data.moneyData.money = coins;
        shop.Panel.Open();
        Assert.Equal((shown, buyable), (shop.Row(0).priceText.Value, shop.Row(0).buyButton.Interactable));

        // The press is made even where the button is not interactable, so the refusal of the
        // purchase is tested along with the look of the button.
        shop.Row(0).buyButton.OnClick.Invoke();

        var upgrade = shop.Data.upgradeData[0];
        Assert.Equal((coinsAfter, levelAfter), (shop.Data.moneyData.money, upgrade.CurrentUpgradeLevel));
        Assert.Equal((shownAfter, buyableAfter), (shop.Row(0).priceText.Value, shop.Row(0).buyButton.Interactable));
        Assert.Equal(saves, shop.Events.Count(e => e == "save"));
    }

    [Fact]
    public void APurchaseTakesTheCoinsThenRaisesUpgradedThenSaves()
    {
        using var shop = new Shop(Upgrade(100, 0));
        shop.Data.moneyData.money = 150;
        shop.Data.moneyData.MoneyChanged += () => shop.Events.Add($"coins {shop.Data.moneyData.money}");
        UpgradeController.Upgraded += () => shop.Events.Add($"upgraded at level {shop.Data.upgradeData[0].CurrentUpgradeLevel}");
        shop.Panel.Open();

        shop.Row(0).ApplyUpgrade(shop.Data.upgradeData[0]);

        // The level is already 1 when Upgraded is raised, so a listener that recomputes stats
        // reads the new level. Saving comes last, when both the coins and the level have changed.
        Assert.Equal(["coins 50", "upgraded at level 1", "save"], shop.Events);
    }

    [Theory]
    [InlineData(5, 2, new[] { true, true, false, false, false })]
    [InlineData(4, 0, new[] { false, false, false, false })]
    [InlineData(3, 3, new[] { true, true, true })]
    public void TheRowShowsOneCellPerLevelWithTheBoughtOnesLit(int max, int level, bool[] lit)
    {
        using var shop = new Shop(Upgrade(100, level, max));
        shop.Panel.Open();
        shop.Runtime.RunFrames(1);

        var row = shop.Row(0);
        // The bought levels light the first cells from the left: level 2 of 5 lights two and
        // leaves three dark.
        Assert.Equal(lit, row.indicatorElements.Select(c => c.FindChild(UpgradeElement.ENABLED_CHILD)!.ActiveSelf));
        Assert.Equal(max, row.indicatorContainer.ChildCount);
    }

    [Fact]
    public void ARefillReplacesTheRowsAndCellsInsteadOfAddingToThem()
    {
        using var shop = new Shop(Upgrade(100, 1), Upgrade(50, 0, max: 3, name: "economyUpgrName"));
        shop.Panel.Open();
        // The opening and these two wallet changes fill the panel three times. If fills were added
        // up, there would be six rows instead of two.
        shop.Data.moneyData.Money = 10;
        shop.Data.moneyData.Money = 20;
        shop.Runtime.RunFrames(1);

        Assert.Equal(2, shop.Panel.container.ChildCount);
        Assert.Equal([5, 3], shop.Panel.upgradesElementList.Select(r => r.GetComponent<UpgradeElement>()!.indicatorContainer.ChildCount));
        Assert.Equal("Life", shop.Row(0).nameText.Value);
        Assert.Equal("More health", shop.Row(0).descriptionText.Value);
        Assert.Same(UiTestKit.TestFont, shop.Row(0).nameText.Font);
    }

    [Fact]
    public void TheCellsAreSizedByTheRowForOneLayoutPassAfterTheyAreMade()
    {
        using var shop = new Shop(Upgrade(100, 2));
        shop.Panel.Open();
        var layout = shop.Row(0).indicatorContainer.SceneObject.GetComponent<HorizontalLayoutGroup>()!;
        // Width control is off right after opening, on after the first frame and off again after
        // the second. Code that needs the row to size its cells can count on that one pass only.
        Assert.False(layout.ChildControlWidth);

        shop.Runtime.RunFrames(1);
        Assert.True(layout.ChildControlWidth);
        shop.Runtime.RunFrames(1);
        Assert.False(layout.ChildControlWidth);
    }

    /// <summary>
    /// The offer pays 25 × (economy level + 1), so level 3 gives 100. The amount takes the place of
    /// ??? in the label.
    /// </summary>
    [Theory]
    [InlineData(3, 100)]
    [InlineData(0, 25)]
    [InlineData(1, 50)]
    public void TheCoinOfferPaysMoreWithTheEconomyUpgrade(int economy, int amount)
    {
        var network = new FakeAdNetwork { IncentivizedLoaded = true };
        using var shop = new Shop(Upgrade(100, 0), Upgrade(50, economy, name: UpgradeData.ECONOMY_UPGRADE_NAME));
        // The ad controller is added and given a frame to start before the panel opens, so that
        // the offer can find a loaded video.
        shop.World.AddAdController(network);
        shop.Runtime.RunFrames(1);
        shop.Data.moneyData.money = 7;
        shop.Panel.Open();

        Assert.Equal($"Get {amount} coins", shop.Panel.rewardText!.Value);
        Assert.True(shop.Panel.reward!.Interactable);
        shop.Panel.reward.OnClick.Invoke();
        Assert.Equal(1, network.IncentivizedShown);
        network.FinishRewardedVideo();
        // The second finish must pay nothing: one shown video is worth one reward, so the wallet
        // ends at 7 plus the amount.
        network.FinishRewardedVideo();

        Assert.Equal(7 + amount, shop.Data.moneyData.money);
    }

    [Fact]
    public void TheCoinOfferStaysInactiveWithoutAVideo()
    {
        using var shop = new Shop(Upgrade(100, 0));
        shop.World.AddAdController(new FakeAdNetwork());
        shop.Runtime.RunFrames(1);
        shop.Panel.Open();

        Assert.False(shop.Panel.reward!.Interactable);
    }

    [Fact]
    public void AHiddenPanelSkipsRefillsAndTheNextOpeningRefillsAndScalesIn()
    {
        using var shop = new Shop(Upgrade(100, 0));
        // The panel is still hidden, so this wallet change makes no rows. The opening that follows
        // has to fill them itself.
        shop.Data.moneyData.Money = 500;
        Assert.Empty(shop.Panel.upgradesElementList);

        shop.Panel.Open();
        Assert.Single(shop.Panel.upgradesElementList);
        Assert.Equal(0f, shop.Panel.upgradeRect.LocalScale.X);
        // With the time scale at 0 the panel must still grow from 0 to full size, so its opening
        // cannot run on scaled time.
        shop.Runtime.Clock.TimeScale = 0f;
        shop.Runtime.RunFor(0.6f);
        Assert.Equal(1f, shop.Panel.upgradeRect.LocalScale.X, 3);

        shop.Panel.Close();
        var shown = shop.Panel.upgradesElementList[0];
        shop.Data.moneyData.Money = 50;
        // Finding the same row object shows that the closed panel did not refill, as a refill
        // would have put a new one in its place.
        Assert.Same(shown, shop.Panel.upgradesElementList[0]);
        Assert.False(shop.Panel.upgradeGameobject.ActiveSelf);
    }

    [Fact]
    public void ADestroyedPanelNoLongerFollowsTheWalletOrPurchases()
    {
        using var shop = new Shop(Upgrade(100, 0));
        shop.Panel.Open();
        // The wallet and the static event can outlive the panel. Subscriptions left on them would
        // keep calling a destroyed object, so the destroyed panel has to remove its own.
        Assert.NotNull(UpgradeController.Upgraded);
        Assert.NotNull(shop.Data.moneyData.MoneyChanged);

        shop.Runtime.Destroy(shop.Panel.SceneObject);
        shop.Runtime.RunFrames(1);

        Assert.Null(UpgradeController.Upgraded);
        Assert.Null(shop.Data.moneyData.MoneyChanged);
    }
}
