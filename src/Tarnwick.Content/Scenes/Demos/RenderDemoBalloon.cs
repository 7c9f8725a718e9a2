/*
 * Moves the balloon round a point Height above its anchor by three sine waves of different rates,
 * then pulls the string's two ends after it.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Content.Scenes.Demos;

/// <summary>A balloon swaying on its string above an anchor; the string is a two-point line.</summary>
public sealed class RenderDemoBalloon : Component
{
    public Vector3 Anchor { get; set; }
    public float Height { get; set; } = 6f;
    public LineRenderer? String { get; set; }

    private float phase;

    protected override void OnUpdate()
    {
        phase += Clock.DeltaTime;
        var sway = new Vector3(MathF.Sin(phase * 0.9f) * 0.8f, MathF.Sin(phase * 1.7f) * 0.2f, MathF.Cos(phase * 0.7f) * 0.6f);
        Transform.Position = Anchor + new Vector3(0, Height, 0) + sway;
        // The tilt follows the sideways sway: at the largest X offset of 0.8 the balloon leans 6.4
        // degrees.
        Transform.Rotation = MathEx.FromEuler(sway.Z * 8f, 0, -sway.X * 8f);
        if (String is null) return;
        String.SetPosition(0, Anchor);
        String.SetPosition(1, Transform.Position);
    }
}
