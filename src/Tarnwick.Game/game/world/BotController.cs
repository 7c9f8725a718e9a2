using System.Numerics;
using Tarnwick.Engine.Core;

namespace Tarnwick.Game;

/// <summary>
/// The world's animal spawner: keeps up to <see cref="Spawner.maxObjectCount"/> animals of the named
/// templates in a ring around the player on allowed ground, and takes back those that fall far behind.
/// </summary>
public class BotController : RingSpawner
{
    public int iterationsForFindPosition = 50;

    protected override void OnCreate() => StartRing();

    protected override void OnStart() => player = GameState.instance?.playerInfo;

    /// <summary>A spawn point in the ring around the player on allowed ground, or none.</summary>
    public virtual bool FindPositionForSpawn(out Vector3 point) => FindRingPoint(iterationsForFindPosition, out point);

    protected override bool FindSpawnPoint(string name, out Vector3 point) => FindPositionForSpawn(out point);
}
