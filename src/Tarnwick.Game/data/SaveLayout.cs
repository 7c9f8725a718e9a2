using Tarnwick.Data.Nrbf;
using static Tarnwick.Data.Nrbf.NrbfMember;

namespace Tarnwick.Data;

/// <summary>
/// The classes of the save file as the stream names them. The names, libraries and member order are
/// those of the files the game has always written, so they stay fixed even where our own types are
/// named or placed differently; the reader accepts these classes and nothing else.
/// </summary>
internal static class SaveLayout
{
    public const string GAME_LIBRARY = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string SYSTEM_LIBRARY = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    public const string SAVABLE_TYPE = "Tarnwick.Data.ISavable";
    public const string SAVE_ANIMAL_TYPE = "Tarnwick.Data.CustomizationSaveData+SaveAnimal";
    public const string PHENOTYPE_TYPE = "Tarnwick.Menu.Customization.CustomizationData+Phenotype";
    public const string LEVEL_SAVE_INFO_TYPE = "Tarnwick.Data.Levels.LevelSaveData+LevelSaveInfo";
    public const string CHARACTER_SKILLS_TYPE = "Tarnwick.Skills.SkillData+CharacterSkills";
    public const string CHAR_TYPE_TYPE = "Tarnwick.Skills.SkillData+CharType";
    public const string GENDER_TYPE = "Tarnwick.Skills.SkillData+Gender";
    public const string ACHIEVE_SAVE_TYPE = "Tarnwick.Data.AchievementSaveData+AchieveSave";

    /// <summary>Value types keep their value in this member, as the runtime names an enumeration's field.</summary>
    public const string ENUM_VALUE = "value__";

    private const string INT_CALLBACK = "System.Action`1[[System.Int32, " + SYSTEM_LIBRARY + "]]";
    private const string CALLBACK = "System.Action";

    /// <summary>The root: the list of the seven records.</summary>
    public static readonly NrbfClass RecordList = List(SAVABLE_TYPE);

    public static readonly NrbfClass Upgrade = Game("Tarnwick.Data.UpgradeSaveData",
        PrimitiveArray("currentUpgradeLevel", NrbfPrimitiveType.Int32));

    public static readonly NrbfClass Customization = Game("Tarnwick.Data.CustomizationSaveData",
        Boolean("firstLaunch"),
        Boolean("showTutorial"),
        Int32("cameraIndex"),
        GameClass("animals", SAVE_ANIMAL_TYPE + "[]"),
        GameClass("phenotype", PHENOTYPE_TYPE),
        Int32("skinCurrentIndex"),
        Int32("animalCurrentIndex"));

    public static readonly NrbfClass SaveAnimal = Game(SAVE_ANIMAL_TYPE,
        Boolean("playerBoughtAnimal"),
        Boolean("babyBoughtAnimal"),
        PrimitiveArray("playerBoughtSkin", NrbfPrimitiveType.Boolean),
        PrimitiveArray("babyBoughtSkin", NrbfPrimitiveType.Boolean));

    public static readonly NrbfClass Phenotype = Game(PHENOTYPE_TYPE);

    public static readonly NrbfClass Level = Game("Tarnwick.Data.Levels.LevelSaveData",
        SystemClass("savedLevelsInfo", ListName(LEVEL_SAVE_INFO_TYPE)));

    public static readonly NrbfClass LevelSaveInfoList = List(LEVEL_SAVE_INFO_TYPE);

    public static readonly NrbfClass LevelSaveInfo = Game(LEVEL_SAVE_INFO_TYPE, Int32("id"), Int32("startedTimes"));

    public static readonly NrbfClass Money = Game("Tarnwick.Data.MoneySaveData", Int32("gold"), Int32("food"));

    public static readonly NrbfClass Skill = Game("Tarnwick.Skills.SkillSaveData",
        SystemClass("characters", ListName(CHARACTER_SKILLS_TYPE)));

    public static readonly NrbfClass CharacterSkillsList = List(CHARACTER_SKILLS_TYPE);

    public static readonly NrbfClass CharacterSkills = Game(CHARACTER_SKILLS_TYPE,
        SystemClass("LevelChanged", INT_CALLBACK),
        SystemClass("XpChanged", CALLBACK),
        SystemClass("SkillPointsChanged", CALLBACK),
        String("name"),
        Int32("skillPointsAvailable"),
        Int32("skillLifePoints"),
        Int32("skillEnergyPoints"),
        Int32("skillAttackPoints"),
        Int32("level"),
        Int32("currentXp"),
        GameClass("charType", CHAR_TYPE_TYPE),
        GameClass("gender", GENDER_TYPE),
        Int32("avatarNum"),
        Int32("breedNum"));

    public static readonly NrbfClass CharType = Game(CHAR_TYPE_TYPE, Int32(ENUM_VALUE));

    public static readonly NrbfClass Gender = Game(GENDER_TYPE, Int32(ENUM_VALUE));

    public static readonly NrbfClass Home = Game("Tarnwick.Data.HomeSaveData",
        Boolean("homeTutorialFinished"),
        PrimitiveArray("boughtImprovements", NrbfPrimitiveType.Boolean),
        PrimitiveArray("foundObject", NrbfPrimitiveType.Boolean));

    public static readonly NrbfClass Achievement = Game("Tarnwick.Data.AchievementSaveData",
        Boolean("achievementTutorFinished"),
        GameClass("achieveSavings", ACHIEVE_SAVE_TYPE + "[]"));

    public static readonly NrbfClass AchieveSave = Game(ACHIEVE_SAVE_TYPE,
        Boolean("acquired"),
        Int32("value"),
        Boolean("completed"));

    /// <summary>Every class of the layout by the name the stream gives it.</summary>
    public static readonly IReadOnlyDictionary<string, NrbfClass> ClassesByName = new[]
    {
        RecordList, Upgrade, Customization, SaveAnimal, Phenotype, Level, LevelSaveInfoList, LevelSaveInfo, Money, Skill,
        CharacterSkillsList, CharacterSkills, CharType, Gender, Home, Achievement, AchieveSave,
    }.ToDictionary(c => c.Name, StringComparer.Ordinal);

    /// <summary>The root list holds one record of each kind, always in the same order.</summary>
    public const int RECORD_COUNT = 7;

    /// <summary>
    /// A list's capacity after adding <paramref name="count"/> items one by one: empty, then 4, then
    /// doubling. The file keeps the whole backing array, empty slots included.
    /// </summary>
    public static int ListCapacity(int count)
    {
        if (count == 0)
        {
            return 0;
        }

        int capacity = 4;
        while (capacity < count)
        {
            capacity *= 2;
        }

        return capacity;
    }

    private static NrbfClass Game(string name, params NrbfMember[] members) => new(name, GAME_LIBRARY, members);

    private static NrbfMember GameClass(string name, string typeName) => Class(name, typeName, GAME_LIBRARY);

    private static string ListName(string element) => $"System.Collections.Generic.List`1[[{element}, {GAME_LIBRARY}]]";

    // The list class lives in the system library, so a member holding one is typed SystemClass, and
    // its backing array of game classes is typed Class in the game library.
    private static NrbfClass List(string element) => new(ListName(element), null,
        GameClass("_items", element + "[]"),
        Int32("_size"),
        Int32("_version"));
}
