using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Game;

/// <summary>
/// Keeps a few pick-ups (coins, health packs) on the ground in a ring around the player: one new one
/// per <see cref="spawnTime"/> while fewer than <see cref="maxCount"/> are out, and one far-behind one
/// taken back per <see cref="spawnTime"/>.
/// </summary>
/// <remarks>
/// The centre is <see cref="player"/>'s transform when the scene sets a ground character; otherwise it
/// is the model of the hub's player bridge, looked up on every tick, since the bird is often built in
/// another scene than this controller and its model can be swapped. Without a player the ticks skip.
/// </remarks>
public sealed class ItemController : Component
{
    public const int POSITION_TRIES = 50;
    /// <summary>The downward ray starts this far above the player's height at scene start...</summary>
    public const float RAY_HEIGHT = 1000f;
    /// <summary>...and is this long.</summary>
    public const float RAY_LENGTH = 1500f;

    /// <summary>Pool keys of the pick-up templates; each spawn draws one uniformly.</summary>
    public string[] bots = [];
    public int maxCount;
    /// <summary>Seconds between two spawn attempts, and between two far-item sweeps.</summary>
    public float spawnTime = 2f;
    public float spawnMinRadius;
    public float spawnMaxRadius;
    public float spawnDestroyRadius;
    /// <summary>Ground layers pick-ups may lie on.</summary>
    public int mask;
    /// <summary>Raised after each spawn with the new pick-up.</summary>
    public Action<SceneObject>? ObjectSpawned;
    public Character? player;
    public Transform? playerTr;
    /// <summary>The floating texts; when the scene sets none, the first one loaded is used.</summary>
    public PopupController? popup;
    public List<SceneObject> spawnedObjects = [];
    public float heightOfSpawnRaycast;
    public float spawnDestroyRadiusSquare;

    private Func<IEnumerator<Wait?>>? spawnRoutine;
    private Func<IEnumerator<Wait?>>? sweepRoutine;

    /// <summary>The popup controller the items float their texts through.</summary>
    public PopupController? Popup => popup.Alive() ? popup : popup = Runtime.FindObjectOfType<PopupController>();

    /// <summary>Unlists <paramref name="obj"/> if listed and gives it back to the pool.</summary>
    public void ReturnInPull(SceneObject obj)
    {
        spawnedObjects.Remove(obj);
        Runtime.Pool.Release(obj);
    }

    /// <summary>Lays out one pick-up of template <paramref name="name"/>, if a spot is found.</summary>
    public void Spawn(string name)
    {
        if (!FindPosition(out var position)) return;
        var obj = Runtime.Pool.Take(name, position, Quaternion.Identity, Scene);
        var item = obj.GetComponent<InterractibleItem>();
        if (item is not null) item.itemController = this;
        if (!spawnedObjects.Contains(obj)) spawnedObjects.Add(obj);
        SafetyAction.SafeInvoke(ObjectSpawned, obj);
    }

    /// <summary>
    /// A spot on <see cref="mask"/> ground in the ring around the player, from up to 50 draws; draws
    /// inside the inner radius are dropped without a ray.
    /// </summary>
    public bool FindPosition(out Vector3 position)
    {
        position = default;
        if (!PlayerPosition(out var p)) return false;
        var minSqr = spawnMinRadius * spawnMinRadius;
        for (var i = 0; i < POSITION_TRIES; i++)
        {
            var d = Random.InsideUnitCircle * spawnMaxRadius;
            if (d.LengthSquared() < minSqr) continue;
            var from = new Vector3(p.X + d.X, heightOfSpawnRaycast + p.Y, p.Z + d.Y);
            if (!Physics.Raycast(from, -Vector3.UnitY, out var hit, RAY_LENGTH, mask)) continue;
            position = hit.Point;
            return true;
        }
        return false;
    }

    protected override void OnStart()
    {
        if (player.Alive()) playerTr = player.Transform;
        heightOfSpawnRaycast = (PlayerPosition(out var p) ? p.Y : 0f) + RAY_HEIGHT;
        spawnDestroyRadiusSquare = spawnDestroyRadius * spawnDestroyRadius;
        spawnRoutine ??= SpawnRoutine;
        sweepRoutine ??= SweepRoutine;
        StartRoutine(spawnRoutine());
        StartRoutine(sweepRoutine());
    }

    private bool PlayerPosition(out Vector3 position)
    {
        if (playerTr.Alive())
        {
            position = playerTr.Position;
            return true;
        }
        var info = GameState.instance.Alive() ? GameState.instance.playerInfo : null;
        if (info.Alive())
        {
            var model = info.ModelTransform;
            position = model.Alive() ? model.Position : info.Transform.Position;
            return true;
        }
        position = default;
        return false;
    }

    private IEnumerator<Wait?> SpawnRoutine()
    {
        var wait = Wait.Seconds(spawnTime);
        while (true)
        {
            yield return wait;
            if (bots.Length == 0) continue;
            var name = bots[Random.Range(0, bots.Length)];
            if (spawnedObjects.Count < maxCount) Spawn(name);
        }
    }

    private IEnumerator<Wait?> SweepRoutine()
    {
        var wait = Wait.Seconds(spawnTime);
        while (true)
        {
            yield return wait;
            if (!PlayerPosition(out var p)) continue;
            for (var i = 0; i < spawnedObjects.Count; i++)
            {
                var obj = spawnedObjects[i];
                if (Vector3.DistanceSquared(obj.Transform.Position, p) <= spawnDestroyRadiusSquare) continue;
                ReturnInPull(obj);
                break;
            }
        }
    }
}
