using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// The spawner of food that lies at fixed spots (its <see cref="Spawner.spawnedObjects"/>): an item is
/// awake only within <see cref="wakeRadius"/> of the player, and an eaten one sleeps where it lay for
/// <see cref="regrowSeconds"/> of game time before it grows back, so a meadow picked bare fills again.
/// </summary>
/// <remarks>
/// Every awake item is a trigger volume that the physics tests each step; keeping only the near ones
/// awake makes the forest's food cost what a handful of items cost. A few items are looked at per frame,
/// in turn, so no frame pays for the whole list. Without a player (the scenic view) the main camera is
/// the centre.
/// </remarks>
public sealed class FixedFoodSpawner : Spawner
{
    public float regrowSeconds = 120f;
    public float wakeRadius = 100f;
    /// <summary>Items looked at per frame.</summary>
    public int checksPerFrame = 8;

    private double[] readyAt = [];
    private int cursor;

    /// <summary>Puts the item to sleep where it lies; it grows back after <see cref="regrowSeconds"/>.</summary>
    public override void ReturnInPull(Bot obj)
    {
        var i = spawnedObjects.IndexOf(obj);
        if (i < 0)
        {
            // Not one of the fixed items: an ordinary pooled one.
            Runtime.Pool.Release(obj.SceneObject);
            return;
        }
        Sleep(i);
    }

    /// <summary>Puts every item to sleep (a mini-game clears the world); they grow back in time.</summary>
    public override void ReturnInPullAllBots()
    {
        for (var i = 0; i < spawnedObjects.Count; i++) Sleep(i);
    }

    protected override void OnUpdate()
    {
        var n = spawnedObjects.Count;
        if (n == 0 || !Centre(out var centre)) return;
        if (readyAt.Length != n) Array.Resize(ref readyAt, n);
        var now = Clock.Time;
        var radiusSquared = wakeRadius * wakeRadius;
        for (var k = 0; k < checksPerFrame && k < n; k++)
        {
            cursor = (cursor + 1) % n;
            var item = spawnedObjects[cursor];
            if (!item.Alive()) continue;
            var awake = readyAt[cursor] <= now && Vector3.DistanceSquared(item.Transform.Position, centre) < radiusSquared;
            if (item.SceneObject.ActiveSelf != awake) item.SceneObject.SetActive(awake);
        }
    }

    private void Sleep(int i)
    {
        if (readyAt.Length != spawnedObjects.Count) Array.Resize(ref readyAt, spawnedObjects.Count);
        readyAt[i] = Clock.Time + regrowSeconds;
        spawnedObjects[i].SceneObject.SetActive(false);
    }

    private bool Centre(out Vector3 centre)
    {
        var info = GameState.instance.Alive() ? GameState.instance.playerInfo : null;
        if (info.Alive())
        {
            var model = info.ModelTransform;
            centre = model.Alive() ? model.Position : info.Transform.Position;
            return true;
        }
        var cam = RenderWorld.Of(Runtime).MainCamera;
        centre = cam.Alive() ? cam.Transform.Position : default;
        return cam.Alive();
    }
}
