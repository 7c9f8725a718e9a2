/*
 * Takes scenes of 15 busy objects apart under different frame budgets and watches each frame from
 * outside. A load gives the starting state, the objects are collected while the scene is whole,
 * and then the unload is stepped so that half-destroyed states can be checked. The last test makes
 * a second request in the middle of an unload and checks which scenes, objects and components
 * remain.
 */
using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Tests.Core;

/// <summary>Unloads that take a scene apart over frames: what stops at once, what goes when, and loads asked for meanwhile.</summary>
public sealed class SceneUnloadTests
{
    /// <summary>
    /// A scene has 3 roots with 4 children each: 3 * (4 + 1) = 15 objects, the number the frame
    /// counts below rest on.
    /// </summary>
    private const int ROOTS = 3;
    private const int CHILDREN = 4;

    /// <summary>Writes its updates, physics steps and routine turns into the shared list as well as its lifecycle.</summary>
    private sealed class Busy : Component
    {
        public List<string> Calls { get; set; } = new();
        public string Label { get; set; } = "";

        /// <summary>
        /// The first turn is written at once and one more each frame, so a routine that outlives
        /// its scene shows up in the list.
        /// </summary>
        protected override void OnStart() => StartRoutine(Turns());
        protected override void OnUpdate() => Calls.Add($"{Label}.Update");
        protected override void OnPhysicsStep() => Calls.Add($"{Label}.Step");
        protected override void OnDisable() => Calls.Add($"{Label}.Disable");
        protected override void OnDestroy() => Calls.Add($"{Label}.Destroy");

        private IEnumerator<Wait?> Turns()
        {
            while (true)
            {
                Calls.Add($"{Label}.Routine");
                yield return null;
            }
        }
    }

    /// <summary>A runtime with scenes "a" and "b", each three roots of four children, every object busy, one object destroyed per frame.</summary>
    private static GameRuntime WithScenes(List<string> calls)
    {
        var runtime = new GameRuntime();
        // With no time to spend, a frame still destroys one object, which stretches an unload over
        // enough frames to look into it.
        runtime.Scenes.UnloadFrameBudget = TimeSpan.Zero;
        foreach (var name in new[] { "a", "b" })
        {
            runtime.Scenes.Register(name, scene =>
            {
                for (var r = 0; r < ROOTS; r++)
                {
                    var root = scene.CreateObject($"{name}{r}");
                    Add(root, name, calls);
                    // Children carry the scene's label too, so entries can be counted per scene
                    // but not told apart per object.
                    for (var c = 0; c < CHILDREN; c++) Add(scene.CreateObject($"{name}{r}.{c}", root.Transform), name, calls);
                }
            });
        }
        return runtime;
    }

    private static void Add(SceneObject o, string label, List<string> calls)
    {
        var busy = o.AddComponent<Busy>();
        busy.Label = label;
        busy.Calls = calls;
    }

    private static Scene Loaded(GameRuntime runtime, string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = runtime.Scenes.LoadAsync(name, mode);
        Assert.True(runtime.RunUntil(() => op.IsDone, 20));
        // Two more frames let updates and routines get going, so that their silence later means
        // something.
        runtime.RunFrames(2);
        return op.Scene!;
    }

    /// <summary>
    /// Must be called before the unload: the list keeps the references, so the objects can still be
    /// asked whether they are alive after the scene is gone.
    /// </summary>
    private static List<SceneObject> ObjectsOf(Scene scene)
    {
        var all = new List<SceneObject>();
        scene.ForEachObject(all.Add);
        return all;
    }

