using System.Numerics;

namespace Tarnwick.Game.Tests.World;

[Collection(GameStaticsCollection.NAME)]
public sealed class RingSpawnerTests
{
    /// <summary>A ring whose spawn points come from a list; a null entry is an attempt that finds no place.</summary>
    private sealed class ScriptedRing : RingSpawner
    {
        public readonly Queue<Vector3?> points = new();
        public int attempts;

        protected override void OnCreate() => StartRing();

        protected override bool FindSpawnPoint(string name, out Vector3 point)
        {
            attempts++;
            var next = points.Count > 0 ? points.Dequeue() : null;
            point = next ?? default;
            return next is not null;
        }
    }

    [Fact]
    public void EachSpawnTimeMakesOneAttemptWhileThereIsRoomAndTakesBackOneFarObject()
    {
        using var world = new GameWorld();
        world.Runtime.Templates.Register("Token", o => o.AddComponent<Bot>());
        var ring = new ScriptedRing { botNames = ["Token"], maxObjectCount = 2, spawnTime = 1f, spawnDestroyRadius = 10f };
        ring.points.Enqueue(null);
        ring.points.Enqueue(new Vector3(5f, 0f, 0f));
        ring.points.Enqueue(new Vector3(0f, 0f, 30f));
        ring.points.Enqueue(new Vector3(-3f, 0f, 0f));
        world.Scene.CreateObject("Ring").AddComponent(ring);

        var spawned = new List<Bot>();
        ring.Spawned += spawned.Add;
        // After each second: the attempts made so far and where the listed objects stand.
        (int attempts, Vector3[] listed)[] expected =
        [
            (1, []),                                         // no place found: nothing this time
            (2, [new(5f, 0f, 0f)]),
            (3, [new(5f, 0f, 0f)]),                          // the one placed 30 m off went straight back
            (4, [new(5f, 0f, 0f), new(-3f, 0f, 0f)]),
            (4, [new(5f, 0f, 0f), new(-3f, 0f, 0f)]),        // full: no more attempts
            (4, [new(5f, 0f, 0f), new(-3f, 0f, 0f)]),
        ];
        for (var second = 0; second < expected.Length; second++)
        {
            world.Runtime.RunFor(1f);
            Assert.Equal(expected[second].attempts, ring.attempts);
            Assert.Equal(expected[second].listed, ring.spawnedObjects.Select(b => b.Transform.Position));
        }

        Assert.Equal(3, spawned.Count);
        Assert.All(spawned, b => Assert.Same(ring, b.spawner));
        // The far one went back to the pool, which handed it out again for the next place.
        Assert.Same(spawned[1], spawned[2]);
    }
}
