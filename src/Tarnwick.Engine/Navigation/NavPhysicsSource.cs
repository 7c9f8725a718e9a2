using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Engine.Navigation;

/// <summary>
/// A bake source that reads a scene's physics: ground heights and water surfaces by probing straight down
/// (ground on <see cref="GroundMask"/>, water on <see cref="WaterMask"/> including triggers), and blocking
/// boxes from the scene's static box, sphere and capsule colliders on <see cref="ObstacleMask"/> (their
/// bounding boxes; triggers and colliders on moving bodies are left out). Probing costs one ray per grid
/// corner and one per cell, so a height function, where the scene has one, bakes faster
/// (<see cref="NavHeightSource"/>).
/// </summary>
public sealed class NavPhysicsSource : INavBakeSource
{
    private readonly PhysicsWorld physics;
    private readonly Scene scene;

    public NavPhysicsSource(PhysicsWorld physics, Scene scene)
    {
        this.physics = physics ?? throw new ArgumentNullException(nameof(physics));
        this.scene = scene ?? throw new ArgumentNullException(nameof(scene));
    }

    /// <summary>Layers that are ground (terrain).</summary>
    public int GroundMask { get; set; } = Layers.Mask("Default", "Terrain");

    /// <summary>Layers of water volumes.</summary>
    public int WaterMask { get; set; } = Layers.MaskOf(Layers.WATER);

    /// <summary>Layers whose static colliders block walking.</summary>
    public int ObstacleMask { get; set; } = Layers.Mask("Props", "Trees", "Buildings");

    /// <summary>Height the probes start from; everything baked lies below it.</summary>
    public float ProbeTop { get; set; } = 500f;

    /// <summary>How far down the probes reach.</summary>
    public float ProbeDepth { get; set; } = 1000f;

    public float GetHeight(float x, float z) =>
        physics.Raycast(new Vector3(x, ProbeTop, z), -Vector3.UnitY, out var hit, ProbeDepth, GroundMask, hitTriggers: false) ? hit.Point.Y : float.NaN;

    public bool TryGetWater(float x, float z, out float surfaceHeight)
    {
        surfaceHeight = float.NaN;
        if (WaterMask == 0 || !physics.Raycast(new Vector3(x, ProbeTop, z), -Vector3.UnitY, out var hit, ProbeDepth, WaterMask, hitTriggers: true)) return false;
        surfaceHeight = hit.Point.Y;
        return true;
    }

    public void GetObstacles(List<NavObstacle> results)
    {
        var colliders = new List<Collider>();
        scene.ForEachObject(o =>
        {
            if (Layers.InMask(o.Layer, ObstacleMask)) o.GetComponents(colliders);
        }, includeInactive: false);
        foreach (var c in colliders)
        {
            if (!c.IsActiveAndEnabled || c.IsTrigger) continue;
            var body = c.GetComponentInParent<Rigidbody>();
            if (body is not null && body.IsActiveAndEnabled) continue;
            if (TryBox(c, out var obstacle)) results.Add(obstacle);
        }
    }

    private static bool TryBox(Collider c, out NavObstacle obstacle)
    {
        var t = c.Transform;
        var scale = Vector3.Abs(t.LossyScale);
        Vector3 half;
        var rotation = t.Rotation;
        switch (c)
        {
            case BoxCollider box:
                half = box.Size * 0.5f * scale;
                break;
            case SphereCollider sphere:
                half = new Vector3(sphere.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
                break;
            case CapsuleCollider capsule:
                var r = capsule.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
                var length = MathF.Max(capsule.Height * 0.5f, capsule.Radius);
                half = capsule.Direction switch
                {
                    CapsuleDirection.X => new Vector3(length * scale.X, r, r),
                    CapsuleDirection.Y => new Vector3(r, length * scale.Y, r),
                    _ => new Vector3(r, r, length * scale.Z),
                };
                break;
            default:
                obstacle = default;
                return false;
        }
        obstacle = new NavObstacle(t.TransformPoint(c.Center), half, rotation);
        return true;
    }
}
