/*
 * Runs a city's street people in a small simulated world: where walkers may start, how a struck
 * fighter or coward reacts, what a beaten person pays, and how a controller keeps its count. A
 * test places sections and people through CityWorld, advances the runtime by frames or seconds,
 * then reads the state left behind. xUnit builds a new instance for each test case, so no world is
 * shared between cases, and Dispose ends it. Classes in the named collection do not run in
 * parallel with one another.
 */
using System.Numerics;
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.World.City;

[Collection(GameStaticsCollection.NAME)]
public sealed class PeopleTests : IDisposable
{
    private readonly CityWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void WalkersStartOnlyOnTheSectionThePlayerIsIn()
    {
        var here = w.Section("Here", new Vector3(0f, 0f, 0f));
        var there = w.Section("There", new Vector3(25f, 0f, 0f));
        w.Paths.spawners = [here, there];
        // The active flags of the sections are read only after frames have run, since the player's
        // place has to be looked at first.
        w.Runtime.RunFrames(2);
        Assert.True(here.activeSpawner);
        Assert.False(there.activeSpawner);

        // Spawn may return null, so thirty attempts are made and just the successes kept. NotEmpty
        // has to come before Assert.All, which would pass on an empty list.
        var started = new List<MovingObject>();
        for (var i = 0; i < 30; i++)
            if (w.Paths.Spawn(CityWorld.WALKER) is { } walker) started.Add(walker);

        Assert.NotEmpty(started);
        Assert.All(started, s => Assert.Contains(s.target!.Transform, here.objects));

        // From here the player stands in neither section, so no section is active and all thirty
        // attempts have to fail.
        w.MovePlayer(new Vector3(-60f, 0f, -60f));
        w.Runtime.RunFrames(2);
        Assert.False(here.activeSpawner);
        for (var i = 0; i < 30; i++) Assert.Null(w.Paths.Spawn(CityWorld.WALKER));
    }

    /// <summary>
    /// The cases bracket the blocking distance: a car 19 m away still blocks, one 23 m away no
    /// longer does.
    /// </summary>
    [Theory]
    [InlineData(12f, false)]
    [InlineData(19f, false)]
    [InlineData(23f, true)]
    [InlineData(40f, true)]
    public void ACarNearTheStartPointBlocksTheSpawn(float carDistance, bool spawns)
    {
        // For carDistance 12 the car's centre lies at x = 0.5 + 12 + 1 = 13.5 and its near side at
        // 12.5, which is 12 m from x = 0.5.
        var section = w.Section("Street", Vector3.Zero, half: 0.5f);
        w.Paths.spawners = [section];
        // The parked car's box reaches 1 m towards the points; the block is measured to its nearest side.
        w.ParkedCar(new Vector3(0.5f + carDistance + 1f, 0.75f, 0.5f));
        w.Runtime.RunFrames(2);

        // The |= operator does not short-circuit, so all ten attempts run. A blocked case needs
        // ten failures, an open one a single success.
        var any = false;
        for (var i = 0; i < 10; i++) any |= w.Paths.Spawn(CityWorld.WALKER) is not null;
        Assert.Equal(spawns, any);
    }

    [Fact]
    public void AWalkerStartsAtAPointAndWalksItsLoopInItsDirection()
    {
        var section = w.Section("Loop", Vector3.Zero);
        var human = w.Person(CityWorld.WALKER, section);
        // Read before the runtime advances, because the first step already swaps the start point
        // for its neighbour in the walking direction.
        var start = human.target!;
        var expected = human.direction == Human.MoveDirection.Forward ? start.NextPoint : start.PreviousPoint;
        w.Runtime.RunFor(0.1f);
        Assert.Same(expected, human.target);
        w.Runtime.RunFor(20f);
        Assert.NotSame(expected, human.target);
        Assert.Equal(Human.State.Move, human.currentState);
    }

