using Microsoft.Win32.SafeHandles;
using Tarnwick.Engine.Core;

namespace Tarnwick.Desktop;

/// <summary>
/// Samples the process's resident memory once a second of run time and keeps the highest reading of every
/// hour of the run (run time is the manual clock's unscaled time, so a headless hour is 3600 simulated
/// seconds). At the end of each hour the log gets a line with that hour's peak, the managed heap, what the
/// run has allocated so far and how many collections the garbage collector has made.
/// </summary>
public sealed class MemoryWatch : RuntimeSystem
{
    public const double SAMPLE_INTERVAL_SECONDS = 1.0;
    public const double HOUR_SECONDS = 3600.0;
    private const double MIB = 1024.0 * 1024.0;

    private readonly Func<long> residentBytes;
    private readonly double hourSeconds;
    private readonly List<double> hourPeaks = new();
    private double nextSample;

    public MemoryWatch() : this(ResidentMemory.Read, HOUR_SECONDS) { }

    /// <summary>A watch with its own reading of resident bytes and length of an "hour" (tests).</summary>
    public MemoryWatch(Func<long> residentBytes, double hourSeconds)
    {
        this.residentBytes = residentBytes;
        this.hourSeconds = hourSeconds;
    }

    /// <summary>The highest reading of each hour so far in MiB, the first hour first; the last one may be under way.</summary>
    public IReadOnlyList<double> HourPeaksMib => hourPeaks;

    /// <summary>The highest reading of the whole run in MiB (0 before the first sample).</summary>
    public double PeakMib { get; private set; }

    public override void FrameEnd()
    {
        var now = Runtime.Clock.UnscaledTime;
        if (now < nextSample) return;
        nextSample = now + SAMPLE_INTERVAL_SECONDS;
        // A reading at the very end of an hour still belongs to it, also when the clock's sum of frame times
        // overshoots the hour by a hair (hours of 1/60 s frames add up to a millisecond or so too much).
        var hour = Math.Max(0, (int)Math.Ceiling((now - Runtime.Clock.UnscaledDeltaTime * 0.5) / hourSeconds) - 1);
        while (hourPeaks.Count <= hour)
        {
            if (hourPeaks.Count > 0) ReportHour(hourPeaks.Count - 1);
            hourPeaks.Add(0);
        }
        var mib = residentBytes() / MIB;
        if (mib > hourPeaks[hour]) hourPeaks[hour] = mib;
        if (mib > PeakMib) PeakMib = mib;
    }

    public override void Shutdown()
    {
        if (hourPeaks.Count > 0) ReportHour(hourPeaks.Count - 1);
    }

    private void ReportHour(int hour) =>
        Runtime.Log.Info($"Memory: hour {hour + 1} peak resident {hourPeaks[hour]:F1} MiB, managed heap {GC.GetTotalMemory(false) / MIB:F1} MiB, "
            + $"{GC.GetTotalAllocatedBytes() / MIB:F1} MiB allocated since start, collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} (generation 0/1/2).");

    /// <summary>The resident set of this process: /proc/self/statm where there is one, else the runtime's working set.</summary>
    private static class ResidentMemory
    {
        private static readonly SafeFileHandle? statm = Open();
        private static readonly byte[] buffer = new byte[128];

        public static long Read()
        {
            if (statm is null) return Environment.WorkingSet;
            var n = RandomAccess.Read(statm, buffer, 0);
            // "size resident shared ...", in pages.
            var i = 0;
            while (i < n && buffer[i] != ' ') i++;
            i++;
            long pages = 0;
            for (; i < n && buffer[i] >= '0' && buffer[i] <= '9'; i++) pages = pages * 10 + (buffer[i] - '0');
            return pages * Environment.SystemPageSize;
        }

        private static SafeFileHandle? Open()
        {
            try { return File.OpenHandle("/proc/self/statm"); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        }
    }
}
