using System.Diagnostics;
using System.Text.Json;
using Tarnwick.Content;
using Tarnwick.Content.Scenes;
using Tarnwick.Data.Home;
using Tarnwick.Engine.Core;
using Tarnwick.Game;

namespace Tarnwick.Desktop.Bench;

/// <summary>
/// The trip home over the played forest (with the shared scene and the bird), headless: five times in
/// through the entrance and out through the gate. Reports the median wall time from the entrance's load
/// until the home is live (and the longest), the median from the gate until the home is gone, and how
/// many of the home's objects are still alive after the last return (0: every trip cleans up after itself).
/// </summary>
public sealed class HomeBench : IBenchSection
{
    public const int TRIPS = 5;
    private const float STEP = 1f / 60f;
    /// <summary>Seconds played at home and back in the world between trips (the entrance locks for 2 s).</summary>
    private const float STAY_SECONDS = 3f;

    public string Name => "home";
    public bool IsAvailable => true;

    public void Run(Utf8JsonWriter json, TextWriter progress)
    {
        using var runtime = new GameRuntime(RuntimeOptions.InMemory());
        GameContent.Install(runtime);
        GameBootstrap.Install(runtime);
        GameContent.Open(runtime, ForestScene.NAME);
        runtime.RunUntil(() => runtime.Scenes.IsLoaded(AnimalComponentsScene.NAME) && GameState.instance?.player is not null, 600, STEP);
        runtime.RunFor(5f, STEP);
        var entrance = runtime.FindObjectOfType<WhenPlayerEnterAsyncLevelLoad>()
            ?? throw new InvalidOperationException("The forest has no entrance to the home.");

        var loads = new List<double>(TRIPS);
        var unloads = new List<double>(TRIPS);
        var homeObjects = new List<SceneObject>();
        for (var trip = 0; trip < TRIPS; trip++)
        {
            progress.WriteLine($"bench: home trip {trip + 1} of {TRIPS}...");
            var start = Stopwatch.GetTimestamp();
            entrance.EnterNow();
            runtime.RunUntil(() => runtime.Scenes.GetScene(SceneNames.HOME_SCENE) is { IsLive: true }, 600, STEP);
            loads.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            var home = runtime.Scenes.GetScene(SceneNames.HOME_SCENE)!;
            home.ForEachObject(homeObjects.Add, includeInactive: true);
            runtime.RunFor(STAY_SECONDS, STEP);

            start = Stopwatch.GetTimestamp();
            runtime.FindObjectOfType<OnLevelLoadTeleport>()!.TeleportBack();
            runtime.RunUntil(() => !runtime.Scenes.IsLoaded(SceneNames.HOME_SCENE), 600, STEP);
            unloads.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            runtime.RunFor(STAY_SECONDS, STEP);
        }
        var left = 0;
        foreach (var o in homeObjects)
            if (o.Alive()) left++;

        json.WriteNumber("load_ms", Math.Round(Median(loads), 1));
        json.WriteNumber("load_ms_longest", Math.Round(loads.Max(), 1));
        json.WriteNumber("unload_ms", Math.Round(Median(unloads), 1));
        json.WriteNumber("objects_left", left);
        json.WriteNumber("trips", TRIPS);
        json.WriteNumber("errors", runtime.Log.ErrorCount);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
