using System.Diagnostics;
using System.Text.Json;
using Tarnwick.Content;
using Tarnwick.Content.Scenes;
using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Game;

namespace Tarnwick.Desktop.Bench;

/// <summary>
/// The save file through the save component, in a throw-away data folder: writing (with the backup
/// turned over each time, as every real save does) and reading a new game's file, and what the frame
/// pays for an autosave (the disk work on a worker); then the autosave in played forest frames,
/// against the frames around it.
/// </summary>
public sealed class SaveBench : IBenchSection
{
    private const int ROUNDS = 200;
    private const float STEP = 1f / 60f;
    /// <summary>Played before measuring, so the JIT has settled; holds the first autosave.</summary>
    private const int WARMUP_FRAMES = 3900;
    /// <summary>Three more autosaves.</summary>
    private const int PLAYED_FRAMES = 3 * 3600;

    public string Name => "save";
    public bool IsAvailable => true;

    public void Run(Utf8JsonWriter json, TextWriter progress)
    {
        SaveAndLoad(json);
        progress.WriteLine("bench: save playing the forest through four autosaves...");
        AutosaveFrames(json);
    }

    private static void SaveAndLoad(Utf8JsonWriter json)
    {
        var folder = Directory.CreateTempSubdirectory("tarnwick-bench-save-").FullName;
        try
        {
            using var runtime = new GameRuntime(new RuntimeOptions { Paths = new DataPaths(folder), LogToFile = false });
            GameContent.Install(runtime);
            var data = GameBootstrap.Install(runtime);
            var save = data.GetComponent<SaveData>()!;
            var saves = new List<double>(ROUNDS);
            var unchanged = new List<double>(ROUNDS);
            var loads = new List<double>(ROUNDS);
            var background = new List<double>(ROUNDS);
            for (var i = 0; i < ROUNDS; i++)
            {
                // A change each round: an unchanged save writes nothing, which is measured on its own.
                data.moneyData.Money = i + 1;
                var start = Stopwatch.GetTimestamp();
                save.Save();
                saves.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                start = Stopwatch.GetTimestamp();
                save.Save();
                unchanged.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                start = Stopwatch.GetTimestamp();
                save.Load();
                loads.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                // What an autosave costs its frame: the disk work runs on a worker.
                data.moneyData.Money = -i - 1;
                start = Stopwatch.GetTimestamp();
                save.SaveInBackground();
                background.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                SpinWait.SpinUntil(() => !save.IsWriting);
                save.Load();
            }
            json.WriteNumber("save_ms_median", BenchStats.Median(saves));
            json.WriteNumber("save_ms_p99", BenchStats.Percentile(saves, 0.99));
            json.WriteNumber("save_ms_max", Math.Round(saves.Max(), 3));
            json.WriteNumber("unchanged_save_ms_median", BenchStats.Median(unchanged));
            json.WriteNumber("autosave_ms_median", BenchStats.Median(background));
            json.WriteNumber("autosave_ms_max", Math.Round(background.Max(), 3));
            json.WriteNumber("load_ms_median", BenchStats.Median(loads));
            json.WriteNumber("file_bytes", new FileInfo(save.FilePath!).Length);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The forest played by the autopilot with a data folder: the frames that autosaved against all others.</summary>
    private static void AutosaveFrames(Utf8JsonWriter json)
    {
        var folder = Directory.CreateTempSubdirectory("tarnwick-bench-autosave-").FullName;
        try
        {
            using var runtime = new GameRuntime(new RuntimeOptions { Paths = new DataPaths(folder), LogToFile = false });
            GameContent.Install(runtime);
            var data = GameBootstrap.Install(runtime);
            var autosave = data.GetComponent<Autosave>()!;
            GameContent.Open(runtime, ForestScene.NAME);
            runtime.RunUntil(() => runtime.Scenes.IsLoaded(AnimalComponentsScene.NAME) && GameState.instance?.player is not null, 600, STEP);
            Autoplay.Autopilot.Attach(runtime, 7);
            runtime.RunFrames(WARMUP_FRAMES, STEP);

            var others = new List<double>(PLAYED_FRAMES);
            var saving = new List<double>();
            for (var i = 0; i < PLAYED_FRAMES; i++)
            {
                var before = autosave.Count;
                var start = Stopwatch.GetTimestamp();
                runtime.Tick(STEP);
                var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                (autosave.Count != before ? saving : others).Add(ms);
            }
            json.WriteNumber("autosaves", saving.Count);
            json.WriteNumber("autosave_frame_ms_max", saving.Count == 0 ? 0 : Math.Round(saving.Max(), 3));
            json.WriteNumber("frame_ms_median", BenchStats.Median(others));
            json.WriteNumber("frame_ms_p99", BenchStats.Percentile(others, 0.99));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
