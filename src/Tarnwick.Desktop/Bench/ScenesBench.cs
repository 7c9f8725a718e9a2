using System.Diagnostics;
using System.Text.Json;
using Tarnwick.Content;
using Tarnwick.Engine.Core;
using Tarnwick.Game;

namespace Tarnwick.Desktop.Bench;

/// <summary>
/// Leaving the main menu for the forest and coming back, headless through the real loader and the menu's
/// and the pause screen's own buttons: the time from the press to the forest (with the shared scene) being
/// live and from the press back to the menu being live, the longest frame of those loads, and what five
/// round trips leave behind (live objects and managed memory after a full collection, the fifth trip's
/// end against the first's).
/// </summary>
public sealed class ScenesBench : IBenchSection
{
    private const int TRIPS = 5;
    private const float STEP = 1f / 60f;
    private const int MAX_LOAD_FRAMES = 600;
    /// <summary>Frames played in each place before leaving it, so its start-up work is behind it.</summary>
    private const int SETTLE_FRAMES = 30;

    public string Name => "scenes";
    public bool IsAvailable => true;

    public void Run(Utf8JsonWriter json, TextWriter progress)
    {
        using var runtime = new GameRuntime(RuntimeOptions.InMemory(1));
        // As the game's own process plays: the collector held during builds, the sounds made ahead on a worker.
        runtime.Scenes.PauseCollectionsWhileLoading = true;
        Content.Models.SoundLibrary.Prepare();
        GameContent.Install(runtime);
        GameBootstrap.Install(runtime);
        Menu.Settings.GameSettings.ApplyStored(runtime);
        GameContent.Open(runtime, SceneNames.MENU_SCENE);
        var opening = 0.0;
        Until(runtime, () => Live(runtime, SceneNames.MENU_SCENE), ref opening);
        runtime.RunFrames(SETTLE_FRAMES, STEP);

        var toForest = new List<double>(TRIPS);
        var toMenu = new List<double>(TRIPS);
        double longestToForest = 0.0, longestToMenu = 0.0;
        long firstObjects = 0, firstBytes = 0, lastObjects = 0, lastBytes = 0;
        for (var trip = 0; trip < TRIPS; trip++)
        {
            progress.WriteLine($"bench: scenes trip {trip + 1} of {TRIPS}...");
            var start = Stopwatch.GetTimestamp();
            runtime.FindObjectOfType<Menu.Menu>()!.chooseForestLocationButton.OnClick.Invoke();
            Until(runtime, () => Live(runtime, SceneNames.GAME_FOREST_SCENE) && Live(runtime, SceneNames.CHARACTER_COMPONENTS_SCENE) && !runtime.Scenes.IsLoaded(SceneNames.MENU_SCENE), ref longestToForest);
            toForest.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            runtime.RunFrames(SETTLE_FRAMES, STEP);

            start = Stopwatch.GetTimestamp();
            runtime.FindObjectOfType<PauseState>(includeInactive: true)!.menuButton.OnClick.Invoke();
            Until(runtime, () => Live(runtime, SceneNames.MENU_SCENE) && !runtime.Scenes.IsLoaded(SceneNames.GAME_FOREST_SCENE), ref longestToMenu);
            toMenu.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            runtime.RunFrames(SETTLE_FRAMES, STEP);

            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            var objects = runtime.LiveObjectCount;
            var bytes = GC.GetTotalMemory(forceFullCollection: true);
            if (trip == 0) (firstObjects, firstBytes) = (objects, bytes);
            (lastObjects, lastBytes) = (objects, bytes);
        }
        // The first trip also pays for the JIT and the templates' first builds; the median is the steady cost.
        json.WriteNumber("menu_to_forest_ms", Math.Round(BenchStats.Median(toForest), 1));
        json.WriteNumber("forest_to_menu_ms", Math.Round(BenchStats.Median(toMenu), 1));
        json.WriteNumber("menu_to_forest_first_ms", Math.Round(toForest[0], 1));
        json.WriteNumber("load_longest_frame_ms", Math.Round(Math.Max(longestToForest, longestToMenu), 1));
        json.WriteNumber("menu_to_forest_longest_frame_ms", Math.Round(longestToForest, 1));
        json.WriteNumber("forest_to_menu_longest_frame_ms", Math.Round(longestToMenu, 1));
        json.WriteNumber("round_trip_live_objects_growth", lastObjects - firstObjects);
        json.WriteNumber("round_trip_managed_kib_growth", Math.Round((lastBytes - firstBytes) / 1024.0, 1));
        json.WriteNumber("errors", runtime.Log.ErrorCount);
    }

    private static bool Live(GameRuntime runtime, string scene) => runtime.Scenes.IsLoaded(scene) && !runtime.Scenes.IsBusy;

    /// <summary>Runs frames until <paramref name="done"/>, keeping the longest frame; a load that never ends is an error.</summary>
    private static void Until(GameRuntime runtime, Func<bool> done, ref double longest)
    {
        for (var i = 0; i < MAX_LOAD_FRAMES; i++)
        {
            if (done()) return;
            var start = Stopwatch.GetTimestamp();
            runtime.Tick(STEP);
            longest = Math.Max(longest, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        throw new InvalidOperationException($"The scenes were not live after {MAX_LOAD_FRAMES} frames.");
    }
}
