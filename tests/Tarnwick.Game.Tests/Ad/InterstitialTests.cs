/*
 * Checks when a full-screen ad is shown, using a fake network that counts what it is asked to
 * show. Each world gets its data, then the ad controller, then the game state, and one frame runs
 * the scene start. An ad may appear at once at scene start, or later through
 * ShowInterstitialMobileAd, which first opens a warning window and stops the clock.
 */
using Tarnwick.Ad;

namespace Tarnwick.Game.Tests.Ad;

[Collection(GameStaticsCollection.NAME)]
public sealed class InterstitialTests
{
    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(false, false, 0)]
    [InlineData(false, true, 0)] // a development build asks, but nothing is loaded to show
    public void SceneStartShowsALoadedInterstitialAtOnce(bool loaded, bool developmentBuild, int expectedShown)
    {
        using var world = new GameWorld(developmentBuild);
        world.AddGameData();
        var network = new FakeAdNetwork { InterstitialLoaded = loaded };
        world.AddAdController(network);
        var state = world.AddGameState();

        world.Runtime.RunFrames(1);

        Assert.Equal(expectedShown, network.InterstitialsShown);
        Assert.False(state.adBreak.window.ActiveSelf); // no ad-break screen at scene start
        Assert.Equal(1, network.InitCount);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // asked from a paused screen: stays paused afterwards
    public void ShowInterstitialMobileAdWarnsWithPlayStoppedThenShowsTheAd(float timeScale)
    {
        using var world = new GameWorld();
        world.AddGameData();
        var network = new FakeAdNetwork();
        world.AddAdController(network);
        var state = world.AddGameState();
        world.Runtime.RunFrames(1);
        // Set after the first frame, so the scene start finds nothing loaded and the count is
        // still 0 when the ad is requested.
        network.InterstitialLoaded = true;
        world.Runtime.Clock.TimeScale = timeScale;

        state.ShowInterstitialMobileAd();
        world.Runtime.RunFrames(1);

        Assert.True(state.adBreak.window.ActiveSelf);
        Assert.Equal(0f, world.Runtime.Clock.TimeScale);
        Assert.Equal("...", state.adBreak.countdownText.Value);
        Assert.Equal(0, network.InterstitialsShown);

        // The countdown ends within these three seconds although the time scale is 0, so it cannot
        // depend on scaled time.
        world.Runtime.RunFor(3f, 0.1f);

        Assert.False(state.adBreak.window.ActiveSelf);
        // The scale returns to the value it had before the request, not simply to 1; the row with
        // 0 tells the two apart.
        Assert.Equal(timeScale, world.Runtime.Clock.TimeScale);
        Assert.Equal(1, network.InterstitialsShown);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]   // a development build shows the screen without an ad behind it
    public void WithoutALoadedInterstitial(bool developmentBuild, bool expectedScreen)
    {
        using var world = new GameWorld(developmentBuild);
        world.AddGameData();
        var network = new FakeAdNetwork();
        world.AddAdController(network);
        var state = world.AddGameState();
        world.Runtime.RunFrames(1);

        state.ShowInterstitialMobileAd();
        world.Runtime.RunFrames(1);
        Assert.Equal(expectedScreen, state.adBreak.window.ActiveSelf);

        // Long enough for the warning to run out in a development build, after which play must
        // resume at scale 1 with no ad counted.
        world.Runtime.RunFor(3f, 0.1f);
        Assert.Equal(0, network.InterstitialsShown);
        Assert.Equal(1f, world.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void TheAdsOffNetworkNeverShowsAnything()
    {
        using var world = new GameWorld();
        world.AddGameData();
        var controller = world.AddAdController(new NoAdNetwork());
        var state = world.AddGameState();
        world.Runtime.RunFrames(1);
        // Both kinds of request are made, the interstitial and the incentivized one, and neither
        // may open the ad-break window.
        state.ShowInterstitialMobileAd();
        controller.ShowIncentivized();
        world.Runtime.RunFrames(1);
        Assert.False(state.adBreak.window.ActiveSelf);
    }
}
