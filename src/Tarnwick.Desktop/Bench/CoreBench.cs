using System.Diagnostics;
using System.Text.Json;
using Tarnwick.Content.Scenes;
using Tarnwick.Engine.Core;

namespace Tarnwick.Desktop.Bench;

/// <summary>The bare frame cost: 10,000 objects each with one updating component, headless.</summary>
public sealed class CoreBench : IBenchSection
{
    public const int OBJECTS = 10_000;

    public string Name => "core";
    public bool IsAvailable => true;

    public void Run(Utf8JsonWriter json, TextWriter progress)
    {
        using var runtime = new GameRuntime(RuntimeOptions.InMemory());
        runtime.Scenes.Register("bench", new SandboxScene { ObjectCount = OBJECTS });
        runtime.Scenes.LoadAsync("bench");
        runtime.RunFrames(120);
        var samples = new List<double>(600);
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            var start = Stopwatch.GetTimestamp();
            runtime.Tick(1f / 60f);
            samples.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        json.WriteNumber("objects", runtime.LiveObjectCount);
        json.WriteNumber("updating_components", runtime.UpdatingComponentCount);
        json.WriteNumber("frame_ms_median", BenchStats.Median(samples));
        json.WriteNumber("frame_ms_p95", BenchStats.Percentile(samples, 0.95));
        json.WriteNumber("alloc_bytes_per_frame", Math.Round(allocated / 600.0, 1));
    }
}
