using Tarnwick.Content.Scenes;
using Tarnwick.Desktop.Tests.Autoplay;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;
using Xunit.Abstractions;

namespace Tarnwick.Content.Views.Tests.Scenes;

/// <summary>
/// What the forest asks of the graphics card at 1280×720, counted from the cameras' draw lists (the same
/// figures a window draws): the busiest frame of a flight with a full crowd of animals, and of the scenic
/// camera's round, at the default quality and at the lowest.
/// </summary>
[Collection(GameRunsCollection.NAME)]
public sealed class ForestDrawBudgetTests(ITestOutputHelper output)
{
    private const int CROWD = 150;
    private const int DEFAULT_TRIANGLES = 150_000;
    private const int LOWEST_TRIANGLES = 60_000;
    private const int DRAW_CALLS = 80;

    // A minute of the autopilot's play: with the long plays, outside the default run.
    [Fact]
    [Trait("Category", "Slow")]
    public void ThePlayedForestStaysWithinItsBudgets()
    {
        using var run = new ForestRun();
        var world = RenderWorld.Of(run.Runtime);
        var spawner = run.State.botControllers[0];
        spawner.maxObjectCount = CROWD;
        spawner.spawnTime = 0f;
        Assert.True(run.Until(() => spawner.spawnedObjects.Count >= CROWD, 30f), "the crowd never filled");
        CheckBothQualities(run.Runtime, world, 20f);
    }

    [Fact]
    public void TheScenicViewStaysWithinItsBudgets()
    {
        using var runtime = new GameRuntime(RuntimeOptions.InMemory(7));
        GameContent.Install(runtime);
        GameContent.Open(runtime, ForestScene.NAME);
        runtime.RunUntil(() => runtime.Scenes.IsLoaded(ForestScene.NAME), 120, ForestRun.FRAME);
        CheckBothQualities(runtime, RenderWorld.Of(runtime), 30f);
    }

    private void CheckBothQualities(GameRuntime runtime, RenderWorld world, float seconds)
    {
        Assert.Equal(world.Quality.Count - 1, world.Quality.Level);
        var usual = Busiest(runtime, world, seconds);
        output.WriteLine($"{world.Quality.LevelName}: {usual}");
        world.Quality.Level = 0;
        var lowest = Busiest(runtime, world, seconds * 0.5f);
        output.WriteLine($"{world.Quality.LevelName}: {lowest}");
        Assert.True(usual.Triangles is > 0 and <= DEFAULT_TRIANGLES, $"{usual.Triangles} triangles at the default quality");
        Assert.True(usual.DrawCalls <= DRAW_CALLS, $"{usual.DrawCalls} draw calls at the default quality");
        Assert.True(lowest.Triangles is > 0 and <= LOWEST_TRIANGLES, $"{lowest.Triangles} triangles at the lowest quality");
        Assert.True(lowest.DrawCalls <= DRAW_CALLS, $"{lowest.DrawCalls} draw calls at the lowest quality");
    }

    private static (int Triangles, int DrawCalls, int Renderers) Busiest(GameRuntime runtime, RenderWorld world, float seconds)
    {
        var most = (Triangles: 0, DrawCalls: 0, Renderers: 0);
        for (var t = 0f; t < seconds; t += ForestRun.FRAME)
        {
            runtime.Tick(ForestRun.FRAME);
            var s = world.FrameStats;
            most = (Math.Max(most.Triangles, s.Triangles), Math.Max(most.DrawCalls, s.DrawCalls), Math.Max(most.Renderers, s.VisibleRenderers));
        }
        return most;
    }
}
