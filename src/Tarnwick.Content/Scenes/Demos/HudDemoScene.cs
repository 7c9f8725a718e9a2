/*
 * Builds the render demo and lays a working HUD over it: game state, player bird, interface, food
 * handling, popups and a director that plays the scripted moment. Build wires them by hand in
 * order of need, since GameInterface.Build takes the player and the clock, and the food controller
 * takes its buttons from the finished interface. GameState holds references to most of these
 * parts. HudDemoDirector gets the interface, popups and player last, then drives them from its
 * frame counter and reaches the state through GameState.instance.
 */
using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Data;
using Tarnwick.Data.Levels;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game;
using Tarnwick.Skills;

namespace Tarnwick.Content.Scenes.Demos;

/// <summary>
/// The in-game interface over the render demo (`--scene huddemo`): a bird on the south shore with food
/// in reach, the HUD with its bars, counters, countdown and combo, floating texts over the bird, the
/// notice line, and after two seconds the message box. The bird is the player's macaw model, standing
/// (the demo moves nothing).
/// </summary>
public sealed class HudDemoScene : ISceneBuilder
{
    public const string NAME = "huddemo";

    [LocalizationKey] public const string NOTICE_KEY = "hudDemoNotice";
    [LocalizationKey] public const string MESSAGE_KEY = "hudDemoMessage";
    [LocalizationKey] public const string MESSAGE_SHORT_KEY = "hudDemoMessageShort";

    private static readonly Vector3 birdSpot = new(-4f, 0f, -42f);

    public void Build(Scene scene)
    {
        var runtime = scene.Runtime;
        // The director reads GameData.Instance without a null check, so the data has to be there
        // before its first frames. Data that is already installed is kept, and the director then
        // writes its demo money, food and level into it.
        if (GameData.Instance is null) GameBootstrap.Install(runtime);
        new RenderDemoScene().Build(scene);
        var land = new Landscape(RenderDemoScene.SEED);
        // A second Landscape from the same seed gives the heights of the terrain already drawn.
        // The Y of 0 in birdSpot is replaced here by the ground height plus 1.1.
        var spot = birdSpot with { Y = land.HeightAt(birdSpot.X, birdSpot.Z) + 1.1f };

        var camera = FollowView(scene, spot);
        var clock = scene.CreateObject("Game Clock").AddComponent<GameTimeController>();
        var state = scene.CreateObject("GameState").AddComponent<GameState>();
        state.questController = state.SceneObject.CreateChild("Quests").AddComponent<QuestController>();
        var player = Bird(scene, spot);
        state.player = player;
        state.playerInfo = player.componentInfo;

        var ui = GameInterface.Build(scene, player, clock);
        state.hud = ui.Hud;
        state.gameMessage = ui.Message;
        state.fastMessage = ui.FastMessage;
        ui.Hud.grayscale = camera.SceneObject.AddComponent<GrayscaleCamera>();

        var food = scene.CreateObject("Food").AddComponent<FoodController>();
        food.player = player;
        food.playerUpgrades = player.SceneObject.GetComponent<PlayerUpgrades>()!;
        food.pickUpFoodBtn = ui.PickUpFoodButton;
        food.eatFoodBtn = ui.EatFoodButton;
        state.foodController = food;

        var popups = scene.CreateObject("Popups").AddComponent<PopupController>();
        popups.gameCamera = camera;
        Fruit(scene, spot + new Vector3(0.9f, -0.9f, 1.4f));

        var director = scene.CreateObject("HUD demo").AddComponent<HudDemoDirector>();
        director.Interface = ui;
        director.Popups = popups;
        director.Player = player;
    }

    /// <summary>Replaces the demo's circling camera with a view from behind the bird.</summary>
    private static Camera FollowView(Scene scene, Vector3 bird)
    {
        // First throws if no root object has this name, so the render demo must be built before
        // this runs and must keep calling its camera "Main Camera".
        var eye = scene.RootObjects.First(o => o.Name == "Main Camera");
        if (eye.GetComponent<RenderDemoCameraRig>() is { } rig) rig.Enabled = false;
        eye.Transform.Position = bird + new Vector3(-1.2f, 1.6f, -5.2f);
        eye.Transform.LookAt(bird + new Vector3(0.4f, 1.5f, 4f));
        return eye.GetComponent<Camera>()!;
    }

    /// <summary>The player: a carrier with stats, the bridge and the stats calculator, the demo's bird model, and its food reach.</summary>
    private static CharacterStats Bird(Scene scene, Vector3 spot)
    {
        var carrier = scene.CreateObject("Player");
        carrier.Tag = "Player";
        carrier.Transform.Position = spot;
        var body = carrier.AddComponent<Rigidbody>();
        // Kinematic, so gravity does not pull the bird down from its spot 1.1 above the ground.
        body.IsKinematic = true;
        var info = carrier.AddComponent<AnimalComponentInfo>();
        var model = scene.CreateObject("Model", carrier.Transform);
        model.Layer = GameLayers.BIRD;
        model.Transform.LocalRotation = MathEx.FromEuler(-8f, 12f, 6f);
        Models.SkinArt.Model(ParrotShape.Macaw, ParrotLooks.Macaw).AddParts(model);
        info.modelTransform = model.Transform;
        var stats = carrier.AddComponent<CharacterStats>();
        stats.componentInfo = info;
        carrier.AddComponent<PlayerUpgrades>();

        var finder = scene.CreateObject("EatableFinder", carrier.Transform);
        finder.Tag = "Player";
        finder.AddComponent<EatableFinder>();
        var reach = finder.AddComponent<SphereCollider>();
        // The fruit sits at (0.9, -0.9, 1.4) from the bird, about 1.9 units away, so it lies
        // inside this 2.5 reach from the start. Moving the fruit or shrinking the radius can take
        // the food out of reach, and nothing here moves the bird closer.
        reach.Radius = 2.5f;
        reach.IsTrigger = true;
        return stats;
    }

    private static void Fruit(Scene scene, Vector3 at)
    {
        var fruit = scene.CreateObject("Fruit");
        fruit.Transform.Position = at;
        var r = fruit.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Sphere(0.28f, new Color(0.92f, 0.22f, 0.2f), 8, 6, "fruit");
        r.Material = new Material("fruit") { Color = Color.White, Glossiness = 0.5f };
        var trigger = fruit.AddComponent<SphereCollider>();
        trigger.Radius = 0.4f;
        trigger.IsTrigger = true;
        fruit.AddComponent<Eatable>();
    }
}
