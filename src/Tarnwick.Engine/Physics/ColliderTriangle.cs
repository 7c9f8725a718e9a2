using Jitter2.Collision.Shapes;

namespace Tarnwick.Engine.Physics;

/// <summary>One triangle of a mesh or terrain collider. A TriangleShape subclass, so Jitter2's edge filter still applies to it.</summary>
internal sealed class ColliderTriangle : TriangleShape, IColliderProxy
{
    public ColliderTriangle(Collider collider, TriangleMesh mesh, int index) : base(mesh, index)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}
