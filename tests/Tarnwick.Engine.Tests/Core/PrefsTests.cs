/*
 * Writes preferences with one runtime and reads them with another on the same temporary folder, so
 * that values can only pass between them through the file. Damaged and oversized files are put in
 * place before a runtime starts, to check that it warns once, starts without their values and, for
 * oversized ones, keeps the file under another name.
 */
using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Tests.Core;

public sealed class PrefsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tarnwick-prefs-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private GameRuntime NewRuntime() => new(new RuntimeOptions { Paths = new DataPaths(folder), LogToFile = false });

    [Fact]
    public void ValuesStickAcrossRunsAndTheFileIsWrittenAtTheEndOfTheFrame()
    {
        using (var runtime = NewRuntime())
        {
            runtime.Prefs.SetInt("indQual", 2);
            runtime.Prefs.SetFloat("volume", 0.5f);
            runtime.Prefs.SetString("sndState", "Off");
            // The file is checked while this runtime is still open, so the frame must have written
            // it, not the disposal.
            runtime.RunFrames(1);
            Assert.True(File.Exists(Path.Combine(folder, Prefs.FILE_NAME)));
            Assert.False(File.Exists(Path.Combine(folder, Prefs.FILE_NAME + ".tmp")));
        }
        using var again = NewRuntime();
        Assert.Equal(2, again.Prefs.GetInt("indQual"));
        Assert.Equal(0.5f, again.Prefs.GetFloat("volume"));
        Assert.Equal("Off", again.Prefs.GetString("sndState"));
        Assert.True(again.Prefs.HasKey("sndState"));
        // The key holds a string, so reading it as an int gives the fallback, 7.
        Assert.Equal(7, again.Prefs.GetInt("sndState", 7));
        again.Prefs.DeleteAll();
        Assert.False(again.Prefs.HasKey("indQual"));
    }

    /// <summary>
    /// The cases are broken syntax, an array at the top level, text where an int belongs, and
    /// control characters.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"a\":\"text\"}}")]
    [InlineData("\u0000\u0001\u0002")]
    public void CorruptFileLogsOneLineAndStartsEmpty(string content)
    {
        File.WriteAllText(Path.Combine(folder, Prefs.FILE_NAME), content);
        using var runtime = NewRuntime();
        Assert.Empty(runtime.Prefs.Keys);
        Assert.Equal(1, runtime.Log.WarningCount);
        Assert.True(runtime.Log.Contains("starting with default preferences"));
        // A damaged file must not block later saves: the value set here is read back by a second
        // runtime while the first is still open.
        runtime.Prefs.SetInt("x", 1);
        runtime.RunFrames(1);
        using var again = NewRuntime();
        Assert.Equal(1, again.Prefs.GetInt("x"));
    }

    /// <summary>
    /// The limit is inclusive: 1,048,576 bytes are still read, one byte more is set aside.
    /// </summary>
    [Theory]
    [InlineData(1 << 20, false)]
    [InlineData((1 << 20) + 1, true)]
    [InlineData(18_800_000, true)]
    public void AFileLargerThanSettingsEverTakeIsSetAsideUnread(int size, bool setAside)
    {
        // A valid file of that size: one string long enough to fill it.
        var head = "{\"strings\":{\"k\":\"";
        var tail = "\"}}";
        // Each character takes one byte, so the file has exactly the asked size: for 1,048,576
        // bytes, 17 of head, 1,048,556 of filling and 3 of tail.
        File.WriteAllText(Path.Combine(folder, Prefs.FILE_NAME), head + new string('x', size - head.Length - tail.Length) + tail);
        // Read before the runtime starts, because starting it moves an oversized file away.
        var big = File.ReadAllBytes(Path.Combine(folder, Prefs.FILE_NAME));

        using var runtime = NewRuntime();

        Assert.Equal(setAside, File.Exists(Path.Combine(folder, Prefs.TOO_LARGE_NAME)));
        Assert.Equal(setAside ? 1 : 0, runtime.Log.WarningCount);
        Assert.Equal(!setAside, runtime.Prefs.HasKey("k"));
        if (!setAside) return;
        Assert.True(runtime.Log.Contains("prefs.json.too-large"));
        Assert.Equal(big, File.ReadAllBytes(Path.Combine(folder, Prefs.TOO_LARGE_NAME)));
        Assert.False(File.Exists(Path.Combine(folder, Prefs.FILE_NAME)));
    }
}
