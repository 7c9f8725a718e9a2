/*
 * Turns a view-projection matrix into six planes and rejects a box only when it lies wholly behind
 * one of them, so a box near a corner can pass while out of view.
 */
using System.Numerics;

namespace Tarnwick.Engine.Rendering;

/// <summary>The six planes of a camera's view volume (inside where a·x + b·y + c·z + d ≥ 0).</summary>
internal struct Frustum
{
    private Vector4 p0, p1, p2, p3, p4, p5;

    /// <summary>Planes of a row-vector view-projection matrix with clip depth −w..w.</summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        // Row vectors make each clip coordinate a dot product with a column, so −w ≤ x becomes c4
        // + c1 ≥ 0.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            p0 = Normalize(c4 + c1),
            p1 = Normalize(c4 - c1),
            p2 = Normalize(c4 + c2),
            p3 = Normalize(c4 - c2),
            p4 = Normalize(c4 + c3),
            p5 = Normalize(c4 - c3),
        };
    }

    private static Vector4 Normalize(Vector4 p)
    {
        var len = new Vector3(p.X, p.Y, p.Z).Length();
        // A near-zero normal stays unscaled, avoiding division by zero.
        return len > 1e-12f ? p / len : p;
    }

    public readonly bool Intersects(in Bounds b) =>
        Outside(p0, b) || Outside(p1, b) || Outside(p2, b) || Outside(p3, b) || Outside(p4, b) || Outside(p5, b) ? false : true;

    private static bool Outside(Vector4 p, in Bounds b)
    {
        var c = b.Center;
        var e = b.Extents;
        // The box's reach along the normal: a centre 3 behind with reach 1 gives −2, outside;
        // reach 3 gives 0, kept.
        var r = e.X * MathF.Abs(p.X) + e.Y * MathF.Abs(p.Y) + e.Z * MathF.Abs(p.Z);
        var s = p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;
        return s + r < 0f;
    }
}
