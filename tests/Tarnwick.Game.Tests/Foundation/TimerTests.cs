/*
 * Checks that Timer adds up game time in Elapsed and reports Ready once that reaches Cooldown.
 * Pausing the game or deactivating the object holds the count, while Reset or assigning Cooldown
 * starts it over. Frames last 0.25 s, which a float holds exactly, so the case of exactly 2 s is
 * not blurred by rounding.
 */
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.Foundation;

[Collection(GameStaticsCollection.NAME)]
public sealed class TimerTests
{
    [Theory]
    [InlineData(7, false)]  // 1.75 s
    [InlineData(8, true)]   // exactly 2 s counts as ready
    [InlineData(20, true)]  // it keeps counting past the cooldown
    public void ReadyOnceTheCooldownHasPassed(int quarterSecondFrames, bool expectedReady)
    {
        using var world = new GameWorld();
        var timer = world.Scene.CreateObject("bot").AddComponent<Timer>();
        timer.Cooldown = 2f;
        world.Runtime.RunFrames(quarterSecondFrames, 0.25f);
        Assert.Equal(expectedReady, timer.Ready);
    }

    [Fact]
    public void SettingTheCooldownOrResettingRestartsTheCount()
    {
        using var world = new GameWorld();
        var timer = world.Scene.CreateObject("bot").AddComponent<Timer>();
        timer.Cooldown = 2f;
        world.Runtime.RunFrames(9, 0.25f);
        Assert.True(timer.Ready);

        // The value is unchanged, yet assigning it still restarts the count.
        timer.Cooldown = 2f;
        Assert.False(timer.Ready);
        // Seven frames make 1.75 s, and the eighth reaches the 2 s cooldown.
        world.Runtime.RunFrames(7, 0.25f);
        Assert.False(timer.Ready);
        world.Runtime.RunFrames(1, 0.25f);
        Assert.True(timer.Ready);

        timer.Reset();
        Assert.False(timer.Ready);
    }

    [Fact]
    public void StandsStillWhileTheGameIsPaused()
    {
        using var world = new GameWorld();
        var timer = world.Scene.CreateObject("bot").AddComponent<Timer>();
        timer.Cooldown = 1f;
        world.Runtime.Clock.TimeScale = 0f;
        world.Runtime.RunFrames(10, 0.25f);
        Assert.False(timer.Ready);
        Assert.Equal(0f, timer.Elapsed);
    }

    [Fact]
    public void StandsStillWhileItsObjectIsInactive()
    {
        using var world = new GameWorld();
        var bot = world.Scene.CreateObject("bot");
        var timer = bot.AddComponent<Timer>();
        timer.Cooldown = 2f;
        world.Runtime.RunFrames(4, 0.25f);
        bot.SetActive(false);
        // These 5 s must not count: Elapsed stays at the 1 s gathered by the first four frames.
        world.Runtime.RunFrames(20, 0.25f);
        Assert.Equal(1f, timer.Elapsed, 3);
        bot.SetActive(true);
        // 1 s plus 0.75 s gives 1.75 s, so enabling resumes the count, unlike TimeDestroyer, which
        // starts again.
        world.Runtime.RunFrames(3, 0.25f);
        Assert.Equal(1.75f, timer.Elapsed, 3);
        Assert.False(timer.Ready);
    }
}
