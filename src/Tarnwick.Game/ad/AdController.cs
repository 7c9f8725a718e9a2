using Tarnwick.Utils;

namespace Tarnwick.Ad;

/// <summary>The process-wide owner of the ad network; shows an ad only when the network has it loaded.</summary>
public sealed class AdController : Singleton<AdController>
{
    /// <summary>The network in use; ads stay off until a real one is set.</summary>
    public IAdNetwork ad = new NoAdNetwork();

    public void ShowInterstitial()
    {
        if (ad.InterstitialLoaded) ad.ShowInterstitial();
    }

    public void ShowIncentivized()
    {
        if (ad.IncentivizedLoaded) ad.ShowIncentivized();
    }

    protected override void OnStart() => ad.Init();
}
