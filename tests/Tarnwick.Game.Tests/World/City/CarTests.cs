/*
 * Checks how a pooled car bumps the player, waits for other cars, is wrecked and follows a loop of
 * points. Each test gets a fresh CityWorld whose score multiplier is 2, so a missing
 * multiplication would show. Contacts are staged by moving the player or a tagged Toucher into the
 * car's trigger volume while RunUntil samples the outcome. The timing tests look just before and
 * just after a limit, and the reuse tests return a car through the path controller while something
 * is still pending.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Game.Tests.World.City;

[Collection(GameStaticsCollection.NAME)]
public sealed class CarTests : IDisposable
{
    private readonly CityWorld w = new(scoresMultiplier: 2f);

    public void Dispose() => w.Dispose();

    [Fact]
    public void ACarTouchingThePlayerBumpsItAtMostEveryTwoSecondsForThree()
    {
        var car = w.Car(new Vector3(0f, 0.7f, 20f));
        // Both speeds are zeroed, because a car that drives on takes its speed from fullSpeed; the
        // car then stays where the player's two positions expect it.
        car.speed = car.fullSpeed = 0f;
        var inside = new Vector3(0f, 0.7f, 20f);
        var outside = new Vector3(0f, 0.7f, 30f);
        var hits = new List<double>();
        var health = w.Player.health;
        // Into the car's volume every half second for five seconds, a quarter second each time: ten touches.
        w.Runtime.RunUntil(() =>
        {
            var t = w.Runtime.Clock.Time;
            // Time is cut into quarter seconds, and even slots put the player inside: t = 0.6
            // gives slot 2, inside, and t = 0.8 gives slot 3, outside.
            w.MovePlayer(((int)(t * 4.0)) % 2 == 0 ? inside : outside);
            if (w.Player.health < health) hits.Add(t);
            health = w.Player.health;
            return t > 5.1;
        }, 1000);

        Assert.Equal(3, hits.Count);
        Assert.Equal(w.Player.maxHealth - 3 * Car.DAMAGE, w.Player.health);
        // Ten touches but at least 2 s between bumps leave room for just three in about five
        // seconds.
        for (var i = 1; i < hits.Count; i++) Assert.True(hits[i] - hits[i - 1] >= 2f - 1e-3, string.Join(", ", hits));
        // Each bump floats its "3" for 2 s; the last one is still up.
        var texts = w.PopupTexts();
        Assert.NotEmpty(texts);
        Assert.All(texts, t => Assert.Equal(Car.DAMAGE_STR, t));
        Assert.Equal("3", Car.DAMAGE_STR);
    }

    [Fact]
    public void ACarThatMeetsAnotherStopsAndDrivesOnThreeSecondsAfterTheLastContact()
    {
        var car = w.Car(new Vector3(40f, 0.7f, 0f));
        var other = Toucher.Add(w.Scene, new Vector3(40f, 0.7f, 10f), Car.CAR_TAG, "Other Car");
        var stopped = new List<double>();
        w.Runtime.RunUntil(() =>
        {
            var t = w.Runtime.Clock.Time;
            // Touches at about 0.5 s and again at 2 s.
            other.Transform.Position = t is > 0.5 and < 1 or > 2 and < 2.5 ? car.Transform.Position : new Vector3(40f, 0.7f, 10f);
            if (car.speed == 0f) stopped.Add(t);
            return t > 7;
        }, 1000);

        Assert.NotEmpty(stopped);
        Assert.InRange(stopped[0], 0.5, 0.6);
        // The wait counts from the start of the second contact: 2 + 3 = 5 s. A wait that was not
        // restarted would end at about 3.5 s, and one counted from the end of the contact at about
        // 5.5 s.
        Assert.InRange(stopped[^1], 4.9, 5.1);
        Assert.Equal(car.fullSpeed, car.speed);
    }

    [Fact]
    public void OneBlowWrecksTheCarThrowsItFromTheAttackerAndItIsGoneFiveSecondsLater()
    {
        var car = w.Car(new Vector3(30f, 0.7f, 0f));
        var scores = new List<int>();
        var wrecked = 0;
        w.State.ScoresChanged += scores.Add;
        w.State.CarWrecked += () => wrecked++;
        // The player stands at x = 28, on the low side of the car at 30, so being thrown away from
        // the attacker means a growing X.
        w.MovePlayer(new Vector3(28f, 0.7f, 0f));
        w.Runtime.RunFrames(1);

        car.GetHit(w.Player, 1f);
        car.GetHit(w.Player, 1f);
        Assert.True(car.IsDead);
        Assert.True(car.destroyed);
        // A list rather than a sum shows that there was one payment, already doubled by the
        // multiplier.
        Assert.Equal([2 * Car.WRECK_SCORES], scores);
        Assert.Equal(1, wrecked);
        // Inactive objects are searched too, so a second effect could not hide by being switched
        // off.
        var fx = w.Runtime.FindObjectsOfType<PooledEffect>(includeInactive: true);
        var effect = Assert.Single(fx).SceneObject;
        Assert.True(effect.ActiveSelf);

        w.Runtime.RunFor(0.2f);
        var body = car.GetComponent<Rigidbody>()!;
        Assert.False(body.IsKinematic);
        Assert.True(car.Transform.Position.X > 30.2f, $"thrown away from the attacker: {car.Transform.Position}");

        // With the 0.2 s before it this makes 4.9 s, when car and effect are still there; the next
        // 0.2 s passes the limit of five.
        w.Runtime.RunFor(4.7f);
        Assert.True(effect.ActiveSelf);
        Assert.True(car.SceneObject.ActiveSelf);
        w.Runtime.RunFor(0.2f);
        Assert.False(effect.ActiveSelf);
        Assert.False(car.SceneObject.ActiveSelf);
        Assert.Equal(1, w.Runtime.Pool.FreeCount(CityWorld.WRECK));
    }

    [Fact]
    public void TheWreckEffectGoesBackEvenWhenTheCarIsTakenBackFirst()
    {
        var car = w.Car(new Vector3(30f, 0.7f, 0f));
        car.GetHit(w.Player, 1f);
        w.Runtime.RunFor(1f);
        // The car leaves one second into the effect's five. The effect must not depend on the car
        // for its return, which is due by 5.2 s.
        w.Paths.ReturnInPull(car);
        w.Runtime.RunFor(4.2f);
        Assert.Equal(1, w.Runtime.Pool.FreeCount(CityWorld.WRECK));
    }

    [Fact]
    public void ACarTakenBackWhileWaitingDrivesAtFullSpeedInItsNextLife()
    {
        var car = w.Car(new Vector3(40f, 0.7f, 0f));
        Toucher.Add(w.Scene, car.Transform.Position, Car.CAR_TAG, "Other Car");
        w.Runtime.RunFor(0.5f);
        Assert.Equal(0f, car.speed);
        w.Paths.ReturnInPull(car);
        // The new place is 80 units from the toucher, so a standstill here could only be left over
        // from the former life.
        var again = w.Car(new Vector3(-40f, 0.7f, 0f));
        Assert.Same(car, again);
        Assert.Equal(again.fullSpeed, again.speed);
        Assert.False(again.destroyed);
        Assert.Equal(1f, again.health);
    }

    [Fact]
    public void ACarDrivesForwardsRoundItsLoop()
    {
        var section = w.Section("Lane", new Vector3(0f, 0f, 40f), half: 15f);
        var first = section.objects[0]!.GetComponent<Tarnwick.Utils.Point>()!;
        var car = w.Car(first.Transform.Position, first.NextPoint);
        var seen = new HashSet<Tarnwick.Utils.Point>();
        w.Runtime.RunUntil(() =>
        {
            seen.Add(car.target!);
            return w.Runtime.Clock.Time > 20;
        }, 2000);
        // Each side is 30 long and takes 5 s at speed 6. Starting towards the second point, the
        // car has aimed at all four after about 15 s, which leaves time for the corners.
        Assert.Equal(4, seen.Count);
    }
}
