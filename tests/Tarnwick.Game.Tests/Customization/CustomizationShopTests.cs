/*
 * Tests the rules of the customization shop and the name and sex check of the first launch. The
 * shop tests start a new game on a small catalogue, then buy and show breeds and skins through
 * CustomizationShop. They read the result from the game's data: the current breed and skin, the
 * coins left, the purchases announced and the saves made. Wrap and Refusal are checked as plain
 * functions, without a world.
 */
using Tarnwick.Menu.Customization;

namespace Tarnwick.Game.Tests.Customization;

[Collection(GameStaticsCollection.NAME)]
public sealed class CustomizationShopTests
{
    /// <summary>
    /// An index one past the end returns to 0 and -1 goes to the last entry, so with 5 entries 5
    /// gives 0 and -1 gives 4. With a single entry both arrows stay on 0.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0)]
    [InlineData(4, 5, 4)]
    [InlineData(5, 5, 0)]
    [InlineData(-1, 5, 4)]
    [InlineData(-1, 1, 0)]
    [InlineData(1, 1, 0)]
    public void ArrowsWrapAtBothEnds(int index, int count, int shown) => Assert.Equal(shown, CustomizationShop.Wrap(index, count));

    [Fact]
    public void ANewGameOwnsTheFirstBreedAndEveryBreedsFirstSkin()
    {
        using var world = new GameWorld();
        var hub = CustomizationFixture.NewGame(world, CustomizationFixture.Catalogue(3, 2, 2));
        var data = hub.customiztionData;

        Assert.Equal([true, false, false], data.animal.Select(a => a.bought));
        // The expected pattern is true for skin 0 and false for the rest, also in the two breeds
        // that are not owned yet. A breed bought later therefore has a skin to wear.
        Assert.All(data.animal, a => Assert.Equal(a.skins.Select((_, j) => j == 0), a.skins.Select(s => s.bought)));
        Assert.Equal((0, 0), (data.animalCurrentIndex, data.skinCurrentIndex));
    }

    // What each step leaves as (current breed, current skin, coins); "-" marks a purchase that is refused.
    public static TheoryData<string, string[], int, (int, int, int)> Steps => new()
    {
        { "bought breed 2 is current in skin 0 once shown", ["buyBreed 2 0", "showBreed 2", "showSkin 2 0"], 1000, (2, 0, 0) },
        { "a skin of an unowned breed is owned but not current", ["buySkin 1 1"], 150, (0, 0, 50) },
        { "then buying the breed and showing the skin makes both current", ["buySkin 1 1", "buyBreed 1 0", "showBreed 1", "showSkin 1 1"], 600, (1, 1, 0) },
        { "buying a breed while its owned skin is shown makes it current", ["buySkin 1 1", "buyBreed 1 1"], 600, (1, 1, 0) },
        { "an unowned breed shown stays a look only", ["showBreed 2", "showSkin 2 0"], 0, (0, 0, 0) },
        { "too few coins refuse the breed", ["-buyBreed 2 0"], 999, (0, 0, 999) },
        { "too few coins refuse the skin", ["-buySkin 0 2"], 199, (0, 0, 199) },
        { "an owned item is never paid twice", ["buySkin 0 1", "-buySkin 0 1"], 250, (0, 1, 150) },
        { "another owned breed starts in its first skin", ["buySkin 0 1", "buyBreed 1 0", "showBreed 0", "showSkin 0 1", "showBreed 1"], 600, (1, 0, 0) },
        { "the same breed shown again keeps its skin", ["buySkin 0 2", "showBreed 0"], 200, (0, 2, 0) },
    };

