/*
 * Checks the exact shape of the bytes that SaveFile.Write produces: record order, ids, class and
 * library names, member order, list capacities and empty slots. The tests write sample records,
 * decode them with NrbfDecoder and compare the result with SaveFile.ToJson or with a layout
 * spelled out here; one test compares raw bytes built with NrbfBytes. Items and Value turn the
 * decoded records into JSON for the full comparison. The expected names and orders are literals on
 * purpose, so a renamed class or a moved member makes a test fail.
 */
using System.Formats.Nrbf;
using System.Text.Json.Nodes;
using Tarnwick.Data;
using static Tarnwick.Game.Tests.Data.NrbfBytes;
using M = Tarnwick.Game.Tests.Data.NrbfBytes.Member;

namespace Tarnwick.Game.Tests.Data;

/// <summary>What we write, seen through Microsoft's own decoder rather than through our reader.</summary>
public class SaveFileLayoutTests
{
    private const string SAVABLE = "Tarnwick.Data.ISavable";

    [Fact]
    public void TheDecoderGivesBackEveryValue()
    {
        var records = SaveSamples.Rich();
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(SaveFile.Write(records)));

        var view = new JsonObject();
        foreach (var item in Items(root))
        {
            // Keys the record by the part after the last dot, so "Tarnwick.Data.MoneySaveData"
            // becomes "MoneySaveData", the key that ToJson has to use as well.
            string name = item.TypeName.FullName;
            view[name[(name.LastIndexOf('.') + 1)..]] = Value(item);
        }

