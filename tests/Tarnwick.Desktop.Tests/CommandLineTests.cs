/*
 * Runs the tarnwick command in-process and checks what it promises a caller: exit code 0 for a
 * finished run, 2 for arguments it refuses, and 1 when the data folder or the layout dump cannot
 * be used. Results are read from the error text, from the last output line, which is the JSON
 * summary, or from a layout dump written with --dump-ui. Runs that start the game get the
 * fixture's dataDir as their data folder, so logs and dumps of different tests stay apart.
 */
using System.Text.Json;
using Tarnwick.Desktop;

namespace Tarnwick.Desktop.Tests;

/// <summary>
/// One test swaps Console.Error, which belongs to the whole process, and the runs play the game in
/// this process too, so the class joins the collection that xUnit does not run in parallel.
/// </summary>
[Collection(GameRunsCollection.NAME)]
public sealed class CommandLineTests() : CommandRunFixture("tarnwick-cli-")
{
    /// <summary>
    /// Several rows sit just past a limit: 86401 seconds is one more than a day, 10000001 frames is
    /// one more than ten million, and 0.01 seconds is 0.6 of a frame at 60 frames a second. Others
    /// are well formed but conflict, such as --frames with --seconds, or --fullscreen with
    /// --headless.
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
    [InlineData("--headless", "--seconds", "1e30")]
    [InlineData("--headless", "--seconds", "86401")]
    [InlineData("--headless", "--seconds", "1e-30")]
    [InlineData("--headless", "--seconds", "0.01")]
    [InlineData("--headless", "--seconds", "NaN")]
    [InlineData("--headless", "--seconds", "Infinity")]
    [InlineData("--headless", "--frames", "10000001")]
    [InlineData("--headless", "--frames", "-3")]
    [InlineData("--headless", "--frames", "5", "--seconds", "2")]
    [InlineData("--headless", "--frames", "5", "--data-dir", "")]
    [InlineData("--headless", "--frames", "5", "--data-dir", "  ")]
    [InlineData("--headless", "--frames", "5", "--file", "x")]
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
    [InlineData("--open")]
    [InlineData("--headless", "--frames", "5", "--open", "shop")]
    [InlineData("--headless", "--frames", "5", "--open", "Upgrades")]
    [InlineData("save", "show", "--open", "upgrades")]
    public void MistakesPrintAClearErrorAndExitTwo(params string[] args)
    {
        var (code, output, error) = Run(args);
        Assert.Equal(2, code);
        // The output stream stays empty on a refusal, so a script that reads the summary from it
        // never takes an error text for a result.
        Assert.Equal("", output);
        // The reason comes first: nothing is printed before it.
        Assert.StartsWith("tarnwick: ", error);
        Assert.Contains("Usage:", error);
    }

    /// <summary>
    /// The first value is just over 1/60 of a second, the shortest length that still holds a whole
    /// frame.
    /// </summary>
    [Theory]
    [InlineData("--headless", "--seconds", "0.016666668", 1)]
    [InlineData("--headless", "--frames", "1", 1)]
    public void TheShortestRunsPlayOneFrame(string headless, string option, string value, int frames)
    {
        var (code, output, _) = Run(headless, option, value, "--scene", "sandbox", "--data-dir", dataDir);
        Assert.Equal(0, code);
        var summary = JsonDocument.Parse(output.TrimEnd().Split('\n')[^1]).RootElement;
        // The count starts once the scene is live; the frames of its load come on top.
        Assert.Equal(frames, summary.GetProperty("frames").GetInt32() - summary.GetProperty("load_frames").GetInt32());
    }

    [Theory]
    [InlineData("--lang", "xx", "Unknown language 'xx'")]
    [InlineData("--scene", "atlantis", "Unknown scene 'atlantis'")]
    public void ARefusedChoicePrintsOnlyItsReasonAndLeavesTheDataFolderAlone(string option, string value, string reason)
    {
        // A run that starts writes tarnwick.log, so an earlier log left in place shows whether the
        // refusal came before the data folder was touched.
        File.WriteAllText(Path.Combine(dataDir, "tarnwick.log"), "the last run's log");
        var console = Console.Error;
        var captured = new StringWriter();
        // Run hands back what the command writes to its own writers; this catches text sent
        // straight to Console.Error instead.
        Console.SetError(captured);
        try
        {
            var (code, _, error) = Run("--headless", "--frames", "3", option, value, "--data-dir", dataDir);
            Assert.Equal(2, code);
            Assert.StartsWith($"tarnwick: {reason}", error);
        }
        finally
        {
            // Restored even when an assertion fails, since later tests in the process use the same
            // console.
            Console.SetError(console);
        }
        Assert.Equal("", captured.ToString());
        // Comparing the whole listing also catches a new file, such as a rotated log, and not just
        // a change to the old one.
        Assert.Equal(["tarnwick.log"], Directory.GetFiles(dataDir).Select(Path.GetFileName));
        Assert.Equal("the last run's log", File.ReadAllText(Path.Combine(dataDir, "tarnwick.log")));
    }

