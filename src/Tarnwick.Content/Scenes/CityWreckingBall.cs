using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Swings the building site's wrecking ball as a pendulum across its pile of props: the chain's object
/// turns about the pivot, and the ball's kinematic body (carrying the site's destroyer volume) follows the
/// ball's lowest point every physics step.
/// </summary>
public sealed class CityWreckingBall : Component
{
    public Transform? chain;
    public Rigidbody? ball;
    public Vector3 pivot;
    /// <summary>From the pivot to the ball's middle.</summary>
    public float length = 16f;
    public float amplitudeDegrees = 35f;
    public float periodSeconds = 6f;

    private float phase;

    protected override void OnPhysicsStep()
    {
        phase = (phase + Clock.FixedDeltaTime / periodSeconds) % 1f;
        var angle = amplitudeDegrees * MathF.Sin(phase * MathF.Tau);
        // Turning about x swings the hanging ball along z.
        var turn = MathEx.FromEuler(angle, 0f, 0f);
        chain?.SetPositionAndRotation(pivot, turn);
        var at = pivot + Vector3.Transform(new Vector3(0f, -length, 0f), turn);
        if (ball.Alive()) ball!.MovePosition(at);
    }
}
