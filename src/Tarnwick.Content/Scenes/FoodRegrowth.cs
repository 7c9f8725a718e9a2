using Tarnwick.Engine.Core;
using Tarnwick.Game;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// The spawner of the forest's food, which lies at fixed spots: an eaten item is switched off where it
/// lay and comes back there after <see cref="regrowSeconds"/> of game time, so a meadow picked bare
/// fills again while the player is elsewhere.
/// </summary>
public sealed class FoodRegrowth : Spawner
{
    public float regrowSeconds = 120f;

    // Items wait in the order they were eaten, and all wait equally long, so the front is always due first.
    private readonly Queue<(Bot Item, double Due)> waiting = new();

    /// <summary>Switches the item off; it grows back at its spot later.</summary>
    public override void ReturnInPull(Bot obj)
    {
        if (!obj.SceneObject.ActiveSelf) return;
        obj.SceneObject.SetActive(false);
        waiting.Enqueue((obj, Clock.Time + regrowSeconds));
    }

    /// <summary>Switches every item off for a while (a mini-game clears the world); they grow back in time.</summary>
    public override void ReturnInPullAllBots()
    {
        for (var i = 0; i < spawnedObjects.Count; i++) ReturnInPull(spawnedObjects[i]);
    }

    protected override void OnUpdate()
    {
        while (waiting.Count > 0 && waiting.Peek().Due <= Clock.Time)
        {
            var item = waiting.Dequeue().Item;
            if (item.Alive()) item.SceneObject.SetActive(true);
        }
    }
}
