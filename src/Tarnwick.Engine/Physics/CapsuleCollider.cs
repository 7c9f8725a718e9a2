using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// A capsule of <see cref="Radius"/> whose total <see cref="Height"/> (caps included) runs along
/// <see cref="Direction"/>, around <see cref="Collider.Center"/>. A height below twice the radius makes a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleDirection direction = CapsuleDirection.Y;

    public float Radius
    {
        get => radius;
        set => Reshape(ref radius, value);
    }

    public float Height
    {
        get => height;
        set => Reshape(ref height, value);
    }

    public CapsuleDirection Direction
    {
        get => direction;
        set => Reshape(ref direction, value);
    }

    internal override RigidBodyShape CreateConvexShape()
    {
        var r = Positive(radius);
        var length = float.IsFinite(height) ? MathF.Max(0f, MathF.Abs(height) - 2f * r) : 0f;
        return new CapsuleShape(r, length);
    }

    // The shape's own axis is Y; turn it onto X or Z.
    internal override Quaternion ShapeAxes => direction switch
    {
        CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };
}
