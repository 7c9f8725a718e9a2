using Tarnwick.Engine.Core;

namespace Tarnwick.Game;

/// <summary>
/// An effect taken from the pool that gives itself back after a while: its own object keeps the wait,
/// so the effect goes back even when whatever made it left the world first.
/// </summary>
public sealed class PooledEffect : Component
{
    private float seconds;
    private Func<IEnumerator<Wait?>>? releaseRoutine;

    /// <summary>Gives the effect back to the pool <paramref name="after"/> seconds of game time from now.</summary>
    public void ReleaseAfter(float after)
    {
        seconds = after;
        StopAllRoutines();
        releaseRoutine ??= ReleaseLater;
        StartRoutine(releaseRoutine());
    }

    private IEnumerator<Wait?> ReleaseLater()
    {
        yield return Wait.Seconds(seconds);
        Runtime.Pool.Release(SceneObject);
    }
}
