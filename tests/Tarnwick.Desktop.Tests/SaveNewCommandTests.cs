/*
 * Checks `save new` from its options to the file it writes and the game that starts from it. The
 * tests run the command on the test's data folder and read the result back with `save show`, from
 * the summary of a headless run or as raw bytes. They also hold it to its rules about existing
 * files: without --force an old save stays untouched, and with it the old save is kept as a backup
 * or set aside.
 */
using System.Text.Json;

using Tarnwick.Content;

namespace Tarnwick.Desktop.Tests;

/// <summary>`tarnwick save new`: a fresh game at a chosen level with chosen coins and food, never over a save unasked.</summary>
[Collection(GameRunsCollection.NAME)]
public sealed class SaveNewCommandTests() : CommandRunFixture("tarnwick-save-new-")
{
    private string SaveFile => Path.Combine(dataDir, "aviora.dat");

    private JsonElement Show()
    {
        var (code, output, _) = Run("save", "show", "--data-dir", dataDir);
        Assert.Equal(0, code);
        return JsonDocument.Parse(output).RootElement;
    }

    /// <summary>
    /// Picks out the values that `save new` decides for the player. Assert.Single also requires
    /// that the new save holds exactly one character.
    /// </summary>
    private static (int level, int xp, int points, string type) Player(JsonElement file)
    {
        var p = Assert.Single(file.GetProperty("SkillSaveData").GetProperty("characters").EnumerateArray());
        return (p.GetProperty("level").GetInt32(), p.GetProperty("currentXp").GetInt32(), p.GetProperty("skillPointsAvailable").GetInt32(), p.GetProperty("name").GetString()!);
    }

    /// <summary>
    /// The points are the level less one: level 1 has 0, level 7 has 6 and level 100 has 99. The
    /// first row gives no options and so fixes the defaults, and the last one uses the highest
    /// level and the most coins allowed.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 1, 0, 0, 0)]
    [InlineData(new[] { "--level", "7" }, 7, 6, 0, 0)]
    [InlineData(new[] { "--level", "2", "--coins", "650", "--food", "12" }, 2, 1, 650, 12)]
    [InlineData(new[] { "--level", "100", "--coins", "1000000000" }, 100, 99, 1_000_000_000, 0)]
    public void TheNewSaveHoldsTheLevelWithAPointPerLevelAboveTheFirstAndTheCoinsAndFood(string[] options, int level, int points, int coins, int food)
    {
        var (code, output, _) = Run(["save", "new", .. options, "--data-dir", dataDir]);

        Assert.Equal(0, code);
        // The text stops at "point" so that it matches both "1 point" and "6 points".
        Assert.Contains($"level {level} with {points} point", output);
        var file = Show();
        Assert.Equal((level, 0, points, "Player"), Player(file));
        var money = file.GetProperty("MoneySaveData");
        Assert.Equal((coins, food), (money.GetProperty("gold").GetInt32(), money.GetProperty("food").GetInt32()));
        // The rest is a new game's: nothing bought, nothing counted.
        Assert.All(file.GetProperty("UpgradeSaveData").GetProperty("currentUpgradeLevel").EnumerateArray(), l => Assert.Equal(0, l.GetInt32()));
        Assert.All(file.GetProperty("AchievementSaveData").GetProperty("achieveSavings").EnumerateArray(), a => Assert.Equal(0, a.GetProperty("value").GetInt32()));
    }

    [Fact]
    public void TheGameStartsFromTheNewSave()
    {
        Assert.Equal(0, Run("save", "new", "--level", "7", "--coins", "321", "--data-dir", dataDir).code);

        var (code, output, _) = Run("--headless", "--frames", "5", "--data-dir", dataDir);

        Assert.Equal(0, code);
        var summary = JsonDocument.Parse(output.TrimEnd().Split('\n')[^1]).RootElement;
        // The coins of the command line are stored as gold in the save and come back as coins in
        // the summary.
        Assert.Equal((7, 321), (summary.GetProperty("level").GetInt32(), summary.GetProperty("coins").GetInt32()));
    }

