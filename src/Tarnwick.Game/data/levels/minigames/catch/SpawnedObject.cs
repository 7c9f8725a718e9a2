using Tarnwick.Engine.Core;

namespace Tarnwick.Data.Levels.MiniGameCatchItems;

/// <summary>An item of the catch game: it lives for the spawner's time, then the spawner takes it away.</summary>
public sealed class SpawnedObject : Component
{
    public bool destroy;
    public MiniGameSpawner? spawner;

    public void Init(MiniGameSpawner owner)
    {
        destroy = false;
        spawner = owner;
        StartRoutine(DestroyObj());
    }

    public void Destroy()
    {
        if (destroy) return;
        StopAllRoutines();
        destroy = true;
        Destroy(SceneObject);
    }

    public IEnumerator<Wait?> DestroyObj()
    {
        yield return Wait.Seconds(spawner?.objectLiveTime ?? 0f);
        spawner?.DestroyObj(this);
    }

    protected override void OnDisable()
    {
        if (destroy) return;
        StopAllRoutines();
        Destroy(SceneObject);
    }
}
