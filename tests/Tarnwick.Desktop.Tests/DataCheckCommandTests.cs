/*
 * Runs the data check command on the shipped catalogues, on damaged copies and with wrong
 * arguments. The fault tests copy the shipped files into the fixture's temporary folder with
 * CopyOfShipped, change the text of one or more of them and pass that folder to the command.
 * Findings are expected on the output stream, one line each, and the closing count on the error
 * stream. Exit code 0 means no fault, 1 means faults were found and 2 means the request itself was
 * wrong.
 */
using Tarnwick.Content;

namespace Tarnwick.Desktop.Tests;

/// <summary>`tarnwick data check` on the shipped catalogues and on copies with one fault each.</summary>
public sealed class DataCheckCommandTests() : CommandRunFixture("tarnwick-data-check-")
{
    private static string Shipped => GameBootstrap.DefaultCatalogueFolder;

    [Fact]
    public void TheShippedDataPassesWithACountLine()
    {
        // Without a folder argument the command checks the shipped catalogues.
        var (code, output, error) = Run("data", "check");

        Assert.Equal(0, code);
        Assert.Equal("", error);
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The number of entries is left open so that content can grow, but the count of 6 files is
        // fixed: a catalogue added to or dropped from the check needs a change here.
        Assert.Matches(@"^Data check passed: \d+ entries in 6 files of '.+'\.$", line.TrimEnd('\r'));
    }

