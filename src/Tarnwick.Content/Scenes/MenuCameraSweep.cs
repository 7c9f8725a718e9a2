using System.Numerics;
using Tarnwick.Engine.Core;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Swings the menu's camera slowly to and fro round the bird on unscaled time, and looks a little past it
/// so the bird sits right of the middle, beside the menu's buttons.
/// </summary>
public sealed class MenuCameraSweep : Component
{
    public Vector3 target;
    public float radius = 4.6f;
    public float height = 0.7f;
    /// <summary>The middle of the sweep, in degrees round the target (0: the camera south of it).</summary>
    public float centreDegrees = -30f;
    public float sweepDegrees = 50f;
    public float secondsPerSweep = 40f;
    /// <summary>How far left of the bird the camera looks, in metres.</summary>
    public float lookAside = 1.3f;

    private double time;

    protected override void OnStart() => Place();

    protected override void OnLateUpdate()
    {
        time += Clock.UnscaledDeltaTime;
        Place();
    }

    private void Place()
    {
        var degrees = centreDegrees + sweepDegrees * MathF.Sin((float)(time * MathF.Tau / secondsPerSweep));
        var a = degrees * MathEx.DEG_TO_RAD;
        var position = target + new Vector3(MathF.Sin(a) * radius, height, -MathF.Cos(a) * radius);
        var forward = Vector3.Normalize(target - position);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        Transform.Position = position;
        Transform.LookAt(target - right * lookAside);
    }
}
