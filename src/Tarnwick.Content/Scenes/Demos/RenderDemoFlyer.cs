/*
 * Carries its object round Center at a steady turning rate, with three rises and dips a lap, and
 * points it along its path.
 */
using System.Numerics;
using Tarnwick.Engine.Core;

namespace Tarnwick.Content.Scenes.Demos;

/// <summary>Flies in a wavy circle, banking into the turn (the bird with wing-tip trails).</summary>
public sealed class RenderDemoFlyer : Component
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 30f;
    public float Speed { get; set; } = 11f;
    public float Bob { get; set; } = 2f;

    private float angle;

    protected override void OnUpdate()
    {
        angle += Speed / Radius * Clock.DeltaTime;
        var p = Center + new Vector3(MathF.Cos(angle) * Radius, MathF.Sin(angle * 3f) * Bob, MathF.Sin(angle) * Radius);
        // The derivative of the position by angle, divided by Radius, so the nose follows the
        // climb as well as the turn.
        var tangent = new Vector3(-MathF.Sin(angle), MathF.Cos(angle * 3f) * 3f * Bob / Radius, MathF.Cos(angle));
        Transform.Position = p;
        Transform.Rotation = MathEx.LookRotation(tangent) * MathEx.FromEuler(0, 0, 25f);
    }
}
