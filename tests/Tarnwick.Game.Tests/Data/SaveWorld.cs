using Tarnwick.Data;
using Tarnwick.Data.Achievement;
using Tarnwick.Data.Home;
using Tarnwick.Data.Levels;
using Tarnwick.Engine.Core;
using Tarnwick.Menu.Customization;
using Tarnwick.Menu.Upgrades;
using Tarnwick.Skills;
using Tarnwick.Utils;
using Tarnwick.Testing;

namespace Tarnwick.Game.Tests.Data;

/// <summary>The catalogue shapes a test runs with; each run builds fresh assets from it.</summary>
public sealed record CatalogueShape
{
    public int[] SkinsPerBreed { get; init; } = [3, 2, 4];
    public int Upgrades { get; init; } = 5;
    public int[] LevelIds { get; init; } = [11, 12, 13];
    public int Improvements { get; init; } = 3;
    public int FoundObjects { get; init; } = 4;
    public int Achievements { get; init; } = 4;
}

/// <summary>
/// Game runs that share one data folder: each <see cref="Start"/> is a new runtime with the data hub
/// and its save component (which loads the folder's save file); <see cref="Quit"/> ends it as a player
/// closing the game does. Disposing fails the test if any of the runs logged an error.
/// </summary>
public sealed class SaveWorld : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tarnwick-save-").FullName;
    private readonly List<Log> runLogs = [];
    private bool errorsExpected;

    public GameRuntime Runtime { get; private set; } = null!;
    public GameData Data { get; private set; } = null!;
    public SaveData Save => (SaveData)Data.saveData!;
    public string FilePath => Path.Combine(folder, "aviora.dat");
    public string Folder => folder;

    /// <summary>
    /// Starts a run. <paramref name="beforeLoad"/> sees the hub with its fresh assets before the save
    /// component exists, so it can subscribe or change an asset as the scene would.
    /// </summary>
    public GameData Start(CatalogueShape? shape = null, Action<GameData>? beforeLoad = null)
    {
        if (Runtime is { HasQuit: false }) Quit();
        GameStatics.Reset();
        Runtime = new GameRuntime(new RuntimeOptions { Paths = new DataPaths(folder), LogToFile = false });
        runLogs.Add(Runtime.Log);
        shape ??= new CatalogueShape();
        var root = Runtime.Construct(Runtime.Scenes.Persistent, "GameData", null, o =>
        {
            var data = o.AddComponent<GameData>();
            data.upgradeData = Upgrades(shape.Upgrades);
            data.customiztionData = Breeds(shape.SkinsPerBreed);
            data.levelData = new LevelData { levels = Array.ConvertAll(shape.LevelIds, id => (Level)new LevelTutorial { id = id }) };
            data.homeData = Home(shape.Improvements, shape.FoundObjects);
            data.achievementData = new AchievementData
            {
                achievements = Enumerable.Range(0, shape.Achievements).Select(_ => (Achievement)new AchievementPlayerDeath { needAchievementVal = 5 }).ToArray(),
            };
            data.moneyData = new MoneyData();
            data.skillData = new SkillData();
            beforeLoad?.Invoke(data);
            data.saveData = o.AddComponent<SaveData>();
        });
        Data = root.GetComponent<GameData>()!;
        return Data;
    }

    public void Quit() => Runtime.Dispose();

    public byte[] FileBytes() => File.ReadAllBytes(FilePath);

    /// <summary>The records the live data gives right now, as JSON: a whole-state fingerprint.</summary>
    public string LiveJson()
    {
        var records = new SaveRecords();
        foreach (var record in records.ToList()) record.Save(Data);
        return SaveFile.ToJson(records);
    }

    public string FileJson() => SaveFile.ToJson(SaveFile.Read(new MemoryStream(FileBytes())));

    public void WriteFile(SaveRecords records) => File.WriteAllBytes(FilePath, SaveFile.Write(records));

    public string LogText() => string.Join("\n", Runtime.Log.Recent.Select(e => e.ToString()));

    /// <summary>Says the test provokes logged errors, so disposing does not fail it for them.</summary>
    public void ExpectErrors() => errorsExpected = true;

    public void Dispose()
    {
        if (Runtime is not null) Runtime.Dispose();
        GameStatics.Reset();
        Directory.Delete(folder, recursive: true);
        foreach (var log in runLogs) LoggedErrors.FailIfAny(log, errorsExpected);
    }

    private static UpgradeData Upgrades(int count)
    {
        string[] names =
        [
            UpgradeData.LIFE_UPGRADE_NAME, UpgradeData.POWER_UPGRADE_NAME, UpgradeData.RUNNER_UPGRADE_NAME,
            UpgradeData.HUNTER_UPGRADE_NAME, UpgradeData.ECONOMY_UPGRADE_NAME,
        ];
        var elements = new UpgradeData.UpgradeInfo[count];
        for (var i = 0; i < count; i++)
            elements[i] = new UpgradeData.UpgradeInfo { name = i < names.Length ? names[i] : $"extra{i}", maxUpgradeLevel = 5, startPrice = 100 };
        return new UpgradeData { elements = elements };
    }

    private static CustomizationData Breeds(int[] skinsPerBreed) => new()
    {
        animal = Array.ConvertAll(skinsPerBreed, skins => new CustomizationData.Animal
        {
            skins = Enumerable.Range(0, skins).Select(_ => new CustomizationData.Skin()).ToArray(),
        }),
    };

    private static HomeData Home(int improvements, int found) => new()
    {
        improvements = Enumerable.Range(0, improvements).Select(i => new HomeData.Improvement { name = $"improvement{i}" }).ToArray(),
        foundObjects = Enumerable.Range(0, found).Select(i => new HomeData.FoundObject { name = $"found{i}" }).ToArray(),
    };
}
