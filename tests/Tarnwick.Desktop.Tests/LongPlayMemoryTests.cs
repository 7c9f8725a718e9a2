using System.Text.Json;
using Tarnwick.Content;
using Tarnwick.Content.Scenes;
using Tarnwick.Desktop.Tests.Autoplay;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Physics;
using Tarnwick.Game;

namespace Tarnwick.Desktop.Tests;

/// <summary>What long play leaves in memory: nothing that grows with restarts or minutes of play, and a young generation the collector empties often.</summary>
[Collection(GameRunsCollection.NAME)]
public sealed class LongPlayMemoryTests
{
    private const float FRAME = ForestRun.FRAME;
    private const double MIB = 1024 * 1024;

    [Fact]
    public void TheExecutableCollectsTheYoungGenerationEveryFewMebibytes()
    {
        // Without the bound the blocking workstation collector lets generation 0 grow to some 200 MiB, hours of play.
        using var config = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "tarnwick.runtimeconfig.json")));
        var properties = config.RootElement.GetProperty("runtimeOptions").GetProperty("configProperties");
        var budget = properties.GetProperty("System.GC.Gen0MaxBudget");
        var bytes = budget.ValueKind == JsonValueKind.Number ? budget.GetInt64() : long.Parse(budget.GetString()!);
        Assert.InRange(bytes, 1L << 20, 8L << 20);
    }

    private sealed record Census(int LiveObjects, int Bodies, int Colliders, int Updating, int Routines, int PersistentRoots, double HeapMib);

    private static Census Count(GameRuntime runtime)
    {
        var physics = runtime.RequireSystem<PhysicsWorld>();
        return new Census(runtime.LiveObjectCount, physics.RigidbodyCount, physics.ColliderCount, runtime.UpdatingComponentCount,
            runtime.Routines.Count, runtime.Scenes.Persistent.RootObjects.Count, GC.GetTotalMemory(forceFullCollection: true) / MIB);
    }

    [Fact]
    public void DyingAndRestartingLeavesNothingBehind()
    {
        using var runtime = new GameRuntime(RuntimeOptions.InMemory(3));
        GameContent.Install(runtime);
        GameBootstrap.Install(runtime);
        GameContent.Open(runtime, ForestScene.NAME);
        var keys = runtime.RequireSystem<InputSystem>().State;
        var counts = new List<Census>();
        for (var life = 0; life < 4; life++)
        {
            Assert.True(runtime.RunUntil(() => runtime.Scenes.IsLoaded(AnimalComponentsScene.NAME) && !runtime.Scenes.IsBusy && GameState.instance?.player is not null, 300, FRAME));
            runtime.RunFrames(120, FRAME);
            counts.Add(Count(runtime));
            var state = GameState.instance!;
            state.player.GetHit(null, state.player.health + 1f);
            runtime.RunFrames(5, FRAME);
            // Enter presses the game-over screen's focused button: restart.
            keys.SetKey(Key.Enter, true);
            runtime.RunFrames(1, FRAME);
            keys.SetKey(Key.Enter, false);
            Assert.True(runtime.RunUntil(() => GameState.instance != state, 300, FRAME));
        }
        Assert.Equal(0, runtime.Log.ErrorCount);
        // The first life's world is the reference from the first restart on (the first load still warms caches).
        var first = counts[1];
        foreach (var later in counts.Skip(2))
        {
            Assert.Equal(first with { HeapMib = 0 }, later with { HeapMib = 0 });
            Assert.True(later.HeapMib - first.HeapMib < 0.5, $"the heap grew from {first.HeapMib:F1} to {later.HeapMib:F1} MiB");
        }
    }

    [Fact]
    [Trait("Category", "Slow")]
    public void MinutesOfPlayDoNotGrowTheManagedHeap()
    {
        using var run = new ForestRun(seed: 2);
        run.Seconds(120f);
        var before = Count(run.Runtime);
        run.Seconds(240f);
        var after = Count(run.Runtime);
        // The animal pool may still be filling towards its bound (twelve free per kind): a few hundred KiB.
        Assert.True(after.HeapMib - before.HeapMib < 1.0, $"the heap grew from {before.HeapMib:F1} to {after.HeapMib:F1} MiB");
        Assert.Equal(before.PersistentRoots, after.PersistentRoots);
        Assert.InRange(after.Routines, 0, before.Routines + 40);
    }
}
