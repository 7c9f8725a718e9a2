/*
 * Plays the forest scene under the autopilot for 300 seconds with a fixed seed and compares the
 * run's JSON summary with the save it leaves behind. Both tests go through PlayAndShow, which runs
 * the game and then a second command, save show, on the same data folder, so the home marks come
 * from disk and not from the game's memory. A test that needs an earlier save must write it into
 * that folder before calling PlayAndShow.
 */
using System.Text.Json;
using Tarnwick.Content;
using Tarnwick.Data;
using Tarnwick.Engine.Core;

namespace Tarnwick.Desktop.Tests.Autoplay;

/// <summary>
/// The autopilot's trip home in the executable's five-minute forest run: from a fresh data folder, and from
/// a save written by an older, smaller catalogue of improvements and found objects with coins to spend.
/// </summary>
[Collection(GameRunsCollection.NAME)]
[Trait("Category", "Slow")]
public sealed class HomeErrandTests() : CommandRunFixture("tarnwick-home-")
{
    private static readonly string[] play = ["--headless", "--scene", "gameForest", "--autoplay", "--seconds", "300", "--seed", "7"];

    private (JsonElement Summary, JsonElement Home) PlayAndShow()
    {
        // The first failure of the game run is reported with both of its streams, since the exit
        // code alone would not say what went wrong.
        var (code, output, error) = Run([.. play, "--data-dir", dataDir]);
        Assert.True(code == 0, error + output);
        // The summary is the last line printed, so whatever the run prints before it does not
        // disturb the parsing.
        var summary = JsonDocument.Parse(output.Trim().Split('\n')[^1]).RootElement;
        var (showCode, shown, _) = Run("save", "show", "--data-dir", dataDir);
        Assert.Equal(0, showCode);
        return (summary, JsonDocument.Parse(shown).RootElement.GetProperty("HomeSaveData"));
    }

    private static int Trues(JsonElement array) => array.EnumerateArray().Count(e => e.GetBoolean());

    [Fact]
    public void AFreshRunFindsAnObjectVisitsTheHomeAndClosesItsTutorial()
    {
        var (summary, home) = PlayAndShow();

        Assert.Equal(0, summary.GetProperty("errors").GetInt32());
        Assert.Contains("home", summary.GetProperty("scenes").EnumerateArray().Select(s => s.GetString()));
        Assert.True(summary.GetProperty("home_visits").GetInt32() >= 1);
        var found = summary.GetProperty("objects_found").GetInt32();
        Assert.True(found >= 1);
        Assert.True(home.GetProperty("homeTutorialFinished").GetBoolean());
        // The folder started empty, so the marks in the save can only be this run's finds and the
        // two counts must match exactly.
        Assert.Equal(found, Trues(home.GetProperty("foundObject")));
    }

    [Fact]
    public void ASaveFromASmallerCatalogueWithCoinsBuysAndKeepsItsOldMarks()
    {
        // The block disposes this runtime before the command starts a game of its own in the same
        // process.
        using (var runtime = new GameRuntime(RuntimeOptions.InMemory()))
        {
            GameContent.Install(runtime);
            var records = SaveRecords.Of(GameBootstrap.Install(runtime));
            records.Money.gold = 500;
            // One improvement, at index 1, is marked as bought, and the finds below are marked at
            // indexes 0 and 5. The assertions count from these marks.
            records.Home.boughtImprovements = [false, true, false, false, false, false, false, false];
            records.Home.foundObject = [true, false, false, false, false, true];
            records.Home.homeTutorialFinished = true;
            File.WriteAllBytes(Path.Combine(dataDir, SaveCopies.FILE_NAME), SaveFile.Write(records));
        }

        var (summary, home) = PlayAndShow();

        Assert.Equal(0, summary.GetProperty("errors").GetInt32());
        Assert.True(summary.GetProperty("improvements_bought").GetInt32() >= 1);
        var bought = home.GetProperty("boughtImprovements").EnumerateArray().Select(e => e.GetBoolean()).ToList();
        Assert.True(bought[1], "the improvement bought before is no longer bought");
        // One old mark plus the run's purchases: with 2 bought, 3 must be true. A lost mark or a
        // purchase booked on the owned improvement breaks the sum.
        Assert.Equal(1 + summary.GetProperty("improvements_bought").GetInt32(), bought.Count(b => b));
        var found = home.GetProperty("foundObject").EnumerateArray().Select(e => e.GetBoolean()).ToList();
        Assert.True(found[0] && found[5], "an object found before is no longer found");
        Assert.Equal(2 + summary.GetProperty("objects_found").GetInt32(), found.Count(f => f));
    }
}
