/*
 * Computes how far a sample point lies from a shape's outline, in the same units as the
 * coordinates passed in. Star and Heart build their vertices on the stack and hand them to
 * Polygon, while the combining functions take distances already computed for the same point. No
 * state is kept between calls.
 */
using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>Signed distances (negative inside) of simple shapes, for drawing smooth-edged procedural sprites.</summary>
internal static class Sdf
{
    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static float Ring(Vector2 p, Vector2 c, float r, float halfThickness) => MathF.Abs(Vector2.Distance(p, c) - r) - halfThickness;

    public static float Box(Vector2 p, Vector2 c, Vector2 half, float radius = 0f)
    {
        // The radius shrinks the core box and is subtracted again below, so rounding keeps the
        // outer size. With half (2,1), radius 0.5 and p - c = (3,0), q is (1.5,-0.5) and the
        // result 1.5 + 0 - 0.5 = 1.
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var pa = p - a;
        var ba = b - a;
        // The floor keeps a zero-length segment from dividing by zero; h becomes 0 and the shape a
        // circle around a.
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Math.Max(Vector2.Dot(ba, ba), 1e-9f), 0f, 1f);
        return (pa - ba * h).Length() - radius;
    }

    /// <summary>Distance to a closed polygon, negative inside (even-odd rule).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        // Needs at least one vertex; squared distances leave a single root for the end.
        var d = Vector2.DistanceSquared(p, v[0]);
        var inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Math.Max(Vector2.Dot(e, e), 1e-9f), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            // Differing Y sides rule out horizontal edges, so the division never meets zero.
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
        }
        return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
    }

    public static float Star(Vector2 p, Vector2 c, float outer, float inner, int points, float rotation = MathF.PI / 2f)
    {
        Span<Vector2> v = stackalloc Vector2[points * 2];
        for (var i = 0; i < v.Length; i++)
        {
            var a = rotation + i * MathF.PI / points;
            // Even indices are tips, odd ones notches, half a step apart.
            var r = i % 2 == 0 ? outer : inner;
            v[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return Polygon(p, v);
    }

    /// <summary>A heart filling roughly [-1,1]², point down.</summary>
    public static float Heart(Vector2 p)
    {
        // Two circles and a triangle make the classic shape; unions keep it smooth enough at icon sizes.
        var left = Circle(p, new Vector2(-0.38f, 0.3f), 0.42f);
        var right = Circle(p, new Vector2(0.38f, 0.3f), 0.42f);
        Span<Vector2> tri = [new(-0.78f, 0.18f), new(0.78f, 0.18f), new(0f, -0.8f)];
        return MathF.Min(MathF.Min(left, right), Polygon(p, tri));
    }

    public static float Union(float a, float b) => MathF.Min(a, b);

    /// <summary>
    /// Negating b swaps its inside and outside, leaving a without b.
    /// </summary>
    public static float Subtract(float a, float b) => MathF.Max(a, -b);

    public static float Intersect(float a, float b) => MathF.Max(a, b);
}
