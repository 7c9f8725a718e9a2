/*
 * Plays the whole course of eating in a physics scene: food touches the bird's reach and is
 * listed, is taken, and disappears once the eating action has played. Setup builds the ground, the
 * bird with its body and reach colliders, the food controller and a pooled seed template. The
 * tests place seeds, run a few steps so that the contacts are noticed, call EatFood or PickUpFood,
 * and watch the bird's state and whether the seed is still active. Rewards are paid at the call,
 * while the seed leaves later, through its spawner or straight to the pool.
 */
using System.Numerics;
using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Locomotion;
using Tarnwick.Engine.Physics;
using Tarnwick.Skills;

namespace Tarnwick.Game.Tests.Player;

/// <summary>The bird on flat ground with food around it: reach, eating on the ground, in the air, after landing and mid-jump.</summary>
[Collection(GameStaticsCollection.NAME)]
public sealed class FoodEatingSceneTests
{
    private const float STEP = 0.02f;
    private const string SEED_TEMPLATE = "Seed";

    /// <summary>A spawner that records what it takes back and releases it like the real ones.</summary>
    private sealed class RecordingSpawner : Spawner
    {
        /// <summary>
        /// Tells seeds handed back through the spawner from those released straight to the pool.
        /// </summary>
        public readonly List<Bot> Returned = [];

        public override void ReturnInPull(Bot obj)
        {
            Returned.Add(obj);
            Runtime.Pool.Release(obj.SceneObject);
        }

        public override void ReturnInPullAllBots()
        {
            foreach (var bot in spawnedObjects) Runtime.Pool.Release(bot.SceneObject);
            // Cleared only after the loop, since changing a list while it is being enumerated
            // throws.
            spawnedObjects.Clear();
        }
    }

    private sealed class Setup : IDisposable
    {
        public readonly GameWorld World = new();
        public readonly GameData Data;
        public readonly GameState State;
        public readonly FoodController Food;
        public readonly AnimalLocomotion Bird;
        public readonly Rigidbody Body;
        public readonly RecordingSpawner Spawner;

        public Setup()
        {
            World.AddPhysics();
            Data = World.AddGameData();
            // The bird is built on the model that belongs to this state, so the state has to be
            // added first.
            State = World.AddGameState();
            var ground = World.Scene.CreateObject("Ground");
            ground.Layer = Layers.TERRAIN;
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);

            var model = State.playerInfo.ModelTransform!.SceneObject;
            model.Tag = "Player";
            model.Layer = GameLayers.ANIMAL;
            Body = model.AddComponent<Rigidbody>();
            var sphere = model.AddComponent<SphereCollider>();
            sphere.Radius = 0.25f;
            // Lifts the sphere by its radius, so its lowest point is at the model's origin.
            sphere.Center = new Vector3(0f, 0.25f, 0f);
            Bird = model.AddComponent<AnimalLocomotion>();
            // A second player collider around the body: a seed close to the bird touches both, so
            // the controller has to list it once.
            var finder = model.CreateChild("EatableFinder");
            finder.Tag = "Player";
            finder.AddComponent<EatableFinder>();
            var reach = finder.AddComponent<SphereCollider>();
            // Together with the seed's radius of 0.4 this gives a reach of 1.6 between the two
            // centres.
            reach.Radius = 1.2f;
            reach.IsTrigger = true;

            var upgrades = State.player.SceneObject.AddComponent<PlayerUpgrades>();
            // Switched off so that the chance set below stays as the test wants it.
            upgrades.Enabled = false;
            upgrades.currentHunterChanceToGetMoreFood = 0.05f;
            Food = World.Scene.CreateObject("Food").AddComponent<FoodController>();
            Food.player = State.player;
            Food.playerUpgrades = upgrades;
            State.foodController = Food;
            State.player.maxHealth = 100f;
            // Well below the maximum, so that the 10 points from eating show in full as 60.
            State.player.health = 50f;

