using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Locomotion;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;
using Tarnwick.Game;
using Tarnwick.Utils;

namespace Tarnwick.Content;

/// <summary>
/// Puts the game's content into a runtime: scene builders and object templates. Hosts and scene tests
/// call <see cref="Install"/> once on a new runtime; it also clears the game's statics left by an earlier run.
/// </summary>
public static class GameContent
{
    /// <summary>
    /// Free instances kept per template: spawners draw their kinds at random, so without a bound each kind's
    /// stack of taken-back animals keeps growing towards the most that was ever out at once.
    /// </summary>
    public const int POOL_FREE_PER_TEMPLATE = 12;

    /// <summary>The scene a plain start opens: the main menu.</summary>
    public const string DEFAULT_SCENE = Scenes.MenuScene.NAME;

    /// <summary>Whether <paramref name="scene"/> is a world, played with the shared scene on top.</summary>
    public static bool IsWorld(string scene) => scene is SceneNames.GAME_FOREST_SCENE or SceneNames.GAME_CITY_SCENE;

    /// <summary>The scene that holds the loader of the first load; that load closes it.</summary>
    public const string START_SCENE = "start";

    /// <summary>
    /// Opens <paramref name="scene"/> as the only scene through a scene loader, as the game-over restart does;
    /// a world is remembered as the chosen location and gets the shared scene with the player and the
    /// interface loaded on top once it is live.
    /// </summary>
    public static void Open(GameRuntime runtime, string scene)
    {
        if (scene == SceneNames.HOME_SCENE)
        {
            OpenHomeFromForest(runtime);
            return;
        }
        var loader = runtime.Scenes.CreateScene(START_SCENE).CreateObject("Scene Loader").AddComponent<Data.Levels.SceneLoader>();
        loader.Load(scene);
        if (!IsWorld(scene)) return;
        SceneNames.ChosenLevelSceneName = scene;
        loader.LoadAdditive(SceneNames.CHARACTER_COMPONENTS_SCENE);
    }

    /// <summary>The home is reached from a world: the forest opens and, once the bird is there, its entrance takes it in.</summary>
    private static void OpenHomeFromForest(GameRuntime runtime)
    {
        Open(runtime, SceneNames.GAME_FOREST_SCENE);
        void Enter(Scene loaded)
        {
            if (loaded.Name != SceneNames.CHARACTER_COMPONENTS_SCENE) return;
            runtime.Scenes.SceneLoaded -= Enter;
            runtime.FindObjectOfType<Data.Home.WhenPlayerEnterAsyncLevelLoad>()?.EnterNow();
        }
        runtime.Scenes.SceneLoaded += Enter;
    }

    public static void Install(GameRuntime runtime)
    {
        GameStatics.Reset();
        InstallEngineSystems(runtime);
        GameLayers.NameAll();
        GameActions.MapOf(runtime);
        Models.QualityLevels.Install(RenderWorld.Of(runtime));
        runtime.Pool.MaxFreePerTemplate = POOL_FREE_PER_TEMPLATE;
        runtime.Scenes.Register(Scenes.Demos.SandboxScene.NAME, new Scenes.Demos.SandboxScene());
        runtime.Scenes.Register(Scenes.Demos.RenderDemoScene.NAME, new Scenes.Demos.RenderDemoScene());
        runtime.Scenes.Register(Scenes.Demos.UiDemoScene.NAME, new Scenes.Demos.UiDemoScene());
        runtime.Scenes.Register(Scenes.Demos.HudDemoScene.NAME, new Scenes.Demos.HudDemoScene());
        runtime.Scenes.Register(Scenes.Demos.BirdTestScene.NAME, new Scenes.Demos.BirdTestScene());
        runtime.Scenes.Register(Scenes.Demos.BreedsDemoScene.NAME, new Scenes.Demos.BreedsDemoScene());
        Game.PopupTemplates.Register(runtime.Templates);
        runtime.Scenes.Register(Scenes.MenuScene.NAME, new Scenes.MenuScene());
        runtime.Scenes.Register(Scenes.ForestScene.NAME, new Scenes.ForestScene());
        runtime.Scenes.Register(Scenes.CityScene.NAME, new Scenes.CityScene());
        runtime.Scenes.Register(Scenes.AnimalComponentsScene.NAME, new Scenes.AnimalComponentsScene());
        runtime.Scenes.Register(Scenes.HomeScene.NAME, new Scenes.HomeScene());
        Templates.AnimalTemplates.Register(runtime);
        Templates.BirdTemplates.Register(runtime);
        Templates.BreedMateTemplates.Register(runtime);
        Templates.PickupTemplates.Register(runtime);
        Templates.QuestTemplates.Register(runtime);
        Templates.RaceTemplates.Register(runtime);
        Templates.QuestComponentTemplates.Register(runtime);
        Templates.CityTemplates.Install(runtime);
        Scenes.CityQuestTemplates.Register(runtime);
        Templates.MiniGameTemplates.Register(runtime);
    }

    /// <summary>The engine modules every run of the game has (each added once).</summary>
    public static void InstallEngineSystems(GameRuntime runtime)
    {
        if (runtime.GetSystem<PhysicsWorld>() is null) runtime.AddSystem(new PhysicsWorld());
        // Drawing and sound exist before the first scene builds, so its renderers and sources find them.
        RenderWorld.Of(runtime);
        AudioSystem.Of(runtime);
        InterfaceModules.Install(runtime);
        MovementModules.Install(runtime);
    }
}
