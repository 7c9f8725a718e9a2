/*
 * Runs the catching game with its real spawner and physics and checks the spawn limit and what
 * counts as caught. Setup registers a fruit template, wires basket, spawner and counters together,
 * then calls Init and StartMiniGame, so a test begins with the game running. From there fruit
 * reaches the game in two ways: a test hands it to OnEnter directly, or lets an object fall
 * through the basket's trigger.
 */
using System.Numerics;
using Tarnwick.Data.Levels.MiniGameCatchItems;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tests.UI;

namespace Tarnwick.Game.Tests.Levels.MiniGames;

[Collection(GameStaticsCollection.NAME)]
public sealed class CatchGameTests
{
    private const string FRUIT = "Test fruit";

    private sealed class Setup : IDisposable
    {
        public readonly GameWorld World = new();
        public readonly MiniGameCatchItems Game;
        public readonly MiniGameSpawner Spawner;

        /// <summary>
        /// The default life of 60 seconds is far longer than any run here, so no fruit goes away by
        /// running out of time.
        /// </summary>
        public Setup(int maxCount = 5, float liveTime = 60f)
        {
            World.AddPhysics();
            World.EnsureInterface();
            // The spawner knows its prefab only by name, so the template has to be registered
            // before the first spawn.
            World.Runtime.Templates.Register(FRUIT, root =>
            {
                root.Tag = MiniGameCatchItems.FRUIT_TAG;
                root.AddComponent<Rigidbody>().UseGravity = false;
                root.AddComponent<SphereCollider>().Radius = 0.2f;
                root.AddComponent<SpawnedObject>();
            });
            var basket = World.Scene.CreateObject("Basket");
            basket.AddComponent<Rigidbody>().IsKinematic = true;
            var volume = basket.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Size = new Vector3(2f, 1f, 2f);
            var catcher = basket.AddComponent<TriggerCallback>();
            var drop = World.Scene.CreateObject("Drop");
            // The basket's volume is 2 wide and reaches 1 to each side, so at 20 away, and without
            // gravity, spawned fruit does not drop into it and disturb the counts.
            drop.Transform.Position = new Vector3(20f, 0f, 0f);
            Spawner = World.Scene.CreateObject("Spawner").AddComponent<MiniGameSpawner>();
            Spawner.itemPrefabs = [FRUIT];
            Spawner.spawnPositions = [drop.Transform];
            Spawner.maxCount = maxCount;
            Spawner.spawnTime = 0.1f;
            Spawner.objectLiveTime = liveTime;
            var ui = World.Scene.CreateObject("Counters").AddComponent<MiniGameCatchItemsUI>();
            ui.correctTargetsText = ui.SceneObject.CreateChild("Goal").AddComponent<Text>();
            ui.timer = ui.SceneObject.CreateChild("Time").AddComponent<Text>();
            Game = World.Scene.CreateObject("Market").AddComponent<MiniGameCatchItems>();
            Game.trigger = catcher;
            Game.minigameUI = ui;
            Game.spawner = Spawner;
            Game.needCorrectTargets = 10;
            World.Runtime.RunFrames(1);
            Game.Init();
            Game.StartMiniGame();
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void AMaximumOfFiveStillLetsASixthAppearButNoSeventh()
    {
        using var s = new Setup(maxCount: 5);

        // Two seconds at one spawn per 0.1 leave time for about twenty fruits, so it is the limit
        // that stops them. A spawn still goes through while the count equals the maximum: at 5 a
        // sixth appears, at 6 none.
        s.World.Runtime.RunFor(2f);

        Assert.Equal(6, s.Spawner.spawnedObj.Count);
    }

    [Fact]
    public void AFruitComingInTwiceCountsOnce()
    {
        using var s = new Setup();
        s.World.Runtime.RunUntil(() => s.Spawner.spawnedObj.Count == 1);
        var fruit = s.Spawner.spawnedObj[0];

        s.Game.OnEnter(fruit.SceneObject);
        // The second entry comes before any frame has run, so the game itself has to know that
        // this fruit was already counted.
        s.Game.OnEnter(fruit.SceneObject);
        s.World.Runtime.RunFrames(1);

        Assert.Equal(1, s.Game.currentCorrectTargets);
        Assert.False(fruit.Alive());
        Assert.Equal("1/10", s.Game.minigameUI.correctTargetsText.Value);
    }

    /// <summary>
    /// The object is made by hand and is not in the spawner's list, so the tag alone decides.
    /// Rotten fruit counts like fresh.
    /// </summary>
    [Theory]
    [InlineData("Fruit", 1)]
    [InlineData("RottenFruit", 1)]
    [InlineData("Stone", 0)]
    public void WhatFallsInCountsByItsTagWhetherSpawnedOrNot(string tag, int counted)
    {
        using var s = new Setup();
        var thing = s.World.Scene.CreateObject("Thrown in");
        thing.Tag = tag;
        // The volume's top is at 0.5, so the ball of radius 0.2 falls 2.3 units before it touches.
        // The 1.2 seconds below leave time for that, and the count must still be no more than one.
        thing.Transform.Position = new Vector3(0f, 3f, 0f);
        thing.AddComponent<Rigidbody>();
        thing.AddComponent<SphereCollider>().Radius = 0.2f;

        s.World.Runtime.RunFor(1.2f);

        Assert.Equal(counted, s.Game.currentCorrectTargets);
    }
}
