using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Game;
using Tarnwick.Utils;

namespace Tarnwick.Menu.Customization;

/// <summary>
/// The rules the breed and skin pickers follow: what showing an item makes current, what buying one costs
/// and owns, and how an arrow's index wraps. Ownership only ever goes from not owned to owned.
/// </summary>
public sealed class CustomizationShop(CustomizationData data, MoneyData wallet, ISaveComponent? save)
{
    public CustomizationData Data { get; } = data;
    public MoneyData Wallet { get; } = wallet;

    /// <summary>Raised after a breed or a skin was bought (true for a breed), after the save.</summary>
    public Action<bool>? Bought;

    /// <summary>An index past the last item is the first one, below the first the last one.</summary>
    public static int Wrap(int index, int count)
    {
        if (count <= 0) return 0;
        if (index >= count) return 0;
        return index < 0 ? count - 1 : index;
    }

    public bool CanAfford(CustomizationData.CustomizationItem item) => Wallet.money >= item.price;

    /// <summary>
    /// Showing breed <paramref name="breed"/>: an owned breed becomes current. Another breed starts in its
    /// first skin (owned with the breed), so the current skin is always one the current breed has.
    /// </summary>
    public void ShowBreed(int breed)
    {
        if (!Data.animal[breed].bought || breed == Data.animalCurrentIndex) return;
        Data.animalCurrentIndex = breed;
        Data.skinCurrentIndex = 0;
    }

    /// <summary>Showing skin <paramref name="skin"/> of breed <paramref name="breed"/>: both become current when both are owned.</summary>
    public void ShowSkin(int breed, int skin)
    {
        var animal = Data.animal[breed];
        if (!animal.bought || !animal.skins[skin].bought) return;
        Data.animalCurrentIndex = breed;
        Data.skinCurrentIndex = skin;
    }

    /// <summary>
    /// Buys breed <paramref name="breed"/> when the wallet holds its price and it is not owned yet; with the
    /// skin picker on an owned skin <paramref name="shownSkin"/> of it, the pair becomes current. Tells the
    /// game state hub and writes the save file.
    /// </summary>
    public bool BuyBreed(int breed, int shownSkin)
    {
        var animal = Data.animal[breed];
        if (animal.bought || !CanAfford(animal)) return false;
        Wallet.Money = Wallet.money - animal.price;
        animal.bought = true;
        if (animal.skins[shownSkin].bought) ShowSkin(breed, shownSkin);
        Announce(breed: true);
        return true;
    }

    /// <summary>
    /// Buys skin <paramref name="skin"/> of breed <paramref name="breed"/> when the wallet holds its price and
    /// it is not owned yet. It becomes current only with an owned breed; tells the hub and saves.
    /// </summary>
    public bool BuySkin(int breed, int skin)
    {
        var item = Data.animal[breed].skins[skin];
        if (item.bought || !CanAfford(item)) return false;
        Wallet.Money = Wallet.money - item.price;
        item.bought = true;
        ShowSkin(breed, skin);
        Announce(breed: false);
        return true;
    }

    private void Announce(bool breed)
    {
        var state = GameState.instance;
        if (state is not null && state.Alive())
        {
            if (breed) state.BreedBeenBought();
            else state.SkinBeenBought();
        }
        save?.Save();
        SafetyAction.SafeInvoke(Bought, breed);
    }
}
