using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Navigation;
using Tarnwick.Utils;

namespace Tarnwick.Game;

/// <summary>
/// Keeps a number of walkers (people or cars) on a group of paths near the player: one spawn attempt and
/// one take-back of a far walker per <see cref="spawnTime"/>. Walkers start only on sections the player is
/// inside, at the section point nearest a random spot of the ring round the player, and never beside a car.
/// </summary>
public class PathController : Component
{
    public int maxObjectCount;
    public float spawnTime = 2f;
    public float spawnMinRadius;
    public float spawnMaxRadius;
    public float spawnDestroyRadius;
    public int iterationsForFindPosition = 50;
    /// <summary>The scene's floating texts: people's hits are shown through it.</summary>
    public PopupController? popup;
    /// <summary>No walker starts while a car is this close to its start point.</summary>
    public float dontSpawnIfCloserThen = 20f;
    public int carLayerMask;
    /// <summary>What the spawn probe's ray may hit.</summary>
    public int raycastMask;
    /// <summary>Pool template names; one is drawn per spawn.</summary>
    public string[] movingObjectNames = [];
    public PathPointSpawner[] spawners = [];

    public List<PathPointSpawner> activeSpawners = [];
    public ObjectPool pool = null!;
    public AnimalComponentInfo? player;
    public List<MovingObject> spawnedObjects = [];
    public float spawnDestroyRadiusSquare;
    public int layerMaskCached;

    /// <summary><see cref="maxObjectCount"/>, as a mini-game reads and sets it while it holds the world still.</summary>
    public int MaxObjectCount { get => maxObjectCount; set => maxObjectCount = value; }

    /// <summary>Raised with every walker placed.</summary>
    public Action<MovingObject>? Spawned;

    private Func<IEnumerator<Wait?>>? spawnRoutine;
    private Func<IEnumerator<Wait?>>? sweepRoutine;

    protected override void OnCreate() => pool = Runtime.Pool;

    protected override void OnStart()
    {
        pool = Runtime.Pool;
        player = GameState.instance?.playerInfo;
        spawnDestroyRadiusSquare = spawnDestroyRadius * spawnDestroyRadius;
        activeSpawners = [];
        spawnedObjects = [];
        layerMaskCached = carLayerMask;
        spawnRoutine ??= SpawnRoutine;
        sweepRoutine ??= SweepRoutine;
        StartRoutine(spawnRoutine());
        StartRoutine(sweepRoutine());
    }

    /// <summary>Takes <paramref name="obj"/> back into the pool, listed or not.</summary>
    public void ReturnInPull(MovingObject obj)
    {
        spawnedObjects.Remove(obj);
        pool.Release(obj.SceneObject);
    }

    /// <summary>Takes every listed walker back, in list order.</summary>
    public void ReturnInPullAllBots()
    {
        for (var i = 0; i < spawnedObjects.Count; i++) pool.Release(spawnedObjects[i].SceneObject);
        spawnedObjects.Clear();
    }

    /// <summary>The player's model, where spawning and sweeping measure from; none while it has no model.</summary>
    private Transform? PlayerModel
    {
        get
        {
            var model = player?.ModelTransform;
            return model.Alive() ? model : null;
        }
    }

    /// <summary>Starts one walker of template <paramref name="name"/>, unless no place is found for it now.</summary>
    public MovingObject? Spawn(string name)
    {
        if (!FindPositionForSpawn(name, out var probe)) return null;
        if (GetAciveSpawners(spawners).Count == 0) return null;
        var start = GetStartTransformForMovingObj(activeSpawners, probe);
        if (start is null) return null;
        if (Physics.CheckSphere(start.Position, dontSpawnIfCloserThen, layerMaskCached)) return null;
        var obj = pool.Take(name, probe, Quaternion.Identity, Scene);
        var walker = obj.GetComponent<MovingObject>()!;
        spawnedObjects.Add(walker);
        SafetyAction.SafeInvoke(Spawned, walker);
        obj.Transform.Position = start.Position;
        obj.Transform.Rotation = start.Rotation;
        obj.GetComponent<NavAgent>()?.Warp(start.Position);
        walker.controller = this;
        walker.target = start.GetComponent<Point>();
        return walker;
    }

    /// <summary>
    /// A random spot of the ring round the player, found by a ray straight down from high above; false when
    /// the player has no model or no try lands.
    /// </summary>
    public bool FindPositionForSpawn(string name, out Vector3 position)
    {
        position = default;
        var model = PlayerModel;
        if (model is null) return false;
        var p = model.Position;
        var minSqr = spawnMinRadius * spawnMinRadius;
        for (var i = 0; i < iterationsForFindPosition; i++)
        {
            var d = Random.InsideUnitCircle * spawnMaxRadius;
            if (d.LengthSquared() < minSqr) continue;
            var from = new Vector3(p.X + d.X, p.Y + 500f, p.Z + d.Y);
            if (!Physics.Raycast(from, -Vector3.UnitY, out var hit, 1500f, raycastMask, hitTriggers: false)) continue;
            position = hit.Point;
            return true;
        }
        return false;
    }

    /// <summary>The sections the player is inside, in array order (kept in <see cref="activeSpawners"/>).</summary>
    public List<PathPointSpawner> GetAciveSpawners(PathPointSpawner[] from)
    {
        activeSpawners.Clear();
        foreach (var s in from)
            if (s.Alive() && s.RefreshActive()) activeSpawners.Add(s);
        return activeSpawners;
    }

    /// <summary>The point nearest <paramref name="position"/> in the section nearest it (the earlier one on ties).</summary>
    public Transform? GetStartTransformForMovingObj(List<PathPointSpawner> from, Vector3 position)
    {
        PathPointSpawner? nearest = null;
        var best = float.PositiveInfinity;
        foreach (var s in from)
        {
            var d = Vector3.DistanceSquared(s.Transform.Position, position);
            if (d < best)
            {
                best = d;
                nearest = s;
            }
        }
        return nearest is null ? null : GetClosiestPoint(nearest, position);
    }

    /// <summary>The section's point nearest <paramref name="position"/> (the earlier one on ties).</summary>
    public Transform? GetClosiestPoint(PathPointSpawner spawner, Vector3 position)
    {
        spawner.RefillIfNeeded();
        Transform? nearest = null;
        var best = float.PositiveInfinity;
        foreach (var t in spawner.objects)
        {
            if (!t.Alive()) continue;
            var d = Vector3.DistanceSquared(t.Position, position);
            if (d < best)
            {
                best = d;
                nearest = t;
            }
        }
        return nearest;
    }

    private IEnumerator<Wait?> SpawnRoutine()
    {
        while (true)
        {
            yield return Wait.Seconds(spawnTime);
            if (spawnedObjects.Count < maxObjectCount && movingObjectNames.Length > 0)
                Spawn(movingObjectNames[Random.Range(0, movingObjectNames.Length)]);
        }
    }

    private IEnumerator<Wait?> SweepRoutine()
    {
        while (true)
        {
            yield return Wait.Seconds(spawnTime);
            var model = PlayerModel;
            if (model is null) continue;
            var p = model.Position;
            for (var i = 0; i < spawnedObjects.Count; i++)
            {
                if (Vector3.DistanceSquared(spawnedObjects[i].Transform.Position, p) <= spawnDestroyRadiusSquare) continue;
                ReturnInPull(spawnedObjects[i]);
                break;
            }
        }
    }
}
