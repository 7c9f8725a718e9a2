using System.Globalization;
using System.Numerics;
using Tarnwick.Ad;
using Tarnwick.Data;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Game;
using Tarnwick.Menu.Upgrades;
using Tarnwick.Utils;

namespace Tarnwick.Menu.Customization;

/// <summary>
/// The customization tab of the character menu and its skin picker: the bird filmed onto the panel wears
/// the breed and skin shown; the skin arrows wrap within the shown breed, which the breed picker chooses;
/// owned looks become the player's, unowned ones can be bought; a rewarded video offers coins as on the
/// upgrade tab. Closing puts the player's own look back on the bird and saves.
/// </summary>
public sealed class CustomizationSkinController : Component, ICharacterMenuTab
{
    /// <summary>Real seconds the frame waits after closing, then takes to scale in again.</summary>
    public const float RECT_DELAY_SECONDS = 0.3f;
    public const float RECT_SCALE_SECONDS = 0.5f;

    public SceneObject customizationMenu = null!;
    public Transform? customizationRect;
    public CustomizationBirdView? imageCamera;
    public CharacterComponentInfo charInfo = null!;
    public Button? rightButtonChangeSkin;
    public Button? leftButtonChangeSkin;
    public Button? buySkinButton;
    public Text? priceText;
    public Text? titleText;
    /// <summary>The coin offer's button and label.</summary>
    public Button? reward;
    public Text? rewardText;
    public PlayerCustomization? playerCustomization;
    public CustomizationBreedController breedController = null!;
    public CustomizationData data = null!;
    public MoneyData moneyData = null!;
    public ISaveComponent? saveData;
    public int currentIndexSkin;
    public int currentAnimalIndex;

    private Action? next;
    private Action? previous;
    private Action? buy;
    private Action? coinsChanged;
    private Action<int>? breedShown;
    private Action? askForVideo;
    private RewardedVideoRequest? video;
    private MoneyData? subscribedWallet;
    private CustomizationShop? shop;
    private bool started;

    /// <summary>Coins the offer pays now.</summary>
    public int OfferAmount { get; private set; }

    /// <summary>The tab is open.</summary>
    public bool IsOpen => customizationMenu.ActiveSelf;

    /// <summary>The shown skin, wrapped into the shown breed's skins.</summary>
    public int CurrentDressIndex => CustomizationShop.Wrap(currentIndexSkin, data.animal[currentAnimalIndex].skins.Length);

    public void Open()
    {
        EnableMenu(true);
        SetRewardButton();
    }

    public void Close()
    {
        // The menu closes every page as the scene is built; the pickers are not wired until the scene starts.
        if (!started)
        {
            customizationMenu.SetActive(false);
            return;
        }
        EnableMenu(false);
        if (customizationRect is not null)
        {
            customizationRect.LocalScale = Vector3.Zero;
            this.Tweens.Scale(customizationRect, 1f, RECT_SCALE_SECONDS).SetDelay(RECT_DELAY_SECONDS).SetUnscaled();
        }
        ChangeSkin(data.skinCurrentIndex);
        saveData?.Save();
        video?.Forget();
    }

    /// <summary>Opens or closes the panel with its camera; closing puts the player's own breed and skin back on the bird.</summary>
    public void EnableMenu(bool on)
    {
        customizationMenu.SetActive(on);
        imageCamera?.Show(on);
        if (on)
        {
            // The tab opens on the player's own look, whatever changed it since.
            currentAnimalIndex = data.animalCurrentIndex;
            currentIndexSkin = data.skinCurrentIndex;
            breedController.Refresh(true);
            SetAnimatorTime(unscaled: true);
            return;
        }
        // Back to the player's own look: the skin picker follows the breed picker to the current pair.
        currentAnimalIndex = data.animalCurrentIndex;
        currentIndexSkin = data.skinCurrentIndex;
        breedController.updateDress = false;
        breedController.SetInitialDress();
        playerCustomization?.SetCustomization();
        SetAnimatorTime(unscaled: false);
    }

