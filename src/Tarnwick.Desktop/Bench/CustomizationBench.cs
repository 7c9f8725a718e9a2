/*
 * Times two operations on one bird in an in-memory runtime: exchanging its model and painting it,
 * and rendering its portrait. Run installs the content, builds the bird with the first breed, then
 * steps through breeds and skins, timing each operation separately. Samples from the warm-up
 * rounds are dropped, and the rest become the medians and the 95th percentile written as JSON.
 */
using System.Diagnostics;
using System.Text.Json;
using Tarnwick.Content;
using Tarnwick.Engine.Core;
using Tarnwick.Game;
using Tarnwick.Menu.Customization;

namespace Tarnwick.Desktop.Bench;

/// <summary>
/// The customization tab's work on a bird of its own (no world): showing another breed (the model
/// exchanged, then painted with a skin, as the pickers do) and making the player's portrait.
/// Target: a swap under 2 ms.
/// </summary>
public sealed class CustomizationBench : IBenchSection
{
    private const int ROUNDS = 300;
    private const int WARMUP = 30;
    public const double SWAP_TARGET_MS = 2.0;

    public string Name => "customization";
    public bool IsAvailable => true;

    public void Run(Utf8JsonWriter json, TextWriter progress)
    {
        using var runtime = new GameRuntime(RuntimeOptions.InMemory());
        GameContent.Install(runtime);
        var data = GameBootstrap.Install(runtime).customiztionData;
        var scene = runtime.Scenes.CreateScene("customization bench");
        // Assigned inside the construction callback below, so it must have run before the loop
        // uses this.
        PlayerCustomization look = null!;
        var bird = runtime.Construct(scene, "Player", null, o =>
        {
            var info = o.AddComponent<AnimalComponentInfo>();
            info.ChangeCharacter(data.animal[0].obj);
            look = o.AddComponent<PlayerCustomization>();
            look.characterInfo = info;
        }).GetComponent<AnimalComponentInfo>()!;
        runtime.RunFrames(2, 1f / 60f);

        var quality = SkinPainter.QualityLevel(runtime);
        var swaps = new List<double>(ROUNDS);
        var portraits = new List<double>(ROUNDS);
        for (var i = 0; i < ROUNDS + WARMUP; i++)
        {
            // The bird starts as breed 0, so round 0 takes breed 1; with three breeds the order is
            // 1, 2, 0, 1.
            var breed = data.animal[(i + 1) % data.animal.Length];
            var start = Stopwatch.GetTimestamp();
            bird.ChangeCharacter(breed.obj);
            // Painting follows the exchange because it needs the new breed's model; a breed with
            // no skins would make the remainder throw.
            SkinPainter.PaintModel(bird.ModelTransform, breed.skins, i % breed.skins.Length, quality);
            var swap = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            start = Stopwatch.GetTimestamp();
            look.RenderPortrait();
            var portrait = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // Runs outside both timed spans, so frame work counts towards neither figure.
            runtime.RunFrames(1, 1f / 60f);
            if (i < WARMUP) continue;
            swaps.Add(swap);
            portraits.Add(portrait);
        }
        var median = BenchStats.Median(swaps);
        json.WriteNumber("swap_ms_median", median);
        json.WriteNumber("swap_ms_p95", BenchStats.Percentile(swaps, 0.95));
        json.WriteNumber("portrait_ms", BenchStats.Median(portraits));
        json.WriteNumber("swap_target_ms", SWAP_TARGET_MS);
        // Strict comparison: a median of exactly 2.0 ms misses the target.
        json.WriteBoolean("swap_target_met", median < SWAP_TARGET_MS);
        progress.WriteLine($"bench: customization swap {median:F3} ms (target under {SWAP_TARGET_MS} ms)");
    }
}
