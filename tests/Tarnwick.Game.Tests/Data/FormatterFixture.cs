/*
 * Builds the bytes of one complete save file, which the caller can bend in one respect through
 * FixtureChange. Build chains NrbfBytes calls, and their order is the order of records in the
 * file. Objects are tied together only by number: a Reference may name an id whose record comes
 * later, while a library or class description is written before the records that rely on it. Ids,
 * declared counts and record order must therefore be changed together.
 */
using static Tarnwick.Game.Tests.Data.NrbfBytes;
using M = Tarnwick.Game.Tests.Data.NrbfBytes.Member;

namespace Tarnwick.Game.Tests.Data;

/// <summary>What a fixture changes from the plain formatter-style file.</summary>
public enum FixtureChange
{
    /// <summary>
    /// Gives the plain file and is the default of Build. Build tests for one value at a time, so
    /// two changes cannot be combined in one file.
    /// </summary>
    None,
    ForeignMoneyClass,
    MoneyFromForeignLibrary,
    HugeAchievementArray,
    CallbackHoldsAnObject,
}

/// <summary>
/// A small save file laid out by hand as the .NET binary formatter writes one: the library takes its
/// id from the object counter, value types (breeds, enumerations) are written in place under negative
/// ids, two characters share one name string by reference, runs of empty slots are one record, and a
/// list keeps a stale entry past its size. Unlike the game's writer, the achievement entries repeat
/// their full class description instead of referring to the first one.
/// </summary>
internal static class FormatterFixture
{
    /// <summary>
    /// The library takes number 2 from the same counter as the objects, which is why the root list
    /// is 1 and its backing array is 3.
    /// </summary>
    private const int LIB = 2;

