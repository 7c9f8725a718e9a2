/*
 * Describes the records to an NrbfWriter as a tree of nested delegates and returns the finished
 * bytes. Write starts at the root list; List, ClassArray and Reference take or run delegates that
 * receive the writer and an id, and each record method names its class and then supplies the
 * member values. Those values carry no names of their own in the stream, so their order must match
 * the member order in SaveLayout. Items prepares the entries of the two inner lists before their
 * owner's record begins.
 */
using Tarnwick.Data.Levels;
using Tarnwick.Data.Nrbf;

namespace Tarnwick.Data;

/// <summary>
/// Lays the seven records out as the save file's MS-NRBF stream. A null where the layout wants an
/// array, a list, an entry or a name is a fault in the code that filled the records: it throws before
/// any bytes are handed out, rather than producing a file that would not load.
/// </summary>
internal static class SaveRecordWriter
{
    /// <summary>
    /// SaveFile.Write has already checked records itself; these lines cover its seven parts before
    /// any writing starts.
    /// </summary>
    public static byte[] Write(SaveRecords records)
    {
        ArgumentNullException.ThrowIfNull(records.Upgrades);
        ArgumentNullException.ThrowIfNull(records.Customization);
        ArgumentNullException.ThrowIfNull(records.Levels);
        ArgumentNullException.ThrowIfNull(records.Money);
        ArgumentNullException.ThrowIfNull(records.Skills);
        ArgumentNullException.ThrowIfNull(records.Home);
        ArgumentNullException.ThrowIfNull(records.Achievements);
        // The order of these delegates is the order in which SaveRecordReader.Records picks the
        // items apart by index. Swapping two makes the reader reject the file, as it finds the
        // wrong class at that position.
        return NrbfWriter.Write((writer, id) => List(writer, id, SaveLayout.RecordList, SaveLayout.SAVABLE_TYPE,
        [
            (w, itemId) => Upgrade(w, itemId, records.Upgrades),
            (w, itemId) => Customization(w, itemId, records.Customization),
            (w, itemId) => Level(w, itemId, records.Levels),
            (w, itemId) => Money(w, itemId, records.Money),
            (w, itemId) => Skill(w, itemId, records.Skills),
            (w, itemId) => Home(w, itemId, records.Home),
            (w, itemId) => Achievement(w, itemId, records.Achievements),
        ]));
    }

    /// <summary>
    /// Writes one generic list: the class, then _items, _size and _version in the layout's order.
    /// items holds one delegate per entry, so the root list and the inner lists share this code.
    /// </summary>
    private static void List(
        NrbfWriter writer, int id, NrbfClass listClass, string elementType, IReadOnlyList<Action<NrbfWriter, int>> items)
    {
        writer.Class(listClass, id);
        writer.Reference((w, arrayId) =>
        {
            // The seven root records get a capacity of 8, so one null slot follows them; 4 items
            // fill 4 slots, and an empty list has none. Capacity is never below the count, which
            // the reader insists on.
            int capacity = SaveLayout.ListCapacity(items.Count);
            w.ClassArray(arrayId, elementType, SaveLayout.GAME_LIBRARY, capacity);
            foreach (var item in items)
            {
                w.Reference(item);
            }

            // Fills the rest of the backing array so that the slots written add up to the declared
            // length.
            w.Nulls(capacity - items.Count);
        });
        writer.Int32(items.Count); // _size
        writer.Int32(items.Count); // _version: one per addition
    }

    /// <summary>One writer per list entry; a null list or entry throws before the record is written.</summary>
    private static Action<NrbfWriter, int>[] Items<T>(List<T> source, Action<NrbfWriter, int, T> write) where T : class
    {
        ArgumentNullException.ThrowIfNull(source);
        var items = new Action<NrbfWriter, int>[source.Count];
        for (int i = 0; i < items.Length; i++)
        {
            // A local per turn gives each delegate its own entry. They run after this loop has
            // ended, when a captured i would already be one past the last index.
            var entry = source[i];
            ArgumentNullException.ThrowIfNull(entry);
            items[i] = (w, entryId) => write(w, entryId, entry);
        }

        return items;
    }

    private static void Upgrade(NrbfWriter writer, int id, UpgradeSaveData record)
    {
        ArgumentNullException.ThrowIfNull(record.currentUpgradeLevel);
        writer.Class(SaveLayout.Upgrade, id);
        writer.Array(record.currentUpgradeLevel);
    }

