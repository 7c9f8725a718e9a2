using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// Keeps the two anchors between <see cref="MinDistance"/> and <see cref="MaxDistance"/> apart, slack in between:
/// a string (a balloon on a string, a towed toy).
/// </summary>
public sealed class DistanceJoint : Joint
{
    private float minDistance;
    private float? maxDistance;
    private DistanceLimit? limit;

    /// <summary>Closest the anchors may come (0: a string that can go slack all the way).</summary>
    public float MinDistance
    {
        get => minDistance;
        set => Reconfigure(ref minDistance, PhysicsValues.ZeroOrPositive(value, "A distance"));
    }

    /// <summary>Farthest the anchors may go; null uses their distance when the joint connects.</summary>
    public float? MaxDistance
    {
        get => maxDistance;
        set => Reconfigure(ref maxDistance, PhysicsValues.ZeroOrPositiveOrNone(value, "A distance"));
    }

    internal override bool IsBuilt => limit is { IsValid: true };

    internal override void Build(World jitter, RigidBody own, RigidBody other, Vector3 worldAnchor, Vector3 worldConnectedAnchor, float dt)
    {
        var start = Vector3.Distance(worldAnchor, worldConnectedAnchor);
        var max = maxDistance ?? start;
        var min = MathF.Min(minDistance, max);
        limit = jitter.CreateConstraint<DistanceLimit>(own, other);
        // Jitter2 limits are offsets from the distance at connection.
        limit.Initialize(worldAnchor.ToJ(), worldConnectedAnchor.ToJ(), new LinearLimit(min - start, max - start));
    }

    internal override void Teardown(World jitter)
    {
        RemoveIfValid(jitter, limit);
        limit = null;
    }
}