    /// <summary>
    /// Runs one row of steps and compares the end state. The rows work out with breed 1 at 500
    /// coins, breed 2 at 1000, skin 1 at 100 and skin 2 at 200: buying skin 1 of breed 1 and then
    /// breed 1 itself takes 600 coins to 0. An item becomes current only when both the breed and
    /// the skin are owned, so a look at an unowned breed leaves the old pair in place.
    /// </summary>
    [Theory]
    [MemberData(nameof(Steps))]
    public void PurchasesAndTheChoiceRule(string story, string[] steps, int coins, (int breed, int skin, int coins) expected)
    {
        using var world = new GameWorld();
        var saves = 0;
        var hub = CustomizationFixture.NewGame(world, CustomizationFixture.Catalogue(3, 2, 2), coins, new FakeSave(() => saves++));
        var state = world.AddGameState();
        var announced = new List<string>();
        state.BreedBought += () => announced.Add("breed");
        state.SkinBought += () => announced.Add("skin");
        var shop = new CustomizationShop(hub.customiztionData, hub.moneyData, hub.saveData);
        var expectedAnnouncements = new List<string>();

        foreach (var step in steps)
        {
            // The leading minus only marks the expected refusal; it is stripped before the step is
            // split into a command and its numbers.
            var refused = step.StartsWith('-');
            var parts = step.TrimStart('-').Split(' ');
            // A step with one number, such as "showBreed 2", gets 0 as its second, which that
            // command does not use.
            var (a, b) = (int.Parse(parts[1]), parts.Length > 2 ? int.Parse(parts[2]) : 0);
            bool? bought = parts[0] switch
            {
                "buyBreed" => shop.BuyBreed(a, b),
                "buySkin" => shop.BuySkin(a, b),
                "showBreed" => Show(() => shop.ShowBreed(a)),
                _ => Show(() => shop.ShowSkin(a, b)),
            };
            // Show steps give null and skip this check; only purchases have a result to compare.
            if (bought is { } ok)
            {
                Assert.True(ok != refused, $"{story}: {step}");
                if (ok) expectedAnnouncements.Add(parts[0] == "buyBreed" ? "breed" : "skin");
            }
        }

        var data = hub.customiztionData;
        Assert.Equal(expected, (data.animalCurrentIndex, data.skinCurrentIndex, hub.moneyData.money));
        // The order of the announcements counts as well as their number. A refused purchase must
        // add neither an announcement nor a save, and showing an item must not save.
        Assert.Equal(expectedAnnouncements, announced);
        Assert.Equal(expectedAnnouncements.Count, saves);
        // Whatever happened, the current pair is owned.
        Assert.True(data.animal[data.animalCurrentIndex].bought && data.animal[data.animalCurrentIndex].skins[data.skinCurrentIndex].bought, story);
    }

    /// <summary>
    /// Wraps a call without a result so that it fits the switch beside the purchases; null means
    /// there is nothing to check.
    /// </summary>
    private static bool? Show(Action show)
    {
        show();
        return null;
    }

    [Fact]
    public void CoinsAreTakenThroughTheWalletSoItsListenersHear()
    {
        using var world = new GameWorld();
        var hub = CustomizationFixture.NewGame(world, CustomizationFixture.Catalogue(1, 3), 700);
        var heard = new List<int>();
        hub.moneyData.MoneyChanged += () => heard.Add(hub.moneyData.money);
        // No save data is passed, so buying has to work without it.
        var shop = new CustomizationShop(hub.customiztionData, hub.moneyData, null);

        shop.BuyBreed(1, 0);
        shop.BuySkin(1, 2);

        // 700 less 500 for the breed is 200, and less 200 for the skin is 0. The listener reads
        // the balance itself, so the event has to come after the coins are taken.
        Assert.Equal([200, 0], heard);
    }

    /// <summary>
    /// A name needs at least two UTF-16 units and is not trimmed: two spaces pass, and so does one
    /// emoji, which takes two units. An empty key list means the start is accepted. When both name
    /// and sex are missing, the name's key comes first.
    /// </summary>
    [Theory]
    [InlineData("A", false, new[] { SexAndNameRules.NAME_TOO_SHORT, SexAndNameRules.ALSO_CHOOSE_SEX })]
    [InlineData("A", true, new[] { SexAndNameRules.NAME_TOO_SHORT })]
    [InlineData("", true, new[] { SexAndNameRules.NAME_TOO_SHORT })]
    [InlineData("Ab", false, new[] { SexAndNameRules.CHOOSE_SEX })]
    [InlineData("Ab", true, new string[0])]
    [InlineData("  ", true, new string[0])]
    [InlineData("Player", true, new string[0])]
    [InlineData("\U0001F600", true, new string[0])]
    public void TheFirstLaunchScreenNamesWhatIsMissing(string name, bool sexChosen, string[] keys) =>
        Assert.Equal(keys, SexAndNameRules.Refusal(name, sexChosen));
}
