/*
 * Checks how birds choose destinations, chase, die and get eaten, using birds from a CityWorld
 * that is built anew for each test. The tests either run simulated time and read the bird's state,
 * or call FindNewDestination many times in a row, since its results are random. That method
 * answers with the bird's own position when it finds no valid place, and several assertions rest
 * on this. Walls and blocks are put on the Buildings layer, which is in the birds' obstacle mask.
 * A frame is run after such a change before the bird is asked again.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Game.Tests.World.City;

[Collection(GameStaticsCollection.NAME)]
public sealed class BirdTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case and disposes it afterwards, so
    /// birds, clock and pool start fresh.
    /// </summary>
    private readonly CityWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void ThreeUnitsFromItsDestinationABirdPicksANewOneAtOnceAndNoneForOneAndAHalfSeconds()
    {
        var crow = w.Bird<AnimalBotBird>(CityWorld.CROW, new Vector3(0f, 40f, 0f));
        // Without an enemy the crow has nothing to chase, so its destination changes only through
        // wandering.
        crow.enemy = null;
        w.Runtime.RunFrames(1);
        var near = crow.Transform.Position + new Vector3(3f, 0f, 0f);
        crow.currentDestination = near;
        // True means that the crow may pick again; picking turns it false until the time-out has
        // run down.
        crow.changeDestinationTimeout = true;
        var before = crow.botRigidbody!.Position;
        // One short frame must be enough for the pick and for the first bit of movement.
        w.Runtime.RunFrames(1, 0.02f);
        Assert.NotEqual(near, crow.currentDestination);
        Assert.False(crow.changeDestinationTimeout);
        Assert.NotEqual(before, crow.botRigidbody.Position);

        // Near its destination again inside the time-out: it keeps it.
        var picks = 0;
        var last = crow.currentDestination;
        w.Runtime.RunUntil(() =>
        {
            if (crow.currentDestination != last) picks++;
            // The goal is moved along with the crow and stays 2 units away, which would trigger a
            // new pick if the time-out allowed it. As last gets the same value, a difference at
            // the next call can only come from the crow's own pick.
            crow.currentDestination = last = crow.Transform.Position + new Vector3(0f, 0f, 2f);
            return w.Runtime.Clock.Time > 1.4;
        }, 200);
        Assert.Equal(0, picks);
        w.Runtime.RunFor(0.3f);
        // By about 1.7 s the time-out is over. Either the flag is up again, or the crow has
        // already used it, which lowers the flag but changes the destination; both outcomes are
        // right.
        Assert.True(crow.changeDestinationTimeout || crow.currentDestination != last);
    }

    [Fact]
    public void WanderDestinationsDriftTowardsPositiveXAndZ()
    {
        // Starting at −60 keeps the candidates over the ground: with offsets from −15 to 50 they
        // lie between −75 and −10, well inside the square of ±100.
        var crow = w.Bird<AnimalBotBird>(CityWorld.CROW, new Vector3(-60f, 20f, -60f));
        w.Runtime.RunFrames(1);
        crow.enemy = null;
        crow.Transform.Position = new Vector3(-60f, 20f, -60f);
        var sum = Vector3.Zero;
        var found = 0;
        for (var i = 0; i < 400; i++)
        {
            var d = crow.FindNewDestination(AnimalBotBird.WANDER_SPHERE, AnimalBotBird.WANDER_DRIFT) - crow.Transform.Position;
            // A zero offset means that no place was found, and counting it would pull the average
            // down.
            if (d == Vector3.Zero) continue;
            found++;
            sum += d;
            // The limits are those of a sphere of 15 plus a drift between 0 and 35 that is only
            // ever added, so −15 to 15 + 35 = 50. Height gets no drift and stays within ±15.
            Assert.InRange(d.X, -15f - 1e-3f, 50f + 1e-3f);
            Assert.InRange(d.Z, -15f - 1e-3f, 50f + 1e-3f);
            Assert.InRange(d.Y, -15f - 1e-3f, 15f + 1e-3f);
        }
        Assert.True(found > 300, $"{found} of 400 destinations found");
        // The sphere averages out to zero and the drift to 35 / 2 = 17.5, so the mean should lie
        // near that; the margin allows for chance.
        Assert.InRange(sum.X / found, 12f, 23f);
        Assert.InRange(sum.Z / found, 12f, 23f);
    }

    [Fact]
    public void ADestinationInsideASolidThingBehindAWallOrOverNothingIsRefused()
    {
        var crow = w.Bird<AnimalBotBird>(CityWorld.CROW, new Vector3(0f, 20f, 0f));
        var block = w.Scene.CreateObject("Block");
        block.Layer = Layers.BUILDINGS;
        // The cube reaches from −60 to 140 in X and Z and from −80 to 120 in height. Candidates
        // lie between −15 and 50 around the crow, so each of them falls inside it.
        block.Transform.Position = new Vector3(40f, 20f, 40f);
        block.AddComponent<BoxCollider>().Size = new Vector3(200f, 200f, 200f);
        w.Runtime.RunFrames(1);
        for (var i = 0; i < 50; i++) Assert.Equal(crow.Transform.Position, crow.FindNewDestination(15f, 35f));

        // The block has to go first, or it would refuse the candidates that the wall is meant to
        // judge.
        block.SetActive(false);
        // A wall between the bird and every candidate: the way there is not clear.
        var wall = w.Scene.CreateObject("Wall");
        wall.Layer = Layers.BUILDINGS;
        // With a thickness of 1 the near face lies at z = 2 − 0.5 = 1.5, the limit used below. The
        // wall is far wider and higher than the search sphere of 6, so no candidate has a clear
        // way round it.
        wall.Transform.Position = new Vector3(0f, 20f, 2f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(200f, 200f, 1f);
        w.Runtime.RunFrames(1);
        var accepted = 0;
        for (var i = 0; i < 200; i++)
        {
            var d = crow.FindNewDestination(6f, 0f);
            if (d == crow.Transform.Position) continue;
            accepted++;
            Assert.True(d.Z < 1.5f, $"{d} lies behind the wall");
        }
        // Without this count the loop would also pass if nothing had been accepted at all.
        Assert.True(accepted > 20, $"{accepted} destinations on the bird's side");
        wall.SetActive(false);
        // The ground box ends at −1, so at −20 there is no terrain beneath the crow or beneath
        // candidates one unit around it.
        crow.Transform.Position = new Vector3(0f, -20f, 0f);
        w.Runtime.RunFrames(1);
        for (var i = 0; i < 50; i++) Assert.Equal(crow.Transform.Position, crow.FindNewDestination(1f, 0f));
    }

    [Fact]
    public void APeacefulBirdIgnoresThePlayerUntilHitThenChasesAndBites()
    {
        var pigeon = w.Bird<AnimalBotBirdPeasful>(CityWorld.PIGEON, new Vector3(4f, 0.5f, 0f));
        w.Runtime.RunFrames(1);
        // Even with the player set as its enemy by hand, and well inside the pursue range of 12,
        // the pigeon must keep wandering.
        pigeon.enemy = w.Player;
        w.Runtime.RunFor(3f);
        Assert.Equal(w.Player.maxHealth, w.Player.health);
        Assert.Equal(AnimalBotBird.State.Move, pigeon.currentState);

        pigeon.Transform.Position = new Vector3(4f, 0.5f, 0f);
        pigeon.GetHit(w.Player, 1f);
        // The state is read soon after the hit, while the pigeon is still on its way; the bite
        // itself is given three more seconds.
        w.Runtime.RunFor(0.1f);
        Assert.Equal(AnimalBotBird.State.Pursue, pigeon.currentState);
        w.Runtime.RunFor(3f);
        Assert.True(w.Player.health < w.Player.maxHealth);
    }

    [Fact]
    public void AQuestBirdHangsStillWhileThePlayerIsFarAndMovesWithinASecondOfItComingNear()
    {
        var hawk = w.Bird<AnimalBotBirdQuest>(CityWorld.HAWK, new Vector3(45f, 15f, 0f));
        w.Runtime.RunFrames(1);
        var start = hawk.Transform.Position;
        w.Runtime.RunFor(3f);
        Assert.Equal(0f, hawk.speed);
        // Exact equality is meant: a hawk that waits must neither drift nor sink.
        Assert.Equal(start, hawk.Transform.Position);

        // The distance falls from about 47 units to √(15² + 5²), about 16. The run of 1.05 s
        // leaves the hawk one second to notice and a little time to move.
        w.MovePlayer(new Vector3(30f, 10f, 0f));
        w.Runtime.RunFor(1.05f);
        Assert.Equal(5f, hawk.speed);
        Assert.NotEqual(start, hawk.Transform.Position);
    }

    [Fact]
    public void ABirdKilledInTheAirFallsAndIsGoneTwentySecondsLater()
    {
        var crow = w.Bird<AnimalBotBird>(CityWorld.CROW, new Vector3(40f, 12f, 40f));
        var killed = 0;
        var kills = new List<string>();
        w.State.BirdKilled += () => killed++;
        w.State.BotKill += kills.Add;
        w.Runtime.RunFrames(1);
        crow.GetHit(w.Player, 100f);
        // The second blow hits a dead bird and must not report the kill again.
        crow.GetHit(w.Player, 100f);
        Assert.Equal(1, killed);
        Assert.Equal([CityWorld.CROW], kills);

        w.Runtime.RunFor(3f);
        Assert.True(crow.GetComponent<Rigidbody>()!.Position.Y < 1f, $"{crow.Transform.Position}");
        w.Runtime.RunFor(16.8f);
        // At 3 + 16.8 = 19.8 s the corpse is still there; 0.4 s later, at 20.2 s, it has gone back
        // to the pool.
        Assert.True(crow.SceneObject.ActiveSelf);
        w.Runtime.RunFor(0.4f);
        Assert.False(crow.SceneObject.ActiveSelf);
        Assert.Equal(1, w.Runtime.Pool.FreeCount(CityWorld.CROW));

        var again = w.Bird<AnimalBotBird>(CityWorld.CROW, new Vector3(40f, 12f, 40f));
        Assert.Same(crow, again);
        // The fall needed a body moved by physics, so the next life has to start kinematic again,
        // and free to pick a destination.
        Assert.True(again.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(again.changeDestinationTimeout);
    }

    [Fact]
    public void ABirdsCorpseIsEatenOnceAndTheBirdGoesBackToThePool()
    {
        var food = w.Scene.CreateObject("Food").AddComponent<FoodController>();
        food.player = w.Player;
        w.State.foodController = food;
        var crow = w.Bird<AnimalBotBird>(CityWorld.CROW, new Vector3(0f, 0.4f, 0f));
        w.Runtime.RunFrames(2);
        // Health is set well below the maximum of 1000 so that the gain of 10 is not cut off.
        w.Player.health = 500f;
        crow.GetHit(w.Player, 100f);
        w.Runtime.RunFrames(2);
        // The crow lies within reach of the player's trigger, so real contact offers the corpse
        // here, and just once.
        Assert.Equal([crow.eatableBot!], food.eatables);

        food.EatFood();
        Assert.Equal(510f, w.Player.health);
        Assert.False(crow.SceneObject.ActiveSelf);
        Assert.Equal(1, w.Runtime.Pool.FreeCount(CityWorld.CROW));

        // Out of reach and back: nothing left to eat.
        w.MovePlayer(new Vector3(20f, 0f, 0f));
        w.Runtime.RunFrames(3);
        w.MovePlayer(Vector3.Zero);
        w.Runtime.RunFrames(3);
        Assert.Empty(food.eatables);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AChasingBirdFliesStraightAtItsEnemyButWaitsAtAWallInTheWay(bool wall)
    {
        if (wall)
        {
            var o = w.Scene.CreateObject("Wall");
            o.Layer = Layers.BUILDINGS;
            // The wall fills z from −3.5 to −2.5, between the crow at −8 and the player at 0. It
            // is placed before the crow is taken, so the chase never starts with a clear path.
            o.Transform.Position = new Vector3(0f, 5f, -3f);
            o.AddComponent<BoxCollider>().Size = new Vector3(20f, 10f, 1f);
        }
        var crow = w.Bird<AnimalBotBird>(CityWorld.CROW, new Vector3(0f, 1f, -8f));
        w.Runtime.RunFor(3f);
        // At speed 5 the way of about 8 units takes less than two seconds, so three are enough to
        // arrive and bite, or to show that the wall holds.
        var z = crow.botRigidbody!.Position.Z;
        if (wall) Assert.True(z < -3.5f, $"the crow went through the wall to {z}");
        else Assert.True(w.Player.health < w.Player.maxHealth, "the crow reached and bit the bird");
    }
}
