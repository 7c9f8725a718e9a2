using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tarnwick.Engine.Physics;

/// <summary>A convex collider's shape, placed in its host body's frame (centre, axis, scale and child offset).</summary>
internal sealed class ColliderShape : TransformedShape, IColliderProxy
{
    public ColliderShape(Collider collider, RigidBodyShape shape) : base(shape, JVector.Zero)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}
