/*
 * Checks SaveFile.Write together with Read and ToJson: stable bytes, lossless round trips, refusal
 * of incomplete records and the exact JSON text. Round trips are judged mainly by comparing the
 * JSON of the records before and after, so a field missing from that view would go unnoticed
 * there. The last test therefore pins the view itself, and state the view leaves out, such as the
 * phenotype object and the callbacks, is asserted directly.
 */
using Tarnwick.Data;
using Tarnwick.Skills;

namespace Tarnwick.Game.Tests.Data;

public class SaveFileTests
{
    [Fact]
    public void WritingTheSameRecordsTwiceGivesIdenticalBytes()
    {
        // The two calls build separate but equal object graphs, so the bytes may depend on values
        // only, not on object identity.
        byte[] first = SaveFile.Write(SaveSamples.Rich());
        byte[] again = SaveFile.Write(SaveSamples.Rich());

        Assert.Equal(first, again);
        // Reading and writing again must also reproduce the file, so loading loses nothing the
        // writer would store.
        Assert.Equal(first, SaveFile.Write(SaveFile.Read(new MemoryStream(first))));
    }

    [Fact]
    public void ARichRoundTripRestoresEveryValue()
    {
        var written = SaveSamples.Rich();
        // Callbacks are attached so that the null checks at the end prove they are dropped by the
        // round trip and not merely never set.
        written.Skills.characters[0].LevelChanged = _ => { };
        written.Skills.characters[1].XpChanged = () => { };

        var read = SaveFile.Read(new MemoryStream(SaveFile.Write(written)));

        // The JSON view shows every stored field, so equal views mean equal records.
        Assert.Equal(SaveFile.ToJson(written), SaveFile.ToJson(read));
        Assert.Equal("Kléo Ørnsdóttir", read.Skills.characters[0].name);
        // The bird lies outside the 16-bit range and is a surrogate pair in a .NET string, so it
        // tests that encoding goes by whole code points.
        Assert.Equal("Pip 🐦", read.Skills.characters[3].name);
        Assert.Equal(SkillData.CharType.Consort, read.Skills.characters[1].charType);
        Assert.Equal(SkillData.Gender.Female, read.Skills.characters[1].gender);
        // Animal i in the sample has i skins, so animal 0 must come back with an empty array, not
        // null, and animal 5 with five entries.
        Assert.Empty(read.Customization.animals[0].playerBoughtSkin);
        Assert.Equal(5, read.Customization.animals[5].babyBoughtSkin.Length);
        Assert.Null(read.Customization.phenotype);
        Assert.All(read.Skills.characters, c =>
        {
            Assert.Null(c.LevelChanged);
            Assert.Null(c.XpChanged);
            Assert.Null(c.SkillPointsChanged);
        });
    }

    [Fact]
    public void EmptyRecordsRoundTrip()
    {
        // Covers empty lists and arrays, which the rich sample mostly lacks. The comparison uses
        // another fresh instance as the expected state.
        var read = SaveFile.Read(new MemoryStream(SaveFile.Write(new SaveRecords())));

        Assert.Equal(SaveFile.ToJson(new SaveRecords()), SaveFile.ToJson(read));
    }

    [Fact]
    public void APhenotypeObjectIsKeptOnARoundTrip()
    {
        var written = new SaveRecords();
        written.Customization.phenotype = new CustomizationSaveData.Phenotype();

        var read = SaveFile.Read(new MemoryStream(SaveFile.Write(written)));

        // The JSON view omits phenotype even when it is set, so comparing JSON could not reveal
        // its loss.
        Assert.NotNull(read.Customization.phenotype);
    }

    [Fact]
    public void ARecordMissingAnArrayIsRefusedInsteadOfWrittenAsAFileThatWouldNotLoad()
    {
        var records = new SaveRecords();
        // The default value bypasses the constructor that takes the skin arrays, so both are left
        // null.
        records.Customization.animals = [default];

        var error = Assert.Throws<ArgumentNullException>(() => SaveFile.Write(records));

        // The message must name the field, so whoever sees the failure can tell which array was
        // missing.
        Assert.Contains("playerBoughtSkin", error.Message);
    }

    [Fact]
    public void JsonShowsEachRecordUnderItsClassNameWithoutTheEmptySlots()
    {
        var records = new SaveRecords();
        records.Upgrades.currentUpgradeLevel = [1, 2];
        records.Customization.firstLaunch = true;
        records.Customization.animals = [new CustomizationSaveData.SaveAnimal(true, false, [true], [false])];
        // This object and the XpChanged callback below are set on purpose: neither may appear in
        // the expected text.
        records.Customization.phenotype = new CustomizationSaveData.Phenotype();
        records.Levels.savedLevelsInfo.Add(new() { id = 5, startedTimes = 2 });
        records.Money.gold = 9;
        records.Skills.characters.Add(new()
        {
            name = "Anaïs Ørn", level = 1, charType = SkillData.CharType.Baby, gender = SkillData.Gender.Female,
            XpChanged = () => { },
        });
        records.Home.foundObject = [true];
        records.Achievements.achieveSavings = [new() { acquired = true, value = 4 }];

        // Enums appear as numbers (Baby is 2, Female is 1) and accented letters unescaped. The raw
        // literal drops the indentation of its closing quotes and takes its line breaks from this
        // source file, so those must match what ToJson emits.
        string expected = """
            {
              "UpgradeSaveData": {
                "currentUpgradeLevel": [
                  1,
                  2
                ]
              },
              "CustomizationSaveData": {
                "firstLaunch": true,
                "showTutorial": false,
                "cameraIndex": 0,
                "animals": [
                  {
                    "playerBoughtAnimal": true,
                    "babyBoughtAnimal": false,
                    "playerBoughtSkin": [
                      true
                    ],
                    "babyBoughtSkin": [
                      false
                    ]
                  }
                ],
                "skinCurrentIndex": 0,
                "animalCurrentIndex": 0
              },
              "LevelSaveData": {
                "savedLevelsInfo": [
                  {
                    "id": 5,
                    "startedTimes": 2
                  }
                ]
              },
              "MoneySaveData": {
                "gold": 9,
                "food": 0
              },
              "SkillSaveData": {
                "characters": [
                  {
                    "name": "Anaïs Ørn",
                    "skillPointsAvailable": 0,
                    "skillLifePoints": 0,
                    "skillEnergyPoints": 0,
                    "skillAttackPoints": 0,
                    "level": 1,
                    "currentXp": 0,
                    "charType": 2,
                    "gender": 1,
                    "avatarNum": 0,
                    "breedNum": 0
                  }
                ]
              },
              "HomeSaveData": {
                "homeTutorialFinished": false,
                "boughtImprovements": [],
                "foundObject": [
                  true
                ]
              },
              "AchievementSaveData": {
                "achievementTutorFinished": false,
                "achieveSavings": [
                  {
                    "acquired": true,
                    "value": 4,
                    "completed": false
                  }
                ]
              }
            }
            """;
        // This is a plain text comparison, so field order, indentation and empty arrays count as
        // much as the values.
        Assert.Equal(expected, SaveFile.ToJson(records));
    }
}
