using System.Text;

namespace Tarnwick.Engine.Core;

/// <summary>
/// The game's log: plain lines to standard error and to a log file in the data folder, plus the most
/// recent entries in memory. Errors and exceptions are counted so headless runs can fail on them. Debug
/// lines go to the file and the memory only; rich-text tags are removed from every message. Writing is
/// locked, so a native library's thread may log too.
/// </summary>
/// <remarks>
/// The logs of the last runs are kept beside the current one ("tarnwick.log.1" the run before, up to
/// <see cref="KEPT_RUNS"/> in all), so the log of a run that went wrong is still there after a restart.
/// A log file that cannot be written (unwritable folder, full disk) never stops the game: one warning,
/// and the lines go to the console only from then on.
/// </remarks>
public sealed class Log : IDisposable
{
    public const int KEPT_ENTRIES = 1000;

    /// <summary>Runs whose logs are kept: this one and the ones before it.</summary>
    public const int KEPT_RUNS = 3;

    private readonly Queue<LogEntry> recent = new();
    private readonly bool toConsole;
    private readonly Func<double> clock;
    private StreamWriter? file;

    internal Log(bool toConsole, string? filePath, Func<double> clock)
    {
        this.toConsole = toConsole;
        this.clock = clock;
        if (filePath is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
            KeepEarlierRuns(filePath);
            file = new StreamWriter(new FileStream(filePath, FileMode.Create, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write(LogLevel.Warning, $"Log file '{filePath}' cannot be written ({e.Message}); logging to the console only.");
        }
    }

    /// <summary>Errors and exceptions logged so far.</summary>
    public int ErrorCount { get; private set; }

    public int WarningCount { get; private set; }

    /// <summary>The most recent entries, oldest first.</summary>
    public IReadOnlyCollection<LogEntry> Recent => recent;

    /// <summary>Raised for every entry (after it is stored).</summary>
    public event Action<LogEntry>? Logged;

    /// <summary>Detail for the log file only (not the console).</summary>
    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception with where it happened.</summary>
    public void Exception(Exception e, string context) => Write(LogLevel.Error, $"Exception in {context}: {e}");

    /// <summary>True when some entry contains the text.</summary>
    public bool Contains(string text)
    {
        foreach (var e in recent) if (e.Message.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    private readonly Lock writing = new();

    private void Write(LogLevel level, string message)
    {
        message = LogMarkup.Strip(message);
        lock (writing) WriteLocked(level, message);
    }

    private void WriteLocked(LogLevel level, string message)
    {
        if (level == LogLevel.Error) ErrorCount++;
        if (level == LogLevel.Warning) WarningCount++;
        var entry = new LogEntry(level, message, clock());
        recent.Enqueue(entry);
        if (recent.Count > KEPT_ENTRIES) recent.Dequeue();
        var line = level switch
        {
            LogLevel.Warning => "[warn] " + message,
            LogLevel.Error => "[error] " + message,
            LogLevel.Debug => "[debug] " + message,
            _ => "[info] " + message,
        };
        if (toConsole && level != LogLevel.Debug) Console.Error.WriteLine(line);
        WriteToFile(line);
        Logged?.Invoke(entry);
    }

    /// <summary>The file name of the log <paramref name="runsAgo"/> runs before this one (0: this run's).</summary>
    public static string RunLogPath(string filePath, int runsAgo) => runsAgo == 0 ? filePath : $"{filePath}.{runsAgo}";

    /// <summary>Shifts the earlier runs' logs one place back (the oldest falls off) so this run starts a fresh file.</summary>
    /// <remarks>
    /// Only a plain file with lines in it is moved: a link (someone sends the log elsewhere on purpose)
    /// stays where it points, and an empty log holds nothing worth keeping.
    /// </remarks>
    private static void KeepEarlierRuns(string filePath)
    {
        var current = new FileInfo(filePath);
        if (!current.Exists || current.LinkTarget is not null || current.Length == 0) return;
        for (var age = KEPT_RUNS - 1; age >= 1; age--)
        {
            var older = RunLogPath(filePath, age - 1);
            if (File.Exists(older)) File.Move(older, RunLogPath(filePath, age), overwrite: true);
        }
    }

    private void WriteToFile(string line)
    {
        if (file is null) return;
        try
        {
            file.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var broken = file;
            file = null;
            // Closing flushes what is still buffered, which fails the same way; those lines are lost with the file.
            try { broken.Dispose(); }
            catch (Exception closing) when (closing is IOException or UnauthorizedAccessException) { }
            Write(LogLevel.Warning, $"The log file cannot be written any more ({e.Message}); logging to the console only.");
        }
    }

    public void Dispose()
    {
        lock (writing)
        {
            var open = file;
            file = null;
            try { open?.Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
