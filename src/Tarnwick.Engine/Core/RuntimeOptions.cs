namespace Tarnwick.Engine.Core;

/// <summary>How a runtime is set up: where its data lives, its seed, and where it logs.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Data folder; null keeps everything in memory (no prefs file, no log file).</summary>
    public DataPaths? Paths { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>Copy log lines to standard error.</summary>
    public bool LogToConsole { get; init; }

    /// <summary>Write the log file "tarnwick.log" into the data folder.</summary>
    public bool LogToFile { get; init; } = true;

    /// <summary>Frame length used by RunFrames/RunFor/RunUntil when none is given.</summary>
    public float HeadlessFrameTime { get; init; } = 1f / 60f;

    /// <summary>True in development builds (extra diagnostics).</summary>
    public bool DevelopmentBuild { get; init; }

    /// <summary>A runtime with no files at all, for tests.</summary>
    public static RuntimeOptions InMemory(int seed = 1) => new() { Seed = seed, LogToFile = false };
}
