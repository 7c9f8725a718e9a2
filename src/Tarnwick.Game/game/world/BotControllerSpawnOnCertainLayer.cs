using System.Numerics;
using Tarnwick.Engine.Core;

namespace Tarnwick.Game;

/// <summary>
/// An animal spawner for ground under something else (a forest floor under the canopy): from the first
/// allowed hit a second ray goes on down to the layer the animal must stand on.
/// </summary>
public class BotControllerSpawnOnCertainLayer : BotController
{
    /// <summary>Length of the second ray, from the first hit down.</summary>
    public const float SECOND_RAY_LENGTH = 100f;

    public int skipToIntersectionToLayer;

    // The search ends at the first allowed hit, whatever the second ray finds.
    protected override bool AcceptHit(Vector3 hit, out Vector3 point)
    {
        if (CastDown(hit, SECOND_RAY_LENGTH, out var below, out var layer) && Layers.InMask(layer, skipToIntersectionToLayer))
        {
            point = below;
            return true;
        }
        point = default;
        return false;
    }
}
