using System.Numerics;

namespace Tarnwick.Engine.Rendering;

/// <summary>A half-line from an origin along a unit direction (for example a screen point cast into the world).</summary>
public readonly record struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        var len = direction.Length();
        Direction = len > 1e-12f ? direction / len : Vector3.UnitZ;
    }

    public Vector3 Origin { get; }

    /// <summary>Unit length; a zero direction is replaced by +Z.</summary>
    public Vector3 Direction { get; }

    /// <summary>The point at a distance along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
