using Tarnwick.Engine.Animation;
using Tarnwick.Game;

namespace Tarnwick.Menu.Customization;

/// <summary>
/// The breed picker: showing a breed puts its body model on the bird (which animates on real time while
/// the tab is open); an owned breed becomes the player's; an unowned one can be bought.
/// </summary>
public sealed class CustomizationBreedController : CustomizationDressController
{
    public CharacterExchanger? characterExchanger;
    public CharacterComponentInfo charInfo = null!;
    public CustomizationSkinController? skinCont;
    /// <summary>The breed whose model is on the bird; −1 before the first.</summary>
    public int currentAnimalIndex = -1;

    public override bool IsBought(int index) => data.animal[index].bought;

    public override void InstantiateDress(int index)
    {
        var obj = data.animal[index].obj;
        // The first breed shown is the one the bird was built wearing: its model stays.
        if (currentAnimalIndex < 0 && index == data.animalCurrentIndex && charInfo.ModelTransform is not null) currentAnimalIndex = index;
        if (obj.Length > 0 && index != currentAnimalIndex)
        {
            if (characterExchanger is not null) characterExchanger.ChangeCharacter(obj);
            else charInfo.ChangeCharacter(obj);
            currentAnimalIndex = index;
        }
        if (updateDress && charInfo.Animator is { } animator) animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
    }

    public override void SetInitialDress() => ChangeItem(data.animalCurrentIndex);

    public override void BuyDress()
    {
        var shown = currentItemIndex;
        var skin = skinCont is not null && skinCont.currentAnimalIndex == shown ? skinCont.CurrentDressIndex : 0;
        if (Shop.BuyBreed(shown, skin)) ChangeItem(shown);
    }

    public override int GetDressPrice() => data.animal[currentItemIndex].price;

    public override void SetDressAsCurrent(int index, bool bought)
    {
        if (bought) Shop.ShowBreed(index);
    }

    public override int GetDressArrayLength() => data.animal.Length;

    public override string GetDressTitle(int index) => data.animal[index].title;
}
