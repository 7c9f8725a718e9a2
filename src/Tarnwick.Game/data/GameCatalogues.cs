/*
 * Turns the designers' JSON files into the data objects the game runs on. Load and LoadAnimals
 * both go through Read, which opens one file, passes its root entry to a reader method and closes
 * the entry with Done. The readers pull out fields by name and limit, and add the checks that span
 * several fields or entries, such as repeated ids or one range against another. A wrong entry is
 * thrown as the exception that Problem builds, so no half-read catalogue is returned. Purchases
 * and progress are not read here; the save records write them into the same objects later.
 */
using System.Globalization;
using System.Text.Json;
using Tarnwick.Data.Achievement;
using Tarnwick.Data.Home;
using Tarnwick.Data.Levels;
using Tarnwick.Game;
using Tarnwick.Menu.Customization;
using Tarnwick.Menu.Upgrades;

namespace Tarnwick.Data;

/// <summary>
/// The designer catalogues of one run: upgrades, breeds and skins, quests, home and achievements, read
/// from the JSON files of a folder and checked as they are read. The data assets are changed in place
/// by the game, so every run loads its own. What the save file keeps (levels, ownership, progress) is
/// not in the catalogues; the save component fills it in.
/// </summary>
public sealed class GameCatalogues
{
    /// <summary>
    /// Names are relative to the folder the caller gives, and Read also puts them at the start of
    /// its own messages.
    /// </summary>
    public const string UPGRADES_FILE = "upgrades.json";
    public const string BREEDS_FILE = "breeds.json";
    public const string LEVELS_FILE = "levels.json";
    public const string HOME_FILE = "home.json";
    public const string ACHIEVEMENTS_FILE = "achievements.json";
    /// <summary>
    /// Load does not open this one; it is read by LoadAnimals, which also needs the list of model
    /// names.
    /// </summary>
    public const string ANIMALS_FILE = "animals.json";

    /// <summary>
    /// Comments and trailing commas are accepted in the files. With the parser's default options
    /// either one would raise a JsonException, which Read reports as invalid JSON.
    /// </summary>
    private static readonly JsonDocumentOptions jsonOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// Private, so an instance comes from Load, whose arguments are evaluated in order: the first
    /// file that fails stops the load before this constructor runs.
    /// </summary>
    private GameCatalogues(UpgradeData upgrades, CustomizationData customization, LevelData levels, HomeData home,
        AchievementData achievements)
    {
        Upgrades = upgrades;
        Customization = customization;
        Levels = levels;
        Home = home;
        Achievements = achievements;
    }

    /// <summary>
    /// The properties cannot be pointed at other objects, but the objects behind them stay
    /// changeable; the save records, for example, write bought flags straight into the breeds and
    /// improvements.
    /// </summary>
    public UpgradeData Upgrades { get; }
    public CustomizationData Customization { get; }
    public LevelData Levels { get; }
    public HomeData Home { get; }
    public AchievementData Achievements { get; }

    /// <summary>Reads all five catalogues from <paramref name="folder"/>.</summary>
    /// <exception cref="CatalogueException">A file is missing, is not JSON, or holds a wrong entry; the message says which and where.</exception>
    public static GameCatalogues Load(string folder) => new(
        Read(folder, UPGRADES_FILE, ReadUpgrades),
        Read(folder, BREEDS_FILE, ReadBreeds),
        Read(folder, LEVELS_FILE, ReadLevels),
        Read(folder, HOME_FILE, ReadHome),
        Read(folder, ACHIEVEMENTS_FILE, ReadAchievements));

    /// <summary>
    /// Reads the animal kinds from <paramref name="folder"/>. Unlike the other catalogues they are never
    /// changed by the game, and they are needed before the data hub exists, when the templates are made.
    /// </summary>
    /// <param name="models">The animal model names the content can build; a kind must wear one of them.</param>
    /// <exception cref="CatalogueException">The file is missing, is not JSON, or holds a wrong entry.</exception>
    public static AnimalCatalogue LoadAnimals(string folder, IReadOnlyCollection<string> models) =>
        Read(folder, ANIMALS_FILE, root => ReadAnimals(root, models));

