using System.Diagnostics;
using System.Text.Json;
using Tarnwick.Content;
using Tarnwick.Content.Scenes;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Raylib;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game;

namespace Tarnwick.Desktop.Bench;

/// <summary>
/// Drawing cost of a scene in a window (the render demo, or the forest as played from the bird's camera with
/// <see cref="CROWD"/> animals round it and the interface drawn over it): the game's whole frame (tick,
/// culling, drawing, interface, present) against a bare raylib loop that draws the same meshes and instances,
/// measured in the same window in alternating rounds, and their ratio; with what the frames asked of the
/// graphics card (draw calls, instances, triangles) and what culling cost. A played world is first played without drawing until the
/// crowd is full and the pool of taken-back animals has settled, so the measured frames are steady play.
/// Needs a display (DISPLAY set); under Xvfb it draws with software GL.
/// </summary>
public sealed class RenderBench : IBenchSection
{
    public const int WARMUP_FRAMES = 180;
    public const int ROUNDS = 4;
    public const int FRAMES_PER_ROUND = 150;
    /// <summary>Animals the spawner keeps round the bird in a played world.</summary>
    public const int CROWD = 150;
    /// <summary>Frames of play without drawing once the crowd is full (as the simulation bench warms up).</summary>
    public const int PLAY_WARMUP_FRAMES = 3600;
    private const float STEP = 1f / 60f;
    private const int SEED = 7;

    private readonly string scene;

    /// <summary>Measures <paramref name="scene"/>, opened as the game opens it (a world with the shared scene).</summary>
    public RenderBench(string name, string scene)
    {
        Name = name;
        this.scene = scene;
    }

