/*
 * Runs whole runtimes over one temporary folder and reads back the log files they leave. The first
 * test starts several runs in turn and checks how older logs move to numbered names; the second
 * points the log at a device that refuses writes and checks that the runtime carries on.
 */
using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Tests.Core;

public sealed class LogFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tarnwick-log-").FullName;

    /// <summary>
    /// xUnit makes a new instance for each case, so no case sees another's log files.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string LogFile(string suffix = "") => Path.Combine(folder, GameRuntime.LOG_FILE_NAME + suffix);

    /// <summary>
    /// The runtime is disposed on return, so each call is one complete run and the next starts with
    /// the file closed.
    /// </summary>
    private void Run(string line)
    {
        using var runtime = new GameRuntime(new RuntimeOptions { Paths = new DataPaths(folder), LogToFile = true });
        runtime.Log.Info(line);
    }

    [Theory]
    [InlineData(1, new[] { "run 1" })]
    [InlineData(2, new[] { "run 2", "run 1" })]
    [InlineData(3, new[] { "run 3", "run 2", "run 1" })]
    [InlineData(5, new[] { "run 5", "run 4", "run 3" })]
    public void TheLogsOfTheLastThreeRunsAreKept(int runs, string[] newestFirst)
    {
        // After five runs the plain name holds run 5, ".1" run 4 and ".2" run 3; runs 1 and 2 are
        // gone.
        for (var i = 1; i <= runs; i++) Run($"run {i}");

        string[] files = [LogFile(), LogFile(".1"), LogFile(".2")];
        for (var i = 0; i < files.Length; i++)
        {
            if (i < newestFirst.Length) Assert.Equal($"[info] {newestFirst[i]}", File.ReadAllText(files[i]).Trim());
            else Assert.False(File.Exists(files[i]));
        }
        Assert.False(File.Exists(LogFile(".3")));
    }

    [Fact]
    public void AFullDiskTurnsTheLogFileOffWithOneWarningAndPlayGoesOn()
    {
        // Writes to /dev/full fail as on a disk with no space left; a linked log is written where it points.
        File.CreateSymbolicLink(LogFile(), "/dev/full");
        using var runtime = new GameRuntime(new RuntimeOptions { Paths = new DataPaths(folder), LogToFile = true });

        runtime.Log.Info("first");
        runtime.Log.Info("second");
        runtime.RunFrames(3);

        // Two lines were logged, yet the failure is reported once.
        Assert.Equal(1, runtime.Log.WarningCount);
        Assert.True(runtime.Log.Contains("The log file cannot be written any more"));
        Assert.True(runtime.Log.Contains("second"));
        // The link must be neither replaced by a plain file nor moved to ".1".
        Assert.Equal("/dev/full", new FileInfo(LogFile()).LinkTarget);
        Assert.False(File.Exists(LogFile(".1")));
    }
}