    [Fact]
    public void AFighterChasesAtDoubleSpeedStrikesEveryTwoSecondsWarnsOnceAndGoesBackAfterTenSeconds()
    {
        var section = w.Section("Beat", new Vector3(0f, 0f, 5f), half: 6f);
        var police = w.Person(CityWorld.POLICE, section);
        w.Runtime.RunFor(0.5f);
        var health = w.Player.health;
        // Strikes are not reported by an event here; they are inferred from the player's health
        // dropping between two checks.
        var strikes = new List<double>();
        var notices = new List<string>();
        var chaseSpeed = 0f;
        // The hit makes the player the enemy and starts the chase, so the chase is timed from this
        // call.
        police.GetHit(w.Player, 1f);
        // The condition doubles as a sampler: each time the runtime evaluates it, it records
        // strikes, notices and the chase speed, and it ends the run only once the clock passes 9.5
        // s.
        w.Runtime.RunUntil(() =>
        {
            // The player hovers just out of reach now and then, so the chase goes on.
            if (w.Player.health < health) strikes.Add(w.Runtime.Clock.Time);
            // Stored at every check, so one blow is counted once and the next drop is measured
            // from the new value.
            health = w.Player.health;
            // A notice stays up over many frames; it is added only when it differs from the last
            // one recorded.
            if (w.Notice.Length > 0 && (notices.Count == 0 || notices[^1] != w.Notice)) notices.Add(w.Notice);
            if (police.currentState == Human.State.Pursue) chaseSpeed = police.agent!.Speed;
            return w.Runtime.Clock.Time > 9.5f;
        }, 2000);

        // chaseSpeed keeps its initial 0 if the Pursue state is never seen, so this also proves
        // that a chase took place.
        Assert.Equal(2f * police.speed, chaseSpeed);
        Assert.True(strikes.Count >= 3, $"{strikes.Count} strikes");
        // The gap may fall short of two seconds by 1 ms, to allow for rounding in the clock.
        for (var i = 1; i < strikes.Count; i++) Assert.True(strikes[i] - strikes[i - 1] >= 2f - 1e-3, $"strikes at {string.Join(", ", strikes)}");
        Assert.Equal([CityWorld.RUN_AWAY_TEXT], notices);
        Assert.Same(w.Player, police.enemy);

        // The hit came after about 0.5 s, so a ten-second chase ends near 10.5 s. The enemy was
        // still set at 9.5 s and has to be gone at about 11 s.
        w.Runtime.RunFor(1.5f);
        Assert.Null(police.enemy);
        Assert.False(police.chaseTimeoutPending);
        w.Runtime.RunFor(0.5f);
        Assert.Equal(Human.State.Move, police.currentState);
        Assert.Equal(police.speed, police.agent!.Speed);
    }

    [Fact]
    public void ACowardHurriesAlongItsPathWhileTheAttackerIsNearAndForgetsItOutside()
    {
        var section = w.Section("Park", new Vector3(0f, 0f, 0f));
        var walker = w.Person(CityWorld.WALKER, section);
        w.Runtime.RunFor(0.5f);
        walker.GetHit(w.Player, 1f);
        // Moves the player along with the walker, 3 m to its side, at every check, so the attacker
        // stays near however fast the walker goes, until the clock passes 3 s.
        w.Runtime.RunUntil(() =>
        {
            w.MovePlayer(walker.Transform.Position + new Vector3(3f, 0f, 0f));
            return w.Runtime.Clock.Time > 3f;
        }, 1000);
        Assert.Equal(3f * walker.speed, walker.agent!.Speed);
        // A coward stays in Move and hurries on its usual path; the player's full health below
        // shows that it does not strike back.
        Assert.Equal(Human.State.Move, walker.currentState);
        Assert.Same(w.Player, walker.enemy);
        Assert.Equal(w.Player.maxHealth, w.Player.health);
        // Speed is the value set on the agent, Velocity what it really does. The looser factor of
        // 1.5 tolerates an agent below its set speed and still rules out the plain walking pace.
        Assert.True(walker.agent.Velocity.Length() > 1.5f * walker.speed, $"{walker.agent.Velocity.Length()}");

        w.MovePlayer(new Vector3(80f, 0f, 80f));
        w.Runtime.RunFor(0.2f);
        Assert.Null(walker.enemy);
        Assert.Equal(walker.speed, walker.agent.Speed);
    }

    [Theory]
    [InlineData(CityWorld.WALKER)]
    [InlineData(CityWorld.POLICE)]
    public void APersonBeatenDownPaysFifteenPointsAndOneKillAndIsGoneFiveSecondsLater(string template)
    {
        var section = w.Section("Square", new Vector3(30f, 0f, 0f));
        var human = w.Person(template, section);
        var scores = new List<int>();
        var kills = new List<string>();
        var downed = 0;
        // Subscribed before the first hit, as the results are checked without running a frame in
        // between.
        w.State.ScoresChanged += scores.Add;
        w.State.BotKill += kills.Add;
        w.State.PersonDowned += () => downed++;

        // Three hits deal 18 damage together. Whichever of them is fatal, the score, the kill and
        // the downing must each be reported once.
        human.GetHit(w.Player, 6f);
        human.GetHit(w.Player, 6f);
        human.GetHit(w.Player, 6f);

        Assert.True(human.IsDead);
        Assert.Equal([Human.KILL_SCORES], scores);
        Assert.Equal([template], kills);
        Assert.Equal(1, downed);
        // 4.8 s and then 5.2 s after the death bracket the five-second delay before the body goes.
        w.Runtime.RunFor(4.8f);
        Assert.True(human.SceneObject.ActiveSelf);
        w.Runtime.RunFor(0.4f);
        Assert.False(human.SceneObject.ActiveSelf);
        Assert.Empty(w.Paths.spawnedObjects);
    }

