/*
 * Times whole runtime ticks for two crowds of equal size. Run hands Measure a setup for each;
 * Measure builds a fresh in-memory runtime, fills it, lets it warm up, then samples every tick and
 * writes one JSON object per crowd. Nothing carries over from one runtime to the next.
 */
using System.Diagnostics;
using System.Text.Json;
using Tarnwick.Content.Scenes.Demos;
using Tarnwick.Engine.Core;

namespace Tarnwick.Desktop.Bench;

/// <summary>
/// The bare frame cost, headless: 10,000 objects each carrying one trivially updating component, and
/// the same number of spinners (a rotation per frame plus a running routine each).
/// </summary>
public sealed class CoreBench : IBenchSection
{
    public const int OBJECTS = 10_000;
    private const int WARMUP_FRAMES = 120;
    private const int MEASURED_FRAMES = 600;

    public string Name => "core";
    public bool IsAvailable => true;

    public void Run(Utf8JsonWriter json, TextWriter progress)
    {
        Measure(json, "objects10000_empty_update", runtime =>
        {
            var scene = runtime.Scenes.CreateScene("bench");
            for (var i = 0; i < OBJECTS; i++) scene.CreateObject("Ticker").AddComponent<Ticker>();
        });
        Measure(json, "objects10000_spinners", runtime =>
        {
            runtime.Scenes.Register("bench", new SandboxScene { ObjectCount = OBJECTS, WithModels = false });
            // The load is started but not waited for here; the warm-up frames in Measure run
            // before timing begins.
            runtime.Scenes.LoadAsync("bench");
        });
    }

    private static void Measure(Utf8JsonWriter json, string name, Action<GameRuntime> setup)
    {
        using var runtime = new GameRuntime(RuntimeOptions.InMemory());
        setup(runtime);
        runtime.RunFrames(WARMUP_FRAMES);
        // Sized up front and created before the allocation reading, so the list's own growth
        // doesn't show up in the bytes per frame.
        var samples = new List<double>(MEASURED_FRAMES);
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MEASURED_FRAMES; i++)
        {
            var start = Stopwatch.GetTimestamp();
            // The game step is fixed at a sixtieth of a second however long the tick really takes,
            // so a slow machine simulates the same time.
            runtime.Tick(1f / 60f);
            samples.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        // Counts this thread's allocations only. Spread over the 600 frames, 60,000 bytes would be
        // reported as 100 per frame.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        json.WriteStartObject(name);
        json.WriteNumber("updating_components", runtime.UpdatingComponentCount);
        json.WriteNumber("frame_ms_median", BenchStats.Median(samples));
        json.WriteNumber("frame_ms_p95", BenchStats.Percentile(samples, 0.95));
        json.WriteNumber("alloc_bytes_per_frame", Math.Round(allocated / (double)MEASURED_FRAMES, 1));
        json.WriteEndObject();
    }

    private sealed class Ticker : Component
    {
        public int Frames;
        protected override void OnUpdate() => Frames++;
    }
}
