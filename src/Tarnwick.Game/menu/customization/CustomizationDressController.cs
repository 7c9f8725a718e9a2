using System.Globalization;
using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.UI;
using Tarnwick.Utils;

namespace Tarnwick.Menu.Customization;

/// <summary>
/// An item picker of the customization tab: left and right arrows that wrap, the shown item's title and
/// price, and a buy button that shows for an item not owned and can be pressed only with the price in
/// the wallet. What the items are, and what showing, owning and buying one means, is in the slots.
/// </summary>
public abstract class CustomizationDressController : Component
{
    public Button? rightButtonChangeDress;
    public Button? leftButtonChangeDress;
    public Button? buyDressButton;
    public Text? dressPriceText;
    /// <summary>The shown item's title.</summary>
    public Text? titleText;
    public CustomizationData data = null!;
    public MoneyData moneyData = null!;
    public ISaveComponent? saveData;

    /// <summary>Raised with the shown index after every change of the shown item.</summary>
    public Action<int>? ItemChanged;

    public int currentItemIndex;
    /// <summary>The customization tab is open.</summary>
    public bool updateDress;

    private Action? next;
    private Action? previous;
    private Action? buy;
    private Action? coinsChanged;
    private MoneyData? subscribedWallet;

    /// <summary>The shown item; setting it shows that item (wrapped).</summary>
    public int CurrentDressIndex
    {
        get => currentItemIndex;
        set => ChangeItem(value);
    }

    /// <summary>The rules both pickers follow, on this picker's data.</summary>
    public CustomizationShop Shop => shop ??= new CustomizationShop(data, moneyData, saveData);
    private CustomizationShop? shop;

    public abstract bool IsBought(int index);
    /// <summary>Puts item <paramref name="index"/> on the bird.</summary>
    public abstract void InstantiateDress(int index);
    /// <summary>Shows the current item again (the player's own choice).</summary>
    public abstract void SetInitialDress();
    public abstract void BuyDress();
    public virtual bool CheckIfPlayerHasMoneyForBuying() => moneyData.money >= GetDressPrice();
    /// <summary>The price of the shown item.</summary>
    public abstract int GetDressPrice();
    /// <summary>The choice rule: an owned item becomes the player's current one.</summary>
    public abstract void SetDressAsCurrent(int index, bool bought);
    public abstract int GetDressArrayLength();
    /// <summary>Text key of item <paramref name="index"/>'s title.</summary>
    public abstract string GetDressTitle(int index);

    /// <summary>Shows item <paramref name="index"/> (wrapped) and returns the index shown.</summary>
    public int ChangeItem(int index)
    {
        index = CustomizationShop.Wrap(index, GetDressArrayLength());
        InstantiateDress(index);
        currentItemIndex = index;
        ShowBuyState();
        SafetyAction.SafeInvoke(ItemChanged, index);
        return index;
    }

    /// <summary>Makes the picker live or not and shows its item again.</summary>
    public void Refresh(bool live)
    {
        updateDress = live;
        ChangeItem(currentItemIndex);
    }

    public void RedrawItems() => ChangeItem(currentItemIndex);

    /// <summary>The buy button, price and title of the shown item; an owned one becomes current.</summary>
    protected void ShowBuyState()
    {
        var index = currentItemIndex;
        var bought = IsBought(index);
        if (buyDressButton is not null)
        {
            buyDressButton.SceneObject.SetActive(!bought);
            buyDressButton.Interactable = !bought && CheckIfPlayerHasMoneyForBuying();
        }
        if (dressPriceText is not null) dressPriceText.Value = GetDressPrice().ToString(CultureInfo.InvariantCulture);
        if (titleText is not null)
        {
            titleText.Font = this.Localization.CurrentFont;
            titleText.Value = this.Localization.Get(GetDressTitle(index));
        }
        SetDressAsCurrent(index, bought);
    }

    protected override void OnCreate()
    {
        var hub = GameData.Instance;
        if (hub is not null)
        {
            data ??= hub.customiztionData;
            moneyData ??= hub.moneyData;
            saveData ??= hub.saveData;
        }
        next ??= () => ChangeItem(currentItemIndex + 1);
        previous ??= () => ChangeItem(currentItemIndex - 1);
        buy ??= BuyDress;
        coinsChanged ??= ShowBuyState;
        rightButtonChangeDress?.OnClick.AddListener(next);
        leftButtonChangeDress?.OnClick.AddListener(previous);
        buyDressButton?.OnClick.AddListener(buy);
        subscribedWallet = moneyData;
        subscribedWallet.MoneyChanged += coinsChanged;
        SetInitialDress();
        updateDress = false;
    }

    protected override void OnDestroy()
    {
        if (subscribedWallet is not null) subscribedWallet.MoneyChanged -= coinsChanged;
        subscribedWallet = null;
    }
}