        // Compares text, so the order of records and members counts as well as the values.
        Assert.Equal(JsonNode.Parse(SaveFile.ToJson(records))!.ToJsonString(), view.ToJsonString());
    }

    [Fact]
    public void TheStreamOpensWithHeaderLibraryAndRootListInTheirIdOrder()
    {
        // Ids follow the order in which objects are written: the list is 1, the library 2, the
        // list's array 3, its seven records 4 to 10, and the array inside the first record 11.
        // References point forward to ids that come later. The array has 8 slots for 7 records, so
        // it ends with one null.
        var expected = new NrbfBytes()
            .Header(1)
            .Library(2, GAME_LIBRARY)
            .SystemClass(1, $"System.Collections.Generic.List`1[[{SAVABLE}, {GAME_LIBRARY}]]",
                M.Class("_items", SAVABLE + "[]", 2), M.Int32("_size"), M.Int32("_version"))
            .Reference(3).Int32(7).Int32(7)
            .ClassArray(3, 8, SAVABLE, 2)
            .Reference(4).Reference(5).Reference(6).Reference(7).Reference(8).Reference(9).Reference(10).Null()
            .Class(4, "Tarnwick.Data.UpgradeSaveData", 2, M.Int32Array("currentUpgradeLevel"))
            .Reference(11)
            .ToArray();

        byte[] written = SaveFile.Write(SaveSamples.Rich());

        // The expected bytes stop at the first record's member, so just the opening part of the
        // file is compared.
        Assert.Equal(expected, written[..expected.Length]);
        Assert.Equal(11, written[^1]); // message end
    }

    [Fact]
    public void EveryClassHasTheLayoutsNameLibraryAndMemberOrder()
    {
        // The map lists the decoded records by id, so classes nested deep inside the root list are
        // found without walking the tree.
        var root = NrbfDecoder.Decode(new MemoryStream(SaveFile.Write(SaveSamples.Rich())), out var map);
        var classes = map.Values.OfType<ClassRecord>()
            .GroupBy(c => c.TypeName.AssemblyQualifiedName)
            .ToDictionary(g => g.Key, g => g.First().MemberNames.ToArray());

        // A generic name carries two libraries: the list itself belongs to the system library and
        // its type argument, inside the double brackets, to the game library. The two local
        // functions append the right one to each.
        string list = "System.Collections.Generic.List`1";
        string Game(string name) => $"{name}, {GAME_LIBRARY}";
        string System(string name) => $"{name}, {SYSTEM_LIBRARY}";
        var expected = new Dictionary<string, string[]>
        {
            [System($"{list}[[{Game(SAVABLE)}]]")] = ["_items", "_size", "_version"],
            [Game("Tarnwick.Data.UpgradeSaveData")] = ["currentUpgradeLevel"],
            [Game("Tarnwick.Data.CustomizationSaveData")] =
                ["firstLaunch", "showTutorial", "cameraIndex", "animals", "phenotype", "skinCurrentIndex", "animalCurrentIndex"],
            [Game("Tarnwick.Data.CustomizationSaveData+SaveAnimal")] =
                ["playerBoughtAnimal", "babyBoughtAnimal", "playerBoughtSkin", "babyBoughtSkin"],
            [Game("Tarnwick.Data.Levels.LevelSaveData")] = ["savedLevelsInfo"],
            [System($"{list}[[{Game("Tarnwick.Data.Levels.LevelSaveData+LevelSaveInfo")}]]")] = ["_items", "_size", "_version"],
            [Game("Tarnwick.Data.Levels.LevelSaveData+LevelSaveInfo")] = ["id", "startedTimes"],
            [Game("Tarnwick.Data.MoneySaveData")] = ["gold", "food"],
            [Game("Tarnwick.Skills.SkillSaveData")] = ["characters"],
            [System($"{list}[[{Game("Tarnwick.Skills.SkillData+CharacterSkills")}]]")] = ["_items", "_size", "_version"],
            [Game("Tarnwick.Skills.SkillData+CharacterSkills")] =
            [
                "LevelChanged", "XpChanged", "SkillPointsChanged", "name", "skillPointsAvailable", "skillLifePoints",
                "skillEnergyPoints", "skillAttackPoints", "level", "currentXp", "charType", "gender", "avatarNum", "breedNum",
            ],
            [Game("Tarnwick.Skills.SkillData+CharType")] = ["value__"],
            [Game("Tarnwick.Skills.SkillData+Gender")] = ["value__"],
            [Game("Tarnwick.Data.HomeSaveData")] = ["homeTutorialFinished", "boughtImprovements", "foundObject"],
            [Game("Tarnwick.Data.AchievementSaveData")] = ["achievementTutorFinished", "achieveSavings"],
            [Game("Tarnwick.Data.AchievementSaveData+AchieveSave")] = ["acquired", "value", "completed"],
        };

        // Comparing the full key sets reports a class too many as well as one missing. Both are
        // sorted because dictionary order carries no meaning here.
        Assert.Equal(expected.Keys.Order(), classes.Keys.Order());
        foreach (var (name, members) in expected)
        {
            // The order of the members is part of the check, not just their names.
            Assert.Equal(members, classes[name]);
        }

        // The root list's records, in list order, with the eighth slot empty.
        var items = ((SZArrayRecord<SerializationRecord>)((ClassRecord)root).GetArrayRecord("_items")!).GetArray();
        Assert.Equal(
            [
                "Tarnwick.Data.UpgradeSaveData", "Tarnwick.Data.CustomizationSaveData", "Tarnwick.Data.Levels.LevelSaveData",
                "Tarnwick.Data.MoneySaveData", "Tarnwick.Skills.SkillSaveData", "Tarnwick.Data.HomeSaveData",
                "Tarnwick.Data.AchievementSaveData", null,
            ],
            items.Select(r => r?.TypeName.FullName));
    }

    [Fact]
    public void OnlyTheFirstObjectOfAClassCarriesItsMembersAndTypes()
    {
        NrbfDecoder.Decode(new MemoryStream(SaveFile.Write(SaveSamples.Rich())), out var map);

        // The decoder only takes a class-with-id record after the record it refers to, so one full
        // record per class means the first one.
        foreach (var group in map.Values.OfType<ClassRecord>().GroupBy(c => c.TypeName.FullName))
        {
            Assert.Single(group, c => c.RecordType != SerializationRecordType.ClassWithId);
        }
    }

    /// <summary>
    /// Capacity starts at 0, becomes 4 with the first item and doubles when full. Five items need 8
    /// slots, 17 need 32, and 300 pass 256 and so need 512.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 4)]
    [InlineData(4, 4)]
    [InlineData(5, 8)]
    [InlineData(8, 8)]
    [InlineData(9, 16)]
    [InlineData(17, 32)]
    [InlineData(300, 512)]
    public void AListKeepsTheCapacityItGrewToByAddingOneByOne(int count, int capacity)
    {
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(SaveFile.Write(SaveSamples.WithLevels(count))));
        var items = ((SZArrayRecord<SerializationRecord>)root.GetArrayRecord("_items")!).GetArray();
        // The level record is the third in the root list, hence index 2.
        var levels = ((ClassRecord)items[2]!).GetClassRecord("savedLevelsInfo")!;
        var slots = ((SZArrayRecord<SerializationRecord>)levels.GetArrayRecord("_items")!).GetArray();

        Assert.Equal(count, levels.GetInt32("_size"));
        // Adding an item raises the version by one, so a list built by adding alone has a version
        // equal to its count.
        Assert.Equal(count, levels.GetInt32("_version"));
        Assert.Equal(capacity, slots.Length);
        // The items fill the front of the array and the spare slots behind them are null.
        Assert.All(slots.Take(count), Assert.NotNull);
        Assert.All(slots.Skip(count), Assert.Null);
    }

    [Fact]
    public void CallbacksAndPhenotypeAreAlwaysWrittenEmpty()
    {
        var records = SaveSamples.Rich();
        // Puts callbacks on the records just before writing. The empty slots below are then the
        // writer's doing and not a result of records that had none.
        records.Skills.characters[0].LevelChanged = _ => { };
        records.Skills.characters[0].SkillPointsChanged = () => { };
        NrbfDecoder.Decode(new MemoryStream(SaveFile.Write(records)), out var map);

        foreach (var character in map.Values.OfType<ClassRecord>().Where(c => c.HasMember("LevelChanged")))
        {
            Assert.Null(character.GetRawValue("LevelChanged"));
            Assert.Null(character.GetRawValue("XpChanged"));
            Assert.Null(character.GetRawValue("SkillPointsChanged"));
        }

        var customization = map.Values.OfType<ClassRecord>().Single(c => c.HasMember("phenotype"));
        Assert.Null(customization.GetRawValue("phenotype"));
    }

    /// <summary>
    /// Takes the first _size entries because the array behind a list can be longer: the root list
    /// has 8 slots for 7 records, and the null in the last one would fail on its type name.
    /// </summary>
    private static IEnumerable<ClassRecord> Items(ClassRecord list) =>
        ((SZArrayRecord<SerializationRecord>)list.GetArrayRecord("_items")!).GetArray()
            .Take(list.GetInt32("_size"))
            .Cast<ClassRecord>();

    /// <summary>
    /// A plain tree of the decoded stream: classes become objects with their members in stream order,
    /// lists their first <c>_size</c> items, enumerations their value. The empty callback and phenotype slots are checked and dropped.
    /// </summary>
    private static JsonNode? Value(object? raw)
    {
        // The order of the cases matters. Lists and enumerations are class records too, so they
        // have to be caught before the general class case, which would show a list as an object
        // with _items, _size and _version.
        switch (raw)
        {
            case null:
                return null;
            case int number:
                return number;
            case bool flag:
                return flag;
            case string text:
                return text;
            case SZArrayRecord<int> numbers:
                return new JsonArray(numbers.GetArray().Select(v => (JsonNode)v).ToArray());
            case SZArrayRecord<bool> flags:
                return new JsonArray(flags.GetArray().Select(v => (JsonNode)v).ToArray());
            // A plain array, unlike a list, keeps its full length; a null slot in it stays null in
            // the JSON.
            case SZArrayRecord<SerializationRecord> records:
                return new JsonArray(records.GetArray().Select(Value).ToArray());
            case ClassRecord list when list.TypeName.FullName.StartsWith("System.Collections.Generic.List`1", StringComparison.Ordinal):
                return new JsonArray(Items(list).Select(Value).ToArray());
            // An enumeration is stored as a class whose single member is value__, and is reduced
            // to that number so that it compares equal to the number in the JSON.
            case ClassRecord value when value.MemberNames.SequenceEqual(["value__"]):
                return value.GetInt32("value__");
            case ClassRecord record:
                var result = new JsonObject();
                foreach (string member in record.MemberNames)
                {
                    var value = record.GetRawValue(member);
                    // The JSON from ToJson does not contain these four members, so they have to be
                    // left out here for the two texts to match; the check for null comes first so
                    // that content in them is not dropped unseen.
                    if (member is "phenotype" or "LevelChanged" or "XpChanged" or "SkillPointsChanged")
                    {
                        Assert.Null(value);
                        continue;
                    }

                    result[member] = Value(value);
                }

                return result;
            default:
                // Stops on a kind of value with no case above, so that a new member type cannot
                // slip through the comparison unnoticed.
                throw new InvalidOperationException($"unexpected value {raw}");
        }
    }
}
