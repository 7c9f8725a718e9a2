using System.Numerics;
using Tarnwick.Engine.Core;

namespace Tarnwick.Content.Templates;

/// <summary>
/// Turns a pick-up's model about the vertical and bobs it gently, so it reads as something to take.
/// Driven from the frame update (not a routine), so it keeps going after the pool re-enables it.
/// </summary>
public sealed class PickupSpinner : Component
{
    public float degreesPerSecond = 120f;
    public float bobHeight = 0.08f;
    public float bobPeriod = 1.6f;

    private float baseY;
    private float phase;

    protected override void OnCreate() => baseY = Transform.LocalPosition.Y;

    protected override void OnUpdate()
    {
        var dt = Clock.DeltaTime;
        phase = (phase + dt / bobPeriod) % 1f;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, baseY + MathF.Sin(phase * MathF.Tau) * bobHeight, p.Z);
        Transform.Rotate(new Vector3(0f, degreesPerSecond * dt, 0f));
    }
}