    /// <summary>
    /// Level 0 and 101 lie just outside the range. 99999999999 does not fit in an int, yet it gets
    /// the same message as the others, with the value quoted as it was typed.
    /// </summary>
    [Theory]
    [InlineData("--level", "0", "--level needs a whole number from 1 to 100, not '0'.")]
    [InlineData("--level", "-2", "--level needs a whole number from 1 to 100, not '-2'.")]
    [InlineData("--level", "101", "--level needs a whole number from 1 to 100, not '101'.")]
    [InlineData("--level", "3.5", "--level needs a whole number from 1 to 100, not '3.5'.")]
    [InlineData("--coins", "-1", "--coins needs a whole number from 0 to 1000000000, not '-1'.")]
    [InlineData("--coins", "99999999999", "--coins needs a whole number from 0 to 1000000000, not '99999999999'.")]
    [InlineData("--food", "lots", "--food needs a whole number from 0 to 1000000000, not 'lots'.")]
    public void ABadNumberExitsTwoWithOneLineAndWritesNothing(string option, string value, string reason)
    {
        var (code, output, error) = Run("save", "new", option, value, "--data-dir", dataDir);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Equal($"tarnwick: {reason}", error.TrimEnd());
        // The folder must stay empty, so the numbers have to be checked before the command creates
        // any file in it.
        Assert.Empty(Directory.GetFiles(dataDir));
    }

    [Fact]
    public void AnExistingSaveIsKeptByteForByteWithoutForce()
    {
        Assert.Equal(0, Run("save", "new", "--level", "4", "--data-dir", dataDir).code);
        var before = File.ReadAllBytes(SaveFile);
        // The write time is compared as well, because a rewrite with the same bytes would not show
        // in the contents.
        var written = File.GetLastWriteTimeUtc(SaveFile);

        var (code, output, error) = Run("save", "new", "--level", "9", "--coins", "5", "--data-dir", dataDir);

        // The request is well formed, so the refusal exits with 1 and not with the 2 of a bad
        // option.
        Assert.Equal(1, code);
        Assert.Equal("", output);
        Assert.Contains("--force", error);
        Assert.Equal(before, File.ReadAllBytes(SaveFile));
        Assert.Equal(written, File.GetLastWriteTimeUtc(SaveFile));
        // The refusal has to come before the backups are rotated; otherwise backup 1 would exist
        // by now.
        Assert.False(File.Exists(SaveFile + ".1"));
    }

    [Fact]
    public void ForceReplacesTheSaveAndKeepsTheOldOneAsBackupOne()
    {
        Assert.Equal(0, Run("save", "new", "--level", "4", "--data-dir", dataDir).code);
        var before = File.ReadAllBytes(SaveFile);

        var (code, output, _) = Run("save", "new", "--level", "9", "--force", "--data-dir", dataDir);

        Assert.Equal(0, code);
        Assert.Contains("backup 1", output);
        // Backup 1 is the old file byte for byte, so it was kept as it stood and not read and
        // written anew.
        Assert.Equal(before, File.ReadAllBytes(SaveFile + ".1"));
        Assert.Equal(9, Player(Show()).level);
    }

    [Fact]
    public void ForceSetsAnUnreadableSaveAsideInsteadOfDroppingIt()
    {
        // Three bytes that do not read as a save. The file still counts as an existing one, so the
        // command below passes --force.
        File.WriteAllBytes(SaveFile, [1, 2, 3]);

        var (code, output, _) = Run("save", "new", "--force", "--data-dir", dataDir);

        Assert.Equal(0, code);
        Assert.Contains("did not read", output);
        var kept = Assert.Single(Directory.GetFiles(dataDir, "aviora.dat.unreadable-*"));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(kept));
    }

    /// <summary>
    /// One option with a value and one without. The folder holds no save, for which a plain `save
    /// show` would exit with 1, so the 2 shows that the options are checked before the file is
    /// looked for.
    /// </summary>
    [Theory]
    [InlineData("--level", "3")]
    [InlineData("--force")]
    public void TheNewSaveOptionsBelongToSaveNew(params string[] option)
    {
        var (code, _, error) = Run(["save", "show", .. option, "--data-dir", dataDir]);

        Assert.Equal(2, code);
        Assert.Contains("belong to 'save new'", error);
    }
}
