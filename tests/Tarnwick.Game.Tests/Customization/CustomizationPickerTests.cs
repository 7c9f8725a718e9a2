/*
 * Exercises the breed and skin pickers of the customization tab through a PickerRig, whose
 * arguments are the starting coins followed by the number of skins of each breed. Changing a breed
 * or skin puts it on the bird at once as a preview, while the indices in the data keep the
 * player's own look. Opening the tab starts the preview and closing it restores that look, so
 * tests open the tab before they change anything.
 */
using Tarnwick.Engine.Animation;
using Tarnwick.Menu.Customization;
using Tarnwick.Menu.Upgrades;
using Tarnwick.Skills;

namespace Tarnwick.Game.Tests.Customization;

[Collection(GameStaticsCollection.NAME)]
public sealed class CustomizationPickerTests
{
    [Theory]
    [InlineData(0, "left", 4)]
    [InlineData(4, "right", 0)]
    [InlineData(2, "right", 3)]
    [InlineData(2, "left", 1)]
    public void TheBreedArrowsWrapRoundFiveBreeds(int from, string arrow, int shown)
    {
        using var rig = new PickerRig(0, 1, 1, 1, 1, 1);
        rig.Skins.Open();
        rig.Breeds.ChangeItem(from);

        (arrow == "left" ? rig.Breeds.leftButtonChangeDress : rig.Breeds.rightButtonChangeDress)!.OnClick.Invoke();

        Assert.Equal(shown, rig.Breeds.CurrentDressIndex);
        Assert.Equal($"B{shown}", rig.Worn.Model);
    }

    [Fact]
    public void AnUnownedBreedIsWornWithItsPriceUntilTheTabClosesOnThePlayersOwnLook()
    {
        using var rig = new PickerRig(2000, 3, 2, 2);
        var shop = new CustomizationShop(rig.Data, rig.Hub.moneyData, null);
        // Buying skin 2 gives the player a look that differs from the default, so restoring it can
        // be told from a plain reset to the first skin.
        shop.BuySkin(0, 2);
        rig.Skins.Open();
        Assert.Equal(("B0", rig.SkinMaterial(0, 2)), rig.Worn);

        rig.Breeds.ChangeItem(2);

        Assert.Equal(("B2", rig.SkinMaterial(2, 0)), rig.Worn);
        Assert.True(rig.Breeds.buyDressButton!.SceneObject.ActiveSelf);
        // Breed 2 costs 500 * 2 = 1000, and the indices checked next must not move while it is
        // merely tried on.
        Assert.Equal(1000, rig.Breeds.GetDressPrice());
        Assert.Equal((0, 2), (rig.Data.animalCurrentIndex, rig.Data.skinCurrentIndex));

        rig.Skins.Close();

        Assert.Equal(("B0", rig.SkinMaterial(0, 2)), rig.Worn);
        Assert.Equal((0, 2), (rig.Data.animalCurrentIndex, rig.Data.skinCurrentIndex));
        Assert.True(rig.Saves.SaveCount >= 1);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 2)]
    public void AnotherBreedStartsAtItsFirstSkinAndTheSameOneKeepsTheSkinShown(int breedShownAgain, int skinAfter)
    {
        using var rig = new PickerRig(0, 3, 3);
        rig.Skins.Open();
        // There are no coins, so this skin is shown but not bought: choosing breed 0 again keeps
        // the skin on show, while breed 1 starts at 0.
        rig.Skins.ChangeSkin(2);

        rig.Breeds.ChangeItem(breedShownAgain);

        Assert.Equal(skinAfter, rig.Skins.CurrentDressIndex);
        Assert.Same(rig.SkinMaterial(breedShownAgain, skinAfter), rig.Worn.Skin);
    }

    /// <summary>
    /// Item 1 costs 500 as a breed and 100 as a skin, so each row starts one coin short and then
    /// holds the exact price, leaving 0 after the purchase.
    /// </summary>
    [Theory]
    [InlineData("breed", 499, 500)]
    [InlineData("skin", 99, 100)]
    public void CoinsArrivingMakeTheBuyButtonPressableAtOnce(string item, int before, int after)
    {
        using var rig = new PickerRig(before, 2, 2);
        rig.Skins.Open();
        if (item == "breed") rig.Breeds.ChangeItem(1);
        else rig.Skins.ChangeSkin(1);
        var buy = item == "breed" ? rig.Breeds.buyDressButton! : rig.Skins.buySkinButton!;
        Assert.True(buy.SceneObject.ActiveSelf);
        Assert.False(buy.Interactable);

        // Goes through the property, whose change the open picker must notice without being
        // reopened.
        rig.Hub.moneyData.Money = after;

        Assert.True(buy.Interactable);
        buy.OnClick.Invoke();
        Assert.Equal(0, rig.Hub.moneyData.money);
        Assert.False(buy.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The offer grows by 25 per level: 25 at level 0 and 25 + 2 * 25 = 75 at level 2.
    /// </summary>
    [Theory]
    [InlineData(0, 25)]
    [InlineData(2, 75)]
    public void TheCoinOfferPaysTwentyFiveAndMorePerEconomyLevel(int economyLevel, int pays)
    {
        using var rig = new PickerRig(10, 1);
        rig.Hub.upgradeData = new UpgradeData
        {
            elements = [new UpgradeData.UpgradeInfo { name = UpgradeData.ECONOMY_UPGRADE_NAME, maxUpgradeLevel = 5, currentUpgradeLevel = economyLevel }],
        };
        rig.Skins.Open();

        rig.Skins.PayOffer();

        Assert.Equal(pays, rig.Skins.OfferAmount);
        Assert.Equal(10 + pays, rig.Hub.moneyData.money);
    }

    [Fact]
    public void TheBirdAnimatesOnRealTimeOnlyWhileTheTabIsOpen()
    {
        using var rig = new PickerRig(0, 1, 1);
        rig.Skins.Open();
        rig.Breeds.ChangeItem(1);
        // Read after the breed was changed, so the newly shown model must have the unscaled mode
        // too.
        Assert.Equal(AnimatorUpdateMode.UnscaledTime, rig.Bird.Animator!.UpdateMode);
        rig.Skins.Close();
        Assert.Equal(AnimatorUpdateMode.Normal, rig.Bird.Animator!.UpdateMode);
    }
}
