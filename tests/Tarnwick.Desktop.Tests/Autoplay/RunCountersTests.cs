/*
 * Checks that a RunCounters system totals experience, kills, deaths and the city's losses over a
 * run, whatever happens to the level or the world meanwhile. The constructor installs the game in
 * memory and adds the counters; each test then raises events on a hub made by NewHub. The reload
 * tests destroy the first hub and make a second, and the counters must carry their totals over to
 * it.
 */
using Tarnwick.Content;
using Tarnwick.Data;
using Tarnwick.Desktop.Autoplay;
using Tarnwick.Engine.Core;
using Tarnwick.Game;

namespace Tarnwick.Desktop.Tests.Autoplay;

[Collection(GameRunsCollection.NAME)]
public sealed class RunCountersTests : IDisposable
{
    private readonly GameRuntime runtime;
    private readonly RunCounters counters;

    public RunCountersTests()
    {
        runtime = new GameRuntime(RuntimeOptions.InMemory());
        GameContent.Install(runtime);
        GameBootstrap.Install(runtime);
        counters = runtime.AddSystem(new RunCounters());
    }

    public void Dispose() => runtime.Dispose();

    private GameState NewHub(string scene)
    {
        var hub = runtime.Scenes.CreateScene(scene).CreateObject("GameState").AddComponent<GameState>();
        runtime.RunFrames(1);
        return hub;
    }

    [Fact]
    public void XpGainedCountsAcrossALevelUp()
    {
        NewHub("world");
        var player = GameData.Instance!.skillData.GetPlayerStats()!;
        // Read before any experience is added, because it is the threshold of the level the player
        // is about to leave.
        var need = player.NeedXpForLevelUp;
        player.AddXp(need - 10);
        player.AddXp(25);   // the level rises, 15 over
        player.AddXp(3);
        runtime.RunFrames(1);
        Assert.Equal(2, player.Level);
        Assert.Equal(18, player.CurrentXp);
        // The three gains are need - 10, 25 and 3, which make need + 18, while CurrentXp restarts
        // at the level-up and shows just 18.
        Assert.Equal(need + 18, counters.XpGained);
    }

    [Fact]
    public void KillsAndDeathsFollowTheHubOfAReloadedWorld()
    {
        var first = NewHub("world");
        first.AddBotKilled("Fox");
        first.CharDied();
        runtime.DestroyImmediate(first.SceneObject);
        var second = NewHub("world again");
        second.AddBotKilled("Deer");
        second.AddBotKilled("Hare");
        second.CharDied();
        Assert.Equal((3, 2), (counters.Kills, counters.Deaths));
        Assert.Equal(0, runtime.Log.ErrorCount);
    }

    [Fact]
    public void TheCitysPeopleCarsAndBirdsAreCountedFromTheHubsNoticesAcrossAReload()
    {
        var first = NewHub("city");
        first.PersonWasDowned();
        first.CarWasWrecked();
        first.CarWasWrecked();
        runtime.DestroyImmediate(first.SceneObject);
        var second = NewHub("city again");
        first.BirdWasKilled();   // the old hub is no longer heard
        second.BirdWasKilled();
        second.PersonWasDowned();
        // People are 1 + 1 and cars 2 + 0 over the two hubs; birds stay at 1 because the destroyed
        // hub's notice must not count.
        Assert.Equal((2, 2, 1), (counters.PeopleDowned, counters.CarsWrecked, counters.BirdsKilled));
        // The city's losses have counters of their own and must not leak into the kills.
        Assert.Equal(0, counters.Kills);
    }
}