    private static void Customization(NrbfWriter writer, int id, CustomizationSaveData record)
    {
        ArgumentNullException.ThrowIfNull(record.animals);
        // The skin arrays are checked up front because they are written inside the delegate below,
        // after the record has been started.
        foreach (var animal in record.animals)
        {
            ArgumentNullException.ThrowIfNull(animal.playerBoughtSkin);
            ArgumentNullException.ThrowIfNull(animal.babyBoughtSkin);
        }

        writer.Class(SaveLayout.Customization, id);
        writer.Boolean(record.firstLaunch);
        writer.Boolean(record.showTutorial);
        writer.Int32(record.cameraIndex);
        writer.Reference((w, arrayId) =>
        {
            w.ClassArray(arrayId, SaveLayout.SAVE_ANIMAL_TYPE, SaveLayout.GAME_LIBRARY, record.animals.Length);
            foreach (var animal in record.animals)
            {
                // The entry goes straight into the array slot without an id of its own, unlike the
                // AchieveSave entries, which go through Reference.
                w.Inline(SaveLayout.SaveAnimal);
                w.Boolean(animal.playerBoughtAnimal);
                w.Boolean(animal.babyBoughtAnimal);
                w.Array(animal.playerBoughtSkin);
                w.Array(animal.babyBoughtSkin);
            }
        });
        // Null is a valid state for this member and is stored as such, while a present phenotype
        // is a class record with no member values after it.
        if (record.phenotype is null)
        {
            writer.Null();
        }
        else
        {
            writer.Reference((w, phenotypeId) => w.Class(SaveLayout.Phenotype, phenotypeId));
        }

        writer.Int32(record.skinCurrentIndex);
        writer.Int32(record.animalCurrentIndex);
    }

    private static void Level(NrbfWriter writer, int id, LevelSaveData record)
    {
        // Built before writer.Class so that a null list or entry throws before this record begins.
        var items = Items(record.savedLevelsInfo, static (w, infoId, info) =>
        {
            w.Class(SaveLayout.LevelSaveInfo, infoId);
            w.Int32(info.id);
            w.Int32(info.startedTimes);
        });

        writer.Class(SaveLayout.Level, id);
        writer.Reference((w, listId) => List(w, listId, SaveLayout.LevelSaveInfoList, SaveLayout.LEVEL_SAVE_INFO_TYPE, items));
    }

    private static void Money(NrbfWriter writer, int id, MoneySaveData record)
    {
        // gold and food are both Int32, so swapping their two lines would swap the stored amounts
        // without any error on reading.
        writer.Class(SaveLayout.Money, id);
        writer.Int32(record.gold);
        writer.Int32(record.food);
    }

    private static void Skill(NrbfWriter writer, int id, SkillSaveData record)
    {
        var items = Items<SkillSaveData.CharacterSkills>(record.characters, Character);

        writer.Class(SaveLayout.Skill, id);
        writer.Reference((w, listId) => List(w, listId, SaveLayout.CharacterSkillsList, SaveLayout.CHARACTER_SKILLS_TYPE, items));
    }

    private static void Character(NrbfWriter writer, int id, SkillSaveData.CharacterSkills character)
    {
        // Items checks only the entry itself; the name is checked when the entry's turn comes, and
        // the exception then keeps Write from returning any bytes.
        ArgumentNullException.ThrowIfNull(character.name);
        writer.Class(SaveLayout.CharacterSkills, id);
        // Always null whatever the character holds, and the reader accepts nothing else in these
        // three places.
        writer.Null(); // LevelChanged
        writer.Null(); // XpChanged
        writer.Null(); // SkillPointsChanged
        writer.String(character.name);
        writer.Int32(character.skillPointsAvailable);
        writer.Int32(character.skillLifePoints);
        writer.Int32(character.skillEnergyPoints);
        writer.Int32(character.skillAttackPoints);
        writer.Int32(character.level);
        writer.Int32(character.currentXp);
        // Each enumeration is an inline class record whose single member, value__, is the Int32
        // that follows.
        writer.Inline(SaveLayout.CharType);
        writer.Int32((int)character.charType);
        writer.Inline(SaveLayout.Gender);
        writer.Int32((int)character.gender);
        writer.Int32(character.avatarNum);
        writer.Int32(character.breedNum);
    }

    private static void Home(NrbfWriter writer, int id, HomeSaveData record)
    {
        ArgumentNullException.ThrowIfNull(record.boughtImprovements);
        ArgumentNullException.ThrowIfNull(record.foundObject);
        writer.Class(SaveLayout.Home, id);
        writer.Boolean(record.homeTutorialFinished);
        writer.Array(record.boughtImprovements);
        writer.Array(record.foundObject);
    }

    private static void Achievement(NrbfWriter writer, int id, AchievementSaveData record)
    {
        ArgumentNullException.ThrowIfNull(record.achieveSavings);
        // Entries are used inside nested delegates later, so a null is reported here, before the
        // record begins.
        foreach (var entry in record.achieveSavings)
        {
            ArgumentNullException.ThrowIfNull(entry);
        }

        writer.Class(SaveLayout.Achievement, id);
        writer.Boolean(record.achievementTutorFinished);
        writer.Reference((w, arrayId) =>
        {
            // This is a plain array, so its length is the entry count, with no spare slots as in
            // List.
            w.ClassArray(arrayId, SaveLayout.ACHIEVE_SAVE_TYPE, SaveLayout.GAME_LIBRARY, record.achieveSavings.Length);
            foreach (var entry in record.achieveSavings)
            {
                w.Reference((ew, entryId) =>
                {
                    ew.Class(SaveLayout.AchieveSave, entryId);
                    ew.Boolean(entry.acquired);
                    ew.Int32(entry.value);
                    ew.Boolean(entry.completed);
                });
            }
        });
    }
}
