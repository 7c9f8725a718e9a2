namespace Tarnwick.Ad;

/// <summary>The network of a build with ads switched off: nothing is ever loaded, shown or rewarded.</summary>
public sealed class NoAdNetwork : IAdNetwork
{
    public bool IncentivizedLoaded => false;

    public bool InterstitialLoaded => false;

    public event Action? UserWatchedRewardedVideo
    {
        add { }
        remove { }
    }

    public void Init() { }

    public void ShowInterstitial() { }

    public void ShowIncentivized() { }
}
