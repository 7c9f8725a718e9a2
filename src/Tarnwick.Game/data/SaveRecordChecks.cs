using Tarnwick.Engine.Core;

namespace Tarnwick.Data;

/// <summary>
/// The checks the records make while copying a file into the live data. A file may come from an older
/// catalogue or be edited by hand; what it says is matched to today's catalogues, and every value that
/// cannot be used is replaced by its default with one log line.
/// </summary>
internal static class SaveRecordChecks
{
    /// <summary>An index into a list of <paramref name="count"/> entries, or 0 (logged) when outside it.</summary>
    public static int Index(Log log, string field, int value, int count)
    {
        // 0 is the default itself, so it is never worth a warning, not even for an empty list.
        if (value == 0 || (value > 0 && value < count)) return value;
        log.Warning($"Save file: {field} {value} is outside 0..{count - 1}; using 0.");
        return 0;
    }

    /// <summary>A value that must not be negative, or 0 (logged).</summary>
    public static int NotNegative(Log log, string field, int value)
    {
        if (value >= 0) return value;
        log.Warning($"Save file: {field} {value} is negative; using 0.");
        return 0;
    }

    /// <summary>A value inside [min, max], or the nearer bound (logged).</summary>
    public static int Clamp(Log log, string field, int value, int min, int max)
    {
        if (value >= min && value <= max) return value;
        var used = Math.Clamp(value, min, max);
        log.Warning($"Save file: {field} {value} is outside {min}..{max}; using {used}.");
        return used;
    }

    /// <summary>
    /// How many entries of a stored list can be copied by position: those present both in the file and
    /// in the catalogue. A difference is normal after a catalogue grew, so it is only noted.
    /// </summary>
    public static int Common(Log log, string what, int stored, int live)
    {
        if (stored != live)
            log.Info($"Save file: {stored} {what} stored, {live} in the catalogue; the {Math.Min(stored, live)} in both are loaded.");
        return Math.Min(stored, live);
    }
}
