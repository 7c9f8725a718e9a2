using System.Globalization;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.UI;

namespace Tarnwick.Menu.Upgrades;

/// <summary>One row of the upgrade panel: icon, title, description, price, level cells and the buy button.</summary>
public sealed class UpgradeElement : Component
{
    /// <summary>The child of a level cell shown when that level is bought.</summary>
    public const string ENABLED_CHILD = "Enabled";

    public Image? avatar;
    public Text priceText = null!;
    public Text nameText = null!;
    public Text descriptionText = null!;
    public Button buyButton = null!;
    /// <summary>Parent of the level cells, laid out in a row.</summary>
    public Transform indicatorContainer = null!;
    /// <summary>Template name of one level cell, with a child named <see cref="ENABLED_CHILD"/>.</summary>
    public string indicatorElementTemplate = "";
    public readonly List<SceneObject> indicatorElements = [];
    public UpgradeData.UpgradeInfo? element;
    public UpgradeController? upgradeControllerRef;

    private Routine? relayout;

    public void SetupUpgrade(UpgradeData.UpgradeInfo info)
    {
        element = info;
        SetUpgradeName(this.Localization.Get(info.Name));
        SetUpgradeDescription(this.Localization.Get(info.Description));

        SetPriceForUpgrade(info.Price);
        buyButton.Interactable = UpgradeController.CanPlayerBuyUpgrade(info);
        buyButton.OnClick.RemoveAllListeners();
        buyButton.OnClick.AddListener(() =>
        {
            ApplyUpgrade(info);
            upgradeControllerRef?.FillContainerWithData();
        });

        SetAvatar(upgradeControllerRef?.Icon(info.Sprite));
        SetIndicator(info.CurrentUpgradeLevel, info.MaxUpgradeLevel);
    }

    /// <summary>Buys the next level when there is one and the wallet holds its price; otherwise nothing happens.</summary>
    public void ApplyUpgrade(UpgradeData.UpgradeInfo info)
    {
        if (info.CurrentUpgradeLevel >= info.MaxUpgradeLevel || !UpgradeController.CanPlayerBuyUpgrade(info)) return;
        var price = info.Price;
        info.CurrentUpgradeLevel += 1;
        UpgradeController.Buy(price);
        UpgradeController.Save();
    }

    public void SetPriceForUpgrade(int price) => priceText.Value = price.ToString(CultureInfo.InvariantCulture);

    public void SetUpgradeName(string text)
    {
        nameText.Font = this.Localization.CurrentFont;
        nameText.Value = text;
    }

    public void SetUpgradeDescription(string text)
    {
        descriptionText.Font = this.Localization.CurrentFont;
        descriptionText.Value = text;
    }

    /// <summary>Shows the picture over the row's own one, its aspect kept; null keeps the row's own.</summary>
    public void SetAvatar(Sprite? sprite)
    {
        if (avatar is null) return;
        avatar.OverrideSprite = sprite;
        avatar.PreserveAspect = true;
    }

    /// <summary>
    /// Makes <paramref name="allElements"/> level cells, the first <paramref name="activatedElements"/> lit.
    /// The row's layout gives the new cells their widths one frame later.
    /// </summary>
    public void SetIndicator(int activatedElements, int allElements)
    {
        foreach (var cell in indicatorElements) Destroy(cell);
        indicatorElements.Clear();
        for (var i = 0; i < allElements; i++)
        {
            var cell = Runtime.Templates.Instantiate(indicatorElementTemplate, indicatorContainer);
            cell.FindChild(ENABLED_CHILD)?.SetActive(i < activatedElements);
            indicatorElements.Add(cell);
        }
        StopRoutine(relayout);
        relayout = IsActiveAndEnabled ? StartRoutine(Relayout()) : null;
    }

    /// <summary>
    /// For one layout pass the row's layout sizes the cells (they share the row's width), then it lets go
    /// again, so the cells keep those widths and the template's own sizes rule after that.
    /// </summary>
    private IEnumerator<Wait?> Relayout()
    {
        yield return null;
        if (indicatorContainer.SceneObject.GetComponent<HorizontalLayoutGroup>() is not { } layout) yield break;
        layout.ChildControlWidth = true;
        yield return null;
        layout.ChildControlWidth = false;
    }
}
