/*
 * Turns an untrusted byte stream into a SaveRecords object or throws. Read copies the stream into
 * memory under a size limit, decodes it, lets Records build the seven results, and then runs a
 * second pass over the same bytes to check the declared member types. Each record method follows
 * one pattern: Class proves the type and member names of a decoded record, after which the small
 * typed getters pull values out by name. List, ClassArray and PrimitiveArray do the same for
 * collections and charge their lengths to entryBudget, the one piece of state shared during a
 * read.
 */
using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;
using Tarnwick.Data.Levels;
using Tarnwick.Data.Nrbf;

namespace Tarnwick.Data;

/// <summary>
/// Reads the save file's MS-NRBF stream into the seven records. The stream is decoded into plain
/// records (no type is ever resolved or created from a name in the file) and then checked against the
/// save layout: every class must be one of the layout's classes from the expected library with exactly
/// its members, in the place the layout puts it, each member declared with the layout's type (see
/// <see cref="NrbfMemberTypeCheck"/>). Anything else is a <see cref="SaveFormatException"/>.
/// </summary>
internal sealed class SaveRecordReader
{
    /// <summary>A real save is a few kilobytes; anything near this is not one of ours.</summary>
    public const int MAX_FILE_BYTES = 4 << 20;

    /// <summary>
    /// Array entries a whole file may hold. Declared lengths cost nothing to write (a run of nulls is
    /// one record, and one array may be referenced from many places), so they are paid from this
    /// budget before anything is allocated for them.
    /// </summary>
    public const int MAX_ARRAY_ENTRIES = 1 << 20;

    /// <summary>
    /// Entries still available to this read. Read creates a new reader for each file, so one file's
    /// spending does not carry over to the next.
    /// </summary>
    private int entryBudget = MAX_ARRAY_ENTRIES;

    /// <summary>
    /// Private because Read is the way in: it supplies the fresh budget and the exception
    /// translation that the instance methods rely on.
    /// </summary>
    private SaveRecordReader()
    {
    }

    /// <summary>
    /// Reads from the stream's current position to its end and leaves the stream open. The records
    /// are returned only after both the layout walk and the member type check have passed.
    /// </summary>
    public static SaveRecords Read(Stream stream)
    {
        // Errors reading the stream itself pass to the caller. The decoder then reads from memory, so
        // even its I/O errors (a cut stream, a negative string length) describe the bytes, not the disk.
        var bytes = ReadBounded(stream);
        // A SaveFormatException thrown inside is not among the types in the filter, so it leaves
        // with its own message instead of being wrapped a second time.
        try
        {
            // leaveOpen matters because the same memory stream is rewound and read again by the
            // type check below.
            var root = NrbfDecoder.Decode(bytes, leaveOpen: true);
            var records = new SaveRecordReader().Records(root);
            // The decoder takes the declared member types on trust; they must name the layout's types too.
            bytes.Position = 0;
            NrbfMemberTypeCheck.Check(bytes, SaveLayout.ClassesByName);
            return records;
        }
        catch (Exception e) when (e is SerializationException or NotSupportedException or IOException
                                      or DecoderFallbackException)
        {
            throw new SaveFormatException($"The save file is not a valid MS-NRBF stream: {e.Message}", e);
        }
    }

