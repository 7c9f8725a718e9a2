using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Data;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Cameras;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game;
using Tarnwick.Menu.Customization;
using Tarnwick.Skills;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// The scene every world is played with ("animalComponents"): the player's bird with its stats, upgrades,
/// food reach, trails and fall guard; the follow and free-look cameras; the HUD canvas with the message
/// box (which also tells about a save file that could not be read), the notice line and the floating
/// texts; the win, pause and game-over screens; the character menu with its tabs and the level-up
/// window; the sound player, the music and the ambient bed that follows the bird.
/// It is loaded on top of a world that is already live and hands its pieces to that world's game state
/// hub and spawners, so a world never needs to know the player and the player never needs to know the world.
/// </summary>
public sealed class AnimalComponentsScene : IStagedSceneBuilder
{
    public const string NAME = SceneNames.CHARACTER_COMPONENTS_SCENE;
    public const string PLAYER = "Player";
    /// <summary>The food reach; the home's entrance knows the returning bird by this name.</summary>
    public const string FOOD_REACH = "EatableFinder";
    /// <summary>The bird's own small trigger, which collectibles and home pieces answer to.</summary>
    public const string PLAYER_TRIGGER = "PlayerTrigger";
    /// <summary>How far round the bird's middle its own trigger reaches.</summary>
    public const float PLAYER_TRIGGER_RADIUS = 0.5f;
    /// <summary>The world object the bird starts on; without one it starts above the world's origin.</summary>
    public const string PLAYER_START = "PlayerStart";

    /// <summary>How far round the bird food counts as in reach.</summary>
    public const float FOOD_REACH_RADIUS = 1.6f;
    private const int VOICES = 8;

    /// <summary>Built in five parts, a frame each (sounds and the cameras, the bird, the interface, the screens, the character menu and the hand-over), so no frame of the load stalls.</summary>
    public IEnumerable<string> BuildStages(Scene scene)
    {
        var runtime = scene.Runtime;
        var state = GameState.instance;
        if (!state.Alive() || !state.Scene.IsLive)
            throw new InvalidOperationException($"The scene '{NAME}' is loaded on top of a world; load a world with its game state first.");
        if (GameData.Instance is null) GameBootstrap.Install(runtime);
        var clock = runtime.FindObjectOfType<GameTimeController>()
            ?? throw new InvalidOperationException($"The world '{state.Scene.Name}' has no game clock.");

        GameSounds.Register(AudioSystem.Of(runtime));
        PlayerKit.Sounds(scene, VOICES);
        // The bird's camera sees as far as the world's own camera does, layer by layer.
        var worldCamera = runtime.FindWithTag(Camera.MAIN_CAMERA_TAG)?.GetComponent<Camera>();
        var rig = PlayerKit.CameraRig(scene, worldCamera?.FarClipPlane ?? 1000f,
            worldCamera?.LayerCullDistances is { } distances ? (float[])distances.Clone() : new float[Layers.COUNT]);
        var camera = rig.GetComponentInChildren<Camera>()!;
        yield return "sounds and cameras";

        var stats = Player(scene, runtime, rig, clock);
        var info = stats.componentInfo;
        PlayerKit.Trails(scene, info);
        SoundBed.Build(scene, info);
        var reach = FoodReach(scene, info);
        PlayerTrigger(scene, info);
        yield return "the bird";

        var ui = GameInterface.Build(scene, stats, clock);
        scene.CreateObject("Save recovery message").AddComponent<SaveRecoveryMessage>().message = ui.Message;
        yield return "interface";

        var screens = PlayScreens.Build(scene, state, clock, ui.PauseButton);
        // The world's loader shows this while a load runs (the trip home, a restart).
        if (state.sceneLoader.Alive()) WorldLoadingScreen.Build(scene, state.sceneLoader);
        Quests(scene, state, clock, screens, info);
        ui.Hud.grayscale = camera.SceneObject.AddComponent<GrayscaleCamera>();
        yield return "screens";

        var menu = CharacterMenuScreen.Build(scene, ui, screens.Pause, clock, info, screens.WinScreen, screens.GameOverScreen);
        // The character menu's tabs, one line each.
        menu.AddTab(CharacterMenu.Tab.Family, page => FamilyRosterPage.Build(menu, page));
        menu.AddTab(CharacterMenu.Tab.Upgrade, page => UpgradePage.Build(menu, page));
        menu.AddTab(CharacterMenu.Tab.Achievement, page => AchievementPage.Build(menu, page, ui.FastMessage));
        var look = stats.SceneObject.GetComponent<PlayerCustomization>()!;
        menu.AddTab(CharacterMenu.Tab.Customization, page => CustomizationPage.Build(menu, page, info, look));
        var firstLaunch = FirstLaunchScreen.Build(scene, clock, info, look);
        screens.Pause.firstLaunchDialog = firstLaunch.customizationMenu;
        menu.Menu.firstLaunchDialog = firstLaunch.customizationMenu;
        LevelUpScreen.Build(scene, screens, menu, clock);
        var popups = scene.CreateObject("Popups").AddComponent<PopupController>();
        popups.gameCamera = camera;

        var food = reach.AddComponent<FoodController>();
        food.player = stats;
        food.playerUpgrades = stats.SceneObject.GetComponent<PlayerUpgrades>()!;
        food.pickUpFoodBtn = ui.PickUpFoodButton;
        food.eatFoodBtn = ui.EatFoodButton;

        StationControls.Build(scene, ui.Canvas, ForestScene.STATIONS);
        // Nothing of the shared scene differs by location yet; the lists are where a location's own objects go.
        scene.CreateObject("Scene Dependent Objects").AddComponent<SceneDependentObjects>();

        var skills = scene.CreateObject("Skills").AddComponent<SkillController>();
        skills.skills = GameData.Instance!.skillData;
        skills.playerSkills = skills.skills.GetPlayerStats();

        // The world's hub and spawners learn who plays and where the interface is.
        state.player = stats;
        state.playerInfo = info;
        state.hud = ui.Hud;
        state.gameMessage = ui.Message;
        state.fastMessage = ui.FastMessage;
        state.foodController = food;
        state.skillController = skills;
        foreach (var spawner in runtime.FindObjectsOfType<Spawner>(includeInactive: true))
        {
            spawner.player = info;
            spawner.popup = popups;
        }
        foreach (var paths in runtime.FindObjectsOfType<PathController>(includeInactive: true))
        {
            paths.player = info;
            paths.popup = popups;
        }
        foreach (var family in runtime.FindObjectsOfType<Family.FamilyController>(includeInactive: true))
        {
            family.message = ui.FastMessage;
            family.AttachButton(ui.MakeFamilyButton);
        }
        foreach (var familySpawner in runtime.FindObjectsOfType<Family.FamilySpawner>(includeInactive: true))
            familySpawner.playerInfo = info;
        yield return "screens and the hand-over";
    }