    [Fact]
    public void AnUnloadStopsTheSceneAtOnceAndDestroysItOverFramesLeavingNothingAliveOrCalled()
    {
        var calls = new List<string>();
        using var runtime = WithScenes(calls);
        // Taken before anything is loaded; after the unload the same three counts must come back,
        // or something was left behind.
        var baseline = (runtime.LiveObjectCount, runtime.UpdatingComponentCount, runtime.Routines.Count);
        var scene = Loaded(runtime, "a");
        var objects = ObjectsOf(scene);
        Assert.Equal(ROOTS * (CHILDREN + 1), objects.Count);
        Assert.Contains("a.Routine", calls);
        // Drops what the load wrote, so every entry from here on was made during the unload.
        calls.Clear();

        var op = runtime.Scenes.UnloadAsync("a");
        var frames = 0;
        var aliveEachFrame = new List<int>();
        while (!op.IsDone)
        {
            runtime.RunFrames(1, 0.02f);
            frames++;
            aliveEachFrame.Add(objects.Count(o => o.IsAlive));
            // The checks below hold only while the unload is under way.
            if (op.IsDone) break;
            // Out of play from the first frame: not loaded, not found, not updated, stepped or resumed.
            Assert.False(runtime.Scenes.IsLoaded("a"));
            Assert.True(scene.IsUnloading);
            Assert.False(scene.IsLive);
            Assert.Empty(runtime.FindObjectsOfType<Busy>(includeInactive: true));
            Assert.True(runtime.Scenes.IsBusy);
            // Destruction begins in the very first frame, not after a frame of waiting.
            Assert.Contains(calls, c => c == "a.Destroy");
            Assert.DoesNotContain(calls, c => c is "a.Update" or "a.Step" or "a.Routine");
        }

        // One object (a child, or a root once its children are gone) per frame with no budget.
        Assert.True(frames >= objects.Count, $"the unload took {frames} frames for {objects.Count} objects");
        // Equal to its own descending sort, so the number alive never rises.
        Assert.Equal(aliveEachFrame.OrderByDescending(n => n), aliveEachFrame);
        Assert.True(scene.IsUnloaded);
        Assert.False(scene.IsUnloading);
        Assert.All(objects, o => Assert.False(o.IsAlive));
        // 15 objects give 15 Disable and 15 Destroy entries: taking a root apart must not call its
        // children twice.
        Assert.Equal(objects.Count, calls.Count(c => c == "a.Disable"));
        Assert.Equal(objects.Count, calls.Count(c => c == "a.Destroy"));
        Assert.Equal(baseline, (runtime.LiveObjectCount, runtime.UpdatingComponentCount, runtime.Routines.Count));
        Assert.False(runtime.Scenes.IsBusy);

        calls.Clear();
        // Further frames show that no update, routine or destruction was still queued.
        runtime.RunFrames(5, 0.02f);
        Assert.Empty(calls);
        Assert.Equal(0, runtime.Log.ErrorCount);
    }

    [Fact]
    public void WithTheDefaultBudgetASmallSceneGoesInOneFrame()
    {
        var calls = new List<string>();
        using var runtime = WithScenes(calls);
        // Replaces the zero budget set by WithScenes, under which this scene would take at least
        // 15 frames.
        runtime.Scenes.UnloadFrameBudget = TimeSpan.FromMilliseconds(SceneManager.DEFAULT_UNLOAD_FRAME_BUDGET_MS);
        var scene = Loaded(runtime, "a");
        var op = runtime.Scenes.UnloadAsync("a");
        runtime.RunFrames(1);
        Assert.True(op.IsDone);
        Assert.True(scene.IsUnloaded);
    }

