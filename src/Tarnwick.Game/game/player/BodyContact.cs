using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Game;

/// <summary>How a round body (the bird's sphere) lies against an animal's box: the gap between them or how deep they overlap.</summary>
public static class BodyContact
{
    /// <summary>The point of <paramref name="box"/> nearest to <paramref name="point"/>, in world space (the point itself when inside).</summary>
    public static Vector3 NearestPoint(BoxCollider box, Vector3 point)
    {
        var t = box.Transform;
        var local = t.InverseTransformPoint(point) - box.Center;
        var half = box.Size * 0.5f;
        return t.TransformPoint(Vector3.Clamp(local, -half, half) + box.Center);
    }

    /// <summary>The distance from a point to the surface of <paramref name="box"/> (0 inside it).</summary>
    public static float Gap(BoxCollider box, Vector3 point) => Vector3.Distance(NearestPoint(box, point), point);

    /// <summary>
    /// How deep a sphere reaches into a box (0 or less: apart), and the world direction that takes the
    /// sphere out of it by the shortest way. A centre inside the box leaves through the nearest side face
    /// or the top, never down through the ground.
    /// </summary>
    public static float Penetration(BoxCollider box, Vector3 centre, float radius, out Vector3 outward)
    {
        var t = box.Transform;
        var local = t.InverseTransformPoint(centre) - box.Center;
        var half = box.Size * 0.5f;
        var clamped = Vector3.Clamp(local, -half, half);
        var away = local - clamped;
        var distance = away.Length();
        if (distance > 1e-5f)
        {
            outward = MathEx.NormalizeSafe(t.TransformDirection(away));
            return radius - distance;
        }
        // The centre is inside: leave through the side face or top nearest to it.
        var toX = half.X - MathF.Abs(local.X);
        var toZ = half.Z - MathF.Abs(local.Z);
        var toTop = half.Y - local.Y;
        Vector3 face;
        float depth;
        if (toX <= toZ && toX <= toTop) { face = new Vector3(MathF.Sign(local.X) is 0 ? 1f : MathF.Sign(local.X), 0f, 0f); depth = toX; }
        else if (toZ <= toTop) { face = new Vector3(0f, 0f, MathF.Sign(local.Z) is 0 ? 1f : MathF.Sign(local.Z)); depth = toZ; }
        else { face = Vector3.UnitY; depth = toTop; }
        outward = MathEx.NormalizeSafe(t.TransformDirection(face));
        return radius + depth;
    }
}
