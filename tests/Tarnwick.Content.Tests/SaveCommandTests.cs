/*
 * Runs the command line through the fixture's Run and checks its exit codes, its output and the
 * files it leaves in dataDir. Headless runs create aviora.dat, and "save show" prints that file as
 * JSON, which lets the first test check a new game's state field by field. The failure tests tell
 * two exit codes apart: 1 for a save file that is missing or unreadable, and 2 for a wrong command
 * line.
 */
using System.Text.Json;

namespace Tarnwick.Content.Tests;

[Collection(GameRunsCollection.NAME)]
public sealed class SaveCommandTests() : CommandRunFixture("tarnwick-save-cli-")
{
    [Fact]
    public void AfterAFirstHeadlessRunTheSaveFileHoldsANewGame()
    {
        // A run without play: the file then holds exactly what a new game starts with.
        Assert.Equal(0, Run("--headless", "--frames", "30", "--scene", "sandbox", "--data-dir", dataDir).code);

        var (code, output, _) = Run("save", "show", "--data-dir", dataDir);

        Assert.Equal(0, code);
        var file = JsonDocument.Parse(output).RootElement;
        // EnumerateObject keeps the order of the document, so this fixes the order of the sections
        // as well as their names.
        Assert.Equal(["UpgradeSaveData", "CustomizationSaveData", "LevelSaveData", "MoneySaveData", "SkillSaveData", "HomeSaveData", "AchievementSaveData"],
            file.EnumerateObject().Select(p => p.Name));
        Assert.All(file.GetProperty("UpgradeSaveData").GetProperty("currentUpgradeLevel").EnumerateArray(), l => Assert.Equal(0, l.GetInt32()));

        var looks = file.GetProperty("CustomizationSaveData");
        Assert.True(looks.GetProperty("firstLaunch").GetBoolean());
        Assert.True(looks.GetProperty("showTutorial").GetBoolean());
        Assert.Equal((0, 0, 0), (looks.GetProperty("cameraIndex").GetInt32(), looks.GetProperty("animalCurrentIndex").GetInt32(), looks.GetProperty("skinCurrentIndex").GetInt32()));
        var breeds = looks.GetProperty("animals").EnumerateArray().ToList();
        // There are six breeds, and a new game owns just the first.
        Assert.Equal([true, false, false, false, false, false], breeds.Select(b => b.GetProperty("playerBoughtAnimal").GetBoolean()));
        // The expected values are built from each list's own length: the first skin is owned and
        // the rest are not, so three skins must read true, false, false. Adding skins to a breed
        // needs no change here.
        foreach (var breed in breeds)
        foreach (var owned in new[] { "playerBoughtSkin", "babyBoughtSkin" })
            Assert.Equal(breed.GetProperty(owned).EnumerateArray().Select((_, i) => i == 0), breed.GetProperty(owned).EnumerateArray().Select(s => s.GetBoolean()));

        Assert.All(file.GetProperty("LevelSaveData").GetProperty("savedLevelsInfo").EnumerateArray(), l => Assert.Equal(0, l.GetProperty("startedTimes").GetInt32()));
        Assert.Equal((0, 0), (file.GetProperty("MoneySaveData").GetProperty("gold").GetInt32(), file.GetProperty("MoneySaveData").GetProperty("food").GetInt32()));
        var player = Assert.Single(file.GetProperty("SkillSaveData").GetProperty("characters").EnumerateArray());
        Assert.Equal(("Player", 1, 0, 0, 0, 0, 0), (player.GetProperty("name").GetString(), player.GetProperty("level").GetInt32(), player.GetProperty("currentXp").GetInt32(),
            player.GetProperty("charType").GetInt32(), player.GetProperty("gender").GetInt32(), player.GetProperty("breedNum").GetInt32(), player.GetProperty("avatarNum").GetInt32()));
        var home = file.GetProperty("HomeSaveData");
        Assert.False(home.GetProperty("homeTutorialFinished").GetBoolean());
        // These two checks look for a true value and do not fix the length of the lists, so new
        // improvements or objects can be added freely.
        Assert.DoesNotContain(home.GetProperty("boughtImprovements").EnumerateArray(), b => b.GetBoolean());
        Assert.DoesNotContain(home.GetProperty("foundObject").EnumerateArray(), b => b.GetBoolean());
        Assert.All(file.GetProperty("AchievementSaveData").GetProperty("achieveSavings").EnumerateArray(), a =>
            Assert.Equal((false, 0, false), (a.GetProperty("acquired").GetBoolean(), a.GetProperty("value").GetInt32(), a.GetProperty("completed").GetBoolean())));
    }

    [Fact]
    public void ASecondRunLoadsTheFileAndWritesTheSameBytes()
    {
        Run("--headless", "--frames", "5", "--data-dir", dataDir);
        // The bytes are read before the second run, which writes to the same path.
        var first = File.ReadAllBytes(Path.Combine(dataDir, "aviora.dat"));

        Assert.Equal(0, Run("--headless", "--frames", "5", "--data-dir", dataDir).code);

        Assert.Equal(first, File.ReadAllBytes(Path.Combine(dataDir, "aviora.dat")));
        // Two fresh starts could also write equal bytes, so the log is searched for the message of
        // a load.
        Assert.Contains("[info] Load File: ", File.ReadAllText(Path.Combine(dataDir, "tarnwick.log")));
    }

    [Fact]
    public void AMissingFileSaysSoAndExitsOne()
    {
        // Nothing has been run in dataDir before this, so there is no file to show.
        var (code, output, error) = Run("save", "show", "--data-dir", dataDir);

        Assert.Equal(1, code);
        // The reason goes to the error output alone, which keeps standard output empty for a
        // caller that parses it as JSON.
        Assert.Equal("", output);
        Assert.Contains($"there is no save file at '{Path.Combine(dataDir, "aviora.dat")}'", error);
    }

    [Fact]
    public void ABadFileSaysWhyAndExitsOne()
    {
        // The file exists but its 18 bytes are no readable save, so the command must get past the
        // missing-file check and fail in the reader.
        File.WriteAllBytes(Path.Combine(dataDir, "aviora.dat"), [0, 1, 0, 0, 0, 255, 255, 255, 255, 1, 0, 0, 0, 0, 0, 0, 0, 99]);

        var (code, output, error) = Run("save", "show", "--data-dir", dataDir);

        Assert.Equal(1, code);
        Assert.Equal("", output);
        Assert.Contains("cannot be read", error);
        Assert.Contains("MS-NRBF", error);
    }

    /// <summary>
    /// The cases are a missing sub-command, an unknown one, and a known one with a word too many.
    /// </summary>
    [Theory]
    [InlineData("save")]
    [InlineData("save", "wipe")]
    [InlineData("save", "show", "now")]
    public void AnUnknownSaveSubCommandIsAUsageError(params string[] args)
    {
        // The data directory follows the case's own words, so only those words can be what makes
        // the command line wrong.
        var (code, _, error) = Run([.. args, "--data-dir", dataDir]);
        Assert.Equal(2, code);
        Assert.StartsWith("tarnwick: ", error);
    }
}
