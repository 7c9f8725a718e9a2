/*
 * Walks a SaveRecords object once, from Upgrades to Achievements, and streams it into a
 * Utf8JsonWriter that the caller owns. Write opens the outer object, then opens and closes one
 * object per record in the order of the save file's root list, while the two Array helpers handle
 * the flat int and bool arrays. The records are only read and nothing is checked for null, so
 * their arrays and lists must be filled, as SaveRecordReader leaves them. Nothing is flushed here:
 * SaveFile.ToJson disposes its writer before it reads the buffer.
 */
using System.Text.Json;

namespace Tarnwick.Data;

/// <summary>
/// Shows the save records as JSON: one member per record class holding its fields under their own
/// names. Enumerations are their numbers; the phenotype and the roster's notifications are left out,
/// since the game never stores anything in them.
/// </summary>
internal static class SaveRecordJson
{
    /// <summary>
    /// The writer must stand where a JSON value may begin, since the first call opens an object
    /// without a name. A start call needs its matching end call at the same level, or the members
    /// after it would land inside the wrong object.
    /// </summary>
    public static void Write(SaveRecords records, Utf8JsonWriter json)
    {
        json.WriteStartObject();

        // The key comes from nameof, so renaming the C# class renames this JSON member, while the
        // quoted field names stay as typed.
        json.WriteStartObject(nameof(UpgradeSaveData));
        Array(json, "currentUpgradeLevel", records.Upgrades.currentUpgradeLevel);
        json.WriteEndObject();

        var customization = records.Customization;
        json.WriteStartObject(nameof(CustomizationSaveData));
        json.WriteBoolean("firstLaunch", customization.firstLaunch);
        json.WriteBoolean("showTutorial", customization.showTutorial);
        json.WriteNumber("cameraIndex", customization.cameraIndex);
        json.WriteStartArray("animals");
        foreach (var animal in customization.animals)
        {
            json.WriteStartObject();
            json.WriteBoolean("playerBoughtAnimal", animal.playerBoughtAnimal);
            json.WriteBoolean("babyBoughtAnimal", animal.babyBoughtAnimal);
            Array(json, "playerBoughtSkin", animal.playerBoughtSkin);
            Array(json, "babyBoughtSkin", animal.babyBoughtSkin);
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteNumber("skinCurrentIndex", customization.skinCurrentIndex);
        json.WriteNumber("animalCurrentIndex", customization.animalCurrentIndex);
        json.WriteEndObject();

        // nameof keeps just the last part, so the key is LevelSaveData without the Levels prefix.
        json.WriteStartObject(nameof(Levels.LevelSaveData));
        json.WriteStartArray("savedLevelsInfo");
        // List order is kept, and an empty list still gives the member, as an empty array.
        foreach (var info in records.Levels.savedLevelsInfo)
        {
            json.WriteStartObject();
            json.WriteNumber("id", info.id);
            json.WriteNumber("startedTimes", info.startedTimes);
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteEndObject();

        json.WriteStartObject(nameof(MoneySaveData));
        json.WriteNumber("gold", records.Money.gold);
        json.WriteNumber("food", records.Money.food);
        json.WriteEndObject();

        json.WriteStartObject(nameof(SkillSaveData));
        json.WriteStartArray("characters");
        foreach (var character in records.Skills.characters)
        {
            json.WriteStartObject();
            json.WriteString("name", character.name);
            json.WriteNumber("skillPointsAvailable", character.skillPointsAvailable);
            json.WriteNumber("skillLifePoints", character.skillLifePoints);
            json.WriteNumber("skillEnergyPoints", character.skillEnergyPoints);
            json.WriteNumber("skillAttackPoints", character.skillAttackPoints);
            json.WriteNumber("level", character.level);
            json.WriteNumber("currentXp", character.currentXp);
            // The cast picks a number overload of WriteNumber, which has none for an enumeration.
            json.WriteNumber("charType", (int)character.charType);
            json.WriteNumber("gender", (int)character.gender);
            json.WriteNumber("avatarNum", character.avatarNum);
            json.WriteNumber("breedNum", character.breedNum);
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteEndObject();

        json.WriteStartObject(nameof(HomeSaveData));
        json.WriteBoolean("homeTutorialFinished", records.Home.homeTutorialFinished);
        Array(json, "boughtImprovements", records.Home.boughtImprovements);
        Array(json, "foundObject", records.Home.foundObject);
        json.WriteEndObject();

        json.WriteStartObject(nameof(AchievementSaveData));
        json.WriteBoolean("achievementTutorFinished", records.Achievements.achievementTutorFinished);
        json.WriteStartArray("achieveSavings");
        foreach (var entry in records.Achievements.achieveSavings)
        {
            json.WriteStartObject();
            json.WriteBoolean("acquired", entry.acquired);
            json.WriteNumber("value", entry.value);
            json.WriteBoolean("completed", entry.completed);
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteEndObject();

        json.WriteEndObject();
    }

    /// <summary>
    /// Adds a named array to the object that is currently open. The values 1, 0, 3 come out as
    /// [1,0,3] and an empty array as []. A null array throws in the foreach, after the opening
    /// bracket has been written.
    /// </summary>
    private static void Array(Utf8JsonWriter json, string name, int[] values)
    {
        json.WriteStartArray(name);
        foreach (int value in values)
        {
            json.WriteNumberValue(value);
        }

        json.WriteEndArray();
    }

    /// <summary>
    /// Same steps for flags; the compiler picks this overload by the array's type, and true, false
    /// comes out as [true,false].
    /// </summary>
    private static void Array(Utf8JsonWriter json, string name, bool[] values)
    {
        json.WriteStartArray(name);
        foreach (bool value in values)
        {
            json.WriteBooleanValue(value);
        }

        json.WriteEndArray();
    }
}
