/*
 * Turns the hinge settings into a Jitter2 hinge, which is a bundle of constraints rather than a
 * single one. Setters only store the value and mark the joint dirty through Reconfigure, so a live
 * hinge keeps its old settings until Build runs again. Teardown removes the parts and forgets the
 * hinge.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JitterHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// Holds the anchors together and lets the bodies turn only about <see cref="Axis"/> (local to this object),
/// optionally between <see cref="MinAngle"/> and <see cref="MaxAngle"/> degrees from the pose at connection.
/// </summary>
public sealed class HingeJoint : Joint
{
    private Vector3 axis = Vector3.UnitX;
    private bool useLimits;
    private float minAngle = -90f;
    private float maxAngle = 90f;
    private JitterHinge? hinge;

    public Vector3 Axis
    {
        get => axis;
        set => Reconfigure(ref axis, PhysicsValues.NonZero(value, "The hinge axis"));
    }

    public bool UseLimits
    {
        get => useLimits;
        set => Reconfigure(ref useLimits, value);
    }

    public float MinAngle
    {
        get => minAngle;
        set => Reconfigure(ref minAngle, PhysicsValues.Finite(value, "An angle"));
    }

    public float MaxAngle
    {
        get => maxAngle;
        set => Reconfigure(ref maxAngle, PhysicsValues.Finite(value, "An angle"));
    }

    /// <summary>
    /// Losing either part makes the whole joint count as not built.
    /// </summary>
    internal override bool IsBuilt => hinge is not null && hinge.BallSocket.IsValid && hinge.HingeAngle.IsValid;

    internal override void Build(World jitter, RigidBody own, RigidBody other, Vector3 worldAnchor, Vector3 worldConnectedAnchor, float dt)
    {
        // Normalised here, so the length of the stored axis does not matter.
        var worldAxis = Vector3.Normalize(Transform.TransformDirection(axis));
        // Sorting lets the angles come in either order: MinAngle 30 with MaxAngle -10 allows -10
        // to 30 degrees.
        var limit = useLimits ? AngularLimit.FromDegree(MathF.Min(minAngle, maxAngle), MathF.Max(minAngle, maxAngle)) : AngularLimit.Full;
        hinge = new JitterHinge(jitter, own, other, worldAnchor.ToJ(), worldAxis.ToJ(), limit, JointDrive.None);
        // The constructor takes one anchor for both bodies, so the connected body's own point is
        // set afterwards.
        hinge.BallSocket.Anchor2 = worldConnectedAnchor.ToJ();
    }

    internal override void Teardown(World jitter)
    {
        if (hinge is not null)
        {
            var parts = hinge.Constraints;
            // Parts that are no longer valid are skipped one by one.
            for (var i = 0; i < parts.Count; i++) RemoveIfValid(jitter, parts[i]);
        }
        hinge = null;
    }
}
