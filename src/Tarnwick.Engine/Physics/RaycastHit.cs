using System.Numerics;
using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Physics;

/// <summary>What a ray or sphere cast touched: the point, the surface normal there, the distance along the cast and the collider.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    /// <summary>World point of the hit (for a sphere cast, the touching point on the collider).</summary>
    public Vector3 Point { get; }

    /// <summary>Outward surface normal at the hit; zero when a sphere cast starts already touching.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance along the cast direction from its origin.</summary>
    public float Distance { get; }

    public Collider Collider { get; }

    /// <summary>The hit collider's rigid body, or null for static geometry.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public Transform Transform => Collider.Transform;
}
