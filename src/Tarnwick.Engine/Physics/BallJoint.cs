using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Tarnwick.Engine.Physics;

/// <summary>Holds the two anchors together and lets the bodies turn freely about them: a hitch (a cart behind the player).</summary>
public sealed class BallJoint : Joint
{
    private BallSocket? socket;

    internal override bool IsBuilt => socket is { IsValid: true };

    internal override void Build(World jitter, RigidBody own, RigidBody other, Vector3 worldAnchor, Vector3 worldConnectedAnchor, float dt)
    {
        socket = jitter.CreateConstraint<BallSocket>(own, other);
        socket.Initialize(worldAnchor.ToJ());
        socket.Anchor2 = worldConnectedAnchor.ToJ();
    }

    internal override void Teardown(World jitter)
    {
        RemoveIfValid(jitter, socket);
        socket = null;
    }
}
