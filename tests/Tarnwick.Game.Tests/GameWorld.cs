using Tarnwick.Ad;
using Tarnwick.Data;
using Tarnwick.Data.Achievement;
using Tarnwick.Data.Home;
using Tarnwick.Data.Levels;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.UI;
using Tarnwick.Menu.Customization;
using Tarnwick.Menu.Upgrades;
using Tarnwick.Skills;
using Tarnwick.Game.Tests.UI;
using Tarnwick.Testing;
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests;

/// <summary>
/// A fresh headless runtime with the game's statics cleared, one live scene, and helpers that build the
/// hubs the way a scene would wire them. Disposing quits the runtime, clears the statics again and fails
/// the test if an error was logged.
/// </summary>
public sealed class GameWorld : IDisposable
{
    private bool errorsExpected;

    public GameWorld(bool developmentBuild = false)
    {
        GameStatics.Reset();
        Runtime = new GameRuntime(new RuntimeOptions { LogToFile = false, DevelopmentBuild = developmentBuild });
        Scene = Runtime.Scenes.CreateScene("world");
    }

    public GameRuntime Runtime { get; }

    /// <summary>Adds the physics world, for tests of trigger volumes.</summary>
    public PhysicsWorld AddPhysics() => Runtime.AddSystem(new PhysicsWorld());
    public Scene Scene { get; }

    /// <summary>The data hub with a wallet, a one-player roster and empty catalogues.</summary>
    public GameData AddGameData(ISaveComponent? save = null, AchievementData? achievements = null)
    {
        var root = Runtime.Construct(Scene, "GameData", null, o =>
        {
            var data = o.AddComponent<GameData>();
            data.moneyData = new MoneyData();
            data.skillData = new SkillData();
            data.skillData.characters.Add(new SkillData.CharacterSkills("Player", SkillData.CharType.Player, SkillData.Gender.Male));
            data.achievementData = achievements ?? new AchievementData();
            data.upgradeData = new UpgradeData();
            data.customiztionData = new CustomizationData();
            data.levelData = new LevelData();
            data.homeData = new HomeData();
            data.saveData = save;
        });
        return root.GetComponent<GameData>()!;
    }

    /// <summary>The ad controller with the given network.</summary>
    public AdController AddAdController(IAdNetwork network)
    {
        var root = Runtime.Construct(Scene, "AdController", null, o => o.AddComponent<AdController>().ad = network);
        return root.GetComponent<AdController>()!;
    }

    /// <summary>A game state hub with a quest controller, a HUD with its widgets, an ad-break screen and a player.</summary>
    public GameState AddGameState(float scoresMultiplier = 1f)
    {
        this.EnsureInterface();
        var root = Runtime.Construct(Scene, "GameState", null, o =>
        {
            var state = o.AddComponent<GameState>();
            state.scoresMultilplier = scoresMultiplier;
            state.sceneLoader = o.CreateChild("Scene Loader").AddComponent<SceneLoader>();
            state.questController = o.CreateChild("Quests").AddComponent<QuestController>();
            var adBreak = o.CreateChild("AdBreak").AddComponent<AdBreakScreen>();
            adBreak.window = adBreak.SceneObject.CreateChild("Window");
            adBreak.countdownText = adBreak.window.CreateChild("Countdown").AddComponent<Text>();
            state.adBreak = adBreak;
            var player = AddPlayer(o);
            state.player = player;
            state.playerInfo = player.componentInfo;
            state.hud = UiTestKit.AddHud(o, player);
        });
        return root.GetComponent<GameState>()!;
    }

    /// <summary>A player: a carrier with its bridge and stats, and a model below it.</summary>
    public CharacterStats AddPlayer(SceneObject? parent = null, float health = 20f, float energy = 20f)
    {
        var carrier = parent is null ? Scene.CreateObject("Player") : parent.CreateChild("Player");
        var info = carrier.AddComponent<AnimalComponentInfo>();
        info.modelTransform = carrier.CreateChild("Model").Transform;
        var stats = carrier.AddComponent<CharacterStats>();
        stats.componentInfo = info;
        stats.maxHealth = stats.health = health;
        stats.maxEnergy = stats.energy = energy;
        return stats;
    }

    /// <summary>Says the test provokes logged errors, so disposing does not fail it for them.</summary>
    public void ExpectErrors() => errorsExpected = true;

    public void Dispose()
    {
        Runtime.Dispose();
        GameStatics.Reset();
        LoggedErrors.FailIfAny(Runtime.Log, errorsExpected);
    }
}
