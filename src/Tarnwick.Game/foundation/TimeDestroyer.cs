using Tarnwick.Engine.Core;

namespace Tarnwick.Utils;

/// <summary>Destroys its whole object <see cref="destroyTime"/> seconds of game time after each enabling.</summary>
/// <remarks>Deactivation ends the wait for good, so a re-enabled object waits the full time again.</remarks>
public sealed class TimeDestroyer : Component
{
    public float destroyTime;

    protected override void OnEnable() => StartRoutine(DestroyLater());

    protected override void OnDestroy() => StopAllRoutines();

    private IEnumerator<Wait?> DestroyLater()
    {
        yield return Wait.Seconds(destroyTime);
        Destroy(SceneObject);
    }
}
