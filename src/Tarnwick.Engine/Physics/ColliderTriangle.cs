using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tarnwick.Engine.Physics;

/// <summary>One triangle of a mesh or terrain collider. A TriangleShape subclass, so Jitter2's edge filter still applies to it.</summary>
internal sealed class ColliderTriangle : TriangleShape, IColliderProxy
{
    // Barycentric slack that makes edges and corners belong to every triangle sharing them.
    private const float EDGE_TOLERANCE = 1e-5f;

    public ColliderTriangle(Collider collider, TriangleMesh mesh, int index) : base(mesh, index)
    {
        Collider = collider;
    }

    public Collider Collider { get; }

    /// <summary>
    /// Jitter2's own triangle ray test leaves out the edges, so a ray through a shared edge or corner of a
    /// mesh (a vertical ray at whole-metre x and z over a 1 m terrain grid) misses both triangles and falls
    /// through the ground. This one includes them. Back faces stay culled, as in Jitter2.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = float.MaxValue;
        var triangle = Mesh.Indices[Index];
        var vertices = Mesh.Vertices;
        var a = vertices[triangle.IndexA];
        var e1 = vertices[triangle.IndexB] - a;
        var e2 = vertices[triangle.IndexC] - a;
        var p = JVector.Cross(direction, e2);
        // det > 0: the ray meets the front face (the side cross(e1, e2) points to).
        var det = JVector.Dot(e1, p);
        if (!(det > 1e-12f)) return false;
        var inverse = 1f / det;
        var s = origin - a;
        var u = JVector.Dot(s, p) * inverse;
        if (u < -EDGE_TOLERANCE || u > 1f + EDGE_TOLERANCE) return false;
        var q = JVector.Cross(s, e1);
        var v = JVector.Dot(direction, q) * inverse;
        if (v < -EDGE_TOLERANCE || u + v > 1f + EDGE_TOLERANCE) return false;
        var t = JVector.Dot(e2, q) * inverse;
        if (t < 0f) return false;
        lambda = t;
        normal = JVector.Normalize(JVector.Cross(e1, e2));
        return true;
    }
}
