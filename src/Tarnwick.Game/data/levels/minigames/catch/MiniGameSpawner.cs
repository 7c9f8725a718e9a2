using Tarnwick.Engine.Core;

namespace Tarnwick.Data.Levels.MiniGameCatchItems;

/// <summary>
/// Drops items of the catch game: every <see cref="spawnTime"/> one of the templates at one of the spawn
/// points, while not more than <see cref="maxCount"/> are about (a new one is refused only when the count is
/// already above it). Disabled, it stops and takes every item away.
/// </summary>
public sealed class MiniGameSpawner : Component
{
    public string[] itemPrefabs = [];
    public Transform[] spawnPositions = [];
    public int maxCount = 5;
    public float spawnTime = 1f;
    public float objectLiveTime = 4f;
    public readonly List<SpawnedObject> spawnedObj = new();

    /// <summary>Raised with every item dropped (the autopilot and the tests watch them).</summary>
    public Action<SpawnedObject>? Spawned;

    public void Init()
    {
        if (itemPrefabs.Length == 0 || spawnPositions.Length == 0)
            throw new InvalidOperationException($"The spawner '{SceneObject.Name}' needs item templates and spawn points.");
        spawnedObj.Clear();
        StartRoutine(Spawn());
    }

    public void DestroyObj(SpawnedObject obj)
    {
        if (!spawnedObj.Remove(obj)) return;
        obj.Destroy();
    }

    public IEnumerator<Wait?> Spawn()
    {
        while (SceneObject.ActiveInHierarchy)
        {
            yield return Wait.Seconds(spawnTime);
            if (spawnedObj.Count > maxCount) continue;
            var at = spawnPositions[Random.Range(0, spawnPositions.Length)];
            var made = Runtime.Templates.Instantiate(itemPrefabs[Random.Range(0, itemPrefabs.Length)], at);
            made.Transform.Position = at.Position;
            var item = made.GetComponent<SpawnedObject>() ?? made.AddComponent<SpawnedObject>();
            item.Init(this);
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