    /// <summary>
    /// Each row names a file, the text to find, its replacement and the full line expected. Indexes
    /// in the messages start at 0, so elements[1] is the second upgrade. A row depends on the order
    /// and spelling of the shipped data: when an entry moves, or an earlier one gains the same
    /// text, the expected index changes too.
    /// </summary>
    [Theory]
    [InlineData("upgrades.json", "\"name\": \"powerUpgrName\"", "\"name\": \"lifeUpgradeName\"",
        "upgrades.json: elements[1] \"lifeUpgradeName\".name is used by an earlier upgrade.")]
    [InlineData("upgrades.json", "\"name\": \"economyUpgrName\"", "\"name\": \"thriftUpgrName\"",
        "upgrades.json: elements has no upgrade named \"economyUpgrName\", which the game's stats use.")]
    [InlineData("upgrades.json", "\"startPrice\": 150 },\n    { \"name\": \"runnerUpgrName\"", "\"startPrice\": 0 },\n    { \"name\": \"runnerUpgrName\"",
        "upgrades.json: elements[1] \"powerUpgrName\".startPrice must be at least 1, not 0.")]
    [InlineData("achievements.json", "\"kind\": \"AchievementPlayerDeath\"", "\"kind\": \"AchievementPlayerDied\"",
        "achievements.json: achievements[6] \"nineLives\".kind \"AchievementPlayerDied\" is not a kind of achievement.")]
    [InlineData("achievements.json", "\"specialName\": \"Hare\"", "\"specialName\": \"Rabbit\"",
        "achievements.json: achievements[1] \"hareChaser\".specialName \"Rabbit\" is not an animal template (Deer, Hare, Boar, Wolf, Fox, QuestHare, QuestBoar, QuestWolf).")]
    [InlineData("achievements.json", "\"achievementName\": \"achGoldName\"", "\"achievementName\": \"achGoldTitle\"",
        "achievements.json: achievements[4] \"hoarder\".achievementName \"achGoldTitle\" has no text in English, Russian.")]
    [InlineData("breeds.json", "\"playerSkin\": \"BudgieSky\"", "\"playerSkin\": \"BudgieCobalt\"",
        "breeds.json: animal[1] \"BudgiePlayer\".skins[1].playerSkin \"BudgieCobalt\" is not a skin material.")]
    [InlineData("breeds.json", "\"mateObj\": \"KeaMate\"", "\"mateObj\": \"KeaFamily\"",
        "breeds.json: animal[5] \"KeaPlayer\".mateObj \"KeaFamily\" is not a bird model template.")]
    [InlineData("breeds.json", "\"title\": \"skinKeaEmber\"", "\"title\": \"skinKeaCoal\"",
        "breeds.json: animal[5] \"KeaPlayer\".skins[2].title \"skinKeaCoal\" has no text in English, Russian.")]
    [InlineData("breeds.json", "\"babyBaseScale\": 0.45", "\"babyBaseScale\": 0.74",
        "breeds.json: animal[1] \"BudgiePlayer\".animalSize.babyBaseScale 0.74 must be below maleMaxScale and femaleMaxScale.")]
    [InlineData("achievements.json", "\"sprite\": \"achHare\"", "\"sprite\": \"achRabbit\"",
        "achievements.json: achievements[1] \"hareChaser\".sprite \"achRabbit\" is not an icon the menus draw.")]
    [InlineData("upgrades.json", "\"elementSprite\": \"upgradeRunner\"", "\"elementSprite\": \"upgradeSprint\"",
        "upgrades.json: elements[2] \"runnerUpgrName\".elementSprite \"upgradeSprint\" is not an icon the menus draw.")]
    [InlineData("levels.json", "\"id\": 1102", "\"id\": 1101",
        "levels.json: levels[1] \"1101\".id is used by an earlier level.")]
    [InlineData("levels.json", "\"ForestMushrooms\"", "\"ForestToadstools\"",
        "levels.json: levels[1] \"1102\".levelPrefabs \"ForestToadstools\" is not an object template of the built world GameForest.")]
    [InlineData("levels.json", "\"scene\": \"Menu\"", "\"scene\": \"GameForest\"",
        "levels.json: levels[22] \"1001\".scene \"GameForest\" is a world, whose quest rotation would offer a tutorial that never ends; use \"Menu\".")]
    [InlineData("levels.json", "\"specialName\": \"Hare\"", "\"specialName\": \"Rabbit\"",
        "levels.json: levels[0] \"1101\".specialName \"Rabbit\" is part of no animal template's name (Deer, Hare, Boar, Wolf, Fox, QuestHare, QuestBoar, QuestWolf).")]
    [InlineData("levels.json", "\"questForestHares\"", "\"questForestRabbits\"",
        "levels.json: levels[0] \"1101\".description \"questForestRabbits\" has no text in English, Russian.")]
    [InlineData("levels.json", "\"levelPrefabs\": [\"MiniGameTapIcon\"]", "\"levelPrefabs\": [\"ForestMushrooms\"]",
        "levels.json: levels[5] \"1107\".levelPrefabs places no mini-game: none of its templates carries one.")]
    public void ACopyWithOneFaultGivesOneLineNamingItAndExitsOne(string file, string find, string replace, string expected)
    {
        var folder = CopyOfShipped();
        var path = Path.Combine(folder, file);
        // Some rows search across a line break written as \n, which would not match a checkout
        // with Windows line endings.
        var text = File.ReadAllText(path).ReplaceLineEndings("\n");
        // Fails with a readable message when the shipped data no longer holds the text;
        // ReplaceFirst needs a match, as an index of -1 cannot be used for slicing.
        Assert.Contains(find, text);
        File.WriteAllText(path, ReplaceFirst(text, find, replace));
        // Taken after the damage and before the run, so the comparison below sees nothing but what
        // the command itself might write.
        var written = File.ReadAllBytes(path);

        var (code, output, error) = Run("data", "check", folder);

        Assert.Equal(written, File.ReadAllBytes(path)); // the check only reads
        Assert.Equal(1, code);
        // The whole list is compared, so a second line caused by the same fault fails the test as
        // well as a missing one.
        Assert.Equal([expected], output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')));
        Assert.Contains("1 fault in", error);
    }

    [Fact]
    public void FaultsInSeveralFilesAreAllListed()
    {
        var folder = CopyOfShipped();
        // This file cannot be parsed at all, and the check must still go on to the other
        // catalogues.
        File.WriteAllText(Path.Combine(folder, "home.json"), "{ not json");
        var achievements = Path.Combine(folder, "achievements.json");
        // The names are compared with case, so "hare" is not accepted for the template Hare.
        File.WriteAllText(achievements, File.ReadAllText(achievements).Replace("\"specialName\": \"Hare\"", "\"specialName\": \"hare\""));

        var (code, output, error) = Run("data", "check", folder);

        Assert.Equal(1, code);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        // The lines come in the command's own order of files, with home.json ahead of
        // achievements.json, which is not alphabetical.
        Assert.StartsWith("home.json: is not valid JSON", lines[0]);
        Assert.StartsWith("achievements.json: achievements[1] \"hareChaser\".specialName \"hare\"", lines[1]);
        Assert.Contains("2 faults in", error);
    }

    /// <summary>
    /// The rows cover a missing sub-command, an unknown one, a folder that does not exist and one
    /// argument too many; each must be refused before any finding is printed.
    /// </summary>
    [Theory]
    [InlineData(new[] { "data" }, "data needs a sub-command")]
    [InlineData(new[] { "data", "verify" }, "unknown data sub-command 'verify'")]
    [InlineData(new[] { "data", "check", "/no/such/folder/here" }, "there is no folder '/no/such/folder/here'")]
    [InlineData(new[] { "data", "check", "a", "b" }, "at most one folder")]
    public void AWrongRequestExitsTwoWithItsReason(string[] args, string reason)
    {
        var (code, output, error) = Run(args);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Contains(reason, error);
    }

    /// <summary>
    /// Can be called once per test, because File.Copy throws when the target already exists. The
    /// fixture deletes the copy together with dataDir.
    /// </summary>
    private string CopyOfShipped()
    {
        var folder = Path.Combine(dataDir, "Data");
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(Shipped, "*.json"))
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        return folder;
    }

    /// <summary>
    /// Changes the first match alone, where string.Replace would change them all and could plant
    /// several faults. For example, the text "Hare Hare" with "Hare" replaced by "Rabbit" gives
    /// "Rabbit Hare".
    /// </summary>
    private static string ReplaceFirst(string text, string find, string replace)
    {
        var at = text.IndexOf(find, StringComparison.Ordinal);
        return text[..at] + replace + text[(at + find.Length)..];
    }
}