    [Theory]
    [InlineData("file")]
    [InlineData("file/below")]
    [InlineData("loop")]
    [InlineData("long name")]
    [InlineData("long path")]
    [InlineData("/proc/tarnwick")]
    public void ADataFolderThatCannotBeUsedIsOneLineAndExitOne(string kind)
    {
        // A plain file serves two cases: used as the folder itself, and as the parent of a folder
        // that would have to be created below it.
        File.WriteAllText(Path.Combine(dataDir, "file"), "");
        // The link points to itself, so resolving it never ends at a real folder.
        File.CreateSymbolicLink(Path.Combine(dataDir, "loop"), Path.Combine(dataDir, "loop"));
        // A name of 300 characters passes the 255 that common file systems allow, and 2500 times
        // "/p" adds 5000 characters, more than the 4096 Linux accepts in a path. A kind that
        // starts with a slash is used as it stands.
        var folder = kind switch
        {
            "long name" => Path.Combine(dataDir, new string('n', 300)),
            "long path" => dataDir + string.Concat(Enumerable.Repeat("/p", 2500)),
            _ when kind.StartsWith('/') => kind,
            _ => Path.Combine(dataDir, kind),
        };

        var (code, output, error) = Run("--headless", "--frames", "3", "--data-dir", folder);

        Assert.Equal(1, code);
        Assert.Equal("", output);
        Assert.StartsWith("tarnwick: the data folder '", error);
        // A single line without " at " means the user gets a reason and not an exception with its
        // stack trace.
        Assert.Single(error.TrimEnd().Split('\n'));
        Assert.DoesNotContain(" at ", error);
    }

    [Fact]
    public void AWindowWithoutADisplayIsRefusedNamingHeadless()
    {
        // The check takes its environment lookup as a delegate, so the test can play a machine
        // without a display wherever it runs.
        var failure = Assert.Throws<StartFailure>(() => DisplayCheck.Require(_ => null));
        Assert.Contains("--headless", failure.Message);
        // Either variable is enough on its own; these two calls pass by not throwing.
        DisplayCheck.Require(name => name == "WAYLAND_DISPLAY" ? "wayland-0" : null);
        DisplayCheck.Require(name => name == "DISPLAY" ? ":0" : null);
    }

    /// <summary>
    /// In the last row the second argument merely repeats --headless, because --fullscreen takes no
    /// value and the test needs two arguments.
    /// </summary>
    [Theory]
    [InlineData("--window", "10x10", "outside 320x240 to 7680x4320")]
    [InlineData("--window", "big", "needs a size such as 1280x720, not 'big'")]
    [InlineData("--fullscreen", "--headless", "needs a window")]
    public void BadWindowOptionsSayWhyOnTheirFirstLine(string first, string second, string reason)
    {
        var (code, _, error) = Run("--headless", "--frames", "3", first, second, "--data-dir", dataDir);
        Assert.Equal(2, code);
        // Just the first line is searched, so a reason that appeared further down, in the usage
        // text, would not pass.
        Assert.Contains(reason, error.Split('\n')[0]);
    }

    /// <summary>
    /// The second row uses a capital X, which the size parser must accept as well.
    /// </summary>
    [Theory]
    [InlineData("800x600", 800, 600)]
    [InlineData("2560X1080", 2560, 1080)]
    public void AHeadlessRunDumpsTheInterfaceLaidOutForTheWindowSizeGiven(string size, int width, int height)
    {
        // The layout folder does not exist yet, so the run has to create it before it can write
        // the dump.
        var file = Path.Combine(dataDir, "layout", "ui.json");
        var (code, _, _) = Run("--headless", "--frames", "30", "--window", size, "--dump-ui", file, "--data-dir", dataDir);
        Assert.Equal(0, code);
        var root = JsonDocument.Parse(File.ReadAllText(file)).RootElement;
        Assert.Equal([width, height], root.GetProperty("screen").EnumerateArray().Select(v => v.GetInt32()));
        var widgets = root.GetProperty("widgets").EnumerateArray().ToList();
        var canvas = widgets.Single(w => w.GetProperty("path").GetString() == "MainCanvas");
        // A rect is x, y, width and height; the root canvas must start at the origin and fill the
        // requested size.
        Assert.Equal([0.0, 0, width, height], canvas.GetProperty("rect").EnumerateArray().Select(v => v.GetDouble()));
        // The pause button sits at the top right, inside the window; the pause screen is listed, hidden.
        var pause = widgets.Single(w => w.GetProperty("path").GetString() == "MainCanvas/Pause");
        var r = pause.GetProperty("rect").EnumerateArray().Select(v => v.GetDouble()).ToArray();
        Assert.True(pause.GetProperty("visible").GetBoolean());
        // The left edge lies in the right half and at least the button's own width from the
        // window's right edge. At 800 wide, a button 40 wide may start anywhere from 400 to 760.
        Assert.InRange(r[0], width / 2.0, width - r[2]);
        // The y value counts down from the top, so for a height of 600 the button must start
        // within the first 150.
        Assert.InRange(r[1], 0, height / 4.0);
        var screen = widgets.Single(w => w.GetProperty("path").GetString() == "PlayScreens/Pause screen");
        Assert.False(screen.GetProperty("visible").GetBoolean());
    }

