using System.Numerics;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Engine.Cameras;

/// <summary>
/// Keeps a rig's camera out of walls, terrain and the rig's collider-less volumes: pulls it in along the
/// line from the point it looks at when something is in the way (at once), lets it back out slowly, and
/// lifts it above the ground.
/// </summary>
internal struct RigCollision
{
    private const float PULL_IN_TIME = 0.04f;
    private const float LET_OUT_TIME = 0.35f;
    private const float THIN = 0.2f;

    private float distance;
    private bool started;

    /// <summary>Where the camera may stand on its way from <paramref name="look"/> to <paramref name="wanted"/>.</summary>
    public Vector3 Resolve(PhysicsWorld? physics, RigVolumes? volumes, Vector3 look, Vector3 wanted, float radius, float clearance, int mask, float dt)
    {
        var offset = wanted - look;
        var full = offset.Length();
        if (full < 1e-4f) return wanted;
        var dir = offset / full;
        var free = full;
        if (physics is not null && mask != 0) free = FreeDistance(physics, look, radius, dir, full, mask);
        if (volumes is not null && volumes.SphereCast(look, radius, dir, free, out var entry))
            free = Math.Max(0.05f, entry);
        if (!started)
        {
            distance = free;
            started = true;
        }
        else if (free < distance) distance += (free - distance) * (1f - MathF.Exp(-dt / PULL_IN_TIME));
        else distance += (free - distance) * (1f - MathF.Exp(-dt / LET_OUT_TIME));
        distance = Math.Min(distance, free);
        var at = look + dir * distance;
        if (physics is not null && mask != 0 && physics.Raycast(at + new Vector3(0f, 50f, 0f), -Vector3.UnitY, out var ground, 50f + clearance, mask, hitTriggers: false))
        {
            var lowest = ground.Point.Y + clearance;
            if (at.Y < lowest) at.Y = lowest;
        }
        return at;
    }

    public void Reset() => started = false;

    private static float FreeDistance(PhysicsWorld physics, Vector3 look, float radius, Vector3 dir, float full, int mask)
    {
        if (!physics.SphereCast(look, radius, dir, out var hit, full, mask, hitTriggers: false)) return full;
        if (hit.Distance > 0f) return Math.Max(0.05f, hit.Distance);
        // Touching a wall at the look point (the body pressed against a trunk) would hold the camera in the
        // model's head facing the bark; a thin cast still finds how far the line itself is free.
        if (!physics.SphereCast(look, radius * THIN, dir, out var thin, full, mask, hitTriggers: false)) return full;
        return Math.Max(0.05f, thin.Distance);
    }
}
