/*
 * Writes the coin count into a label at start and again on each MoneyChanged, and unsubscribes
 * when destroyed.
 */
using System.Globalization;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;

namespace Tarnwick.Data;

/// <summary>A label that always shows the wallet's coin count.</summary>
public sealed class MoneyTextRefresh : Component
{
    public Text moneyText = null!;

    private MoneyData? wallet;
    private Action? refresh;

    protected override void OnStart()
    {
        wallet = GameData.Instance!.moneyData;
        refresh ??= Refresh;
        Refresh();
        wallet.MoneyChanged += refresh;
    }

    protected override void OnDestroy()
    {
        // Without an earlier OnStart there is no wallet and nothing to unsubscribe.
        if (wallet is not null) wallet.MoneyChanged -= refresh;
        wallet = null;
    }

    private void Refresh() => moneyText.Value = wallet!.Money.ToString(CultureInfo.InvariantCulture);
}