    /// <summary>Shows skin <paramref name="index"/> (wrapped) of the shown breed on the bird; returns the index shown.</summary>
    public int ChangeSkin(int index)
    {
        var skins = data.animal[currentAnimalIndex].skins;
        index = CustomizationShop.Wrap(index, skins.Length);
        if (!charInfo.Alive()) return index;
        SkinPainter.PaintModel(charInfo.ModelTransform, skins, index, SkinPainter.QualityLevel(Runtime));
        var skin = skins[index];
        if (buySkinButton is not null)
        {
            buySkinButton.SceneObject.SetActive(!skin.bought);
            buySkinButton.Interactable = !skin.bought && Shop.CanAfford(skin);
        }
        if (priceText is not null) priceText.Value = skin.price.ToString(CultureInfo.InvariantCulture);
        if (titleText is not null)
        {
            titleText.Font = this.Localization.CurrentFont;
            titleText.Value = this.Localization.Get(skin.title);
        }
        currentIndexSkin = index;
        Shop.ShowSkin(currentAnimalIndex, index);
        return index;
    }

    /// <summary>Buys the shown skin of the shown breed when the wallet holds its price.</summary>
    public void BuySkin()
    {
        if (Shop.BuySkin(currentAnimalIndex, currentIndexSkin)) ChangeSkin(currentIndexSkin);
    }

    /// <summary>The coin offer: 25 coins and 25 more per economy level for a watched rewarded video.</summary>
    public void SetRewardButton()
    {
        var upgrades = GameData.Instance?.upgradeData;
        OfferAmount = upgrades is null ? UpgradeController.OFFER_COINS : UpgradeController.OfferFor(upgrades);
        if (rewardText is not null)
        {
            rewardText.Font = this.Localization.CurrentFont;
            rewardText.Value = this.Localization.Get(UpgradeController.OFFER_TEXT_KEY)
                .Replace(UpgradeController.OFFER_AMOUNT_MARK, OfferAmount.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
        if (reward is null) return;
        // Inactive until a network has a video to show.
        reward.Interactable = AdController.Instance?.ad.IncentivizedLoaded ?? false;
        askForVideo ??= () => (video ??= new RewardedVideoRequest(PayOffer)).Ask();
        reward.OnClick.RemoveAllListeners();
        reward.OnClick.AddListener(askForVideo);
    }

    /// <summary>Pays the coin offer (a watched video).</summary>
    public void PayOffer() => moneyData.Money = moneyData.money + OfferAmount;

    private CustomizationShop Shop => shop ??= new CustomizationShop(data, moneyData, saveData);

    protected override void OnStart()
    {
        var hub = GameData.Instance;
        if (hub is not null)
        {
            data ??= hub.customiztionData;
            moneyData ??= hub.moneyData;
            saveData ??= hub.saveData;
        }
        next ??= () => ChangeSkin(currentIndexSkin + 1);
        previous ??= () => ChangeSkin(currentIndexSkin - 1);
        buy ??= BuySkin;
        coinsChanged ??= () => ChangeSkin(currentIndexSkin);
        breedShown ??= OnBreedShown;
        rightButtonChangeSkin?.OnClick.AddListener(next);
        leftButtonChangeSkin?.OnClick.AddListener(previous);
        buySkinButton?.OnClick.AddListener(buy);
        subscribedWallet = moneyData;
        subscribedWallet.MoneyChanged += coinsChanged;
        breedController.ItemChanged += breedShown;
        currentAnimalIndex = data.animalCurrentIndex;
        currentIndexSkin = data.skinCurrentIndex;
        ChangeSkin(currentIndexSkin);
        started = true;
        EnableMenu(false);
    }

    protected override void OnDestroy()
    {
        if (subscribedWallet is not null) subscribedWallet.MoneyChanged -= coinsChanged;
        subscribedWallet = null;
        if (breedShown is not null && breedController.Alive()) breedController.ItemChanged -= breedShown;
        video?.Forget();
    }

    /// <summary>Another breed starts at its first skin; the same breed keeps the skin shown.</summary>
    private void OnBreedShown(int breed)
    {
        if (breed != currentAnimalIndex)
        {
            currentIndexSkin = 0;
            currentAnimalIndex = breed;
        }
        ChangeSkin(currentIndexSkin);
    }

    private void SetAnimatorTime(bool unscaled)
    {
        if (charInfo.Alive() && charInfo.Animator is { } animator)
            animator.UpdateMode = unscaled ? AnimatorUpdateMode.UnscaledTime : AnimatorUpdateMode.Normal;
    }
}
