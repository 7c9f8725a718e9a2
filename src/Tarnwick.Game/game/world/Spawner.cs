using Tarnwick.Engine.Core;

namespace Tarnwick.Game;

/// <summary>Keeps objects taken from the pool alive around the player and takes them back.</summary>
/// <remarks>So far only the contract the spawned objects use; the spawning rules come with the spawners.</remarks>
public abstract class Spawner : Component
{
    /// <summary>Takes <paramref name="obj"/> back into the pool, also when this spawner did not list it.</summary>
    public abstract void ReturnInPull(Bot obj);
}