    /// <summary>
    /// Copies the stream without asking for its length, so it also works for streams that cannot
    /// seek. Read may return fewer bytes than asked for; only 0 means the end.
    /// </summary>
    private static MemoryStream ReadBounded(Stream stream)
    {
        var copy = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = stream.Read(chunk)) > 0)
        {
            // Tested before the chunk is stored, so the copy never exceeds 4 << 20 = 4,194,304
            // bytes. A file of exactly that size passes and one byte more throws.
            if (copy.Length + read > MAX_FILE_BYTES)
            {
                throw new SaveFormatException($"The save file is larger than {MAX_FILE_BYTES} bytes.");
            }

            copy.Write(chunk, 0, read);
        }

        // The copy stands at its end after writing; without the rewind the decoder would find no
        // bytes.
        copy.Position = 0;
        return copy;
    }

    /// <summary>
    /// The records are told apart by position in the root list. This order must match the one in
    /// SaveRecordWriter.Write, and a new record also needs RECORD_COUNT raised.
    /// </summary>
    private SaveRecords Records(SerializationRecord root)
    {
        var items = List(root, SaveLayout.RecordList, SaveLayout.SAVABLE_TYPE);
        // The exact count also keeps the fixed indexes 0 to 6 below in range.
        if (items.Length != SaveLayout.RECORD_COUNT)
        {
            throw Layout($"the list holds {items.Length} records instead of {SaveLayout.RECORD_COUNT}");
        }

        return new SaveRecords
        {
            Upgrades = Upgrade(items[0]),
            Customization = Customization(items[1]),
            Levels = Level(items[2]),
            Money = Money(items[3]),
            Skills = Skill(items[4]),
            Home = Home(items[5]),
            Achievements = Achievement(items[6]),
        };
    }

    private UpgradeSaveData Upgrade(SerializationRecord value)
    {
        var record = Class(value, SaveLayout.Upgrade);
        return new UpgradeSaveData { currentUpgradeLevel = PrimitiveArray<int>(record, "currentUpgradeLevel") };
    }

    private CustomizationSaveData Customization(SerializationRecord value)
    {
        var record = Class(value, SaveLayout.Customization);
        var animals = ClassArray(record, "animals", SaveLayout.SAVE_ANIMAL_TYPE);
        var result = new CustomizationSaveData
        {
            firstLaunch = Boolean(record, "firstLaunch"),
            showTutorial = Boolean(record, "showTutorial"),
            cameraIndex = Int32(record, "cameraIndex"),
            animals = new CustomizationSaveData.SaveAnimal[animals.Length],
            skinCurrentIndex = Int32(record, "skinCurrentIndex"),
            animalCurrentIndex = Int32(record, "animalCurrentIndex"),
        };
        for (int i = 0; i < animals.Length; i++)
        {
            // A null slot in the array is refused here, because Class does not accept null.
            var animal = Class(animals[i], SaveLayout.SaveAnimal);
            result.animals[i] = new CustomizationSaveData.SaveAnimal(
                Boolean(animal, "playerBoughtAnimal"),
                Boolean(animal, "babyBoughtAnimal"),
                PrimitiveArray<bool>(animal, "playerBoughtSkin"),
                PrimitiveArray<bool>(animal, "babyBoughtSkin"));
        }

        // Null is allowed for this member, unlike the arrays. When it is present, its class is
        // checked and an empty object takes its place, so writing the records again keeps the
        // difference between null and present.
        if (record.GetRawValue("phenotype") is { } phenotype)
        {
            // Called for its check alone; the layout gives this class no members, so there is
            // nothing to read from the result.
            Class(phenotype, SaveLayout.Phenotype);
            result.phenotype = new CustomizationSaveData.Phenotype();
        }

        return result;
    }

    private LevelSaveData Level(SerializationRecord value)
    {
        var record = Class(value, SaveLayout.Level);
        var items = List(record.GetRawValue("savedLevelsInfo"), SaveLayout.LevelSaveInfoList, SaveLayout.LEVEL_SAVE_INFO_TYPE);
        // items is already cut to the list's used size, so the new list gets exactly the room it
        // needs.
        var result = new LevelSaveData { savedLevelsInfo = new List<LevelSaveData.LevelSaveInfo>(items.Length) };
        foreach (var item in items)
        {
            var info = Class(item, SaveLayout.LevelSaveInfo);
            result.savedLevelsInfo.Add(new LevelSaveData.LevelSaveInfo
            {
                id = Int32(info, "id"),
                startedTimes = Int32(info, "startedTimes"),
            });
        }

        return result;
    }

    private MoneySaveData Money(SerializationRecord value)
    {
        var record = Class(value, SaveLayout.Money);
        return new MoneySaveData { gold = Int32(record, "gold"), food = Int32(record, "food") };
    }

    private SkillSaveData Skill(SerializationRecord value)
    {
        var record = Class(value, SaveLayout.Skill);
        var items = List(record.GetRawValue("characters"), SaveLayout.CharacterSkillsList, SaveLayout.CHARACTER_SKILLS_TYPE);
        var result = new SkillSaveData { characters = new List<SkillSaveData.CharacterSkills>(items.Length) };
        foreach (var item in items)
        {
            var character = Class(item, SaveLayout.CharacterSkills);
            // The writer stores null for these three notification members, so anything else in
            // them is refused rather than ignored.
            Null(character, "LevelChanged");
            Null(character, "XpChanged");
            Null(character, "SkillPointsChanged");
            result.characters.Add(new SkillSaveData.CharacterSkills
            {
                name = String(character, "name"),
                skillPointsAvailable = Int32(character, "skillPointsAvailable"),
                skillLifePoints = Int32(character, "skillLifePoints"),
                skillEnergyPoints = Int32(character, "skillEnergyPoints"),
                skillAttackPoints = Int32(character, "skillAttackPoints"),
                level = Int32(character, "level"),
                currentXp = Int32(character, "currentXp"),
                charType = (Skills.SkillData.CharType)Enum(character, "charType", SaveLayout.CharType),
                gender = (Skills.SkillData.Gender)Enum(character, "gender", SaveLayout.Gender),
                avatarNum = Int32(character, "avatarNum"),
                breedNum = Int32(character, "breedNum"),
            });
        }

        return result;
    }

    private HomeSaveData Home(SerializationRecord value)
    {
        var record = Class(value, SaveLayout.Home);
        return new HomeSaveData
        {
            homeTutorialFinished = Boolean(record, "homeTutorialFinished"),
            boughtImprovements = PrimitiveArray<bool>(record, "boughtImprovements"),
            foundObject = PrimitiveArray<bool>(record, "foundObject"),
        };
    }

    private AchievementSaveData Achievement(SerializationRecord value)
    {
        var record = Class(value, SaveLayout.Achievement);
        var entries = ClassArray(record, "achieveSavings", SaveLayout.ACHIEVE_SAVE_TYPE);
        var result = new AchievementSaveData
        {
            achievementTutorFinished = Boolean(record, "achievementTutorFinished"),
            achieveSavings = new AchievementSaveData.AchieveSave[entries.Length],
        };
        for (int i = 0; i < entries.Length; i++)
        {
            var entry = Class(entries[i], SaveLayout.AchieveSave);
            result.achieveSavings[i] = new AchievementSaveData.AchieveSave
            {
                acquired = Boolean(entry, "acquired"),
                value = Int32(entry, "value"),
                completed = Boolean(entry, "completed"),
            };
        }

        return result;
    }

    /// <summary>The items of a list: its backing array up to <c>_size</c>; the spare capacity after it is ignored.</summary>
    private SerializationRecord[] List(object? value, NrbfClass listClass, string elementType)
    {
        var list = Class(value, listClass);
        int size = Int32(list, "_size");
        // The value is dropped; the call only makes sure that an Int32 is there.
        Int32(list, "_version");
        var slots = ClassArray(list, "_items", elementType);
        // With 3 items in 4 slots, _size is 3 and the last slot is not looked at. A _size of 5
        // with 4 slots throws here, before it is used to allocate or index.
        if (size < 0 || size > slots.Length)
        {
            throw Layout($"{listClass.Name} has _size {size} but {slots.Length} slots");
        }

        var items = new SerializationRecord[size];
        for (int i = 0; i < size; i++)
        {
            // ClassArray lets nulls through for the spare slots, so a null inside the used range
            // has to be caught here.
            items[i] = slots[i] ?? throw Layout($"entry {i} of {listClass.Name} is null");
        }

        return items;
    }

    /// <summary>
    /// Returns the slots of an array of game classes, nulls included. Only the array's own type is
    /// checked here; callers pass the entries they use to Class, since an array declared for
    /// ISavable, for example, holds records of several classes.
    /// </summary>
    private SerializationRecord?[] ClassArray(ClassRecord owner, string member, string elementType)
    {
        string arrayType = elementType + "[]";
        if (owner.GetRawValue(member) is not SZArrayRecord<SerializationRecord> array
            || array.TypeName.FullName != arrayType
            || array.TypeName.AssemblyName?.FullName != SaveLayout.GAME_LIBRARY)
        {
            throw Layout($"{Describe(owner)}.{member} is {Describe(owner.GetRawValue(member))} instead of {arrayType}");
        }

        // Must come before GetArray, which allocates the full declared length.
        Spend(array.Length, owner, member);
        return array.GetArray(allowNulls: true);
    }

    /// <summary>
    /// Accepts any length within the budget, including zero, but not null. The element type must
    /// match exactly, so an array of another primitive type is refused and not converted.
    /// </summary>
    private T[] PrimitiveArray<T>(ClassRecord owner, string member)
        where T : struct
    {
        if (owner.GetRawValue(member) is not SZArrayRecord<T> array)
        {
            throw Layout($"{Describe(owner)}.{member} is {Describe(owner.GetRawValue(member))} instead of {typeof(T).Name}[]");
        }

        Spend(array.Length, owner, member);
        return array.GetArray();
    }

    /// <summary>
    /// Charges one array to the file's budget. Of 1,048,576 entries, an array of 600,000 leaves
    /// 448,576, and a second one of that size throws. An array referenced from two members is
    /// charged twice, as each reference is read separately.
    /// </summary>
    private void Spend(int entries, ClassRecord owner, string member)
    {
        if (entries > entryBudget)
        {
            throw Layout($"{Describe(owner)}.{member} declares {entries} entries, more than a save file may hold");
        }

        entryBudget -= entries;
    }

    /// <summary>
    /// Gatekeeper for each class record: it must run on a record before the getters, which take for
    /// granted that the member exists. A null Library in the layout means the system library, as
    /// for the list classes.
    /// </summary>
    private static ClassRecord Class(object? value, NrbfClass expected)
    {
        if (value is not ClassRecord record
            || record.TypeName.FullName != expected.Name
            || record.TypeName.AssemblyName?.FullName != (expected.Library ?? SaveLayout.SYSTEM_LIBRARY))
        {
            throw Layout($"found {Describe(value)} where {expected.Name} belongs");
        }

        // Exactly the layout's members, in any order.
        var names = record.MemberNames.ToArray();
        // Equal counts plus every expected name present means the two sets are the same, because a
        // layout class has no repeated names. For id and startedTimes, a record with just id fails
        // on the count, and one with id and times fails on HasMember.
        bool same = names.Length == expected.Members.Length;
        for (int i = 0; same && i < expected.Members.Length; i++)
        {
            same = record.HasMember(expected.Members[i].Name);
        }

        if (!same)
        {
            throw Layout($"{expected.Name} has the members [{string.Join(", ", names)}]");
        }

        return record;
    }

    /// <summary>
    /// An enumeration is stored as a record of its own with the number in value__, so its class is
    /// checked before the number is read. The caller casts the result.
    /// </summary>
    private static int Enum(ClassRecord owner, string member, NrbfClass type) =>
        Int32(Class(owner.GetRawValue(member), type), SaveLayout.ENUM_VALUE);

    /// <summary>
    /// Matches a boxed int only; a short or long in the file throws instead of being widened.
    /// </summary>
    private static int Int32(ClassRecord owner, string member) =>
        owner.GetRawValue(member) is int value ? value : throw WrongValue(owner, member, "an Int32");

    private static bool Boolean(ClassRecord owner, string member) =>
        owner.GetRawValue(member) is bool value ? value : throw WrongValue(owner, member, "a Boolean");

    /// <summary>
    /// Null and values of another type both throw; an empty string is accepted.
    /// </summary>
    private static string String(ClassRecord owner, string member) =>
        owner.GetRawValue(member) as string ?? throw WrongValue(owner, member, "a string");

    private static void Null(ClassRecord owner, string member)
    {
        if (owner.GetRawValue(member) is not null)
        {
            throw WrongValue(owner, member, "null");
        }
    }

    private static SaveFormatException WrongValue(ClassRecord owner, string member, string expected) =>
        Layout($"{Describe(owner)}.{member} is {Describe(owner.GetRawValue(member))} instead of {expected}");

    /// <summary>
    /// Builds the exception and leaves the throw to the caller, so it also fits in throw
    /// expressions after ?? and ?:.
    /// </summary>
    private static SaveFormatException Layout(string detail) =>
        new($"The save file does not have the save layout: {detail}.");

    /// <summary>
    /// Names the kind of a value for messages, not its content: an int gives "a Int32". The null
    /// arm comes first so that GetType is never called on null.
    /// </summary>
    private static string Describe(object? value) => value switch
    {
        null => "null",
        SerializationRecord record => record.TypeName.AssemblyQualifiedName,
        string => "a string",
        _ => $"a {value.GetType().Name}",
    };
}
