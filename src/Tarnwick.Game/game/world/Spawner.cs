using System.Numerics;
using Tarnwick.Engine.Core;

namespace Tarnwick.Game;

/// <summary>
/// Keeps a number of pooled objects alive in a ring around the player: one spawn attempt and one
/// take-back of a far object per <see cref="spawnTime"/>, so no frame pays for a batch.
/// </summary>
public abstract class Spawner : Component
{
    /// <summary>How many spawned objects may be alive at once; 0 stops spawning.</summary>
    public int maxObjectCount;
    /// <summary>Seconds between two spawn attempts, and between two far-object sweeps.</summary>
    public float spawnTime = 2f;
    public float spawnMinRadius;
    public float spawnMaxRadius;
    public float spawnDestroyRadius;
    public int raycastMask;
    public int allowToSpawnMask;

    public ObjectPool pool = null!;
    public AnimalComponentInfo? player;
    public List<Bot> spawnedObjects = [];
    /// <summary>The scene's floating-text controller; the animals show their damage and XP through it.</summary>
    public PopupController? popup;

    /// <summary>Raised with every object spawned.</summary>
    public Action<Bot>? Spawned;

    /// <summary>Takes <paramref name="obj"/> back into the pool, also when this spawner did not list it.</summary>
    public abstract void ReturnInPull(Bot obj);

    /// <summary>Takes every listed object back, in list order.</summary>
    public abstract void ReturnInPullAllBots();

    public List<Bot> GetSpawnedObjects() => spawnedObjects;

    public void NewBotSpawned(Bot newObj) => SafetyAction.SafeInvoke(Spawned, newObj);

    /// <summary>The player's position for spawning and sweeping: its model, else the bridge itself.</summary>
    public Vector3 PlayerPosition
    {
        get
        {
            var model = player?.ModelTransform;
            if (model.Alive()) return model.Position;
            return player.Alive() ? player.Transform.Position : Transform.Position;
        }
    }

    /// <summary>
    /// A point on allowed ground within the ring around the player, from up to <paramref name="tries"/>
    /// draws; points inside the inner radius are dropped without a ray.
    /// </summary>
    protected bool FindRingPoint(int tries, out Vector3 point)
    {
        var p = PlayerPosition;
        var minSqr = spawnMinRadius * spawnMinRadius;
        for (var i = 0; i < tries; i++)
        {
            var d = Random.InsideUnitCircle * spawnMaxRadius;
            if (d.LengthSquared() < minSqr) continue;
            if (!CastDown(new Vector3(p.X + d.X, p.Y + 500f, p.Z + d.Y), 1500f, out var hit, out var layer)) continue;
            if (!Layers.InMask(layer, allowToSpawnMask)) continue;
            if (AcceptHit(hit, out point)) return true;
            point = default;
            return false;
        }
        point = default;
        return false;
    }

    /// <summary>What an allowed hit yields; by default the hit itself.</summary>
    protected virtual bool AcceptHit(Vector3 hit, out Vector3 point)
    {
        point = hit;
        return true;
    }

    protected bool CastDown(Vector3 from, float length, out Vector3 hit, out int layer)
    {
        if (Physics.Raycast(from, -Vector3.UnitY, out var h, length, raycastMask))
        {
            hit = h.Point;
            layer = h.Collider.SceneObject.Layer;
            return true;
        }
        hit = default;
        layer = -1;
        return false;
    }

    /// <summary>Takes one listed object back and releases it; unlisted objects are released too.</summary>
    protected void Release(Bot obj)
    {
        spawnedObjects.Remove(obj);
        pool.Release(obj.SceneObject);
    }

    protected void ReleaseAll()
    {
        for (var i = 0; i < spawnedObjects.Count; i++) pool.Release(spawnedObjects[i].SceneObject);
        spawnedObjects.Clear();
    }

    /// <summary>Index of the first listed object farther than the take-back radius, or -1.</summary>
    protected int FirstFarObject(float destroyRadiusSquare)
    {
        var p = PlayerPosition;
        for (var i = 0; i < spawnedObjects.Count; i++)
        {
            var bot = spawnedObjects[i];
            if (Vector3.DistanceSquared(bot.Transform.Position, p) > destroyRadiusSquare) return i;
        }
        return -1;
    }
}