    [Fact]
    public void APersonPooledMidChaseForgetsItsNextEnemyAgain()
    {
        var section = w.Section("Beat", new Vector3(0f, 0f, 5f), half: 6f);
        var police = w.Person(CityWorld.POLICE, section);
        w.Runtime.RunFor(0.2f);
        police.GetHit(w.Player, 1f);
        w.Runtime.RunFor(3f);
        // Makes sure the person is returned while its chase timeout is still running, which is the
        // case under test.
        Assert.True(police.chaseTimeoutPending);
        w.Paths.ReturnInPull(police);

        var again = w.Person(CityWorld.POLICE, section);
        // The pool hands out the same instance, so anything left over from the first chase would
        // show in the second.
        Assert.Same(police, again);
        w.Runtime.RunFor(0.2f);
        again.GetHit(w.Player, 1f);
        // Half a second more than the ten-second chase, counted from the new hit.
        w.Runtime.RunFor(10.5f);
        Assert.Null(again.enemy);
    }

    [Fact]
    public void AControllerKeepsItsCountEmptiesForAMiniGameAndTakesBackFarWalkersOneASweep()
    {
        var section = w.Section("Block", Vector3.Zero, half: 15f);
        var paths = new PathController
        {
            maxObjectCount = 3, spawnTime = 0.5f, spawnMaxRadius = 20f, spawnDestroyRadius = 60f,
            raycastMask = w.Paths.raycastMask, carLayerMask = w.Paths.carLayerMask, movingObjectNames = [CityWorld.WALKER], spawners = [section],
        };
        w.Scene.CreateObject("Walkers").AddComponent(paths);
        // Four seconds hold eight spawn times of 0.5 s, more than the three walkers need, so some
        // attempts may fail.
        w.Runtime.RunFor(4f);
        Assert.Equal(3, paths.spawnedObjects.Count);

        var saved = paths.MaxObjectCount;
        // Set to zero before the walkers are returned; otherwise the controller would fill up
        // again during the next two seconds.
        paths.MaxObjectCount = 0;
        // A copy, because returning all of them empties the list itself.
        var gone = paths.spawnedObjects.ToList();
        paths.ReturnInPullAllBots();
        w.Runtime.RunFor(2f);
        Assert.Empty(paths.spawnedObjects);
        Assert.All(gone, g => Assert.False(g.SceneObject.ActiveSelf));

        paths.MaxObjectCount = saved;
        w.Runtime.RunFor(3f);
        Assert.Equal(3, paths.spawnedObjects.Count);

        // With no room for new walkers the count can only fall, so each change seen below is a
        // take-back.
        paths.maxObjectCount = 0;
        // About 134 m from the middle of the section, well beyond the destroy radius of 60 m.
        w.MovePlayer(new Vector3(95f, 0f, 95f));
        var takeBacks = new List<double>();
        var count = paths.spawnedObjects.Count;
        w.Runtime.RunUntil(() =>
        {
            // Adds one time per missing walker. Two taken back between the same checks would get
            // equal times and fail the spacing test below.
            for (var i = paths.spawnedObjects.Count; i < count; i++) takeBacks.Add(w.Runtime.Clock.Time);
            count = paths.spawnedObjects.Count;
            // && binds tighter than ||: the run ends when the list is empty with three times
            // recorded, or when the clock passes 30 s.
            return count == 0 && takeBacks.Count == 3 || w.Runtime.Clock.Time > 30;
        }, 3000);
        Assert.Equal(3, takeBacks.Count);
        // One walker goes per spawn time of 0.5 s; 0.45 leaves some room for frame steps.
        for (var i = 1; i < takeBacks.Count; i++) Assert.True(takeBacks[i] - takeBacks[i - 1] > 0.45, string.Join(", ", takeBacks));
    }
}
