/*
 * Drives scene loads and unloads frame by frame and compares the callbacks that recorders write
 * into a shared list. Scenes are registered by name with a builder; a request returns an operation
 * at once, and the work is done as frames run. The later tests use a builder that works in parts,
 * to check that its objects stay silent until the whole scene goes live, also when a part throws.
 */
using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Tests.Core;

public sealed class SceneManagerTests
{
    /// <summary>
    /// Each scene gets one root object with a recorder labelled with the scene's name, all writing
    /// to the caller's list.
    /// </summary>
    private static GameRuntime WithScenes(List<string> calls)
    {
        var runtime = new GameRuntime();
        foreach (var name in new[] { "world", "shared", "home" })
        {
            runtime.Scenes.Register(name, scene =>
            {
                // Label and list are set while the scene is being built; the callbacks come only
                // after the builder returns, so even Create carries the label.
                var r = scene.CreateObject(name + "Root").AddComponent<Recorder>();
                r.Calls = calls;
                r.Label = name;
            });
        }
        return runtime;
    }

    [Fact]
    public void AdditiveLoadReportsProgressOverFramesAndRunsCallbacksWhenDone()
    {
        var calls = new List<string>();
        var runtime = WithScenes(calls);
        var op = runtime.Scenes.LoadAsync("world", LoadSceneMode.Additive);
        // Both lists begin with the state before any frame, so they also show what the request
        // alone does.
        var progress = new List<float> { op.Progress };
        var completed = 0;
        op.Completed += _ => completed++;
        var busy = new List<bool> { runtime.Scenes.IsBusy };
        while (!op.IsDone)
        {
            runtime.RunFrames(1);
            progress.Add(op.Progress);
            busy.Add(runtime.Scenes.IsBusy);
        }
        // Busy from the request until the frame the load finishes.
        Assert.Equal([.. Enumerable.Repeat(true, busy.Count - 1), false], busy);
        // Equal to its own sorted copy, so progress never goes backwards.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(0f, progress[0]);
        Assert.Equal(1f, progress[^1]);
        Assert.True(progress.Count >= 3);
        Assert.Equal(1, completed);
        // The first update comes in the same frame that finishes the load.
        Assert.Equal(["world.Create", "world.Enable", "world.Start", "world.Update"], calls);
        Assert.True(runtime.Scenes.IsLoaded("world"));
    }

    [Fact]
    public void ChainedLoadStartsTheSecondSceneAfterTheFirstHasStarted()
    {
        var calls = new List<string>();
        var runtime = WithScenes(calls);
        // Asks for the second load from inside the first one's completion callback, so the manager
        // must accept a request at that moment.
        runtime.Scenes.LoadAsync("world").Completed += _ => runtime.Scenes.LoadAsync("shared", LoadSceneMode.Additive);
        runtime.RunUntil(() => runtime.Scenes.IsLoaded("shared"), 20);
        runtime.RunFrames(1);
        Assert.True(calls.IndexOf("world.Start") < calls.IndexOf("shared.Create"));
        Assert.Equal(["world", "shared"], runtime.Scenes.LoadedScenes.Select(s => s.Name));
    }

