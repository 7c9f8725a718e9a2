/*
 * Runs the game's command line with good and bad arguments and checks the exit code, the messages
 * and the files left behind. Each test goes through the base fixture's Run, which returns code,
 * output and error text, and real runs are pointed at the fixture's dataDir. The codes form a
 * contract: 0 for success, 1 for a run that could not write its layout dump, 2 for arguments that
 * are refused. Successful runs are judged by parsing the JSON they produce, refused ones by what
 * the error names.
 */
using System.Text.Json;

namespace Tarnwick.Content.Tests;

[Collection(GameRunsCollection.NAME)]
public sealed class CommandLineTests() : CommandRunFixture("tarnwick-cli-")
{
    /// <summary>
    /// Each row is a whole command line. The rows cover unknown words, missing or unusable values,
    /// a headless run with no length, options that do not go together, and window sizes that are
    /// malformed, out of range or, like 99999999999, too large for an int.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--seconds", "-1")]
    [InlineData("--headless")]
    [InlineData("--scene")]
    [InlineData("--headless", "--frames", "5", "--screenshot", "x.png")]
    [InlineData("fly")]
    [InlineData("--window", "800")]
    [InlineData("--window", "800x")]
    [InlineData("--window", "axb")]
    [InlineData("--window", "-800x600")]
    [InlineData("--window", "800x600x2")]
    [InlineData("--window", "100x100")]
    [InlineData("--window", "10000x600")]
    [InlineData("--window", "800x99999999999")]
    [InlineData("--headless", "--frames", "5", "--fullscreen")]
    [InlineData("--dump-ui")]
    public void MistakesPrintAClearErrorAndExitTwo(params string[] args)
    {
        var (code, _, error) = Run(args);
        Assert.Equal(2, code);
        Assert.StartsWith("tarnwick: ", error);
        Assert.Contains("Usage:", error);
    }

    /// <summary>
    /// Each pair is slotted into an otherwise valid headless run, so the pair alone can cause the
    /// refusal. In the last row --headless merely fills the second slot and so appears twice.
    /// </summary>
    [Theory]
    [InlineData("--window", "10x10", "outside 320x240 to 7680x4320")]
    [InlineData("--window", "big", "needs a size such as 1280x720, not 'big'")]
    [InlineData("--fullscreen", "--headless", "needs a window")]
    public void BadWindowOptionsSayWhyOnTheirFirstLine(string first, string second, string reason)
    {
        var (code, _, error) = Run("--headless", "--frames", "3", first, second, "--data-dir", dataDir);
        Assert.Equal(2, code);
        // The reason must stand on the first line, before any usage text, so only the part up to
        // the first line break is searched.
        Assert.Contains(reason, error.Split('\n')[0]);
    }

    /// <summary>
    /// The second row has a capital X, which must separate the numbers just as the small one does.
    /// </summary>
    [Theory]
    [InlineData("800x600", 800, 600)]
    [InlineData("2560X1080", 2560, 1080)]
    public void AHeadlessRunDumpsTheInterfaceLaidOutForTheWindowSizeGiven(string size, int width, int height)
    {
        // The test does not create the layout folder itself, so the dump has to cope with a path
        // whose folder may be absent.
        var file = Path.Combine(dataDir, "layout", "ui.json");
        var (code, _, _) = Run("--headless", "--frames", "30", "--window", size, "--dump-ui", file, "--data-dir", dataDir);
        Assert.Equal(0, code);
        var root = JsonDocument.Parse(File.ReadAllText(file)).RootElement;
        Assert.Equal([width, height], root.GetProperty("screen").EnumerateArray().Select(v => v.GetInt32()));
        var widgets = root.GetProperty("widgets").EnumerateArray().ToList();
        // Single also fails when two widgets share the path, so this checks that paths are unique
        // as well as present.
        var canvas = widgets.Single(w => w.GetProperty("path").GetString() == "MainCanvas");
        Assert.Equal([0.0, 0, width, height], canvas.GetProperty("rect").EnumerateArray().Select(v => v.GetDouble()));
        // The pause button sits at the top right, inside the window; the pause screen is listed, hidden.
        var pause = widgets.Single(w => w.GetProperty("path").GetString() == "MainCanvas/Pause");
        var r = pause.GetProperty("rect").EnumerateArray().Select(v => v.GetDouble()).ToArray();
        Assert.True(pause.GetProperty("visible").GetBoolean());
        // The rectangle is x, y, width, height. At 800x600 the left edge must lie between 400 and
        // 800 less the button's width, which keeps the right edge inside the window, and the top
        // edge between 0 and 150.
        Assert.InRange(r[0], width / 2.0, width - r[2]);
        Assert.InRange(r[1], 0, height / 4.0);
        var screen = widgets.Single(w => w.GetProperty("path").GetString() == "PlayScreens/Pause screen");
        Assert.False(screen.GetProperty("visible").GetBoolean());
    }

