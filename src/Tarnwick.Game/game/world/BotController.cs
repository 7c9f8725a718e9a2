using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Navigation;

namespace Tarnwick.Game;

/// <summary>
/// The world's animal spawner: keeps up to <see cref="Spawner.maxObjectCount"/> animals of the named
/// templates in a ring around the player on allowed ground, and takes back those that fall far behind.
/// </summary>
public class BotController : Spawner
{
    public string[] botNames = [];
    public int iterationsForFindPosition = 50;
    public float spawnDestroyRadiusSquare;

    private Func<IEnumerator<Wait?>>? spawnRoutine;
    private Func<IEnumerator<Wait?>>? sweepRoutine;

    protected override void OnCreate()
    {
        pool = Runtime.Pool;
        spawnDestroyRadiusSquare = spawnDestroyRadius * spawnDestroyRadius;
        spawnedObjects = [];
        spawnRoutine ??= SpawnRoutine;
        sweepRoutine ??= SweepRoutine;
        StartRoutine(spawnRoutine());
        StartRoutine(sweepRoutine());
    }

    protected override void OnStart() => player = GameState.instance?.playerInfo;

    public override void ReturnInPull(Bot obj) => Release(obj);

    public override void ReturnInPullAllBots() => ReleaseAll();

    /// <summary>Places one animal of template <paramref name="name"/>, if a spawn point is found.</summary>
    public void Spawn(string name)
    {
        if (!FindPositionForSpawn(out var point)) return;
        var obj = pool.Take(name, point, Quaternion.Identity, Scene);
        var bot = obj.GetComponent<Bot>()!;
        spawnedObjects.Add(bot);
        NewBotSpawned(bot);
        obj.Transform.Position = point;
        obj.GetComponentInChildren<NavAgent>()?.Warp(point);
        bot.spawner = this;
    }

    /// <summary>A spawn point in the ring around the player on allowed ground, or none.</summary>
    public virtual bool FindPositionForSpawn(out Vector3 point) => FindRingPoint(iterationsForFindPosition, out point);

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
