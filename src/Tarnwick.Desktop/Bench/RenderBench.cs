using System.Diagnostics;
using System.Text.Json;
using Tarnwick.Content;
using Tarnwick.Content.Scenes;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Raylib;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Desktop.Bench;

/// <summary>
/// Drawing cost of a scene in a window (the render demo, or the forest as played from the bird's camera): the game's whole frame (tick, culling, drawing, present)
/// against a bare raylib loop that draws the same meshes and instances, measured in the same window in
/// alternating rounds, and their ratio. Needs a display (DISPLAY set); under Xvfb it draws with software GL.
/// </summary>
public sealed class RenderBench : IBenchSection
{
    public const int WARMUP_FRAMES = 180;
    public const int ROUNDS = 4;
    public const int FRAMES_PER_ROUND = 150;
    private const float STEP = 1f / 60f;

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
        using var runtime = new GameRuntime(RuntimeOptions.InMemory());
        GameContent.Install(runtime);
        if (GameContent.IsWorld(scene)) GameBootstrap.Install(runtime);
        var world = RenderWorld.Of(runtime);
        AudioSystem.Of(runtime);
        GameContent.Open(runtime, scene);
        // A played world is measured in play, the bird flying and fighting, not standing to be eaten.
        if (GameContent.IsWorld(scene)) Autoplay.Autopilot.Attach(runtime, 7);
        var host = new RaylibWindowHost(runtime) { Title = "Tarnwick bench", VSync = false };
        var renderer = new WorldRenderer(runtime, host.Fonts);
        host.AddPass(renderer);
        host.Open();
        try
        {
            for (var i = 0; i < WARMUP_FRAMES; i++) host.RunFrame(STEP);
            var game = new List<double>(ROUNDS * FRAMES_PER_ROUND);
            var bare = new List<double>(ROUNDS * FRAMES_PER_ROUND);
            long allocated = 0;
            int drawCalls = 0, instances = 0, triangles = 0, baselineCalls = 0;
            for (var round = 0; round < ROUNDS; round++)
            {
                progress.WriteLine($"bench: render round {round + 1}/{ROUNDS}...");
                var before = GC.GetAllocatedBytesForCurrentThread();
                for (var i = 0; i < FRAMES_PER_ROUND; i++)
                {
                    var start = Stopwatch.GetTimestamp();
                    host.RunFrame(STEP);
                    game.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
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
}
