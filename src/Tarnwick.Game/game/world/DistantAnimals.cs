using System.Numerics;
using Tarnwick.Engine.Core;

namespace Tarnwick.Game;

/// <summary>
/// Lets a spawner's animals far from the player do less each frame, taking turns, so a big crowd costs a
/// frame little more than the animals near the bird: in no camera's sight, one frame in
/// <see cref="UNSEEN_INTERVAL"/> is enough to think, walk and animate; in sight but far, they think one frame in
/// <see cref="UNSEEN_INTERVAL"/> and walk every frame, and beyond <see cref="SEEN_FAR_DISTANCE"/> their legs
/// move every other frame. Near the player (within <see cref="NEAR_DISTANCE"/>, well beyond any animal's
/// pursuit range) an animal plays every frame as before.
/// </summary>
public sealed class DistantAnimals : Component
{
    /// <summary>Within this many metres of the player an animal always plays every frame.</summary>
    public const float NEAR_DISTANCE = 30f;

    /// <summary>Beyond this many metres an animal in sight is animated every other frame.</summary>
    public const float SEEN_FAR_DISTANCE = 50f;

    /// <summary>Frames between two turns of a distant animal out of sight (and between a distant one's decisions).</summary>
    public const int UNSEEN_INTERVAL = 4;

    public Spawner spawner = null!;

    protected override void OnUpdate()
    {
        if (!spawner.player.Alive()) return;
        var p = spawner.PlayerPosition;
        var animals = spawner.spawnedObjects;
        for (var i = 0; i < animals.Count; i++)
        {
            if (animals[i] is not AnimalBotBase animal) continue;
            var d2 = Vector3.DistanceSquared(animal.Transform.Position, p);
            if (d2 < NEAR_DISTANCE * NEAR_DISTANCE) animal.SetDetail(1, 1, 1);
            else if (!InSight(animal)) animal.SetDetail(UNSEEN_INTERVAL, UNSEEN_INTERVAL, UNSEEN_INTERVAL);
            else animal.SetDetail(UNSEEN_INTERVAL, 1, d2 < SEEN_FAR_DISTANCE * SEEN_FAR_DISTANCE ? 1 : 2);
        }
    }

    private static bool InSight(AnimalBotBase animal) => animal.cullSphere is not { IsActiveAndEnabled: true, WasSeen: false };
}
