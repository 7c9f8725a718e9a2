using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Tests.Core;

public sealed class SceneManagerTests
{
    private static GameRuntime WithScenes(List<string> calls)
    {
        var runtime = new GameRuntime();
        foreach (var name in new[] { "world", "shared", "home" })
        {
            runtime.Scenes.Register(name, scene =>
            {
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
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(0f, progress[0]);
        Assert.Equal(1f, progress[^1]);
        Assert.True(progress.Count >= 3);
        Assert.Equal(1, completed);
        Assert.Equal(["world.Create", "world.Enable", "world.Start", "world.Update"], calls);
        Assert.True(runtime.Scenes.IsLoaded("world"));
    }

    [Fact]
    public void ChainedLoadStartsTheSecondSceneAfterTheFirstHasStarted()
    {
        var calls = new List<string>();
        var runtime = WithScenes(calls);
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
        runtime.Scenes.LoadAsync("world");
        runtime.Scenes.LoadAsync("home", LoadSceneMode.Additive);
        runtime.RunUntil(() => runtime.Scenes.IsLoaded("home"), 20);
        var keeper = runtime.Scenes.ActiveScene!.CreateObject("keeper");
        var keeperRecorder = keeper.AddComponent<Recorder>();
        runtime.Scenes.DontDestroyOnLoad(keeper);
        calls.Clear();

        var unload = runtime.Scenes.UnloadAsync("home");
        runtime.RunUntil(() => unload.IsDone, 5);
        Assert.Equal(["home.Disable", "home.Destroy"], calls.Where(c => c.StartsWith("home.")));
        Assert.False(runtime.Scenes.IsLoaded("home"));

        calls.Clear();
        runtime.Scenes.LoadAsync("shared");
        runtime.RunUntil(() => runtime.Scenes.IsLoaded("shared"), 20);
        Assert.Contains("world.Destroy", calls);
        Assert.Equal(["shared"], runtime.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.True(keeper.Alive());
        Assert.Contains(keeperRecorder, runtime.FindObjectsOfType<Recorder>());
        Assert.DoesNotContain("Destroy", keeperRecorder.Calls);
    }

    [Fact]
    public void LoadingAnUnknownSceneIsAClearError()
    {
        var runtime = new GameRuntime();
        var e = Assert.Throws<ArgumentException>(() => runtime.Scenes.LoadAsync("nowhere"));
        Assert.Contains("nowhere", e.Message);
    }
}
