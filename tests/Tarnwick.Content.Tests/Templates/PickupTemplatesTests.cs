/*
 * Plays the pickups, the food and the wandering mate against the bird of a PickupRig. Objects are
 * taken from the pool or from a spawner, the bird is moved to them or food is laid within its
 * reach, and frames are run until the effect shows in money, health, popups or active state. Where
 * a test does without a spawner's own spawning, it fills in the spawner link and the
 * spawnedObjects list by hand, because collecting or regrowing works through both.
 */
using System.Numerics;
using Tarnwick.Content.Scenes;
using Tarnwick.Content.Templates;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Locomotion;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game;

namespace Tarnwick.Content.Tests.Templates;

[Collection(GameRunsCollection.NAME)]
public sealed class PickupTemplatesTests
{
    [Fact]
    public void TheSpawnersCoinPaysItsValueToTheBirdAndGoesBackToItsSpawner()
    {
        using var rig = new PickupRig();
        var spawner = rig.Scene.CreateObject("Coins").AddComponent<BotController>();
        spawner.popup = rig.Popups;
        var coin = rig.Take(PickupTemplates.COIN, new Vector3(5f, 0f, 5f)).GetComponent<Coin>()!;
        // The coin came straight from the pool, so the test links it and its spawner both ways;
        // the empty list at the end shows that collecting undid this.
        coin.spawner = spawner;
        spawner.spawnedObjects.Add(coin);

        rig.MoveBird(new Vector3(5f, 0f, 5f));
        rig.Steps(10);
        Assert.Equal(PickupTemplates.COIN_VALUE, rig.Data.moneyData.Money);
        // Exactly one popup may appear, and its text must carry the coin's value with a plus sign.
        Assert.Equal($"+{PickupTemplates.COIN_VALUE}", Assert.Single(rig.Popups.popups).GetComponentInChildren<TextMesh>()!.Text);
        Assert.False(coin.SceneObject.ActiveSelf);
        Assert.Empty(spawner.spawnedObjects);
    }

    [Theory]
    [InlineData(PickupTemplates.COIN_ITEM, typeof(CoinItem))]
    [InlineData(PickupTemplates.HEALTH_PACK, typeof(HealthPackItem))]
    public void ThePickUpsAreCollectedByTheBirdsTouch(string template, Type kind)
    {
        using var rig = new PickupRig();
        var item = rig.Take(template, new Vector3(-5f, 0f, 5f)).GetComponent<InterractibleItem>()!;
        Assert.Equal(kind, item.GetType());

        rig.MoveBird(new Vector3(-5f, 0f, 5f));
        // The three frames inside MoveBird must be enough; no further steps are given here.
        Assert.False(item.SceneObject.ActiveSelf);
        // The bird starts with no money and 50 health, so a coin must give (1, 50) and a health
        // pack (0, 60). Comparing pairs also proves that neither item changes the other figure.
        Assert.Equal(kind == typeof(CoinItem) ? (1, 50f) : (0, 60f), (rig.Data.moneyData.Money, rig.Player.health));
    }

    [Theory]
    [InlineData(PickupTemplates.BERRIES)]
    [InlineData(PickupTemplates.BLUEBERRIES)]
    [InlineData(PickupTemplates.MUSHROOMS)]
    [InlineData(PickupTemplates.APPLES)]
    public void FoodComesIntoTheFindersReachAndIsEaten(string template)
    {
        using var rig = new PickupRig();
        // The food lies 1 m away while the finder's sphere has a radius of 0.8, so the overlap
        // depends on the food's own collider too.
        var food = rig.Take(template, new Vector3(0f, 0f, 1f)).GetComponent<Eatable>()!;
        rig.Steps(3);
        Assert.Equal([food], rig.Food.eatables);

        rig.Food.EatFood();
        // Health rises by 10 as soon as EatFood returns, while the food itself may take up to 3
        // seconds to disappear.
        Assert.Equal(60f, rig.Player.health);
        Assert.True(rig.Until(() => !food.SceneObject.ActiveSelf, 3f));
    }

