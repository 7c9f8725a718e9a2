/*
 * Advances an angle each frame and rebuilds the camera's whole pose from it, so changed settings
 * show at once, except StartDegrees, which is read only at start.
 */
using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Engine.Core;

namespace Tarnwick.Content.Scenes;

/// <summary>Circles slowly around a point, keeping a height above the ground, and looks at the point.</summary>
public sealed class RenderDemoCameraRig : Component
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 80f;
    public float HeightAboveGround { get; set; } = 10f;
    public float MinimumHeight { get; set; } = 14f;
    public float DegreesPerSecond { get; set; } = 2f;
    public float StartDegrees { get; set; }
    public Vector3 LookOffset { get; set; } = new(0, 2, 0);
    public Landscape? Ground { get; set; }

    private float angle;

    protected override void OnStart()
    {
        angle = StartDegrees;
        Place();
    }

    protected override void OnLateUpdate()
    {
        angle += DegreesPerSecond * Clock.DeltaTime;
        Place();
    }

    private void Place()
    {
        var a = angle * MathEx.DEG_TO_RAD;
        // At 0 degrees the camera stands Radius towards -Z from Center, at 90 towards +X.
        var p = Center + new Vector3(MathF.Sin(a), 0, -MathF.Cos(a)) * Radius;
        var ground = Ground?.HeightAt(p.X, p.Z) ?? 0f;
        // Overwrites Center's height with a world height: by default 14 holds until the ground
        // rises past 4, and a null Ground counts as 0.
        p.Y = MathF.Max(ground + HeightAboveGround, MinimumHeight);
        Transform.Position = p;
        Transform.LookAt(Center + LookOffset);
    }
}
