namespace Tarnwick.Ad;

/// <summary>The advertising network the game talks to: interstitials and rewarded videos.</summary>
public interface IAdNetwork
{
    /// <summary>A rewarded video is ready to show.</summary>
    bool IncentivizedLoaded { get; }

    /// <summary>An interstitial is ready to show.</summary>
    bool InterstitialLoaded { get; }

    /// <summary>Raised on the main thread when a rewarded video was watched to the end.</summary>
    event Action? UserWatchedRewardedVideo;

    /// <summary>Starts the network; later calls do nothing.</summary>
    void Init();

    void ShowInterstitial();

    void ShowIncentivized();
}