    [Fact]
    public void UnloadRunsDisableAndDestroyAndSingleLoadReplacesScenesButKeepsPersistentObjects()
    {
        var calls = new List<string>();
        var runtime = WithScenes(calls);
        // Both loads are asked for before any frame runs; the second is additive, so "world" stays
        // loaded beside "home".
        runtime.Scenes.LoadAsync("world");
        runtime.Scenes.LoadAsync("home", LoadSceneMode.Additive);
        runtime.RunUntil(() => runtime.Scenes.IsLoaded("home"), 20);
        var keeper = runtime.Scenes.ActiveScene!.CreateObject("keeper");
        // Keeps its own list and an empty label, so its entries are apart from those of the scenes
        // and have no prefix.
        var keeperRecorder = keeper.AddComponent<Recorder>();
        runtime.Scenes.DontDestroyOnLoad(keeper);
        calls.Clear();

        var unload = runtime.Scenes.UnloadAsync("home");
        runtime.RunUntil(() => unload.IsDone, 5);
        // Filtered, because "world" is still loaded and writes its updates to the same list.
        Assert.Equal(["home.Disable", "home.Destroy"], calls.Where(c => c.StartsWith("home.")));
        Assert.False(runtime.Scenes.IsLoaded("home"));

        calls.Clear();
        // No mode is given, so this is a single load: "world" must go, while the keeper is no
        // longer tied to it.
        runtime.Scenes.LoadAsync("shared");
        runtime.RunUntil(() => runtime.Scenes.IsLoaded("shared"), 20);
        Assert.Contains("world.Destroy", calls);
        Assert.Equal(["shared"], runtime.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.True(keeper.Alive());
        Assert.Contains(keeperRecorder, runtime.FindObjectsOfType<Recorder>());
        // The keeper would have written a bare "Destroy" here, in its own list.
        Assert.DoesNotContain("Destroy", keeperRecorder.Calls);
    }

    [Fact]
    public void LoadingAnUnknownSceneIsAClearError()
    {
        var runtime = new GameRuntime();
        // The error comes from the request itself, with no frame run.
        var e = Assert.Throws<ArgumentException>(() => runtime.Scenes.LoadAsync("nowhere"));
        Assert.Contains("nowhere", e.Message);
    }

    /// <summary>Three parts, each adding a recorder; optionally one part throws.</summary>
    private sealed class ThreePartScene(List<string> calls, bool failSecond) : IStagedSceneBuilder
    {
        /// <summary>
        /// An iterator runs only as far as the next yield each time it is advanced, which lets the
        /// manager spread the parts over frames.
        /// </summary>
        public IEnumerable<string> BuildStages(Scene scene)
        {
            for (var part = 1; part <= 3; part++)
            {
                calls.Add($"build{part}");
                // Comes after the "build2" entry but before the object is made, so part two leaves
                // a trace in the list and none in the scene, and part three is never reached.
                if (part == 2 && failSecond) throw new InvalidOperationException("part two broke");
                var r = scene.CreateObject($"part{part}").AddComponent<Recorder>();
                r.Calls = calls;
                r.Label = $"part{part}";
                yield return $"part {part}";
            }
        }
    }

    [Fact]
    public void AStagedBuildTakesAFramePerPartAndTheSceneGoesLiveAllAtOnceAfterIt()
    {
        var calls = new List<string>();
        using var runtime = new GameRuntime();
        runtime.Scenes.Register("staged", new ThreePartScene(calls, failSecond: false));
        var op = runtime.Scenes.LoadAsync("staged");
        var perFrame = new List<string>();
        while (!op.IsDone)
        {
            // Only entries added after this point belong to the coming frame.
            var before = calls.Count;
            runtime.RunFrames(1);
            perFrame.Add(string.Join(" ", calls.Skip(before)));
        }
        // Frame 1 starts the load; then one part per frame, nothing of it live; then the activation.
        Assert.Equal(["", "build1", "build2", "build3", "",
            "part1.Create part2.Create part3.Create part1.Enable part2.Enable part3.Enable part1.Start part2.Start part3.Start part1.Update part2.Update part3.Update"], perFrame);
        // The load took six frames. In the last, each callback runs for all three parts before the
        // next kind begins, so no part starts before all are created and enabled.
        Assert.True(runtime.Scenes.IsLoaded("staged"));
    }

    [Fact]
    public void AStagedBuildThatThrowsIsLoggedAndWhatWasBuiltStillGoesLive()
    {
        var calls = new List<string>();
        using var runtime = new GameRuntime();
        runtime.Scenes.Register("staged", new ThreePartScene(calls, failSecond: true));
        runtime.Scenes.LoadAsync("staged");
        Assert.True(runtime.RunUntil(() => runtime.Scenes.IsLoaded("staged"), 20));
        // Part one goes through the normal activation, and the list ends at its first update
        // because the wait stops in the frame the scene is loaded.
        Assert.Equal(["build1", "build2", "part1.Create", "part1.Enable", "part1.Start", "part1.Update"], calls);
        Assert.Equal(1, runtime.Log.ErrorCount);
        Assert.True(runtime.Log.Contains("part two broke"));
    }

    [Fact]
    public void AStagedBuilderBuiltDirectlyRunsEveryPart()
    {
        var calls = new List<string>();
        using var runtime = new GameRuntime();
        // The builder class has no Build of its own: it comes from the interface, hence the cast
        // below. It goes through all parts in one call, with no frame run.
        var scene = runtime.Scenes.CreateScene("direct");
        ((ISceneBuilder)new ThreePartScene(calls, failSecond: false)).Build(scene);
        Assert.Equal(["build1", "build2", "build3"], calls);
        Assert.Equal(["part1", "part2", "part3"], scene.RootObjects.Select(o => o.Name));
    }
}
