/*
 * Checks that the JSON catalogues load into the game's data classes, and that a wrong catalogue is
 * refused with a message leading to the file, entry and field. Tests write files into a temporary
 * folder and call GameCatalogues on it: Load covers the five main files, and LoadAnimals covers
 * animals.json on its own. Failure cases start from valid content and spoil one thing, so the
 * expected message can be tied to that change. The exact wording of messages is part of what is
 * tested.
 */
using Tarnwick.Data;
using Tarnwick.Data.Achievement;
using Tarnwick.Data.Home;
using Tarnwick.Data.Levels;

namespace Tarnwick.Game.Tests.Data;

public sealed class GameCataloguesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own folder
    /// and cannot see files left by another. Dispose removes it afterwards.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tarnwick-catalogues-").FullName;

    /// <summary>
    /// The smallest set of files that loads as a whole, keyed by file name. Some fields are left
    /// out on purpose, such as most of animalSize and the needAchievementVal of "city", so that the
    /// load test can check what stands in for them. The dictionary is shared by all cases and must
    /// not be changed by a test; Load swaps content only while writing.
    /// </summary>
    private static readonly Dictionary<string, string> valid = new()
    {
        ["upgrades.json"] = """
            { "elements": [
              { "name": "lifeUpgradeName", "description": "d", "elementSprite": "s", "maxUpgradeLevel": 5, "startPrice": 100 },
              { "name": "powerUpgrName", "description": "d", "elementSprite": "s", "maxUpgradeLevel": 5, "startPrice": 150 },
              { "name": "runnerUpgrName", "description": "d", "elementSprite": "s", "maxUpgradeLevel": 5, "startPrice": 100 },
              { "name": "hunterUpgrName", "description": "d", "elementSprite": "s", "maxUpgradeLevel": 4, "startPrice": 150 },
              { "name": "economyUpgrName", "description": "d", "elementSprite": "s", "maxUpgradeLevel": 5, "startPrice": 50 }, // trailing comma and comments are fine
            ] }
            """,
        ["breeds.json"] = """
            { "animal": [
              { "obj": "MacawPlayer", "mateObj": "MacawMate", "price": 0,
                "skins": [ { "playerSkin": "a", "playerSkinLowQualityShader": "b", "skinSpriteMale": "c", "skinSpriteFemale": "d", "price": 0 } ] },
              { "obj": "KeaPlayer", "mateObj": "KeaMate", "price": 900, "animalSize": { "maleMaxScale": 1.0 },
                "skins": [ { "playerSkin": "a", "playerSkinLowQualityShader": "b", "skinSpriteMale": "c", "skinSpriteFemale": "d", "price": 0 },
                           { "playerSkin": "e", "playerSkinLowQualityShader": "f", "skinSpriteMale": "g", "skinSpriteFemale": "h", "price": 300 } ] }
            ] }
            """,
        ["levels.json"] = """
            { "levels": [
              { "kind": "LevelKill", "id": 7, "scene": "GameForest", "description": "q", "reward": 10, "xpReward": 5,
                "needKills": 3, "needToKillSpecialName": true, "specialName": "Rabbit", "specialNameLocalizationName": "rabbits" },
              { "kind": "LevelScoresTime", "id": 8, "scene": "GameCity", "description": "q", "reward": 10, "xpReward": 5,
                "needScores": 300, "time": 90.5, "levelPrefabs": ["CityRush"] }
            ] }
            """,
        ["home.json"] = """
            { "improvements": [ { "name": "homePerch", "type": "Speed", "improveValue": 2, "price": 300 } ],
              "foundObjects": [ { "name": "foundShell" }, { "name": "foundWatch" } ] }
            """,
        ["achievements.json"] = """
            { "achievements": [
              { "kind": "AchievementKilled", "id": "hunter", "sprite": "s", "achievementName": "n", "description": "d", "reward": 100, "needAchievementVal": 25 },
              { "kind": "AchievementOpenLocationWithLevel", "id": "city", "sprite": "s", "achievementName": "n", "description": "d", "reward": 100, "levelRequirement": 6 }
            ] }
            """,
    };

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Writes all five files and then loads the folder, replacing the content of the one named by
    /// file. With no arguments no name matches null, so the valid text is used throughout. A file
    /// name that is not a key of the dictionary would be ignored without notice, and the load would
    /// then succeed.
    /// </summary>
    private GameCatalogues Load(string? file = null, string? content = null)
    {
        foreach (var (name, text) in valid) File.WriteAllText(Path.Combine(folder, name), name == file ? content : text);
        return GameCatalogues.Load(folder);
    }

    /// <summary>
    /// Compares values from the files with those the files leave out. Player state such as
    /// currentUpgradeLevel, bought and startedTimes appears in no catalogue and must come out as 0
    /// or false.
    /// </summary>
    [Fact]
    public void ValidCataloguesLoadIntoTheDataClassesWithNothingOwnedOrPlayed()
    {
        var c = Load();

        Assert.Equal(["lifeUpgradeName", "powerUpgrName", "runnerUpgrName", "hunterUpgrName", "economyUpgrName"], c.Upgrades.Select(u => u.name));
        Assert.Equal((4, 150, 0), (c.Upgrades[3].maxUpgradeLevel, c.Upgrades[3].startPrice, c.Upgrades[3].currentUpgradeLevel));
        var kea = c.Customization.animal[1];
        Assert.Equal(("KeaPlayer", "KeaMate", 900, 2, false), (kea.obj, kea.mateObj, kea.price, kea.skins.Length, kea.bought));
        // The file gives only maleMaxScale, 1.0. The other three numbers are defaults that must
        // survive when animalSize is present but partly filled.
        Assert.Equal((0.5f, 0.1f, 1.0f, 0.82f), (kea.animalSize.babyBaseScale, kea.animalSize.babyGrowthSpeed, kea.animalSize.maleMaxScale, kea.animalSize.femaleMaxScale));
        // IsType demands the exact class, so this shows that the "kind" text picked the class and
        // not merely that some level was made.
        var kill = Assert.IsType<LevelKill>(c.Levels[0]);
        Assert.Equal((7, SceneNames.SceneEnum.GameForest, 3, true, "Rabbit", 0), (kill.id, kill.scene, kill.needKills, kill.needToKillSpecialName, kill.specialName, kill.startedTimes));
        // The level is looked up by its id, 8, and not by its index, which is 1.
        var rush = Assert.IsType<LevelScoresTime>(c.Levels.FindLevelWithID(8));
        Assert.Equal((300, 90.5f, "CityRush"), (rush.needScores, rush.time, rush.levelPrefabs.Single()));
        Assert.Equal((ImprovementType.Speed, 2, 300, false), (c.Home.improvements[0].type, c.Home.improvements[0].improveValue, c.Home.improvements[0].price, c.Home.improvements[0].bought));
        Assert.Equal(["foundShell", "foundWatch"], c.Home.foundObjects.Select(f => f.name));
        Assert.IsType<AchievementKilled>(c.Achievements.achievements[0]);
        var city = Assert.IsType<AchievementOpenLocationWithLevel>(c.Achievements.achievements[1]);
        // The level requirement of 6 comes from the file, while needAchievementVal is not written
        // there and has to be 1 for this kind. A row further down shows that writing it is
        // refused.
        Assert.Equal((6, 1), (city.levelRequirement, city.needAchievementVal));
    }

    [Fact]
    public void EachLoadGivesItsOwnAssets()
    {
        // The first call writes the files and the second reads the same ones, so both results have
        // equal content. Raising a level to 3 in the first must leave 0 in the second, which would
        // fail if loads shared or cached their objects.
        var first = Load();
        var second = GameCatalogues.Load(folder);
        first.Upgrades[0].currentUpgradeLevel = 3;
        Assert.Equal(0, second.Upgrades[0].currentUpgradeLevel);
    }

    /// <summary>
    /// Each row holds the file to replace, its new content and a piece of the expected message. An
    /// entry is named by its list, its index and its own name or id, as in levels[1] "4" for the
    /// second of two levels with id 4, so the later duplicate is the one blamed. A scene of "1"
    /// must be refused although .NET's own enum parsing accepts numeric text. The row with
    /// maxUpgradeLevel 0 also lacks four upgrades, yet the message must still name the field.
    /// </summary>
    [Theory]
    [InlineData("upgrades.json", """{ "elements": [ { "name": "lifeUpgradeName", "description": "d", "elementSprite": "s", "maxUpgradeLevel": 5, "startPrice": 100 } ] }""",
        "upgrades.json: elements has no upgrade named \"powerUpgrName\"")]
    [InlineData("upgrades.json", """{ "elements": [ { "name": "lifeUpgradeName", "description": "d", "elementSprite": "s", "maxUpgradeLevel": 0, "startPrice": 100 } ] }""",
        "upgrades.json: elements[0] \"lifeUpgradeName\".maxUpgradeLevel must be at least 1, not 0")]
    [InlineData("upgrades.json", """{ "elements": [ { "name": "lifeUpgradeName", "description": "d", "elementSprite": "s", "maxUpgradeLevel": 5, "startPrice": 100, "currentUpgradeLevel": 2 } ] }""",
        "elements[0] \"lifeUpgradeName\".currentUpgradeLevel is not a field of this entry")]
    [InlineData("breeds.json", """{ "animal": [] }""", "breeds.json: animal must hold at least 1 entry")]
    [InlineData("breeds.json", """{ "animal": [ { "obj": "MacawPlayer", "mateObj": "m", "price": 0, "skins": [] } ] }""",
        "breeds.json: animal[0] \"MacawPlayer\".skins must hold at least 1 entry")]
    [InlineData("breeds.json", """{ "animal": [ { "obj": "MacawPlayer", "mateObj": "m", "price": 0, "animalSize": { "babyBaseScale": 0.9 }, "skins": [ { "playerSkin": "a", "playerSkinLowQualityShader": "b", "skinSpriteMale": "c", "skinSpriteFemale": "d", "price": 0 } ] } ] }""",
        "animal[0] \"MacawPlayer\".animalSize.babyBaseScale must not be larger")]
    [InlineData("breeds.json", """{ "animal": [ { "obj": "MacawPlayer", "mateObj": "m", "price": 0, "skins": [ { "playerSkin": "a", "skinSpriteMale": "c", "skinSpriteFemale": "d", "price": 0 } ] } ] }""",
        "animal[0] \"MacawPlayer\".skins[0].playerSkinLowQualityShader is missing")]
    [InlineData("levels.json", """{ "levels": [ { "kind": "LevelKill", "id": 0, "scene": "GameForest", "description": "q", "reward": 1, "xpReward": 1, "needKills": 1, "specialNameLocalizationName": "x" } ] }""",
        "levels.json: levels[0] \"0\".id must not be 0")]
    [InlineData("levels.json", """{ "levels": [ { "kind": "LevelTutorial", "id": 4, "scene": "GameForest", "description": "q", "reward": 1, "xpReward": 1 }, { "kind": "LevelTutorial", "id": 4, "scene": "GameCity", "description": "q", "reward": 1, "xpReward": 1 } ] }""",
        "levels.json: levels[1] \"4\".id is used by an earlier level")]
    [InlineData("levels.json", """{ "levels": [ { "kind": "LevelFly", "id": 4, "scene": "GameForest", "description": "q", "reward": 1, "xpReward": 1 } ] }""",
        "levels[0] \"4\".kind \"LevelFly\" is not a kind of level")]
    [InlineData("levels.json", """{ "levels": [ { "kind": "LevelTutorial", "id": 4, "scene": "1", "description": "q", "reward": 1, "xpReward": 1 } ] }""",
        "levels[0] \"4\".scene must be one of Menu, GameForest, GameCity, Home, AnimalComponents, not \"1\"")]
    [InlineData("levels.json", """{ "levels": [ { "kind": "LevelRaceTime", "id": 4, "scene": "GameForest", "description": "q", "reward": 1, "xpReward": 1, "shortDescriptionLocalizationKey": "k", "loseMessage": "l", "time": 0 } ] }""",
        "levels[0] \"4\".time must be a positive number of seconds, not 0")]
    [InlineData("levels.json", """{ "levels": [ { "kind": "LevelKill", "id": 4, "scene": "GameForest", "description": "q", "reward": 1, "xpReward": 1, "needKills": 2, "needToKillSpecialName": true, "specialNameLocalizationName": "x" } ] }""",
        "levels[0] \"4\".specialName is missing")]
    [InlineData("levels.json", """{ "levels": [ { "kind": "LevelScores", "id": 4, "scene": "GameForest", "description": "q", "reward": "lots", "xpReward": 1, "needScores": 5 } ] }""",
        "levels[0] \"4\".reward must be a whole number, not \"lots\"")]
    [InlineData("home.json", """{ "improvements": [ { "name": "a", "type": "Flight", "improveValue": 1, "price": 1 } ], "foundObjects": [] }""",
        "home.json: improvements[0] \"a\".type must be one of Speed, Attack, Swim, Energy, Life, not \"Flight\"")]
    [InlineData("home.json", """{ "improvements": [], "foundObjects": [ { "name": "x" }, { "name": "x" } ] }""",
        "home.json: foundObjects[1] \"x\".name is used by an earlier found object")]
    [InlineData("achievements.json", """{ "achievements": [ { "kind": "AchievementGoldCount", "id": "g", "sprite": "s", "achievementName": "n", "description": "d", "reward": 1 } ] }""",
        "achievements.json: achievements[0] \"g\".needAchievementVal is missing")]
    [InlineData("achievements.json", """{ "achievements": [ { "kind": "AchievementOpenLocationWithLevel", "id": "c", "sprite": "s", "achievementName": "n", "description": "d", "reward": 1, "levelRequirement": 6, "needAchievementVal": 6 } ] }""",
        "achievements[0] \"c\".needAchievementVal is not a field of this entry")]
    [InlineData("achievements.json", """{ "achievements": [ { "kind": "AchievementFlown", "id": "g", "sprite": "s", "achievementName": "n", "description": "d", "reward": 1 } ] }""",
        "achievements[0] \"g\".kind \"AchievementFlown\" is not a kind of achievement")]
    [InlineData("achievements.json", """{ "achievements": [ ] """, "achievements.json: is not valid JSON")]
    [InlineData("achievements.json", """[]""", "achievements.json: the file must be an object")]
    [InlineData("home.json", """{ "improvements": [], "foundObjects": [], "secrets": 1 }""", "home.json: secrets is not a field of this entry")]
    public void AWrongCatalogueNamesTheFileTheEntryAndTheField(string file, string content, string expected)
    {
        // The other four files stay valid, so the failure can only come from the replaced one.
        // Throws accepts exactly CatalogueException, which means a raw JSON or conversion error
        // escaping the loader fails the test.
        var error = Assert.Throws<CatalogueException>(() => Load(file, content));
        // Contains is used because some rows leave out the file name or the end of the sentence.
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// Two valid animals that differ where the rules are loose: the hare has a damage of 0 and no
    /// quest variant. The trailing comma and the comment inside the JSON are also part of the test,
    /// since a strict parser would refuse both.
    /// </summary>
    private const string ANIMALS = """
        { "levelGrowth": { "health": 0.2, "damage": 0.25 },
          "animals": [
            { "name": "Wolf", "model": "wolf", "temper": "Aggressive", "speed": 2, "health": 16, "damage": 3, "xpReward": 18,
              "attackRange": 1.6, "pursueRange": 14, "questVariant": "QuestWolf" },
            { "name": "Hare", "model": "hare", "temper": "Coward", "speed": 2.5, "health": 5, "damage": 0, "xpReward": 5,
              "attackRange": 6, "pursueRange": 12 }, // a quest variant is optional
          ] }
        """;

    /// <summary>
    /// Writes only animals.json, because this loader is called apart from the main one and needs
    /// none of the other files. The list holds the model names an entry may use; a row below
    /// expects it word for word, and in this order, in the message about "bear".
    /// </summary>
    private AnimalCatalogue LoadAnimals(string content)
    {
        File.WriteAllText(Path.Combine(folder, "animals.json"), content);
        return GameCatalogues.LoadAnimals(folder, ["wolf", "hare", "boar"]);
    }

    /// <summary>
    /// The expected kinds are spelled out in full, so a number read into the wrong field shows up.
    /// The growth values come from levelGrowth, which applies to the whole file and not to one
    /// animal.
    /// </summary>
    [Fact]
    public void AnimalKindsLoadWithTheirNumbersGrowthAndQuestVariants()
    {
        var c = LoadAnimals(ANIMALS);

        Assert.Equal((0.2f, 0.25f), (c.HealthGrowth, c.DamageGrowth));
        // The last argument is the quest variant. The hare has none in the file, and the loader
        // must turn that into an empty string and not null.
        Assert.Equal(
            [new AnimalKind("Wolf", "wolf", AnimalTemper.Aggressive, 2f, 16f, 3f, 18, 1.6f, 14f, "QuestWolf"),
             new AnimalKind("Hare", "hare", AnimalTemper.Coward, 2.5f, 5f, 0f, 5, 6f, 12f, "")],
            c.Kinds);
    }

    /// <summary>
    /// The fields of a valid animal without its name or the surrounding braces, so a row can put a
    /// name before it and further fields after it. It must stay a constant, because attribute
    /// arguments are fixed at compile time.
    /// </summary>
    private const string KIND = """ "model": "wolf", "temper": "Aggressive", "speed": 2, "health": 16, "damage": 3, "xpReward": 18, "attackRange": 1.6, "pursueRange": 14 """;

    /// <summary>
    /// Names and quest variants share one set of names. When Wolf has the variant "Fox", a later
    /// animal called Fox is refused, and a variant equal to its own animal's name is refused too.
    /// The limits are tested at their edges: speed 0 fails because it must be above 0, and a
    /// pursueRange of 6 fails against an attackRange of 6 because it must be strictly greater. Rows
    /// that spoil a field found in KIND spell out the whole entry, since KIND would supply the
    /// valid value.
    /// </summary>
    [Theory]
    [InlineData("""{ "animals": [ { "name": "Wolf", """ + KIND + """ } ] }""", "animals.json: levelGrowth is missing (it must be an object)")]
    [InlineData("""{ "levelGrowth": { "health": -0.1, "damage": 0.25 }, "animals": [ { "name": "Wolf", """ + KIND + """ } ] }""",
        "animals.json: levelGrowth.health must be at least 0, not -0.1")]
    [InlineData("""{ "levelGrowth": { "health": 0.2, "damage": 0.25 }, "animals": [] }""", "animals.json: animals must hold at least 1 entry")]
    [InlineData("""{ "levelGrowth": { "health": 0.2, "damage": 0.25 }, "animals": [ { "name": "Wolf", """ + KIND + """ }, { "name": "Wolf", """ + KIND + """ } ] }""",
        "animals.json: animals[1] \"Wolf\".name is used by an earlier animal or quest variant")]
    [InlineData("""{ "levelGrowth": { "health": 0.2, "damage": 0.25 }, "animals": [ { "name": "Wolf", """ + KIND + """, "questVariant": "Fox" }, { "name": "Fox", """ + KIND + """ } ] }""",
        "animals[1] \"Fox\".name is used by an earlier animal or quest variant")]
    [InlineData("""{ "levelGrowth": { "health": 0.2, "damage": 0.25 }, "animals": [ { "name": "Wolf", """ + KIND + """, "questVariant": "Wolf" } ] }""",
        "animals[0] \"Wolf\".questVariant is used by an earlier animal or quest variant")]
    [InlineData("""{ "levelGrowth": { "health": 0.2, "damage": 0.25 }, "animals": [ { "name": "Bear", "model": "bear", "temper": "Aggressive", "speed": 2, "health": 16, "damage": 3, "xpReward": 18, "attackRange": 1.6, "pursueRange": 14 } ] }""",
        "animals[0] \"Bear\".model must be one of the animal models wolf, hare, boar, not \"bear\"")]
    [InlineData("""{ "levelGrowth": { "health": 0.2, "damage": 0.25 }, "animals": [ { "name": "Bear", "model": "wolf", "temper": "Grumpy", "speed": 2, "health": 16, "damage": 3, "xpReward": 18, "attackRange": 1.6, "pursueRange": 14 } ] }""",
        "animals[0] \"Bear\".temper must be one of Aggressive, Peaceful, Coward, not \"Grumpy\"")]
    [InlineData("""{ "levelGrowth": { "health": 0.2, "damage": 0.25 }, "animals": [ { "name": "Bear", "model": "wolf", "temper": "Aggressive", "speed": 0, "health": 16, "damage": 3, "xpReward": 18, "attackRange": 1.6, "pursueRange": 14 } ] }""",
        "animals[0] \"Bear\".speed must be greater than 0, not 0")]
    [InlineData("""{ "levelGrowth": { "health": 0.2, "damage": 0.25 }, "animals": [ { "name": "Bear", "model": "wolf", "temper": "Aggressive", "speed": 2, "health": 16, "damage": 3, "xpReward": 18, "attackRange": 1.6 } ] }""",
        "animals[0] \"Bear\".pursueRange is missing (it must be a number)")]
    [InlineData("""{ "levelGrowth": { "health": 0.2, "damage": 0.25 }, "animals": [ { "name": "Bear", "model": "wolf", "temper": "Aggressive", "speed": 2, "health": 16, "damage": 3, "xpReward": 18, "attackRange": 6, "pursueRange": 6 } ] }""",
        "animals[0] \"Bear\".pursueRange must be greater than attackRange (6), not 6")]
    [InlineData("""{ "levelGrowth": { "health": 0.2, "damage": 0.25 }, "animals": [ { "name": "Bear", """ + KIND + """, "level": 3 } ] }""",
        "animals[0] \"Bear\".level is not a field of this entry")]
    public void AWrongAnimalKindNamesTheEntryAndTheField(string content, string expected)
    {
        // The content goes through LoadAnimals, so the model list is the same for each row and
        // only the JSON varies.
        var error = Assert.Throws<CatalogueException>(() => LoadAnimals(content));
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void AMissingFileIsNamed()
    {
        // This call is made for the files it writes; its result is not needed.
        Load();
        File.Delete(Path.Combine(folder, "levels.json"));
        // The loader is called directly, because the Load helper would write levels.json again.
        // The failed read must arrive as a CatalogueException, with the file name at the very
        // start of the message.
        var error = Assert.Throws<CatalogueException>(() => GameCatalogues.Load(folder));
        Assert.StartsWith("levels.json: cannot be read", error.Message);
    }
}
