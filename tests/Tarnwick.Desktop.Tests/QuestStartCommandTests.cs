/*
 * Drives the commands that put a player straight into a quest and the command that lists the
 * quests. A test first writes a save with `save new --returning`, then starts a world with
 * `--quest`, and reads the result from the run's JSON summary and from the save itself. Refused
 * starts are judged by exit code 2, the reason given and an unchanged save file.
 */
using System.Text.Json;

namespace Tarnwick.Desktop.Tests;

/// <summary>Scripted starts: `save new --returning`, `--quest ID` and the `quests` listing.</summary>
[Collection(GameRunsCollection.NAME)]
public sealed class QuestStartCommandTests() : CommandRunFixture("tarnwick-quest-start-")
{
    private string SaveFile => Path.Combine(dataDir, "aviora.dat");

    /// <summary>
    /// Reads the save through the program's own `save show`, so a save that cannot be shown fails
    /// the calling test here.
    /// </summary>
    private JsonElement Show()
    {
        var (code, output, _) = Run("save", "show", "--data-dir", dataDir);
        Assert.Equal(0, code);
        return JsonDocument.Parse(output).RootElement;
    }

    /// <summary>
    /// Single throws when the id is missing from the saved levels or stands there twice, so a
    /// returned count belongs to exactly one quest.
    /// </summary>
    private static int StartedTimes(JsonElement file, int id) =>
        file.GetProperty("LevelSaveData").GetProperty("savedLevelsInfo").EnumerateArray()
            .Single(l => l.GetProperty("id").GetInt32() == id).GetProperty("startedTimes").GetInt32();

    [Fact]
    public void AReturningGameStartsInPlayWithTheAskedQuestOfferedByTheNearestGiverAndAccepted()
    {
        Assert.Equal(0, Run("save", "new", "--level", "3", "--returning", "--data-dir", dataDir).code);
        var file = Show();
        var looks = file.GetProperty("CustomizationSaveData");
        // A plain new game has both of these flags set; --returning clears them, so that the run
        // below starts in play.
        Assert.False(looks.GetProperty("firstLaunch").GetBoolean());
        Assert.False(looks.GetProperty("showTutorial").GetBoolean());
        Assert.Equal(ReturningPlayer.DEFAULT_NAME, file.GetProperty("SkillSaveData").GetProperty("characters")[0].GetProperty("name").GetString());
        // This tutorial flag is kept in the preferences and not in the save, so `save new
        // --returning` has to write both files.
        var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "prefs.json"))).RootElement.GetProperty("ints");
        Assert.Equal(1, prefs.GetProperty("UpgradeTutorialFinished").GetInt32());

        var (code, output, error) = Run("--headless", "--scene", "gameForest", "--quest", "1105", "--frames", "20", "--data-dir", dataDir);

        Assert.True(code == 0, error);
        var summary = JsonDocument.Parse(output.TrimEnd().Split('\n')[^1]).RootElement;
        // Twenty frames must be enough for the quest to be both offered and accepted, once each.
        Assert.Equal((1, 1), (summary.GetProperty("quests_offered").GetInt32(), summary.GetProperty("quests_started").GetInt32()));
        // The count is read after the run has ended, which shows that the accepted quest reached
        // the save file and not just the summary.
        Assert.Equal(1, StartedTimes(Show(), 1105));
    }

    /// <summary>
    /// The cases are an id that does not exist, a quest of the other world in both directions, and
    /// a scene that is no world at all.
    /// </summary>
    [Theory]
    [InlineData("gameForest", "99999", "There is no quest 99999")]
    [InlineData("gameForest", "1201", "Quest 1201 is a quest of gameCity, not of gameForest")]
    [InlineData("gameCity", "1105", "Quest 1105 is a quest of gameForest, not of gameCity")]
    [InlineData("menu", "1105", "--quest needs a world")]
    public void AQuestThatCannotStartThereIsRefusedAndTheSaveIsLeftAlone(string scene, string id, string reason)
    {
        Assert.Equal(0, Run("save", "new", "--returning", "--data-dir", dataDir).code);
        // Taken after the save is made and before the refused start; the comparison at the end is
        // byte for byte, so even a rewrite with other contents counts as a change.
        var before = File.ReadAllBytes(SaveFile);

        var (code, _, error) = Run("--headless", "--scene", scene, "--quest", id, "--frames", "5", "--data-dir", dataDir);

        Assert.Equal(2, code);
        Assert.Contains(reason, error);
        Assert.Equal(before, File.ReadAllBytes(SaveFile));
    }

    [Fact]
    public void TheQuestListingNamesEveryQuestWithTheComponentsItsTemplatesCarry()
    {
        var (code, output, _) = Run("quests");

        Assert.Equal(0, code);
        var quests = JsonDocument.Parse(output).RootElement.EnumerateArray().ToList();
        Assert.Contains(quests, q => q.GetProperty("id").GetInt32() == 1001 && q.GetProperty("kind").GetString() == "LevelTutorial");
        // Other quests may come and go, but id 1102 must be listed exactly once, with a single
        // template.
        var mushrooms = quests.Single(q => q.GetProperty("id").GetInt32() == 1102);
        Assert.Equal(("GameForest", 50), (mushrooms.GetProperty("scene").GetString(), mushrooms.GetProperty("reward").GetInt32()));
        var template = Assert.Single(mushrooms.GetProperty("templates").EnumerateArray());
        Assert.Equal("ForestMushrooms", template.GetProperty("name").GetString());
        Assert.Contains("QuestCollectItem", template.GetProperty("components").EnumerateArray().Select(c => c.GetString()));
        Assert.DoesNotContain("SphereCollider", template.GetProperty("components").EnumerateArray().Select(c => c.GetString()));
    }
}
