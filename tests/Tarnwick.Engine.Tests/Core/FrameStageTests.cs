/*
 * Pins the order in which a frame calls its registered systems, and that an exception in one is
 * contained. Two probes write to one shared list, so the list shows both the stage order and the
 * order of systems within a stage. Within each stage, systems run in the order they were added.
 */
using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Tests.Core;

public sealed class FrameStageTests
{
    /// <summary>Writes each stage it is called at into a shared list, and throws at one stage when told to.</summary>
    private sealed class StageProbe(string label, List<string> calls, string? throwAt = null) : RuntimeSystem
    {
        private void At(string stage)
        {
            calls.Add($"{label}.{stage}");
            // The call is recorded before the throw, so the failing stage still shows in the list.
            // For physics steps the stage text includes the step length, so throwAt would have to
            // match that whole text.
            if (stage == throwAt) throw new InvalidOperationException("boom");
        }

        public override void FrameBegin() => At(nameof(FrameBegin));
        public override void PhysicsStep(float dt) => At($"{nameof(PhysicsStep)}({dt:0.00})");
        public override void Update() => At(nameof(Update));
        public override void LateUpdate() => At(nameof(LateUpdate));
        public override void AfterRoutines() => At(nameof(AfterRoutines));
        public override void FrameEnd() => At(nameof(FrameEnd));
    }

    [Fact]
    public void SystemsRunAtEachStageInFrameOrderAndOneThatThrowsIsLoggedWithoutStoppingTheOthers()
    {
        using var runtime = new GameRuntime();
        var calls = new List<string>();
        runtime.AddSystem(new StageProbe("a", calls, throwAt: "Update"));
        runtime.AddSystem(new StageProbe("b", calls));

        // 0.045 s holds two steps of 0.02, with 0.005 left over, hence two physics rounds before
        // Update.
        runtime.Tick(0.045f);

        Assert.Equal([
            "a.FrameBegin", "b.FrameBegin",
            "a.PhysicsStep(0.02)", "b.PhysicsStep(0.02)", "a.PhysicsStep(0.02)", "b.PhysicsStep(0.02)",
            "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate",
            "a.AfterRoutines", "b.AfterRoutines", "a.FrameEnd", "b.FrameEnd",
        ], calls);
        Assert.Equal(1, runtime.Log.ErrorCount);
        Assert.True(runtime.Log.Contains("engine system StageProbe (Update)"));
    }
}
