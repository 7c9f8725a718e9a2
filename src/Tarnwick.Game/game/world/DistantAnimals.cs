using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Game;

/// <summary>
/// Lets a spawner's animals that are far from the player and in no camera's sight think, walk and animate
/// only every <see cref="FAR_INTERVAL"/> frames, taking turns, so a big crowd costs a frame little more
/// than the animals near the bird and those on screen. Near the player (within <see cref="NEAR_DISTANCE"/>,
/// well beyond any animal's pursuit range) or in sight, an animal plays every frame as before.
/// </summary>
public sealed class DistantAnimals : Component
{
    /// <summary>Within this many metres of the player an animal always plays every frame.</summary>
    public const float NEAR_DISTANCE = 30f;

    /// <summary>Frames between two turns of a distant, unseen animal.</summary>
    public const int FAR_INTERVAL = 4;

    public Spawner spawner = null!;

    protected override void OnUpdate()
    {
        if (!spawner.player.Alive()) return;
        var p = spawner.PlayerPosition;
        var near = NEAR_DISTANCE * NEAR_DISTANCE;
        var animals = spawner.spawnedObjects;
        for (var i = 0; i < animals.Count; i++)
        {
            if (animals[i] is not AnimalBotBase animal) continue;
            var full = Vector3.DistanceSquared(animal.Transform.Position, p) < near || InSight(animal);
            animal.SetDetail(full, FAR_INTERVAL);
        }
    }

    private static bool InSight(AnimalBotBase animal) => animal.cullSphere is not { IsActiveAndEnabled: true, WasSeen: false };
}