    [Fact]
    public void ALayoutDumpThatCannotBeWrittenFailsTheRun()
    {
        // A plain file stands where the dump's path needs a folder, so the write fails without
        // relying on access rights.
        var blocker = Path.Combine(dataDir, "file");
        File.WriteAllText(blocker, "");
        var (code, _, _) = Run("--headless", "--frames", "3", "--dump-ui", Path.Combine(blocker, "ui.json"), "--data-dir", dataDir);
        Assert.Equal(1, code);
    }

    [Fact]
    public void UnknownSceneNamesTheScenesThereAre()
    {
        var (code, _, error) = Run("--headless", "--frames", "3", "--scene", "atlantis", "--data-dir", dataDir);
        Assert.Equal(2, code);
        // The message must repeat the bad name and also list real ones; sandbox stands for that
        // list.
        Assert.Contains("Unknown scene 'atlantis'", error);
        Assert.Contains("sandbox", error);
    }

    [Fact]
    public void HeadlessRunEndsWithAOneLineJsonSummary()
    {
        var (code, output, _) = Run("--headless", "--seconds", "2", "--data-dir", dataDir, "--seed", "7");
        Assert.Equal(0, code);
        // Log lines may come before the summary, so only the last line is parsed. TrimEnd comes
        // first, as a closing line break would otherwise make the last piece empty.
        var summary = JsonDocument.Parse(output.TrimEnd().Split('\n')[^1]).RootElement;
        // Two seconds give 120 frames, so a headless run steps at 60 frames a second.
        Assert.Equal(120, summary.GetProperty("frames").GetInt32());
        Assert.Equal(2.0, summary.GetProperty("seconds").GetDouble(), 3);
        // A plain start plays the forest, with the shared scene on top.
        Assert.Equal(["gameForest", "animalComponents"], summary.GetProperty("scenes").EnumerateArray().Select(s => s.GetString()));
        Assert.Equal(0, summary.GetProperty("errors").GetInt32());
        Assert.Equal(1, summary.GetProperty("level").GetInt32());
        Assert.Equal(0, summary.GetProperty("coins").GetInt32());
        Assert.True(File.Exists(Path.Combine(dataDir, "tarnwick.log")));
    }

    [Fact]
    public void UnknownLanguageNamesTheShippedOnes()
    {
        var (code, _, error) = Run("--headless", "--frames", "3", "--lang", "Klingon", "--data-dir", dataDir);
        Assert.Equal(2, code);
        Assert.Contains("Unknown language 'Klingon'", error);
        Assert.Contains("Russian", error);
    }

    [Fact]
    public void HelpListsTheOptions()
    {
        var (code, output, _) = Run("--help");
        Assert.Equal(0, code);
        foreach (var option in new[] { "--headless", "--frames", "--seconds", "--scene", "--data-dir", "--seed", "--screenshot", "--window", "--fullscreen", "--dump-ui" })
            Assert.Contains(option, output);
    }

    [Fact]
    public void NoAdsIsAcceptedAndTheHelpSaysItIsNotInEffectYet()
    {
        var (code, _, _) = Run("--headless", "--frames", "3", "--no-ads", "--data-dir", dataDir);
        Assert.Equal(0, code);
        var (_, help, _) = Run("--help");
        // Only a line that begins with the option counts, so a mention in the middle of another
        // line is passed over; none or two such lines make Single throw.
        var line = help.Split('\n').Single(l => l.TrimStart().StartsWith("--no-ads", StringComparison.Ordinal));
        Assert.Contains("not in effect yet", line);
    }
}
