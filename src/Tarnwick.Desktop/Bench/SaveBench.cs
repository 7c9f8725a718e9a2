using System.Diagnostics;
using System.Text.Json;
using Tarnwick.Content;
using Tarnwick.Data;
using Tarnwick.Engine.Core;

namespace Tarnwick.Desktop.Bench;

/// <summary>Writing and reading the save file of a new game through the save component, in a throw-away data folder.</summary>
public sealed class SaveBench : IBenchSection
{
    private const int ROUNDS = 200;

    public string Name => "save";
    public bool IsAvailable => true;

    public void Run(Utf8JsonWriter json, TextWriter progress)
    {
        var folder = Directory.CreateTempSubdirectory("tarnwick-bench-save-").FullName;
        try
        {
            using var runtime = new GameRuntime(new RuntimeOptions { Paths = new DataPaths(folder), LogToFile = false });
            GameContent.Install(runtime);
            var data = GameBootstrap.Install(runtime);
            var save = data.GetComponent<SaveData>()!;
            var saves = new List<double>(ROUNDS);
            var loads = new List<double>(ROUNDS);
            for (var i = 0; i < ROUNDS; i++)
            {
                var start = Stopwatch.GetTimestamp();
                save.Save();
                saves.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                start = Stopwatch.GetTimestamp();
                save.Load();
                loads.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            json.WriteNumber("save_ms_median", BenchStats.Median(saves));
            json.WriteNumber("load_ms_median", BenchStats.Median(loads));
            json.WriteNumber("file_bytes", new FileInfo(save.FilePath!).Length);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