            World.Runtime.Templates.Register(SEED_TEMPLATE, o =>
            {
                var trigger = o.AddComponent<SphereCollider>();
                trigger.Radius = 0.4f;
                trigger.IsTrigger = true;
                o.AddComponent<Eatable>();
            });
            Spawner = World.Scene.CreateObject("Spawner").AddComponent<RecordingSpawner>();
            Steps(5);
        }

        public Eatable Seed(Vector3 at)
        {
            // The pool may return a seed that was used before, so the spawner is set again on each
            // take.
            var seed = World.Runtime.Pool.Take(SEED_TEMPLATE, at, Quaternion.Identity, World.Scene).GetComponent<Eatable>()!;
            seed.spawner = Spawner;
            return seed;
        }

        public void Steps(int count) => World.Runtime.RunFrames(count, STEP);

        /// <summary>
        /// Turns seconds into whole steps: 3 seconds at 0.02 are 150 steps, and a fraction of a
        /// step is dropped.
        /// </summary>
        public bool Until(Func<bool> condition, float seconds) => World.Runtime.RunUntil(condition, (int)(seconds / STEP), STEP);

        /// <summary>
        /// Puts the body at its new place at once; the steps afterwards let the contacts that begin
        /// and end there be noticed.
        /// </summary>
        public void MoveBird(Vector3 to)
        {
            Body.Position = to;
            Steps(3);
        }

        public SkillData.CharacterSkills Record => Data.skillData.GetPlayerStats()!;

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void FoodInReachIsListedOnceAndInOrderAndLeavesWithTheBird()
    {
        using var s = new Setup();
        var near = s.Seed(new Vector3(0f, 0.3f, 1f));
        var far = s.Seed(new Vector3(0f, 0.3f, 4f));
        s.Steps(3);
        Assert.Equal([near], s.Food.eatables); // the body and the reach both touch it: one entry

        s.MoveBird(new Vector3(0f, 0f, 5f));
        Assert.Equal([far], s.Food.eatables);
        // Each seed is now 1.5 away along z and 0.3 up or less, about 1.53 in all and just inside
        // the reach of 1.6. The far one never left it, so it stays first.
        s.MoveBird(new Vector3(0f, 0f, 2.5f)); // both in reach, in the order they came
        Assert.Equal([far, near], s.Food.eatables);
        s.MoveBird(new Vector3(0f, 0f, 30f));
        Assert.Empty(s.Food.eatables);
    }

    [Fact]
    public void EatingOnTheGroundPlaysTheActionAndGivesTheItemBack()
    {
        using var s = new Setup();
        var seed = s.Seed(new Vector3(0f, 0.3f, 1f));
        s.Steps(3);
        // The action lasts only for a while, so the states are gathered at each step instead of
        // being read once at the end.
        var states = new HashSet<LocomotionState>();

        s.Food.EatFood();
        // Health and experience are paid by the call itself, before any step has run.
        Assert.Equal((60f, 2), (s.State.player.Health, s.Record.CurrentXp));
        Assert.Empty(s.Food.eatables);
        Assert.True(s.Until(() =>
        {
            states.Add(s.Bird.State);
            return !seed.SceneObject.ActiveSelf;
        }, 3f));

        Assert.Contains(LocomotionState.Action, states);
        Assert.Equal([seed], s.Spawner.Returned);
        // Once the seed is gone the bird is free for another action: the flag is cleared and the
        // id is back at -1.
        Assert.Equal((false, -1), (s.Bird.Action, s.Bird.ActionId));
    }