    /// <summary>
    /// The 15 objects are split by the count: 4 a frame gives 4, 4, 4 and a rest of 3, and 100
    /// takes all 15 in one.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 })]
    [InlineData(4, new[] { 4, 4, 4, 3 })]
    [InlineData(15, new[] { 15 })]
    [InlineData(100, new[] { 15 })]
    public void ACountedBudgetDestroysThatManyObjectsAFrameWhateverTheWallTime(int perFrame, int[] expectedPerFrame)
    {
        var calls = new List<string>();
        using var runtime = WithScenes(calls);
        // A wall-time budget of zero would destroy one object a frame: the count rules instead.
        runtime.Scenes.UnloadFrameBudget = TimeSpan.Zero;
        runtime.Scenes.UnloadFrameObjects = perFrame;
        var scene = Loaded(runtime, "a");
        var op = runtime.Scenes.UnloadAsync("a");
        var destroyedPerFrame = new List<int>();
        while (!scene.IsUnloaded && destroyedPerFrame.Count < 50)
        {
            // Emptied before each frame, so the count below is that frame's alone.
            calls.Clear();
            runtime.RunFrames(1);
            var destroyed = calls.Count(c => c.EndsWith(".Destroy", StringComparison.Ordinal));
            // Frames that destroy nothing are left out, so the list compares only the sizes of the
            // batches.
            if (destroyed > 0) destroyedPerFrame.Add(destroyed);
        }
        Assert.Equal(expectedPerFrame, destroyedPerFrame);
        Assert.True(op.IsDone);
    }

    /// <summary>What is asked for while "a" is being taken apart by a single load of "b", and the scenes loaded at the end.</summary>
    public static TheoryData<string, string[]> SwitchesMidUnload => new()
    {
        { "single a", ["a"] },
        { "single b", ["b"] },
        { "additive a", ["b", "a"] },
        { "unload a", ["b"] },
        { "unload b", [] },
    };

    /// <summary>
    /// The order of the expected names matters: "additive a" gives b before a, since the new "a" is
    /// loaded after "b". "unload a" changes nothing, because "a" is already on its way out.
    /// </summary>
    [Theory]
    [MemberData(nameof(SwitchesMidUnload))]
    public void ASceneSwitchAskedForInTheMiddleOfAnUnloadWaitsForItAndLeavesOnlyWhatWasAskedFor(string request, string[] expected)
    {
        var calls = new List<string>();
        using var runtime = WithScenes(calls);
        var first = Loaded(runtime, "a");
        var firstObjects = ObjectsOf(first);
        // A single load, so "a" has to be taken apart to make room for "b".
        runtime.Scenes.LoadAsync("b");
        runtime.RunFrames(3);
        Assert.True(first.IsUnloading);
        // Some objects alive and some gone proves that the request below really falls in the
        // middle of the unload.
        Assert.Contains(firstObjects, o => o.IsAlive);
        Assert.Contains(firstObjects, o => !o.IsAlive);

        var parts = request.Split(' ');
        var op = parts[0] switch
        {
            "single" => runtime.Scenes.LoadAsync(parts[1]),
            "additive" => runtime.Scenes.LoadAsync(parts[1], LoadSceneMode.Additive),
            _ => runtime.Scenes.UnloadAsync(parts[1]),
        };
        // The request may be done while other work is still queued, so the manager must be idle as
        // well. The limit is high because each scene taken apart costs at least 15 frames.
        Assert.True(runtime.RunUntil(() => op.IsDone && !runtime.Scenes.IsBusy, 400));
        runtime.RunFrames(2);

        Assert.Equal(expected, runtime.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.All(firstObjects, o => Assert.False(o.IsAlive));
        Assert.True(first.IsUnloaded);
        foreach (var scene in runtime.Scenes.LoadedScenes)
        {
            // A reloaded "a" must be a new scene, not the one that was being destroyed.
            Assert.NotSame(first, scene);
            Assert.All(ObjectsOf(scene), o => Assert.True(o.IsAlive));
        }
        var live = runtime.FindObjectsOfType<Busy>(includeInactive: true);
        // Two scenes give 2 * 15 = 30 components, one gives 15, none gives 0.
        Assert.Equal(expected.Length * ROOTS * (CHILDREN + 1), live.Count);
        // Each object carries one component, so all three counts agree unless an object or an
        // update entry was left over.
        Assert.Equal(live.Count, runtime.LiveObjectCount);
        Assert.Equal(live.Count, runtime.UpdatingComponentCount);
        Assert.Equal(0, runtime.Log.ErrorCount);
    }
}
