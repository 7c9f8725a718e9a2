using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.SoftBodies;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// A spring between the anchors that pulls them back to <see cref="RestLength"/>: it swings at
/// <see cref="Frequency"/> hertz and settles faster with a higher <see cref="DampingRatio"/> (1 = no overshoot).
/// </summary>
public sealed class SpringJoint : Joint
{
    private float frequency = 2f;
    private float dampingRatio = 0.5f;
    private float? restLength;
    private SpringConstraint? spring;

    public float Frequency
    {
        get => frequency;
        set => Reconfigure(ref frequency, PhysicsValues.Positive(value, "Frequency"));
    }

    public float DampingRatio
    {
        get => dampingRatio;
        set => Reconfigure(ref dampingRatio, PhysicsValues.ZeroOrPositive(value, "Damping"));
    }

    /// <summary>Length the spring pulls towards; null uses the anchors' distance when the joint connects.</summary>
    public float? RestLength
    {
        get => restLength;
        set => Reconfigure(ref restLength, PhysicsValues.ZeroOrPositiveOrNone(value, "Length"));
    }

    internal override bool IsBuilt => spring is { IsValid: true };

    internal override void Build(World jitter, RigidBody own, RigidBody other, Vector3 worldAnchor, Vector3 worldConnectedAnchor, float dt)
    {
        spring = jitter.CreateConstraint<SpringConstraint>(own, other);
        spring.Initialize(worldAnchor.ToJ(), worldConnectedAnchor.ToJ());
        if (restLength is { } length) spring.TargetDistance = length;
        spring.SetSpringParameters(frequency, dampingRatio, dt);
    }

    // Jitter2 derives softness from the effective mass along the spring, which changes as the bodies swing.
    internal override void BeforeStep(float dt) => spring?.SetSpringParameters(frequency, dampingRatio, dt);

    internal override void Teardown(World jitter)
    {
        RemoveIfValid(jitter, spring);
        spring = null;
    }
}
