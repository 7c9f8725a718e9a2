using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tarnwick.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full edge lengths, local space) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set => Reshape(ref size, value);
    }

    internal override RigidBodyShape CreateConvexShape() => new BoxShape(Positive(size.X), Positive(size.Y), Positive(size.Z));
}