    /// <summary>The quest windows, the progress line and the arrow over the bird, handed to the world's quest controller if it has one.</summary>
    private static void Quests(Scene scene, GameState state, GameTimeController clock, PlayScreens screens, AnimalComponentInfo info)
    {
        var quests = QuestScreens.Build(scene, clock, screens.Finish);
        var arrow = QuestArrowRig.Build(scene, info);
        screens.Pause.blockingScreens = [.. screens.Pause.blockingScreens, quests.OfferWindow, quests.LoseWindow];
        if (!state.questController.Alive()) return;
        state.questController.questGUI = quests.Gui;
        state.questController.questArrow = arrow;
    }

    private static CharacterStats Player(Scene scene, GameRuntime runtime, FollowRig rig, GameTimeController clock)
    {
        var carrier = scene.CreateObject(PLAYER);
        carrier.Tag = PLAYER;
        var start = runtime.FindByName(PLAYER_START)?.Transform;
        carrier.Transform.Position = start?.Position ?? new Vector3(0f, 30f, 0f);
        carrier.Transform.Rotation = start?.Rotation ?? Quaternion.Identity;
        var info = carrier.AddComponent<AnimalComponentInfo>();
        info.playerCamera = rig;
        var stats = carrier.AddComponent<CharacterStats>();
        stats.componentInfo = info;
        carrier.AddComponent<PlayerUpgrades>();
        var guard = carrier.AddComponent<PlayerFixAnimalFall>();
        guard.animalComponentInfo = info;
        guard.timeController = clock;
        var strike = carrier.AddComponent<BirdStrike>();
        strike.info = info;
        strike.stats = stats;
        strike.marker = PlayerKit.TargetMarker(scene);
        carrier.AddComponent<BodySeparation>().info = info;
        info.ChangeCharacter(CurrentBreedTemplate(runtime));
        carrier.AddComponent<PlayerCustomization>().characterInfo = info;
        return stats;
    }

    /// <summary>The model of the breed the player wears; the first breed when the choice is out of range.</summary>
    private static string CurrentBreedTemplate(GameRuntime runtime)
    {
        var looks = GameData.Instance!.customiztionData;
        var breeds = looks.animal;
        if (breeds.Length == 0) return Templates.BirdTemplates.MACAW;
        var name = breeds[Math.Clamp(looks.animalCurrentIndex, 0, breeds.Length - 1)].obj;
        if (runtime.Templates.Contains(name)) return name;
        runtime.Log.Warning($"The breed model '{name}' is not known; the player flies as '{Templates.BirdTemplates.MACAW}'.");
        return Templates.BirdTemplates.MACAW;
    }

    /// <summary>The reach in which food and corpses count as found: a trigger that keeps to the bird's body.</summary>
    private static SceneObject FoodReach(Scene scene, AnimalComponentInfo info)
    {
        var o = BodyTrigger(scene, info, FOOD_REACH, FOOD_REACH_RADIUS);
        o.AddComponent<EatableFinder>();
        return o;
    }

    /// <summary>The bird's own trigger, tagged "Player", that keeps to its body as the food reach does.</summary>
    private static SceneObject PlayerTrigger(Scene scene, AnimalComponentInfo info) => BodyTrigger(scene, info, PLAYER_TRIGGER, PLAYER_TRIGGER_RADIUS);

    private static SceneObject BodyTrigger(Scene scene, AnimalComponentInfo info, string name, float radius)
    {
        var o = scene.CreateObject(name);
        o.Tag = PLAYER;
        o.Layer = GameLayers.TRIGGERS;
        var body = o.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var volume = o.AddComponent<SphereCollider>();
        volume.Radius = radius;
        volume.IsTrigger = true;
        o.AddComponent<KeepWithModel>().info = info;
        return o;
    }
}