    /// <summary>
    /// Reads the whole file, parses it and lets the given reader build the result. Reading and
    /// parsing have separate try blocks, so a file that cannot be opened and a file with bad syntax
    /// get different messages. A CatalogueException thrown by the reader passes through unchanged.
    /// </summary>
    internal static T Read<T>(string folder, string file, Func<CatalogueEntry, T> read)
    {
        var path = Path.Combine(folder, file);
        byte[] bytes;
        // A missing file or folder arrives here as an IOException subclass and a denied one as
        // UnauthorizedAccessException. Other exceptions, such as one for a malformed path, are not
        // converted.
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CatalogueException($"{file}: cannot be read from '{folder}': {e.Message}", e);
        }

        try
        {
            // The document is disposed when this block is left, and its elements cannot be read
            // after that. A reader must therefore copy out plain values and never keep an entry or
            // a callback that reads one later.
            using var document = JsonDocument.Parse(bytes, jsonOptions);
            var root = new CatalogueEntry(file, "", document.RootElement);
            var result = read(root);
            // Runs once the reader has asked for all its fields. Child objects that are opened by
            // hand, such as animalSize and levelGrowth, need a Done call of their own.
            root.Done();
            return result;
        }
        catch (JsonException e)
        {
            throw new CatalogueException($"{file}: is not valid JSON: {e.Message}", e);
        }
    }

    /// <summary>
    /// Reads the upgrades and then makes sure the ones the stats look up by name are there. The
    /// second step relies on the name set, which is filled while the list is read, so the order
    /// cannot be swapped.
    /// </summary>
    internal static UpgradeData ReadUpgrades(CatalogueEntry root)
    {
        // Ordinal comparison: names that differ only in case count as two names, here and in the
        // other name sets.
        var names = new HashSet<string>(StringComparer.Ordinal);
        var elements = root.List("elements", 1, e => new UpgradeData.UpgradeInfo
        {
            name = e.UniqueName("name", names, "upgrade"),
            description = e.String("description"),
            elementSprite = e.String("elementSprite"),
            maxUpgradeLevel = e.Int("maxUpgradeLevel", min: 1),
            startPrice = e.Int("startPrice", min: 1),
        });

        // Further upgrades may be added freely, but dropping or renaming one of these stops the
        // load. If several are missing, the first in this order is the one reported.
        string[] required =
        [
            UpgradeData.LIFE_UPGRADE_NAME, UpgradeData.POWER_UPGRADE_NAME, UpgradeData.RUNNER_UPGRADE_NAME,
            UpgradeData.HUNTER_UPGRADE_NAME, UpgradeData.ECONOMY_UPGRADE_NAME,
        ];
        foreach (var name in required)
            if (!names.Contains(name)) throw root.Problem("elements", $"has no upgrade named \"{name}\", which the game's stats use");
        return new UpgradeData { elements = elements };
    }

    /// <summary>
    /// The order of breeds, and of skins within a breed, carries meaning: the save file stores
    /// ownership by position. Inserting a breed between the first and the second would hand the
    /// second one's stored ownership to the newcomer, so new entries belong at the end.
    /// </summary>
    internal static CustomizationData ReadBreeds(CatalogueEntry root) => new()
    {
        animal = root.List("animal", 1, e =>
        {
            var obj = e.String("obj");
            // Names the entry before the other fields are read, so a problem in one of them can be
            // traced to this breed.
            e.Name(obj);
            return new CustomizationData.Animal
            {
                obj = obj,
                mateObj = e.String("mateObj"),
                price = e.Int("price", min: 0),
                title = e.OptionalString("title"),
                skins = e.List("skins", 1, k => new CustomizationData.Skin
                {
                    title = k.OptionalString("title"),
                    playerSkin = k.String("playerSkin"),
                    playerSkinLowQualityShader = k.String("playerSkinLowQualityShader"),
                    skinSpriteMale = k.String("skinSpriteMale"),
                    skinSpriteFemale = k.String("skinSpriteFemale"),
                    price = k.Int("price", min: 0),
                }),
                animalSize = ReadSize(e),
            };
        }),
    };

    /// <summary>
    /// Starts from the default values of AnimalSize and overrides them with what the file gives; a
    /// breed without animalSize keeps all the defaults. The comparison of scales runs on the merged
    /// values, so a file that sets only babyBaseScale is still held against the default adult
    /// scales. A base scale equal to the adult one passes; 0.5 against a maleMaxScale of 0.4 does
    /// not.
    /// </summary>
    private static CustomizationData.Animal.AnimalSize ReadSize(CatalogueEntry breed)
    {
        var size = new CustomizationData.Animal.AnimalSize();
        if (breed.Child("animalSize") is not { } e) return size;
        size.babyBaseScale = e.Float("babyBaseScale", size.babyBaseScale, 0f, minExcluded: true);
        // Zero is allowed here, unlike for the scales around it.
        size.babyGrowthSpeed = e.Float("babyGrowthSpeed", size.babyGrowthSpeed, 0f, minExcluded: false);
        size.maleMaxScale = e.Float("maleMaxScale", size.maleMaxScale, 0f, minExcluded: true);
        size.femaleMaxScale = e.Float("femaleMaxScale", size.femaleMaxScale, 0f, minExcluded: true);
        // A baby grows from its base scale up to the adult one; the other way round it would shrink.
        if (size.babyBaseScale > size.maleMaxScale || size.babyBaseScale > size.femaleMaxScale)
            throw e.Problem("babyBaseScale", "must not be larger than maleMaxScale and femaleMaxScale");
        e.Done();
        return size;
    }

    /// <summary>
    /// NewLevel picks the class and reads the fields of that kind; the fields common to all levels
    /// are then set on the object it returns.
    /// </summary>
    internal static LevelData ReadLevels(CatalogueEntry root)
    {
        var ids = new HashSet<int>();
        return new LevelData
        {
            levels = root.List("levels", 1, e =>
            {
                var id = e.Int("id");
                e.Name(id.ToString(CultureInfo.InvariantCulture));
                // The save file finds a level by its id: 0 means "none given", a repeat would share counts.
                if (id == 0) throw e.Problem("id", "must not be 0");
                // Add returns false for a value already in the set: with ids 3, 5, 3 the third
                // level is refused.
                if (!ids.Add(id)) throw e.Problem("id", "is used by an earlier level");
                var level = NewLevel(e);
                level.id = id;
                level.scene = e.Enum<SceneNames.SceneEnum>("scene");
                level.description = e.String("description");
                level.reward = e.Int("reward", min: 0);
                level.xpReward = e.Int("xpReward", min: 0);
                level.levelPrefabs = e.Strings("levelPrefabs", required: false);
                return level;
            }),
        };
    }

    /// <summary>
    /// Maps the text in kind to a level class and reads the goal fields of that class. The accepted
    /// texts are the class names themselves, compared exactly, so renaming a class also changes
    /// what levels.json must say. A new kind of level needs its own case here.
    /// </summary>
    private static Level NewLevel(CatalogueEntry e)
    {
        var kind = e.String("kind");
        switch (kind)
        {
            case nameof(LevelBrokenItems):
                return new LevelBrokenItems { needScores = e.Int("needScores", min: 1), scoresLocalizationName = e.String("scoresLocalizationName") };
            case nameof(LevelCollectCoins):
                return new LevelCollectCoins { needCoins = e.Int("needCoins", min: 1) };
            case nameof(LevelCollectItems):
                return new LevelCollectItems { itemName = e.String("itemName"), needItems = e.Int("needItems", min: 1), itemLocalizationName = e.String("itemLocalizationName") };
            case nameof(LevelCollectItemsMultipleKeys):
                // The same field name holds a list here and a single text in LevelCollectItems and
                // LevelCollectItemsTime, so changing a level's kind may mean reshaping itemName
                // too.
                var names = e.Strings("itemName", required: true);
                // Refuses a list that is present but empty, which would leave the quest without an
                // item to collect.
                if (names.Length == 0) throw e.Problem("itemName", "must name at least one item");
                return new LevelCollectItemsMultipleKeys { itemName = names, needItems = e.Int("needItems", min: 1), itemLocalizationName = e.String("itemLocalizationName") };
            case nameof(LevelCollectItemsTime):
                return new LevelCollectItemsTime
                {
                    itemName = e.String("itemName"), needItems = e.Int("needItems", min: 1), itemLocalizationName = e.String("itemLocalizationName"),
                    time = e.Seconds("time"), loseMessage = e.String("loseMessage"),
                };
            case nameof(LevelDestruction):
                return new LevelDestruction { needScores = e.Int("needScores", min: 1), scoresLocalizationName = e.String("scoresLocalizationName") };
            case nameof(LevelKill):
                // Read before the object is built because it decides whether specialName must be
                // given or may be left out.
                var special = e.Bool("needToKillSpecialName", false);
                return new LevelKill
                {
                    needKills = e.Int("needKills", min: 1),
                    needToKillSpecialName = special,
                    // With the name required, an empty one would match every kill.
                    specialName = special ? e.String("specialName") : e.OptionalString("specialName"),
                    specialNameLocalizationName = e.String("specialNameLocalizationName"),
                };
            case nameof(LevelMiniGame):
                return new LevelMiniGame { shortDescriptionLocalizationKey = e.String("shortDescriptionLocalizationKey"), loseMessage = e.String("loseMessage") };
            case nameof(LevelRace):
                return new LevelRace { shortDescriptionLocalizationKey = e.String("shortDescriptionLocalizationKey"), loseMessage = e.String("loseMessage") };
            case nameof(LevelRaceTime):
                return new LevelRaceTime { shortDescriptionLocalizationKey = e.String("shortDescriptionLocalizationKey"), loseMessage = e.String("loseMessage"), time = e.Seconds("time") };
            case nameof(LevelReachPoint):
                return new LevelReachPoint { shortDescriptionLocalizationKey = e.String("shortDescriptionLocalizationKey") };
            case nameof(LevelScores):
                return new LevelScores { needScores = e.Int("needScores", min: 1) };
            case nameof(LevelScoresTime):
                return new LevelScoresTime { needScores = e.Int("needScores", min: 1), time = e.Seconds("time") };
            case nameof(LevelTutorial):
                return new LevelTutorial();
            default:
                throw e.Problem("kind", $"\"{kind}\" is not a kind of level");
        }
    }

    /// <summary>
    /// Both lists keep the order of the file, and HomeSaveData stores its flags by that position,
    /// so reordering entries would move saved purchases and finds to other entries.
    /// </summary>
    internal static HomeData ReadHome(CatalogueEntry root)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var improvements = root.List("improvements", 0, e => new HomeData.Improvement
        {
            name = e.UniqueName("name", names, "improvement"),
            type = e.Enum<ImprovementType>("type"),
            improveValue = e.Int("improveValue", min: 0),
            price = e.Int("price", min: 0),
        });
        // Found objects have a name space of their own: an improvement and a found object may both
        // be called "lamp". Without the clearing, the second would count as a repeat.
        names.Clear();
        var found = root.List("foundObjects", 0, e => new HomeData.FoundObject { name = e.UniqueName("name", names, "found object") });
        return new HomeData { improvements = improvements, foundObjects = found };
    }

    internal static AchievementData ReadAchievements(CatalogueEntry root) => new()
    {
        achievements = root.List("achievements", 0, e =>
        {
            var id = e.String("id");
            e.Name(id);
            // Creates the right class with the fields of its kind, including the goal; the shared
            // texts and the reward are filled in below.
            var achievement = NewAchievement(e);
            achievement.id = id;
            achievement.sprite = e.String("sprite");
            achievement.achievementName = e.String("achievementName");
            achievement.description = e.String("description");
            achievement.reward = e.Int("reward", min: 0);
            return achievement;
        }),
    };

    /// <summary>
    /// Reads the growth values shared by all kinds, then the kinds themselves. Whether a model
    /// exists is judged by the caller's list, so a misspelt one fails at load and the message lists
    /// the valid names.
    /// </summary>
    internal static AnimalCatalogue ReadAnimals(CatalogueEntry root, IReadOnlyCollection<string> models)
    {
        var growth = root.RequiredChild("levelGrowth");
        var healthGrowth = growth.Float("health", 0f, minExcluded: false);
        var damageGrowth = growth.Float("damage", 0f, minExcluded: false);
        growth.Done();

        // Kinds and quest variants are all templates: one name space.
        var names = new HashSet<string>(StringComparer.Ordinal);
        var kinds = root.List("animals", 1, e =>
        {
            var name = e.UniqueName("name", names, "animal or quest variant");
            var model = e.String("model");
            if (!models.Contains(model))
                throw e.Problem("model", $"must be one of the animal models {string.Join(", ", models)}, not \"{model}\"");
            var temper = e.Enum<AnimalTemper>("temper");
            var speed = e.Float("speed", 0f, minExcluded: true);
            var health = e.Float("health", 0f, minExcluded: true);
            // A harmless animal with zero damage is allowed, while zero speed or zero health is
            // refused.
            var damage = e.Float("damage", 0f, minExcluded: false);
            var xp = e.Int("xpReward", min: 0);
            var attackRange = e.Float("attackRange", 0f, minExcluded: true);
            // Must be strictly greater than attackRange: with an attackRange of 2, a pursueRange
            // of 2 is refused and 2.5 passes. The message formats both numbers with the invariant
            // culture, so they look as they do in the JSON.
            var pursueRange = e.Float("pursueRange", 0f, minExcluded: true);
            // It chases its enemy before it is near enough to bite (or, a coward, to flee).
            if (pursueRange <= attackRange)
                throw e.Problem("pursueRange", $"must be greater than attackRange ({attackRange.ToString(CultureInfo.InvariantCulture)}), not {pursueRange.ToString(CultureInfo.InvariantCulture)}");
            var quest = e.OptionalString("questVariant");
            // The kind's own name is already in the set, so a variant named like its own kind is
            // refused as well, and a later kind cannot take the name of an earlier variant. An
            // empty variant means none and stays out of the set; otherwise the second kind without
            // one would be refused.
            if (quest.Length > 0 && !names.Add(quest)) throw e.Problem("questVariant", "is used by an earlier animal or quest variant");
            return new AnimalKind(name, model, temper, speed, health, damage, xp, attackRange, pursueRange, quest);
        });
        return new AnimalCatalogue(kinds, healthGrowth, damageGrowth);
    }

    /// <summary>
    /// Works like NewLevel: kind holds the class name exactly, and a new achievement class needs
    /// its own arm in the switch.
    /// </summary>
    private static Achievement.Achievement NewAchievement(CatalogueEntry e)
    {
        var kind = e.String("kind");
        // The declared type is needed: the arms create different classes, and the base class is
        // what they are all converted to.
        Achievement.Achievement result = kind switch
        {
            nameof(AchievementBabyGrowsUp) => new AchievementBabyGrowsUp(),
            nameof(AchievementBabyMake) => new AchievementBabyMake(),
            nameof(AchievementBreedBought) => new AchievementBreedBought(),
            nameof(AchievementFoodCount) => new AchievementFoodCount(),
            nameof(AchievementFoundItems) => new AchievementFoundItems(),
            nameof(AchievementGoldCount) => new AchievementGoldCount(),
            nameof(AchievementHomeImprovement) => new AchievementHomeImprovement(),
            nameof(AchievementKilled) => Killed(e),
            nameof(AchievementOpenLocationWithLevel) => new AchievementOpenLocationWithLevel { levelRequirement = e.Int("levelRequirement", min: 1) },
            nameof(AchievementPlayerDeath) => new AchievementPlayerDeath(),
            nameof(AchievementPlayerGetLevel) => new AchievementPlayerGetLevel(),
            nameof(AchievementSkinBought) => new AchievementSkinBought(),
            _ => throw e.Problem("kind", $"\"{kind}\" is not a kind of achievement"),
        };
        // The location kind's goal is fixed: the level is reached or not.
        if (result is not AchievementOpenLocationWithLevel) result.needAchievementVal = e.Int("needAchievementVal", min: 1);
        return result;
    }

    /// <summary>
    /// A specialName is demanded only when needSpecialName is set. The kill count is not read here;
    /// NewAchievement sets it on the returned object.
    /// </summary>
    private static AchievementKilled Killed(CatalogueEntry e)
    {
        var special = e.Bool("needSpecialName", false);
        return new AchievementKilled { needSpecialName = special, specialName = special ? e.String("specialName") : e.OptionalString("specialName") };
    }
}
