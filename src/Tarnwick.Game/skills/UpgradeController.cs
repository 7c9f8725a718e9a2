using System.Globalization;
using Tarnwick.Ad;
using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Utils;

namespace Tarnwick.Menu.Upgrades;

/// <summary>
/// The upgrade panel of the character menu: one row per upgrade with its price, level cells and buy
/// button, and a coin offer for a rewarded video. Every purchase raises <see cref="Upgraded"/>; the rows
/// follow every change of coins and every purchase while the panel is shown.
/// </summary>
public sealed class UpgradeController : Component, Tarnwick.Game.ICharacterMenuTab
{
    /// <summary>Seconds the panel takes to scale in on opening (real time: the game is paused behind the menu).</summary>
    public const float OPEN_SECONDS = 0.5f;
    /// <summary>Coins the offer pays with the economy upgrade at level 0, and what each level adds.</summary>
    public const int OFFER_COINS = 25;
    /// <summary>Text key of the offer's label; "???" in it stands for the amount.</summary>
    [LocalizationKey] public const string OFFER_TEXT_KEY = "getReward";
    public const string OFFER_AMOUNT_MARK = "???";

    /// <summary>
    /// Raised after every upgrade purchase and every spent skill point: the player's and the family's
    /// stats are worked out again on it. Shared by every scene, so subscribers leave when disabled.
    /// </summary>
    public static Action? Upgraded;

    /// <summary>The save component and the wallet of the data hub, taken at the panel's start.</summary>
    public static ISaveComponent? saveData;
    public static MoneyData? moneyData;

    static UpgradeController() => GameStatics.Register(static () =>
    {
        Upgraded = null;
        saveData = null;
        moneyData = null;
    });

    /// <summary>The panel, shown by <see cref="Open"/> and hidden by <see cref="Close"/>.</summary>
    public SceneObject upgradeGameobject = null!;
    /// <summary>The panel's frame, scaled in on opening.</summary>
    public Transform upgradeRect = null!;
    /// <summary>Template name of one row; it carries an <see cref="UpgradeElement"/>.</summary>
    public string upgradeElementTemplate = "";
    /// <summary>Parent of the rows.</summary>
    public Transform container = null!;
    public UpgradeData data = null!;
    /// <summary>The coin offer's button and label.</summary>
    public Button? reward;
    public Text? rewardText;
    /// <summary>The pictures the rows' icons are named after; a name not found shows the row's own picture.</summary>
    public IReadOnlyDictionary<string, Sprite>? icons;

    public readonly List<SceneObject> upgradesElementList = [];

    /// <summary>Coins the offer pays now.</summary>
    public int OfferAmount { get; private set; }

    private Action? refill;
    private Action? askForVideo;
    private RewardedVideoRequest? video;
    private MoneyData? subscribedWallet;

    /// <summary>Coins the rewarded video pays: 25 and 25 more per economy level.</summary>
    public static int OfferFor(UpgradeData upgrades) =>
        OFFER_COINS + OFFER_COINS * Math.Max(upgrades.GetUpgradeByName(UpgradeData.ECONOMY_UPGRADE_NAME)?.CurrentUpgradeLevel ?? 0, 0);

    /// <summary>True when the wallet holds at least the upgrade's next price.</summary>
    public static bool CanPlayerBuyUpgrade(UpgradeData.UpgradeInfo info) => moneyData is { } wallet && wallet.money >= info.Price;

    /// <summary>Takes the price from the wallet (which announces it), then raises <see cref="Upgraded"/>.</summary>
    public static void Buy(int price)
    {
        if (moneyData is { } wallet) wallet.Money = wallet.money - price;
        SafetyAction.SafeInvoke(Upgraded);
    }

    /// <summary>Writes the whole save file.</summary>
    public static void Save() => saveData?.Save();

    /// <summary>Raises <see cref="Upgraded"/> without a purchase (after a family member's point is spent).</summary>
    public void ForceUpgrade() => SafetyAction.SafeInvoke(Upgraded);

    public void Open()
    {
        upgradeGameobject.SetActive(true);
        FillContainerWithData();
        upgradeRect.LocalScale = System.Numerics.Vector3.Zero;
        this.Tweens.Scale(upgradeRect, 1f, OPEN_SECONDS).SetUnscaled();
    }

    public void Close() => upgradeGameobject.SetActive(false);

    /// <summary>Rebuilds the rows and the coin offer; nothing happens while the rows are hidden (the next opening refills).</summary>
    public void FillContainerWithData()
    {
        if (!container.SceneObject.ActiveInHierarchy) return;
        foreach (var row in upgradesElementList) Destroy(row);
        upgradesElementList.Clear();

        foreach (var info in data)
        {
            var row = Runtime.Templates.Instantiate(upgradeElementTemplate, container);
            upgradesElementList.Add(row);
            var element = row.GetComponent<UpgradeElement>()
                ?? throw new InvalidOperationException($"The row template '{upgradeElementTemplate}' has no upgrade row on it.");
            element.upgradeControllerRef = this;
            element.SetupUpgrade(info);
        }
        SetupOffer();
    }

    /// <summary>The picture named <paramref name="name"/>, or null.</summary>
    public Sprite? Icon(string name) => icons is not null && icons.TryGetValue(name, out var sprite) ? sprite : null;

    protected override void OnStart()
    {
        var hub = GameData.Instance;
        if (hub is not null)
        {
            data ??= hub.upgradeData;
            moneyData = hub.moneyData;
            saveData = hub.saveData;
        }
        refill ??= FillContainerWithData;
        subscribedWallet = moneyData;
        if (subscribedWallet is not null) subscribedWallet.MoneyChanged += refill;
        Upgraded += refill;
    }

    protected override void OnDestroy()
    {
        if (subscribedWallet is not null) subscribedWallet.MoneyChanged -= refill;
        subscribedWallet = null;
        Upgraded -= refill;
        ForgetVideo();
    }

    private void SetupOffer()
    {
        OfferAmount = OfferFor(data);
        if (rewardText is not null)
        {
            rewardText.Font = this.Localization.CurrentFont;
            rewardText.Value = this.Localization.Get(OFFER_TEXT_KEY).Replace(OFFER_AMOUNT_MARK, OfferAmount.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
        if (reward is null) return;
        // Inactive until a network has a video to show.
        reward.Interactable = AdController.Instance?.ad.IncentivizedLoaded ?? false;
        askForVideo ??= AskForVideo;
        reward.OnClick.RemoveAllListeners();
        reward.OnClick.AddListener(askForVideo);
    }

    private void AskForVideo() => (video ??= new RewardedVideoRequest(OnVideoWatched)).Ask();

    private void OnVideoWatched()
    {
        if (moneyData is { } wallet) wallet.Money = wallet.money + OfferAmount;
    }

    private void ForgetVideo() => video?.Forget();
}
