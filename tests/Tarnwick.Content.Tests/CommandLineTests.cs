using System.Text.Json;

namespace Tarnwick.Content.Tests;

[Collection(GameRunsCollection.NAME)]
public sealed class CommandLineTests() : CommandRunFixture("tarnwick-cli-")
{
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--seconds", "-1")]
    [InlineData("--headless")]
    [InlineData("--scene")]
    [InlineData("--headless", "--frames", "5", "--screenshot", "x.png")]
    [InlineData("fly")]
    public void MistakesPrintAClearErrorAndExitTwo(params string[] args)
    {
        var (code, _, error) = Run(args);
        Assert.Equal(2, code);
        Assert.StartsWith("tarnwick: ", error);
        Assert.Contains("Usage:", error);
    }

    [Fact]
    public void UnknownSceneNamesTheScenesThereAre()
    {
        var (code, _, error) = Run("--headless", "--frames", "3", "--scene", "atlantis", "--data-dir", dataDir);
        Assert.Equal(2, code);
        Assert.Contains("Unknown scene 'atlantis'", error);
        Assert.Contains("sandbox", error);
    }

    [Fact]
    public void OneFrameOfTheForestIsPlayedWithBothScenesLive()
    {
        var (code, output, _) = Run("--headless", "--frames", "1", "--scene", "gameForest", "--data-dir", dataDir);
        Assert.Equal(0, code);
        var summary = JsonDocument.Parse(output.TrimEnd().Split('\n')[^1]).RootElement;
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
        Assert.Equal(120 + loadFrames, summary.GetProperty("frames").GetInt32());
        Assert.Equal((120 + loadFrames) / 60.0, summary.GetProperty("seconds").GetDouble(), 3);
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
        foreach (var option in new[] { "--headless", "--frames", "--seconds", "--scene", "--data-dir", "--seed", "--screenshot" })
            Assert.Contains(option, output);
    }
}
