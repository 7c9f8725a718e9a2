/*
 * Checks how the clock turns frame time into fixed physics steps and into scaled and unscaled
 * time. Each test builds its own GameRuntime, drives it with RunFrames and reads the result from
 * the clock or from a small probe component. A time scale has to be set before the frames run,
 * since the expected totals assume it applies from the first frame.
 */
using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Tests.Core;

public sealed class ClockTests
{
    private sealed class StepCounter : Component
    {
        public int Steps;
        public int Updates;
        protected override void OnPhysicsStep() => Steps++;
        protected override void OnUpdate() => Updates++;
    }

    /// <summary>
    /// Expected steps are the scaled time divided by 0.02: 60 frames of 1/60 s make 1 s, so 50
    /// steps. At 0.2 s a frame would owe 10 steps but gets 5, so 3 frames give 15.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 10, 10)]
    [InlineData(1f / 60f, 1f, 60, 50)]
    [InlineData(0.05f, 1f, 10, 25)]
    [InlineData(0.2f, 1f, 3, 15)] // capped at 5 steps per frame, backlog dropped
    [InlineData(0.02f, 0.5f, 10, 5)]
    [InlineData(0.02f, 0f, 10, 0)]
    public void PhysicsStepsPerFrameFollowTheAccumulator(float frameTime, float timeScale, int frames, int expectedSteps)
    {
        var runtime = new GameRuntime();
        var counter = runtime.Scenes.CreateScene("t").CreateObject("c").AddComponent<StepCounter>();
        runtime.Clock.TimeScale = timeScale;
        runtime.RunFrames(frames, frameTime);
        Assert.Equal(expectedSteps, counter.Steps);
        // Updates follow frames, not time, so they keep running at time scale 0.
        Assert.Equal(frames, counter.Updates);
    }

    [Fact]
    public void ScaledAndUnscaledTimesAdvanceSeparately()
    {
        var runtime = new GameRuntime();
        runtime.Clock.TimeScale = 0.5f;
        runtime.RunFrames(10, 0.1f);
        Assert.Equal(0.5, runtime.Clock.Time, 5);
        Assert.Equal(1.0, runtime.Clock.UnscaledTime, 5);
        Assert.Equal(0.05f, runtime.Clock.DeltaTime, 5);
        Assert.Equal(10, runtime.Clock.FrameCount);
    }

    [Fact]
    public void DeltaTimeInsideAPhysicsStepIsTheFixedStep()
    {
        var runtime = new GameRuntime();
        var probe = runtime.Scenes.CreateScene("t").CreateObject("p").AddComponent<DeltaProbe>();
        runtime.RunFrames(3, 0.05f);
        Assert.All(probe.StepDeltas, d => Assert.Equal(0.02f, d));
    }

    private sealed class DeltaProbe : Component
    {
        public List<float> StepDeltas { get; } = new();
        protected override void OnPhysicsStep() => StepDeltas.Add(Clock.DeltaTime);
    }
}
