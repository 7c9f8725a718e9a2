using System.Text.Json;
using Tarnwick.Desktop;
using Tarnwick.Engine.Core;

namespace Tarnwick.Desktop.Tests;

public sealed class MemoryWatchTests
{
    private const double MIB = 1024 * 1024;

    [Theory]
    // readings (MiB) one per simulated second, an "hour" of N seconds → the peak of each hour
    [InlineData(new double[] { 10, 12, 11, 9 }, 2.0, new double[] { 12, 11 })]
    [InlineData(new double[] { 5, 7, 6 }, 10.0, new double[] { 7 })]
    [InlineData(new double[] { 3, 1, 2, 8, 4, 4 }, 3.0, new double[] { 3, 8 })]
    public void KeepsTheHighestReadingOfEveryHour(double[] readings, double hourSeconds, double[] expected)
    {
        var next = 0;
        using var runtime = new GameRuntime(RuntimeOptions.InMemory());
        var watch = runtime.AddSystem(new MemoryWatch(() => (long)(readings[Math.Min(next++, readings.Length - 1)] * MIB), hourSeconds));
        // Frames of a quarter second: one reading every fourth frame, at 0.25 s, 1.25 s, 2.25 s ...
        runtime.RunFrames(readings.Length * 4 - 3, 0.25f);
        Assert.Equal(readings.Length, next);
        Assert.Equal(expected, watch.HourPeaksMib);
        Assert.Equal(expected.Max(), watch.PeakMib);
    }

    [Fact]
    public void AReadingOnTheLastFrameOfAnHourCountsForThatHour()
    {
        // Frames of 0.1f (a hair over 0.1 s) read at 0.1 s, 1.1 s, ... 60.1 s; the sum of the 601 frames
        // overshoots the 60.1 s "hour" by about a microsecond, which must not open a second hour.
        var readings = 0;
        using var runtime = new GameRuntime(RuntimeOptions.InMemory());
        var watch = runtime.AddSystem(new MemoryWatch(() => { readings++; return (long)(50 * MIB); }, 60.1));
        runtime.RunFrames(601, 0.1f);
        Assert.True(runtime.Clock.UnscaledTime > 60.1);
        Assert.Equal(61, readings);
        Assert.Equal([50.0], watch.HourPeaksMib);
    }

    [Fact]
    public void TheEndOfEachHourIsLogged()
    {
        using var runtime = new GameRuntime(RuntimeOptions.InMemory());
        runtime.AddSystem(new MemoryWatch(() => (long)(100 * MIB), 2.0));
        runtime.RunFrames(24, 0.25f);
        Assert.True(runtime.Log.Contains("Memory: hour 2 peak resident 100.0 MiB"));
        Assert.False(runtime.Log.Contains("hour 3"));
        runtime.Quit();
        Assert.True(runtime.Log.Contains("Memory: hour 3 peak resident 100.0 MiB"));
    }
}

[Collection(GameRunsCollection.NAME)]
public sealed class HeadlessMemorySummaryTests() : CommandRunFixture("tarnwick-memory-")
{
    [Fact]
    public void TheSummaryGivesThePeakResidentMemoryOverallAndPerHour()
    {
        var (code, output, _) = Run("--headless", "--seconds", "2", "--data-dir", dataDir);
        Assert.Equal(0, code);
        var summary = JsonDocument.Parse(output.TrimEnd().Split('\n')[^1]).RootElement;
        var peak = summary.GetProperty("peak_rss_mib").GetDouble();
        // The process holds the runtime, the forest and the test host: tens of MiB at least, far below 16 GiB.
        Assert.InRange(peak, 20, 16_384);
        var hours = summary.GetProperty("peak_rss_mib_by_hour").EnumerateArray().Select(h => h.GetDouble()).ToList();
        Assert.Equal([peak], hours);
    }
}
