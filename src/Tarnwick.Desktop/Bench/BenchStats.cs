/*
 * Reduces timings to single figures rounded to four decimals, giving 0 for an empty series.
 */
namespace Tarnwick.Desktop.Bench;

/// <summary>Summary figures of a series of timings in milliseconds.</summary>
public static class BenchStats
{
    public static double Median(List<double> samples) => Percentile(samples, 0.5);

    public static double Percentile(List<double> samples, double fraction)
    {
        if (samples.Count == 0) return 0;
        var sorted = samples.Order().ToArray();
        // Nearest rank, without interpolation: the median of four samples takes index ceil(0.5 *
        // 4) - 1 = 1, the lower middle one.
        var index = (int)Math.Clamp(Math.Ceiling(fraction * sorted.Length) - 1, 0, sorted.Length - 1);
        return Math.Round(sorted[index], 4);
    }

    public static double Mean(List<double> samples) => samples.Count == 0 ? 0 : Math.Round(samples.Average(), 4);
}
