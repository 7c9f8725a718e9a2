/*
 * Builds the small world that the pickup and family tests play in. The constructor creates
 * runtime, content and scene first, then GameData, the ground with its grid, and GameState with
 * the player, and runs a few frames so that tests start from a settled state. Tests then place
 * things with Take, move the bird with MoveBird and pass time with Steps or Until, which share one
 * fixed time step. The rig owns the runtime, and Dispose ends it and fails the test for logged
 * errors unless ExpectErrors was called.
 */
using System.Numerics;
using Tarnwick.Ad;
using Tarnwick.Data;
using Tarnwick.Data.Achievement;
using Tarnwick.Data.Home;
using Tarnwick.Data.Levels;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Locomotion;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Physics;
using Tarnwick.Game;
using Tarnwick.Menu.Customization;
using Tarnwick.Menu.Upgrades;
using Tarnwick.Skills;
using Tarnwick.Testing;

namespace Tarnwick.Content.Tests.Templates;

/// <summary>
/// The game's content on a flat 60 m square of ground with its navigation grid (a pond in the east,
/// x above 12, is the grid's "Water" area), the hubs, a food controller and popups, and a bird at the
/// origin: a locomotion body tagged "Player" with its "EatableFinder" reach.
/// </summary>
public sealed class PickupRig : IDisposable
{
    public const float HALF = 30f;
    public const float POND_X = 12f;
    /// <summary>
    /// Seconds per frame, so 50 frames make one simulated second.
    /// </summary>
    private const float STEP = 0.02f;

    private bool errorsExpected;

    public PickupRig()
    {
        Runtime = new GameRuntime(RuntimeOptions.InMemory());
        GameContent.Install(Runtime);
        Scene = Runtime.Scenes.CreateScene("pickups");
        Runtime.Construct(Scene, "GameData", null, o =>
        {
            var data = o.AddComponent<GameData>();
            data.moneyData = new MoneyData();
            data.skillData = new SkillData();
            // FamilyData looks this record up to set the player's level, so it has to exist before
            // a test runs.
            data.skillData.characters.Add(new SkillData.CharacterSkills("Player", SkillData.CharType.Player, SkillData.Gender.Male));
            data.achievementData = new AchievementData();
            data.upgradeData = new UpgradeData();
            data.customiztionData = new CustomizationData();
            data.levelData = new LevelData();
            data.homeData = new HomeData();
            Data = data;
        });

        var ground = Scene.CreateObject("Ground");
        ground.Layer = Layers.TERRAIN;
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        // A 60 by 1 by 60 m box centred at -0.5, so its top lies at height 0.
        ground.AddComponent<BoxCollider>().Size = new Vector3(2f * HALF, 1f, 2f * HALF);
        // Cells of 0.5 m divide the 60 m square into 120 by 120. The pond exists in the grid
        // alone: the collider stays flat across it, so physics would not stop a body there.
        Scene.CreateObject("Surface").AddComponent<NavSurface>().Grid = NavGrid.Bake(
            new NavBakeSettings { MinX = -HALF, MinZ = -HALF, SizeX = 2f * HALF, SizeZ = 2f * HALF, CellSize = 0.5f },
            new NavHeightSource((x, _) => x > POND_X ? -0.3f : 0f, 0f));

        Runtime.Construct(Scene, "GameState", null, o =>
        {
            State = o.AddComponent<GameState>();
            State.questController = o.CreateChild("Quests").AddComponent<QuestController>();
            var adBreak = o.CreateChild("AdBreak").AddComponent<AdBreakScreen>();
            adBreak.window = adBreak.SceneObject.CreateChild("Window");
            State.adBreak = adBreak;
            var carrier = o.CreateChild("Player");
            var info = carrier.AddComponent<AnimalComponentInfo>();
            var model = carrier.CreateChild("Model");
            // The carrier holds the stats, while the tagged model below it holds the body and
            // colliders. Moving the bird therefore moves the model, not the carrier.
            info.modelTransform = model.Transform;
            model.Tag = "Player";
            model.Layer = GameLayers.ANIMAL;
            Body = model.AddComponent<Rigidbody>();
            var sphere = model.AddComponent<SphereCollider>();
            sphere.Radius = 0.25f;
            // Raised by its own radius, so the sphere just touches the ground at the model's
            // origin.
            sphere.Center = new Vector3(0f, 0.25f, 0f);
            Bird = model.AddComponent<AnimalLocomotion>();
            var finder = model.CreateChild("EatableFinder");
            finder.Tag = "Player";
            finder.AddComponent<EatableFinder>();
            var reach = finder.AddComponent<SphereCollider>();
            reach.Radius = 0.8f;
            // A trigger, so the reach reports what it overlaps without pushing it away.
            reach.IsTrigger = true;
            var stats = carrier.AddComponent<CharacterStats>();
            stats.componentInfo = info;
            stats.maxHealth = 100f;
            // Half of the maximum, which leaves room for healing to show: the food and health pack
            // tests expect 60 afterwards.
            stats.health = 50f;
            State.player = stats;
            State.playerInfo = info;
            var upgrades = carrier.AddComponent<PlayerUpgrades>();
            upgrades.Enabled = false;
            Food = o.CreateChild("Food").AddComponent<FoodController>();
            Food.player = stats;
            Food.playerUpgrades = upgrades;
            State.foodController = Food;
            Popups = o.CreateChild("Popups").AddComponent<PopupController>();
        });
        Steps(3);
    }

    public GameRuntime Runtime { get; }
    public Scene Scene { get; }
    /// <summary>
    /// This and the other null! properties are filled by the Construct callbacks, so they are set
    /// by the time the constructor returns.
    /// </summary>
    public GameData Data { get; private set; } = null!;
    public GameState State { get; private set; } = null!;
    public FoodController Food { get; private set; } = null!;
    public PopupController Popups { get; private set; } = null!;
    public Rigidbody Body { get; private set; } = null!;
    public AnimalLocomotion Bird { get; private set; } = null!;
    public CharacterStats Player => State.player;

    public SceneObject Take(string template, Vector3 at) => Runtime.Pool.Take(template, at, Quaternion.Identity, Scene);

    public void Steps(int count) => Runtime.RunFrames(count, STEP);

    /// <summary>
    /// Turns seconds into a frame limit, so 3 seconds allow 150 frames, and returns whether the
    /// condition came true within it.
    /// </summary>
    public bool Until(Func<bool> condition, float seconds) => Runtime.RunUntil(condition, (int)(seconds / STEP), STEP);

    public void MoveBird(Vector3 to)
    {
        // The body jumps to the spot, so nothing on the way is touched; the frames after it let
        // physics report the new overlaps.
        Body.Position = to;
        Steps(3);
    }

    /// <summary>Says the test provokes logged errors, so disposing does not fail it for them.</summary>
    public void ExpectErrors() => errorsExpected = true;

    public void Dispose()
    {
        // The runtime goes first, so that errors logged while it shuts down count as well.
        Runtime.Dispose();
        LoggedErrors.FailIfAny(Runtime.Log, errorsExpected);
    }
}
