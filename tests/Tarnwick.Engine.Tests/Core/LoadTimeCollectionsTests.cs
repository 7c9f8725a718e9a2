/*
 * Loads a two-part scene one frame at a time and reads the garbage collector's latency mode after
 * each frame, to check when the engine holds collections off. The setting on the scene manager
 * decides whether a load does so, and both the end of the build and the disposal of the runtime
 * must lift it again.
 */
using System.Runtime;
using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Tests.Core;

/// <summary>The collector's mode is the process's: these tests run alone.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class ProcessCollectorCollection
{
    public const string NAME = "Process collector";
}

[Collection(ProcessCollectorCollection.NAME)]
public sealed class LoadTimeCollectionsTests
{
    private sealed class TwoPartScene : IStagedSceneBuilder
    {
        public IEnumerable<string> BuildStages(Scene scene)
        {
            scene.CreateObject("one");
            yield return "one";
            scene.CreateObject("two");
            yield return "two";
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheCollectorWaitsOnlyWhileAnAskingRuntimeBuildsAndRunsAgainBeforeTheActivation(bool pause)
    {
        using var runtime = new GameRuntime();
        runtime.Scenes.PauseCollectionsWhileLoading = pause;
        runtime.Scenes.Register("staged", new TwoPartScene());
        var op = runtime.Scenes.LoadAsync("staged");
        var modes = new List<GCLatencyMode>();
        // The mode is sampled between frames, so each entry tells what the frame just run left
        // behind.
        while (!op.IsDone)
        {
            runtime.RunFrames(1);
            modes.Add(GCSettings.LatencyMode);
        }

        // With the pause on, the region is seen after the start frame and after each part: 1 + 2 =
        // 3.
        var waiting = modes.Count(m => m == GCLatencyMode.NoGCRegion);
        // Start, two parts, the end of the build: the collection of what was built runs in that last frame.
        Assert.Equal(pause ? 3 : 0, waiting);
        Assert.NotEqual(GCLatencyMode.NoGCRegion, modes[^1]);
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
    }

    [Fact]
    public void QuittingInTheMiddleOfALoadLetsTheCollectorRunAgain()
    {
        // Disposed by hand, not by a using declaration, because the mode must be read after the
        // disposal.
        var runtime = new GameRuntime();
        runtime.Scenes.PauseCollectionsWhileLoading = true;
        runtime.Scenes.Register("staged", new TwoPartScene());
        runtime.Scenes.LoadAsync("staged");
        runtime.RunFrames(2);
        Assert.Equal(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        runtime.Dispose();
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
    }
}
