namespace Tarnwick.Ad;

/// <summary>
/// One screen's ask for a rewarded video: shows it and pays through <c>onWatched</c> once the network says it
/// was watched to the end. Asking again, or forgetting (on close or destroy), drops the earlier ask.
/// </summary>
public sealed class RewardedVideoRequest(Action onWatched)
{
    private IAdNetwork? network;
    private Action? watched;

    /// <summary>Shows a rewarded video through the game's ad controller; nothing without one.</summary>
    public void Ask()
    {
        var ads = AdController.Instance;
        if (ads is null) return;
        Forget();
        network = ads.ad;
        watched ??= OnWatched;
        network.UserWatchedRewardedVideo += watched;
        ads.ShowIncentivized();
    }

    public void Forget()
    {
        if (network is not null && watched is not null) network.UserWatchedRewardedVideo -= watched;
        network = null;
    }

    private void OnWatched()
    {
        Forget();
        onWatched();
    }
}
