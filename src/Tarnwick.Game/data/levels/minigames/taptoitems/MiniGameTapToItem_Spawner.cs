using Tarnwick.Engine.Core;

namespace Tarnwick.Data.Levels.MiniGameCatchItems;

/// <summary>
/// Puts up the items of the tap-to-items game: every <see cref="spawnTime"/> one of the templates at one
/// of the spawn points, refused only when the count is already above <see cref="maxCount"/>. Disabled, it
/// stops and takes every item away.
/// </summary>
public sealed class MiniGameTapToItem_Spawner : Component
{
    public string[] itemPrefabs = [];
    public Transform[] spawnPositions = [];
    public int maxCount = 6;
    public float spawnTime = 0.8f;
    public float objectLiveTime = 4f;
    public MiniGameTapToItems? controller;
    public readonly List<MinigameTapToItem_Item> spawnedObj = new();

    /// <summary>Raised with every item put up (the autopilot and the tests watch them).</summary>
    public Action<MinigameTapToItem_Item>? Spawned;

    public void Init(MiniGameTapToItems game)
    {
        if (itemPrefabs.Length == 0 || spawnPositions.Length == 0)
            throw new InvalidOperationException($"The spawner '{SceneObject.Name}' needs item templates and spawn points.");
        controller = game;
        spawnedObj.Clear();
        StartRoutine(Spawn());
    }

    public void DestroyObj(MinigameTapToItem_Item obj)
    {
        if (!spawnedObj.Remove(obj)) return;
        obj.Destroy();
    }

    public IEnumerator<Wait?> Spawn()
    {
        while (SceneObject.ActiveInHierarchy)
        {
            yield return Wait.Seconds(spawnTime);
            if (spawnedObj.Count > maxCount || controller is null) continue;
            var at = spawnPositions[Random.Range(0, spawnPositions.Length)];
            var made = Runtime.Templates.Instantiate(itemPrefabs[Random.Range(0, itemPrefabs.Length)], at);
            made.Transform.Position = at.Position;
            var item = made.GetComponent<MinigameTapToItem_Item>()
                ?? throw new InvalidOperationException($"The item template of '{SceneObject.Name}' has no tap-to-item component.");
            item.Init(controller, this);
            spawnedObj.Add(item);
            SafetyAction.SafeInvoke(Spawned, item);
        }
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        for (var i = 0; i < spawnedObj.Count; i++)
            if (spawnedObj[i].Alive()) spawnedObj[i].Destroy();
        spawnedObj.Clear();
    }
}
