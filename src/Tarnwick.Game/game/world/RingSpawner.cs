using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Navigation;

namespace Tarnwick.Game;

/// <summary>
/// A spawner that keeps a ring round the player: one spawn attempt of a template drawn from
/// <see cref="botNames"/> and one take-back of a far object per <see cref="Spawner.spawnTime"/>.
/// </summary>
public abstract class RingSpawner : Spawner
{
    public string[] botNames = [];
    public float spawnDestroyRadiusSquare;

    private Func<IEnumerator<Wait?>>? spawnRoutine;
    private Func<IEnumerator<Wait?>>? sweepRoutine;

    public override void ReturnInPull(Bot obj) => Release(obj);

    public override void ReturnInPullAllBots() => ReleaseAll();

    /// <summary>Places one object of template <paramref name="name"/> in the ring, if a spawn point is found.</summary>
    public void Spawn(string name)
    {
        if (!FindSpawnPoint(name, out var point)) return;
        var obj = pool.Take(name, point, Quaternion.Identity, Scene);
        var bot = obj.GetComponent<Bot>()!;
        spawnedObjects.Add(bot);
        NewBotSpawned(bot);
        obj.Transform.Position = point;
        obj.GetComponentInChildren<NavAgent>()?.Warp(point);
        bot.spawner = this;
    }

    /// <summary>Where an object of template <paramref name="name"/> may appear now, if anywhere.</summary>
    protected abstract bool FindSpawnPoint(string name, out Vector3 point);

    /// <summary>Takes the pool and starts the spawn and take-back loops; each waits a spawn time before its step.</summary>
    protected void StartRing()
    {
        pool = Runtime.Pool;
        spawnDestroyRadiusSquare = spawnDestroyRadius * spawnDestroyRadius;
        spawnedObjects = [];
        spawnRoutine ??= SpawnRoutine;
        sweepRoutine ??= SweepRoutine;
        StartRoutine(spawnRoutine());
        StartRoutine(sweepRoutine());
    }

    private IEnumerator<Wait?> SpawnRoutine()
    {
        while (true)
        {
            yield return Wait.Seconds(spawnTime);
            if (spawnedObjects.Count < maxObjectCount) Spawn(botNames[Random.Range(0, botNames.Length)]);
        }
    }

    private IEnumerator<Wait?> SweepRoutine()
    {
        while (true)
        {
            yield return Wait.Seconds(spawnTime);
            var far = FirstFarObject(spawnDestroyRadiusSquare);
            if (far >= 0) ReturnInPull(spawnedObjects[far]);
        }
    }
}
