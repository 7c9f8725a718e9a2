using Jitter2.Collision.Shapes;

namespace Tarnwick.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; a non-uniform object scale stretches it.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set => Reshape(ref radius, value);
    }

    internal override RigidBodyShape CreateConvexShape() => new SphereShape(Positive(radius));
}