    [Fact]
    public void FixedFoodWakesNearTheBirdAndGrowsBackWhereItWasEaten()
    {
        using var rig = new PickupRig();
        var spawner = rig.Scene.CreateObject("Food").AddComponent<FixedFoodSpawner>();
        spawner.regrowSeconds = 5f;
        spawner.wakeRadius = 20f;
        Eatable Lay(Vector3 at)
        {
            var food = rig.Take(PickupTemplates.APPLES, at);
            var eatable = food.GetComponent<Eatable>()!;
            eatable.spawner = spawner;
            spawner.spawnedObjects.Add(eatable);
            // Laid out asleep, so only the spawner can be what wakes it.
            food.SetActive(false);
            return eatable;
        }
        var near = Lay(new Vector3(0f, 0f, 1f));
        // About 35 m from the bird at the origin, well outside the wake radius of 20.
        var far = Lay(new Vector3(25f, 0f, -25f));

        rig.Steps(5);
        Assert.True(near.SceneObject.ActiveSelf);
        Assert.False(far.SceneObject.ActiveSelf);
        Assert.Equal([near], rig.Food.eatables);

        rig.Food.EatFood();
        Assert.True(rig.Until(() => !near.SceneObject.ActiveSelf, 3f));
        // Regrowth takes 5 seconds, so the food must still be gone after 4 and be back within the
        // 3 that follow.
        rig.Runtime.RunFor(4f);
        Assert.False(near.SceneObject.ActiveSelf);
        Assert.True(rig.Until(() => near.SceneObject.ActiveSelf, 3f));
        Assert.Equal(new Vector3(0f, 0f, 1f), near.Transform.Position);
        rig.Steps(3);
        Assert.Equal([near], rig.Food.eatables);

        // From here the far food is about 7 m away and the near one 29 m, so the two must swap
        // between awake and asleep.
        rig.MoveBird(new Vector3(20f, 0f, -20f));
        rig.Steps(5);
        Assert.True(far.SceneObject.ActiveSelf);
        Assert.False(near.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheCandidateMateStrollsAndIdlesOnDryGround()
    {
        using var rig = new PickupRig();
        var spawner = rig.Scene.CreateObject("Mates").AddComponent<LevelDependentSpawner>();
        spawner.consortName = MateTemplates.MATE;
        // Larger than the ground's 85 m diagonal, so distance alone cannot get the mate removed
        // during the long stroll.
        spawner.spawnDestroyRadius = 100f;
        rig.Steps(2);
        // Only 1 m from the pond's edge, so a stroll in a careless direction would soon lead into
        // the water.
        var start = new Vector3(11f, 0f, 0f);
        var obj = spawner.Spawn(start, MateTemplates.MATE);
        var mate = obj.GetComponent<WanderingMate>()!;
        Assert.Same(spawner, mate.spawner);
        Assert.Equal([mate], spawner.spawnedObjects);
        var animator = obj.GetComponentInChildren<Animator>()!;

        var (strolled, idled, walked, farthest) = (false, false, false, 0f);
        // 360 samples, 0.25 seconds apart, cover 90 seconds. The flags latch with |=, so each
        // behaviour needs to be seen just once, while the position rules must hold at every
        // sample.
        for (var i = 0; i < 360; i++)
        {
            rig.Runtime.RunFor(0.25f);
            var p = obj.Transform.Position;
            strolled |= mate.Strolling;
            idled |= !mate.Strolling;
            walked |= animator.IsInState(LocomotionStates.WALK);
            farthest = MathF.Max(farthest, Vector3.Distance(p, start));
            Assert.True(obj.GetComponent<NavAgent>()!.IsOnNavMesh);
            Assert.True(p.X < PickupRig.POND_X + 0.3f, $"waded into the pond at {p}");
            Assert.InRange(MathF.Abs(p.Z), 0f, PickupRig.HALF);
        }
        Assert.True(strolled && idled && walked, $"strolled {strolled}, idled {idled}, walk clip {walked}");
        // Uses the greatest distance seen, since the mate may well have strolled back by the end.
        Assert.True(farthest > 1.5f, $"got {farthest} m from its start");
    }
}
