/*
 * Checks how a body's drawn transform relates to its simulated pose when frames and physics steps
 * do not line up. Tests run frames of half a step, so an odd number of frames leaves half a step
 * of time waiting. Most use a body gliding at constant speed without gravity, which makes
 * positions after a given number of steps easy to work out.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Engine.Tests.Physics;

public sealed class InterpolationTests
{
    private const float HALF_STEP = PhysicsScene.STEP / 2f;

    private sealed class UpdateProbe : Component
    {
        public Rigidbody Body = null!;
        public float LargestGap;
        /// <summary>
        /// Samples the gap during the update, because after the frame the transform may already
        /// hold the blended pose.
        /// </summary>
        protected override void OnUpdate() => LargestGap = MathF.Max(LargestGap, Vector3.Distance(Transform.Position, Body.Position));
    }

    private static Rigidbody Glider(PhysicsScene s)
    {
        var rb = s.Ball(new Vector3(0f, 5f, 0f));
        rb.UseGravity = false;
        rb.Velocity = new Vector3(10f, 0f, 0f);
        return rb;
    }

    [Fact]
    public void BetweenFramesTheTransformShowsThePoseBetweenTheLastTwoSteps()
    {
        using var s = new PhysicsScene();
        var rb = Glider(s);
        s.Runtime.RunFrames(7, HALF_STEP);
        // Three steps have run and half a step of time waits: drawn halfway between steps two and three.
        Assert.Equal(0.5f, s.Runtime.Clock.StepInterpolation, 3);
        // Seven frames of 0.01 s hold three 0.02 s steps; at 10 m/s the body is at 0.6, and was at
        // 0.4 a step earlier, so 0.5 is drawn.
        Assert.Equal(0.6f, rb.Position.X, 3);
        Assert.Equal(0.5f, rb.Transform.Position.X, 3);
        Assert.Equal(rb.InterpolatedPosition, rb.Transform.Position);
    }

    [Fact]
    public void InsideTheFrameGameCodeSeesTheSimulatedPose()
    {
        using var s = new PhysicsScene();
        var rb = Glider(s);
        var probe = rb.SceneObject.AddComponent<UpdateProbe>();
        probe.Body = rb;
        s.Runtime.RunFrames(30, HALF_STEP);
        Assert.Equal(0f, probe.LargestGap, 5);
    }

    [Fact]
    public void ATeleportBetweenFramesIsKeptAndNotSmeared()
    {
        using var s = new PhysicsScene();
        var rb = Glider(s);
        s.Runtime.RunFrames(7, HALF_STEP);
        rb.Transform.Position = new Vector3(50f, 5f, 0f);
        s.Runtime.RunFrames(2, HALF_STEP);
        // The waiting half step plus two more half steps allow just one step, which adds 0.2 to
        // the teleported position.
        Assert.Equal(50.2f, rb.Position.X, 3);
        // Blending must start from the teleport target; starting from the old pose near 0.6 would
        // draw the body far below 50.
        Assert.InRange(rb.Transform.Position.X, 50f, 50.2f);
    }

    [Fact]
    public void WithoutInterpolationTheTransformAlwaysHoldsTheSimulatedPose()
    {
        using var s = new PhysicsScene();
        var rb = Glider(s);
        rb.Interpolate = false;
        s.Runtime.RunFrames(7, HALF_STEP);
        Assert.Equal(rb.Position, rb.Transform.Position);
    }

    [Fact]
    public void AKinematicBodyMovedInUpdateIsDrawnWhereTheGamePutIt()
    {
        using var s = new PhysicsScene();
        var rb = s.Ball(new Vector3(0f, 5f, 0f));
        rb.IsKinematic = true;
        for (var i = 1; i <= 7; i++)
        {
            rb.Transform.Position = new Vector3(i * 0.1f, 5f, 0f);
            s.Runtime.RunFrames(1, HALF_STEP);
        }
        // Compared exactly and without a lag: the drawn pose is the last one the game set, not a
        // blend with an earlier one.
        Assert.Equal(new Vector3(0.7f, 5f, 0f), rb.Transform.Position);
    }
}
