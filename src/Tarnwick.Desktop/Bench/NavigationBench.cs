using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Navigation;

namespace Tarnwick.Desktop.Bench;

/// <summary>
/// 150 agents on a 400 m hilly terrain with a lake and 400 static boxes, each re-aiming every frame at one
/// of eight targets that keep moving across the map (the way ground animals chase the bird and its mates).
/// Measures the whole headless frame: destination setting, searches, steering, avoidance, movement.
/// </summary>
public sealed class NavigationBench : IBenchSection
{
    public const int AGENTS = 150;
    public const int TARGETS = 8;
    public const float TERRAIN_SIZE = 400f;
    private const int OBSTACLES = 400;
    private const int WARMUP_FRAMES = 120;
    private const int MEASURED_FRAMES = 600;

    public string Name => "navigation";
    public bool IsAvailable => true;

    public static float TerrainHeight(float x, float z) =>
        6f * MathF.Sin(x / 41f) * MathF.Cos(z / 33f) + 3f * MathF.Sin((x + 2f * z) / 19f) + 0.02f * (x - 200f);

    public void Run(Utf8JsonWriter json, TextWriter progress)
    {
        // A throwaway run first, long enough in real time for the JIT to finish optimising the frame's
        // code; headless frames are so short that the measured run alone would mostly time cold code.
        using (var warm = new GameRuntime(RuntimeOptions.InMemory()))
        {
            Populate(warm, out _, out _);
            var until = Stopwatch.GetTimestamp() + Stopwatch.Frequency;
            while (Stopwatch.GetTimestamp() < until) warm.Tick(1f / 60f);
        }

        using var runtime = new GameRuntime(RuntimeOptions.InMemory());
        var nav = Populate(runtime, out var grid, out var bakeMs);
        runtime.RunFrames(WARMUP_FRAMES, 1f / 60f);
        var samples = new List<double>(MEASURED_FRAMES);
        var searches = 0;
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MEASURED_FRAMES; i++)
        {
            var start = Stopwatch.GetTimestamp();
            runtime.Tick(1f / 60f);
            samples.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            searches += nav.SearchesLastFrame;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        progress.WriteLine($"bench: navigation grid {grid.Width}x{grid.Depth}, {grid.WalkableCellCount} walkable cells, baked in {bakeMs:F0} ms");
        json.WriteNumber("agents150_frame_ms_mean", BenchStats.Mean(samples));
        json.WriteNumber("agents150_frame_ms_median", BenchStats.Median(samples));
        json.WriteNumber("agents150_frame_ms_p95", BenchStats.Percentile(samples, 0.95));
        json.WriteNumber("searches_per_frame", Math.Round(searches / (double)MEASURED_FRAMES, 2));
        json.WriteNumber("alloc_bytes_per_frame", Math.Round(allocated / (double)MEASURED_FRAMES, 1));
        json.WriteNumber("bake_ms", Math.Round(bakeMs, 1));
    }

    private static NavigationWorld Populate(GameRuntime runtime, out NavGrid grid, out double bakeMs)
    {
        var nav = runtime.AddSystem(new NavigationWorld());
        var random = new Random(7);
        var source = new NavHeightSource(TerrainHeight, -6f);
        for (var i = 0; i < OBSTACLES; i++)
        {
            var size = i % 10 == 0 ? new Vector3(8f, 6f, 10f) : i % 3 == 0 ? new Vector3(3f, 2f, 3f) : new Vector3(1f, 8f, 1f);
            var x = (float)random.NextDouble() * TERRAIN_SIZE;
            var z = (float)random.NextDouble() * TERRAIN_SIZE;
            source.Obstacles.Add(NavObstacle.Box(new Vector3(x, TerrainHeight(x, z) + size.Y * 0.5f, z), size, (float)random.NextDouble() * 180f));
        }
        var bakeStart = Stopwatch.GetTimestamp();
        grid = NavGrid.Bake(new NavBakeSettings { SizeX = TERRAIN_SIZE, SizeZ = TERRAIN_SIZE, CellSize = 1f }, source);
        bakeMs = Stopwatch.GetElapsedTime(bakeStart).TotalMilliseconds;

        var scene = runtime.Scenes.CreateScene("bench");
        scene.CreateObject("Surface").AddComponent<NavSurface>().Grid = grid;
        var targets = new Transform[TARGETS];
        for (var i = 0; i < TARGETS; i++)
        {
            var target = scene.CreateObject("Target").AddComponent<BenchTarget>();
            target.Phase = i * 0.83f;
            targets[i] = target.Transform;
        }
        for (var i = 0; i < AGENTS; i++)
        {
            var hit = NavHit.None;
            while (!hit.Hit)
            {
                var p = new Vector3((float)random.NextDouble() * TERRAIN_SIZE, 0f, (float)random.NextDouble() * TERRAIN_SIZE);
                p.Y = TerrainHeight(p.X, p.Z);
                hit = nav.SamplePosition(p, 3f, NavAreas.ALL);
            }
            var o = scene.CreateObject("Chaser");
            o.Transform.Position = hit.Position;
            var agent = o.AddComponent<NavAgent>();
            agent.Speed = 3f + (float)random.NextDouble() * 4f;
            agent.StoppingDistance = 1.5f;
            o.AddComponent<BenchChaser>().Target = targets[i % TARGETS];
        }
        return nav;
    }

    /// <summary>Wanders over the whole map on a slow Lissajous curve at a few metres per second.</summary>
    private sealed class BenchTarget : Component
    {
        public float Phase;

        protected override void OnUpdate()
        {
            var t = (float)Clock.Time * 0.02f + Phase;
            var x = TERRAIN_SIZE * (0.5f + 0.42f * MathF.Sin(t * 1.3f + Phase));
            var z = TERRAIN_SIZE * (0.5f + 0.42f * MathF.Sin(t * 0.9f + 2f * Phase));
            Transform.Position = new Vector3(x, TerrainHeight(x, z), z);
        }
    }

    /// <summary>Aims its agent at its target every frame, as the chasing animals do.</summary>
    private sealed class BenchChaser : Component
    {
        public Transform? Target;
        private NavAgent? agent;

        protected override void OnStart() => agent = GetComponent<NavAgent>();

        protected override void OnUpdate()
        {
            if (agent is not null && Target is not null && agent.IsOnNavMesh) agent.SetDestination(Target.Position);
        }
    }
}
