/*
 * Checks what the log does to a line on its way to memory, the console and the file. Messages go
 * through a real runtime on a temporary folder, and the file is read only after that runtime is
 * disposed. One test covers the removal of rich text tags, the other how debug lines are routed
 * and counted.
 */
using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Tests.Core;

public sealed class LogTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tarnwick-log-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Each row is the message as logged, then the text expected both in memory and in the file.
    /// </summary>
    public static TheoryData<string, string> Messages => new()
    {
        { "<b>File saved at: </b>/home/a/aviora.dat", "File saved at: /home/a/aviora.dat" },
        { "<color=#ff0000>Hit</color> for <size=20>3</size>", "Hit for 3" },
        { "<B>Loud</B> <i>and</i> <color=\"red\">plain</color>", "Loud and plain" },
        // Not markup: compiler names in stack traces, generics and comparisons stay as written.
        { "at Program.<Main>$(String[] args) in <b__0_1>", "at Program.<Main>$(String[] args) in <b__0_1>" },
        { "List<int> had 3 < 5 items", "List<int> had 3 < 5 items" },
        { "<bold> is not a tag we know", "<bold> is not a tag we know" },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void LinesCarryNoRichTextMarkup(string message, string written)
    {
        // The block ends the runtime before the file is read below.
        using (var runtime = new GameRuntime(new RuntimeOptions { Paths = new DataPaths(folder) }))
        {
            runtime.Log.Info(message);
            Assert.Equal(written, Assert.Single(runtime.Log.Recent).Message);
        }
        // The level prefix is put before the stripped text, and Single also fails if the runtime
        // wrote any line of its own.
        Assert.Equal("[info] " + written, File.ReadAllLines(Path.Combine(folder, GameRuntime.LOG_FILE_NAME)).Single());
    }

    [Fact]
    public void DebugLinesGoToTheFileButNotTheConsoleAndCountAsNeitherWarningNorError()
    {
        var console = new StringWriter();
        // Console.Error belongs to the process, so it is put back in the finally block even when
        // an assertion fails.
        var previous = Console.Error;
        Console.SetError(console);
        try
        {
            // Declared inside the try, so it is disposed before the console is restored and before
            // the file is read.
            using var runtime = new GameRuntime(new RuntimeOptions { Paths = new DataPaths(folder), LogToConsole = true });
            runtime.Log.Debug("AUDIO: Failed to initialize playback device");
            runtime.Log.Info("started");
            Assert.Equal(0, runtime.Log.ErrorCount + runtime.Log.WarningCount);
            Assert.True(runtime.Log.Contains("playback device"));
        }
        finally
        {
            Console.SetError(previous);
        }
        // Other tests may share the console while this runs: look for our lines only.
        Assert.Contains("[info] started", console.ToString());
        Assert.DoesNotContain("playback device", console.ToString());
        Assert.Equal(["[debug] AUDIO: Failed to initialize playback device", "[info] started"],
            File.ReadAllLines(Path.Combine(folder, GameRuntime.LOG_FILE_NAME)));
    }
}