    [Fact]
    public void ALayoutDumpThatCannotBeWrittenFailsTheRun()
    {
        // A plain file stands where the dump's folder would have to be, so the write must fail.
        // The arguments themselves are valid, hence exit code 1 and not 2.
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
        Assert.Contains("Unknown scene 'atlantis'", error);
        // The message must also list a scene that does exist, so the user can correct the name.
        Assert.Contains("sandbox", error);
    }

    [Fact]
    public void OneFrameOfTheForestIsPlayedWithBothScenesLive()
    {
        var (code, output, _) = Run("--headless", "--frames", "1", "--scene", "gameForest", "--data-dir", dataDir);
        Assert.Equal(0, code);
        var summary = JsonDocument.Parse(output.TrimEnd().Split('\n')[^1]).RootElement;
        // The order matters: the requested scene comes first and the shared one loaded on top of
        // it second.
        Assert.Equal(["gameForest", "animalComponents"], summary.GetProperty("scenes").EnumerateArray().Select(s => s.GetString()));
        Assert.Equal(summary.GetProperty("load_frames").GetInt32() + 1, summary.GetProperty("frames").GetInt32());
    }

    [Fact]
    public void HeadlessRunEndsWithAOneLineJsonSummary()
    {
        var (code, output, _) = Run("--headless", "--seconds", "2", "--data-dir", dataDir, "--seed", "7");
        Assert.Equal(0, code);
        var summary = JsonDocument.Parse(output.TrimEnd().Split('\n')[^1]).RootElement;
        // The two seconds are played with the world live; the frames of its load come first.
        var loadFrames = summary.GetProperty("load_frames").GetInt32();
        Assert.InRange(loadFrames, 1, 30);
        // Two seconds at 60 frames a second make 120. With 10 load frames the run counts 130
        // frames, yet the game clock checked below shows only 11/60, about 0.183 seconds.
        Assert.Equal(120 + loadFrames, summary.GetProperty("frames").GetInt32());
        // A new folder: the first-launch screen stops the game clock on the frame after the world went live.
        Assert.Equal((loadFrames + 1) / 60.0, summary.GetProperty("seconds").GetDouble(), 3);
        // A plain start plays the forest, with the shared scene on top.
        Assert.Equal(["gameForest", "animalComponents"], summary.GetProperty("scenes").EnumerateArray().Select(s => s.GetString()));
        Assert.Equal(0, summary.GetProperty("errors").GetInt32());
        Assert.Equal(1, summary.GetProperty("level").GetInt32());
        Assert.Equal(0, summary.GetProperty("coins").GetInt32());
        // Nobody plays in this run, so each of these progress counters must still be present in
        // the summary and read zero.
        foreach (var key in new[] { "levelups", "skill_points_spent", "upgrades_bought", "achievements_completed", "achievements_collected", "coins_earned", "coins_spent" })
            Assert.Equal(0, summary.GetProperty(key).GetInt32());
        Assert.True(File.Exists(Path.Combine(dataDir, "tarnwick.log")));
    }

    [Theory]
    [InlineData("upgrades", "Upgrade page")]
    [InlineData("levelup", "Level-up window")]
    public void OpenShowsItsScreenOnceTheWorldIsLive(string screen, string shown)
    {
        var dump = Path.Combine(dataDir, "ui.json");
        var (code, _, _) = Run("--headless", "--frames", "3", "--scene", "gameForest", "--open", screen, "--dump-ui", dump, "--data-dir", dataDir);
        Assert.Equal(0, code);
        // The dump lists hidden widgets too, so filtering by visibility is what proves the screen
        // was opened and not merely built.
        var widgets = JsonDocument.Parse(File.ReadAllText(dump)).RootElement.GetProperty("widgets").EnumerateArray()
            .Where(w => w.GetProperty("visible").GetBoolean()).Select(w => w.GetProperty("path").GetString()!).ToList();
        // The leading slash demands the full last part of the path, whatever the parent is called.
        Assert.Contains(widgets, path => path.EndsWith("/" + shown, StringComparison.Ordinal));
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
        // Besides options, the list holds values, sub-commands, log and save file names and a
        // signal, which the help must explain too.
        foreach (var option in new[] { "--headless", "--frames", "--seconds", "--scene", "--data-dir", "--seed", "--screenshot", "--file",
                     "--window", "--fullscreen", "--dump-ui", "--open", "upgrades", "levelup", "save list", "save restore N", "tarnwick.log.1", "tarnwick.log.2", "aviora.dat.1", "SIGTERM" })
            Assert.Contains(option, output);
    }

    [Fact]
    public void NoAdsIsAcceptedAndTheHelpSaysItIsNotInEffectYet()
    {
        var (code, _, _) = Run("--headless", "--frames", "3", "--no-ads", "--data-dir", dataDir);
        Assert.Equal(0, code);
        var (_, help, _) = Run("--help");
        // Single also fails when the option is described twice or not at all.
        var line = help.Split('\n').Single(l => l.TrimStart().StartsWith("--no-ads", StringComparison.Ordinal));
        Assert.Contains("not in effect yet", line);
    }
}
