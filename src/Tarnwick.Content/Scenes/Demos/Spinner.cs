/*
 * Turns its object by elapsed time on each update, while a routine begun in OnStart swings the
 * local height on a sine wave around the height found at that moment.
 */
using System.Numerics;
using Tarnwick.Engine.Core;

namespace Tarnwick.Content.Scenes.Demos;

/// <summary>Turns about the vertical axis every frame and bobs up and down on a routine.</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; } = 45f;
    public float BobPeriod { get; set; } = 1f;
    public float BobHeight { get; set; } = 0.25f;

    protected override void OnStart() => StartRoutine(Bob());

    protected override void OnUpdate() => Transform.Rotate(new Vector3(0, DegreesPerSecond * Clock.DeltaTime, 0));

    private IEnumerator<Wait?> Bob()
    {
        var baseY = Transform.LocalPosition.Y;
        var phase = 0f;
        while (true)
        {
            // Phase counts whole bobs, so BobPeriod must not be zero: 0.5 s at period 2 adds 0.25,
            // a quarter wave.
            phase += Clock.DeltaTime / BobPeriod;
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X, baseY + MathF.Sin(phase * MathF.Tau) * BobHeight, p.Z);
            yield return null;
        }
    }
}
