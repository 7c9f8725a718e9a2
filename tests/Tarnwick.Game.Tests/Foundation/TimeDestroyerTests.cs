/*
 * Checks that TimeDestroyer destroys its object after destroyTime seconds of game time, starts the
 * wait again on enabling and stands still while TimeScale is 0.
 */
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.Foundation;

[Collection(GameStaticsCollection.NAME)]
public sealed class TimeDestroyerTests
{
    // Built like a template instance: the delay is in place before the component wakes up.
    private static Engine.Core.SceneObject Effect(GameWorld world, float destroyTime) =>
        world.Runtime.Construct(world.Scene, "fx", null, o => o.AddComponent<TimeDestroyer>().destroyTime = destroyTime);

    [Fact]
    public void ZeroDelayDestroysTheObjectOnTheFirstFrame()
    {
        using var world = new GameWorld();
        var fx = Effect(world, 0f);
        fx.CreateChild("spark");
        // Even a zero delay needs a frame to run; construction alone leaves the object alive.
        Assert.True(fx.IsAlive);
        world.Runtime.RunFrames(1);
        Assert.False(fx.IsAlive);
    }

    [Fact]
    public void WaitsOnGameTimeAndStartsAfreshAfterEachEnabling()
    {
        using var world = new GameWorld();
        var fx = Effect(world, 2f);

        world.Runtime.RunFrames(15, 0.1f); // 1.5 s
        // Had the 1.5 s carried over, the object would go 0.5 s after being enabled, so surviving
        // 1.9 s shows a fresh wait.
        fx.SetActive(false);
        world.Runtime.RunFrames(30, 0.1f);
        fx.SetActive(true);
        world.Runtime.RunFrames(19, 0.1f); // 1.9 s of the fresh wait
        Assert.True(fx.IsAlive);

        world.Runtime.Clock.TimeScale = 0f;
        world.Runtime.RunFrames(20, 0.1f);
        Assert.True(fx.IsAlive);

        world.Runtime.Clock.TimeScale = 1f;
        // 1.9 s plus 0.2 s passes the 2 s delay.
        world.Runtime.RunFrames(2, 0.1f);
        Assert.False(fx.IsAlive);
    }
}