    [Fact]
    public void ABirdFlyingLowLandsFirstAndEatsAfterASecondAndAHalf()
    {
        using var s = new Setup();
        s.Bird.SetFly(true);
        Assert.True(s.Until(() => s.Bird.State == LocomotionState.Fly, 3f));
        // Confirms the low flight that this case is about; the test for high flight starts above
        // 6.
        Assert.InRange(s.Body.Position.Y, 1f, 3.4f);
        var seed = s.Seed(s.Body.Position + new Vector3(0f, 0f, 0.3f));
        s.Steps(2);
        Assert.Single(s.Food.eatables);

        s.Food.PickUpFood();
        Assert.InRange(s.Data.moneyData.Food, 1, 2);
        var actionBefore = false;
        var t = 0f;
        // Stops just short of a second and a half, so an action that starts too early is caught
        // here and one that starts on time by the wait below.
        while (t < 1.45f)
        {
            s.Steps(1);
            t += STEP;
            actionBefore |= s.Bird.State == LocomotionState.Action;
        }
        Assert.False(actionBefore);
        Assert.False(s.Bird.Fly); // it came down
        // The portions are already paid, but the seed stays in place until the eating action
        // plays.
        Assert.True(seed.SceneObject.ActiveSelf);
        Assert.True(s.Until(() => s.Bird.State == LocomotionState.Action, 0.3f));
        Assert.True(s.Until(() => !seed.SceneObject.ActiveSelf, 0.3f));
    }

    [Fact]
    public void ABirdFlyingHighEatsInTheAirAtOnce()
    {
        using var s = new Setup();
        s.Bird.SetFly(true);
        s.Bird.Ascend = true;
        Assert.True(s.Until(() => s.Body.Position.Y > 6f, 5f));
        // Ends the climb before the seed is placed, so that the bird does not rise out of reach.
        s.Bird.Ascend = false;
        var seed = s.Seed(s.Body.Position);
        s.Steps(1);
        Assert.Single(s.Food.eatables);

        s.Food.EatFood();
        Assert.True(s.Until(() => s.Bird.State == LocomotionState.Action, 0.2f));
        // Unlike in low flight, the bird does not land to eat.
        Assert.True(s.Bird.Fly);
        Assert.True(s.Until(() => !seed.SceneObject.ActiveSelf, 0.2f));
    }

    [Fact]
    public void AnItemTakenMidJumpPaysOnceAndIsNotOfferedAgainUntilItComesBackFromThePool()
    {
        using var s = new Setup();
        var seed = s.Seed(new Vector3(0f, 0.3f, 1f));
        s.Steps(3);
        s.Bird.Jump();
        s.Steps(3);
        // Makes sure the bird is still in its jump when the food is taken, since the case depends
        // on it.
        Assert.Equal(s.Bird.JumpState, s.Bird.CurrentState);

        s.Food.EatFood();
        Assert.Equal((60f, 2), (s.State.player.Health, s.Record.CurrentXp));
        s.Steps(100);
        Assert.True(seed.SceneObject.ActiveSelf); // no eating action: it stays where it is
        // This mark outlasts the missed action and is what keeps the seed from being offered
        // again.
        Assert.True(seed.eatingStarted);

        // Leaving and coming back used to list it again, and every press paid again.
        s.MoveBird(new Vector3(0f, 0f, 10f));
        s.MoveBird(new Vector3(0f, 0f, 0.5f));
        Assert.Empty(s.Food.eatables);
        // Nothing is listed, so this press must pay nothing more.
        s.Food.EatFood();
        Assert.Equal((60f, 2), (s.State.player.Health, s.Record.CurrentXp));

        // Through the pool it is a fresh item again.
        s.World.Runtime.Pool.Release(seed.SceneObject);
        var again = s.Seed(new Vector3(0f, 0.3f, 0.5f));
        // The pool hands back the same object, so the cleared mark below comes from the reuse and
        // not from a new seed.
        Assert.Same(seed, again);
        s.Steps(3);
        Assert.False(again.eatingStarted);
        Assert.Equal([again], s.Food.eatables);
    }

    [Fact]
    public void FoodPlacedByHandGoesStraightBackToThePool()
    {
        using var s = new Setup();
        var seed = s.Seed(new Vector3(0f, 0.3f, 1f));
        // Seed has just set a spawner; taking it away makes this one count as placed by hand.
        seed.spawner = null;
        s.Steps(3);
        s.Food.EatFood();
        Assert.True(s.Until(() => !seed.SceneObject.ActiveSelf, 3f));
        Assert.Equal(1, s.World.Runtime.Pool.FreeCount(SEED_TEMPLATE));
        Assert.Empty(s.Spawner.Returned);
    }
}