    public static byte[] Build(FixtureChange change = FixtureChange.None)
    {
        var b = new NrbfBytes();
        b.Header(1).Library(LIB, GAME_LIBRARY);

        // Root list and its backing array.
        b.SystemClass(1, $"System.Collections.Generic.List`1[[Tarnwick.Data.ISavable, {GAME_LIBRARY}]]",
                M.Class("_items", "Tarnwick.Data.ISavable[]", LIB), M.Int32("_size"), M.Int32("_version"))
            .Reference(3).Int32(7).Int32(7);
        // Eight slots are declared, so eight must be filled: seven references, ids 4 to 10, and
        // one null. The list's size of 7 leaves that null outside its contents.
        b.ClassArray(3, 8, "Tarnwick.Data.ISavable", LIB);
        for (int id = 4; id <= 10; id++)
        {
            b.Reference(id);
        }

        b.Null();

        b.Class(4, "Tarnwick.Data.UpgradeSaveData", LIB, M.Int32Array("currentUpgradeLevel")).Reference(11);

        // The values after a class record carry no names and are matched to the members by
        // position, so both lists must keep the same order and types. Here cameraIndex is 1,
        // animals points to array 12 and phenotype is null.
        b.Class(5, "Tarnwick.Data.CustomizationSaveData", LIB,
                M.Boolean("firstLaunch"), M.Boolean("showTutorial"), M.Int32("cameraIndex"),
                M.Class("animals", "Tarnwick.Data.CustomizationSaveData+SaveAnimal[]", LIB),
                M.Class("phenotype", "Tarnwick.Menu.Customization.CustomizationData+Phenotype", LIB),
                M.Int32("skinCurrentIndex"), M.Int32("animalCurrentIndex"))
            .Boolean(false).Boolean(false).Int32(1).Reference(12).Null().Int32(1).Int32(0);

        b.Class(6, "Tarnwick.Data.Levels.LevelSaveData", LIB,
                M.SystemClass("savedLevelsInfo", ListOf("Tarnwick.Data.Levels.LevelSaveData+LevelSaveInfo")))
            .Reference(13);

        // The extra library must be declared before the class record below names it by its id, 41.
        if (change == FixtureChange.MoneyFromForeignLibrary)
        {
            b.Library(41, "Tarnwick.Evil, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null");
        }

        // Each money change touches a single property: one swaps the class name but keeps the game
        // library, the other keeps the name but swaps the library. The members and values stay the
        // same, so only the type's identity differs.
        b.Class(7,
                change == FixtureChange.ForeignMoneyClass ? "System.Windows.Data.ObjectDataProvider" : "Tarnwick.Data.MoneySaveData",
                change == FixtureChange.MoneyFromForeignLibrary ? 41 : LIB,
                M.Int32("gold"), M.Int32("food"))
            .Int32(40).Int32(3);

        b.Class(8, "Tarnwick.Skills.SkillSaveData", LIB,
                M.SystemClass("characters", ListOf("Tarnwick.Skills.SkillData+CharacterSkills")))
            .Reference(14);

        b.Class(9, "Tarnwick.Data.HomeSaveData", LIB,
                M.Boolean("homeTutorialFinished"), M.BooleanArray("boughtImprovements"), M.BooleanArray("foundObject"))
            .Boolean(true).Reference(15).Reference(16);

        b.Class(10, "Tarnwick.Data.AchievementSaveData", LIB,
                M.Boolean("achievementTutorFinished"),
                M.Class("achieveSavings", "Tarnwick.Data.AchievementSaveData+AchieveSave[]", LIB))
            .Boolean(false).Reference(17);

        b.Array(11, 2, 0, 5);

        // Breeds are value types: written in place, under negative ids.
        var saveAnimal = new[]
        {
            M.Boolean("playerBoughtAnimal"), M.Boolean("babyBoughtAnimal"),
            M.BooleanArray("playerBoughtSkin"), M.BooleanArray("babyBoughtSkin"),
        };
        // The first element describes the class in full under -18, and the second, -21, borrows
        // that description and supplies values only. Their skin arrays, 19, 20, 22 and 23, are
        // written further down.
        b.ClassArray(12, 2, "Tarnwick.Data.CustomizationSaveData+SaveAnimal", LIB)
            .Class(-18, "Tarnwick.Data.CustomizationSaveData+SaveAnimal", LIB, saveAnimal)
            .Boolean(true).Boolean(true).Reference(19).Reference(20)
            .ClassWithId(-21, -18)
            .Boolean(false).Boolean(true).Reference(22).Reference(23);

        b.SystemClass(13, ListOf("Tarnwick.Data.Levels.LevelSaveData+LevelSaveInfo"),
                M.Class("_items", "Tarnwick.Data.Levels.LevelSaveData+LevelSaveInfo[]", LIB), M.Int32("_size"), M.Int32("_version"))
            .Reference(24).Int32(2).Int32(2);

        b.SystemClass(14, ListOf("Tarnwick.Skills.SkillData+CharacterSkills"),
                M.Class("_items", "Tarnwick.Skills.SkillData+CharacterSkills[]", LIB), M.Int32("_size"), M.Int32("_version"))
            .Reference(25).Int32(2).Int32(3);

        b.Array(15, true, false).Array(16, false, true, true);

        // The claim is consistent with itself: two references plus 2147483589 nulls make the
        // declared 2147483591 slots. A reader cannot refuse it for a wrong count, only for its
        // size.
        if (change == FixtureChange.HugeAchievementArray)
        {
            // A dozen bytes that claim two billion entries.
            b.ClassArray(17, 0x7FFFFFC7, "Tarnwick.Data.AchievementSaveData+AchieveSave", LIB)
                .Reference(26).Reference(27).Nulls(0x7FFFFFC7 - 2);
        }
        else
        {
            b.ClassArray(17, 2, "Tarnwick.Data.AchievementSaveData+AchieveSave", LIB).Reference(26).Reference(27);
        }

        b.Array(19, true, false).Array(20, true, true).Array(22, true, false, true).Array(23, false, false, false);

        // The capacity is 4 but list 13 has a size of 2: two references, then one record standing
        // for both empty slots.
        b.ClassArray(24, 4, "Tarnwick.Data.Levels.LevelSaveData+LevelSaveInfo", LIB)
            .Reference(28).Reference(29).Nulls256(2);

        // The third slot is past the list's size: left over from a removed entry, it is not part of the list.
        b.ClassArray(25, 4, "Tarnwick.Skills.SkillData+CharacterSkills", LIB)
            .Reference(30).Reference(31).Reference(32).Null();

        var achieveSave = new[] { M.Boolean("acquired"), M.Int32("value"), M.Boolean("completed") };
        b.Class(26, "Tarnwick.Data.AchievementSaveData+AchieveSave", LIB, achieveSave).Boolean(true).Int32(7).Boolean(false);
        b.Class(27, "Tarnwick.Data.AchievementSaveData+AchieveSave", LIB, achieveSave).Boolean(false).Int32(0).Boolean(true);

        b.Class(28, "Tarnwick.Data.Levels.LevelSaveData+LevelSaveInfo", LIB, M.Int32("id"), M.Int32("startedTimes"))
            .Int32(11).Int32(4);
        b.ClassWithId(29, 28).Int32(12).Int32(0);

        // Fourteen members are declared here, and characters 31 and 32 reuse this description.
        // Adding or moving a member means changing the values of all three.
        b.Class(30, "Tarnwick.Skills.SkillData+CharacterSkills", LIB,
            M.SystemClass("LevelChanged", $"System.Action`1[[System.Int32, {SYSTEM_LIBRARY}]]"),
            M.SystemClass("XpChanged", "System.Action"),
            M.SystemClass("SkillPointsChanged", "System.Action"),
            M.String("name"),
            M.Int32("skillPointsAvailable"), M.Int32("skillLifePoints"), M.Int32("skillEnergyPoints"),
            M.Int32("skillAttackPoints"), M.Int32("level"), M.Int32("currentXp"),
            M.Class("charType", "Tarnwick.Skills.SkillData+CharType", LIB),
            M.Class("gender", "Tarnwick.Skills.SkillData+Gender", LIB),
            M.Int32("avatarNum"), M.Int32("breedNum"));
        // This fills the LevelChanged slot. Object 42 is only promised here and is written near
        // the end of the file.
        if (change == FixtureChange.CallbackHoldsAnObject)
        {
            b.Reference(42);
        }
        else
        {
            b.Null();
        }

        // The numbers differ from field to field, 1 to 5 and then 60, so that swapped fields show
        // up. The accented letter takes two bytes in UTF-8, giving the name a length prefix of 5
        // for four letters. The enumerations follow as classes with a single value__ member.
        b.Null().Null().ObjectString(33, "Kléo").Int32(1).Int32(2).Int32(3).Int32(4).Int32(5).Int32(60)
            .Class(-34, "Tarnwick.Skills.SkillData+CharType", LIB, M.Int32("value__")).Int32(0)
            .Class(-35, "Tarnwick.Skills.SkillData+Gender", LIB, M.Int32("value__")).Int32(0)
            .Int32(0).Int32(0);

        // The name is a reference to string 33, already written inside character 30, and -36 and
        // -37 reuse the enumeration descriptions of -34 and -35.
        b.ClassWithId(31, 30)
            .Null().Null().Null().Reference(33).Int32(0).Int32(0).Int32(0).Int32(0).Int32(2).Int32(10)
            .ClassWithId(-36, -34).Int32(1)
            .ClassWithId(-37, -35).Int32(1)
            .Int32(1).Int32(1);

        b.ClassWithId(32, 30)
            .Null().Null().Null().ObjectString(38, "Gone").Int32(0).Int32(0).Int32(0).Int32(0).Int32(1).Int32(0)
            .ClassWithId(-39, -34).Int32(2)
            .ClassWithId(-40, -35).Int32(0)
            .Int32(0).Int32(0);

        // This supplies the object that character 30's callback refers to. It has to come before
        // End, which closes the stream, and without it reference 42 would point at nothing.
        if (change == FixtureChange.CallbackHoldsAnObject)
        {
            b.SystemClass(42, "System.DelegateSerializationHolder", M.String("method")).ObjectString(43, "Start");
        }

        return b.End().ToArray();
    }

    private static string ListOf(string element) => $"System.Collections.Generic.List`1[[{element}, {GAME_LIBRARY}]]";
}
