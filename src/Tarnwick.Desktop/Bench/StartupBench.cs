using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Tarnwick.Desktop.Bench;

/// <summary>
/// How long the game takes to start: the executable run afresh, headless and in a window (when there is a
/// display), playing one frame of the forest. Each run reports, from its process start, its first frame and
/// the moment the world is live (playable), and the longest frame of the load; the bench also times the run
/// from outside, spawn to the playable line. Medians of <see cref="RUNS"/> runs each.
/// </summary>
public sealed partial class StartupBench : IBenchSection
{
    public const int RUNS = 5;

    public string Name => "startup";
    public bool IsAvailable => true;

    public void Run(Utf8JsonWriter json, TextWriter progress)
    {
        Measure(json, "headless", ["--headless", "--scene", "gameForest", "--frames", "1"], progress);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) json.WriteString("windowed", "skipped: no display");
        else Measure(json, "windowed", ["--scene", "gameForest", "--frames", "1"], progress);
    }

    private static void Measure(Utf8JsonWriter json, string mode, string[] args, TextWriter progress)
    {
        var playable = new List<double>();
        var firstFrame = new List<double>();
        var longest = new List<double>();
        var outside = new List<double>();
        for (var i = 0; i < RUNS; i++)
        {
            progress.WriteLine($"bench: startup {mode} run {i + 1}/{RUNS}...");
            var run = RunOnce(args);
            if (run is not { } r) continue;
            playable.Add(r.Playable);
            firstFrame.Add(r.FirstFrame);
            longest.Add(r.Longest);
            outside.Add(r.Outside);
        }
        json.WriteStartObject(mode);
        json.WriteNumber("runs", playable.Count);
        json.WriteNumber("playable_ms_median", BenchStats.Median(playable));
        json.WriteNumber("first_frame_ms_median", BenchStats.Median(firstFrame));
        json.WriteNumber("load_longest_frame_ms_median", BenchStats.Median(longest));
        json.WriteNumber("load_longest_frame_ms_max", longest.Count == 0 ? 0 : longest.Max());
        json.WriteNumber("spawn_to_playable_ms_median", BenchStats.Median(outside));
        json.WriteEndObject();
    }

    private static (double Playable, double FirstFrame, double Longest, double Outside)? RunOnce(string[] args)
    {
        var data = Directory.CreateTempSubdirectory("tarnwick-startup");
        try
        {
            var start = new ProcessStartInfo { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            var self = Environment.ProcessPath!;
            start.FileName = self;
            // Started through the dotnet host: run the same assembly again.
            if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(StartupBench).Assembly.Location);
            foreach (var a in args) start.ArgumentList.Add(a);
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(data.FullName);
            var watch = Stopwatch.StartNew();
            using var process = Process.Start(start)!;
            double? outside = null;
            Match? found = null;
            process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is null || found is not null) return;
                var m = PlayableLine().Match(e.Data);
                if (!m.Success) return;
                outside = watch.Elapsed.TotalMilliseconds;
                found = m;
            };
            process.BeginErrorReadLine();
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            if (found is null || outside is null) return null;
            static double Number(Group g) => double.Parse(g.Value, CultureInfo.InvariantCulture);
            return (Number(found.Groups[1]), Number(found.Groups[2]), Number(found.Groups[3]), outside.Value);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    [GeneratedRegex(@"Playable: (\d+) ms from the process start, first frame at (-?\d+) ms; \d+ frames of load, the longest ([\d.]+) ms")]
    private static partial Regex PlayableLine();
}