    public string Name { get; }
    public bool IsAvailable => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public void Run(Utf8JsonWriter json, TextWriter progress)
    {
        using var runtime = new GameRuntime(RuntimeOptions.InMemory(SEED));
        var played = GameContent.IsWorld(scene);
        GameContent.Install(runtime);
        if (played) GameBootstrap.Install(runtime);
        var world = RenderWorld.Of(runtime);
        AudioSystem.Of(runtime);
        GameContent.Open(runtime, scene);
        var host = new RaylibWindowHost(runtime) { Title = "Tarnwick bench", VSync = false };
        var renderer = new WorldRenderer(runtime, host.Fonts);
        host.AddPass(renderer);
        Crowd? crowd = null;
        if (played)
        {
            // A played world is measured in play, the bird flying and fighting, not standing to be eaten,
            // with its interface drawn over it as in the game.
            Tarnwick.Engine.Raylib.UI.RaylibInterface.Attach(host, runtime);
            Autoplay.Autopilot.Attach(runtime, SEED);
            runtime.RunUntil(() => runtime.Scenes.IsLoaded(AnimalComponentsScene.NAME) && GameState.instance?.player is not null, 600, STEP);
            crowd = new Crowd();
            progress.WriteLine($"bench: {Name} filling the forest with {CROWD} animals and warming the pool...");
            for (var i = 0; i < 60 * 120 && crowd.Animals < CROWD; i++) PlayFrame(runtime, crowd);
            for (var i = 0; i < PLAY_WARMUP_FRAMES; i++) PlayFrame(runtime, crowd);
        }
        host.Open();
        try
        {
            for (var i = 0; i < WARMUP_FRAMES; i++)
            {
                host.RunFrame(STEP);
                crowd?.Keep();
            }
            var game = new List<double>(ROUNDS * FRAMES_PER_ROUND);
            var bare = new List<double>(ROUNDS * FRAMES_PER_ROUND);
            var cull = new List<double>(ROUNDS * FRAMES_PER_ROUND);
            long allocated = 0;
            long animals = 0;
            int drawCalls = 0, instances = 0, triangles = 0, baselineCalls = 0;
            int mostTriangles = 0, mostDrawCalls = 0, mostInstances = 0;
            for (var round = 0; round < ROUNDS; round++)
            {
                progress.WriteLine($"bench: render round {round + 1}/{ROUNDS}...");
                var before = GC.GetAllocatedBytesForCurrentThread();
                for (var i = 0; i < FRAMES_PER_ROUND; i++)
                {
                    var start = Stopwatch.GetTimestamp();
                    host.RunFrame(STEP);
                    game.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                    cull.Add(world.FrameCullMilliseconds);
                    var stats = world.FrameStats;
                    mostTriangles = Math.Max(mostTriangles, stats.Triangles);
                    mostDrawCalls = Math.Max(mostDrawCalls, stats.DrawCalls);
                    mostInstances = Math.Max(mostInstances, stats.Instances);
                    if (crowd is not null)
                    {
                        crowd.Keep();
                        animals += crowd.Animals;
                    }
                }
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                drawCalls = renderer.Stats.DrawCalls;
                instances = renderer.Stats.Instances;
                triangles = renderer.Stats.Triangles;
                // The bare loop draws exactly what the game's cameras drew in the frame just shown.
                var baseline = RenderBaseline.Capture(world, renderer);
                for (var i = 0; i < FRAMES_PER_ROUND; i++)
                {
                    var start = Stopwatch.GetTimestamp();
                    baseline.DrawFrame();
                    bare.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }
                baselineCalls = baseline.DrawCallsPerFrame;
            }
            var gameMedian = BenchStats.Median(game);
            var bareMedian = BenchStats.Median(bare);
            json.WriteString("scene", scene);
            json.WriteNumber("game_frame_ms_median", gameMedian);
            json.WriteNumber("bare_frame_ms_median", bareMedian);
            json.WriteNumber("ratio", bareMedian > 0 ? Math.Round(gameMedian / bareMedian, 3) : 0);
            json.WriteNumber("game_frame_ms_p95", BenchStats.Percentile(game, 0.95));
            json.WriteNumber("bare_frame_ms_p95", BenchStats.Percentile(bare, 0.95));
            json.WriteNumber("renderers", world.Renderers.Count);
            json.WriteNumber("draw_calls", drawCalls);
            json.WriteNumber("bare_draw_calls", baselineCalls);
            json.WriteNumber("instances", instances);
            json.WriteNumber("triangles", triangles);
            json.WriteNumber("cull_ms_median", Math.Round(BenchStats.Median(cull), 3));
            json.WriteNumber("frame_triangles_max", mostTriangles);
            json.WriteNumber("frame_draw_calls_max", mostDrawCalls);
            json.WriteNumber("frame_instances_max", mostInstances);
            if (crowd is not null) json.WriteNumber("animals_mean", Math.Round(animals / (double)game.Count, 1));
            json.WriteString("quality", world.Quality.LevelName);
            json.WriteNumber("alloc_bytes_per_frame", Math.Round(allocated / (double)game.Count, 1));
            json.WriteNumber("width", world.ScreenWidth);
            json.WriteNumber("height", world.ScreenHeight);
        }
        finally
        {
            host.Close();
            runtime.Quit();
        }
    }

    private static void PlayFrame(GameRuntime runtime, Crowd crowd)
    {
        runtime.Tick(STEP);
        crowd.Keep();
    }

    /// <summary>
    /// Keeps the animal spawner of the current world at <see cref="CROWD"/>: it fills its ring at one animal
    /// a frame, then goes back to its own pace; a world that comes back after the bird died is crowded again.
    /// </summary>
    private sealed class Crowd
    {
        private BotController? spawner;
        private float pace;
        private bool filling;

        public int Animals => spawner is null ? 0 : spawner.spawnedObjects.Count;

        public void Keep()
        {
            var current = GameState.instance is { botControllers: { Length: > 0 } s } ? s[0] : null;
            if (current != spawner && current is not null)
            {
                spawner = current;
                pace = current.spawnTime;
                current.maxObjectCount = CROWD;
                current.spawnTime = 0f;
                filling = true;
            }
            if (filling && spawner is not null && spawner.spawnedObjects.Count >= CROWD)
            {
                spawner.spawnTime = pace;
                filling = false;
            }
        }
    }
}
