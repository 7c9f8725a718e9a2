/*
 * Registers templates for three mini-games and for the icons, fruit and balloons they use.
 * Register builds the pictures, materials and item meshes once, and the registered lambdas capture
 * them, so instances share these assets. When a game template is built, its method puts a
 * controller, a logic and a display component on the root, creates the camera and screen, and then
 * wires them together by reference. Games refer to their items by template name instead, so a name
 * handed to a game or spawner has to match a registered one. Cameras are placed in world
 * coordinates around StageAt and scenery in coordinates local to the stage, so both depend on that
 * one constant.
 */
using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Data.Levels;
using Tarnwick.Data.Levels.MiniGameCatchItems;
using Tarnwick.Data.Levels.MiniGames;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;

namespace Tarnwick.Content.Templates;

/// <summary>
/// The three mini-games the quest catalogue places: the nest game (tap the parrot eggs, leave the stones and
/// the cuckoo's eggs), the market (catch the fruit that tumbles off the stalls in a basket) and the park (pop
/// the balloons drifting up). Each brings its own camera (never the main one), its screen with counters,
/// instructions and countdown, its backdrop and effects; the 3D ones build their little stage high above
/// the world, on a layer of their own that only their camera draws.
/// </summary>
public static class MiniGameTemplates
{
    /// <summary>
    /// Doubles as the marker that registration has already happened: Register looks for this name
    /// alone before it does anything.
    /// </summary>
    public const string TAP_ICON = "MiniGameTapIcon";
    public const string CATCH_ITEMS = "MiniGameCatchItems";
    public const string TAP_TO_ITEMS = "MiniGameTapToItems";
    public const string ICON = "MiniGameIcon";
    public const string GLIDING_ICON = "MiniGameGlidingIcon";
    /// <summary>
    /// Order matters: Register pairs these names by position with the kinds Apple, Orange and Pear.
    /// Zip stops at the shorter list, so a fourth name without a fourth kind would be left
    /// unregistered without an error, yet the market's spawner would still be given it.
    /// </summary>
    public static readonly string[] Fruit = ["MiniGameApple", "MiniGameOrange", "MiniGamePear"];
    /// <summary>
    /// Each position picks the colour at the same index in Register. A fifth name without a fifth
    /// colour would throw an index error there, unlike the fruit list, which Zip cuts short.
    /// </summary>
    public static readonly string[] Balloons = ["MiniGameBalloonRed", "MiniGameBalloonBlue", "MiniGameBalloonYellow", "MiniGameBalloonGreen"];

    /// <summary>The layer of the mini-games' stages and items.</summary>
    public const int LAYER = 24;
    /// <summary>Where the 3D stages stand: far above any world's ground, out of its cameras' reach.</summary>
    public static readonly Vector3 StageAt = new(0f, 600f, 0f);

    /// <summary>
    /// The title and help constants hold localization keys, not display text; the game builders
    /// pass them to the screen builder as they are.
    /// </summary>
    [Engine.Localization.LocalizationKey] public const string TAP_ICON_TITLE = "miniGameNestTitle";
    [Engine.Localization.LocalizationKey] public const string TAP_ICON_HELP = "miniGameNestHelp";
    [Engine.Localization.LocalizationKey] public const string CATCH_TITLE = "miniGameMarketTitle";
    [Engine.Localization.LocalizationKey] public const string CATCH_HELP = "miniGameMarketHelp";
    [Engine.Localization.LocalizationKey] public const string TAP_TO_ITEMS_TITLE = "miniGameParkTitle";
    [Engine.Localization.LocalizationKey] public const string TAP_TO_ITEMS_HELP = "miniGameParkHelp";

    public static void Register(GameRuntime runtime)
    {
        // Makes a second call for the same runtime do nothing, so the art is not built again and
        // no name is registered twice.
        if (runtime.Templates.Contains(TAP_ICON)) return;
        Layers.Name(LAYER, "MiniGame");
        // One instance is captured by the lambdas below, so changing a material or sprite at run
        // time would show in every object built from it.
        var art = new Art();
        runtime.Templates.Register(ICON, root => Icon<IconObject>(root, art));
        runtime.Templates.Register(GLIDING_ICON, root => Icon<MovableIconObject>(root, art));
        runtime.Templates.Register(TAP_ICON, root => TapIcon(root, art));
        // The mesh is built outside the lambda, once per kind. Building it inside would create a
        // new mesh for each fruit spawned.
        foreach (var (name, kind) in Fruit.Zip(["Apple", "Orange", "Pear"]))
        {
            var mesh = MiniGameArt.Fruit(kind);
            runtime.Templates.Register(name, root => FruitItem(root, mesh, art.Models));
        }
        runtime.Templates.Register(CATCH_ITEMS, root => CatchItems(root, art));
        Color[] colours = [Color.FromHex("#E8403A"), Color.FromHex("#3A86E8"), Color.FromHex("#F2C530"), Color.FromHex("#4CC267")];
        for (var i = 0; i < Balloons.Length; i++)
        {
            // Declared inside the loop so that each lambda captures its own mesh. The lambda must
            // not use i: a for loop has a single shared counter, which would equal Balloons.Length
            // by the time a balloon is spawned.
            var mesh = MiniGameArt.Balloon(colours[i]);
            runtime.Templates.Register(Balloons[i], root => Balloon(root, mesh, art.Shiny));
        }
        runtime.Templates.Register(TAP_TO_ITEMS, root => TapToItems(root, art));
    }

    /// <summary>The pictures and materials, made once when the templates are registered.</summary>
    private sealed class Art
    {
        public readonly Sprite ParrotEgg = MiniGameArt.Egg("minigame-parrot-egg", MiniGameArt.ParrotEgg, Color.FromHex("#8CC7B5"), 3, 11);
        public readonly Sprite ParrotEggWarm = MiniGameArt.Egg("minigame-parrot-egg-2", Color.FromHex("#F3EBDD"), Color.FromHex("#D8C8B0"), 2, 12);
        public readonly Sprite CuckooEgg = MiniGameArt.Egg("minigame-cuckoo-egg", MiniGameArt.CuckooEgg, Color.FromHex("#6B4A2A"), 16, 13);
        public readonly Sprite Pebble = MiniGameArt.Pebble("minigame-pebble", 14);
        public readonly Sprite Pebble2 = MiniGameArt.Pebble("minigame-pebble-2", 15);
        public readonly Sprite Nest = MiniGameArt.Nest();
        public readonly Sprite Canopy = MiniGameArt.Canopy();
        public readonly Sprite GoodSpark = MiniGameArt.Spark("minigame-spark-good", Color.FromHex("#9CF07A"));
        public readonly Sprite BadSpark = MiniGameArt.Spark("minigame-spark-bad", Color.FromHex("#FF6A5A"));
        public readonly Sprite FruitIcon = MiniGameArt.Egg("minigame-fruit-icon", Color.FromHex("#E8503A"), Color.FromHex("#E8503A"), 0, 16);
        public readonly Sprite BalloonIcon = MiniGameArt.Egg("minigame-balloon-icon", Color.FromHex("#3A86E8"), Color.FromHex("#3A86E8"), 0, 17);
        /// <summary>
        /// White because the colours are given to the mesh builders instead, which lets one
        /// material serve the stalls, trees, ground and fruit alike.
        /// </summary>
        public readonly Material Models = Material.Lit(Color.White, "minigame models");
        /// <summary>
        /// Separate from the material for models because the faint grey emission should brighten
        /// only the balloons.
        /// </summary>
        public readonly Material Shiny = new("minigame balloons") { Color = Color.White, EmissionColor = new Color(0.12f, 0.12f, 0.12f) };
        public readonly Material Flat = Material.Unlit(Color.White, "minigame backdrop");
    }

    // The nest game.

    private static void TapIcon(SceneObject root, Art art)
    {
        // Builds the nest game, which is played wholly with UI images: it makes no stage, and its
        // icons are placed in a panel of the screen. The parts are created first and wired
        // afterwards, because the display needs the screen's texts and the logic needs the panel
        // and the display.
        var controller = root.AddComponent<MiniGameController>();
        var game = root.AddComponent<MiniGameTapIcon>();
        var display = root.AddComponent<MiniGameTapIconUI>();
        controller.miniGameLogic = game;
        // No stage stands here, so this camera supplies only the plain green behind the screen.
        // The target is one unit ahead merely to give a direction; a target equal to the position
        // would leave none to normalize.
        Camera(root, "Nest camera", Color.FromHex("#2E5A3A"), StageAt, StageAt + Vector3.UnitZ);
        // This is the only one of the three games to pass a picture for lives, and the only one to
        // read screen.Lives; the null-forgiving operator below relies on that pairing.
        var screen = MiniGameScreen.Build(root, controller, TAP_ICON_TITLE, TAP_ICON_HELP, art.ParrotEgg, MiniGameArt.ParrotEgg,
            root.Scene.Runtime.RequireSystem<EventSystem>().Sprites.Icon(IconKind.Heart, 96), Color.Clear);
        var w = screen.Widgets;
        var field = screen.Field.Transform;
        var canopy = w.Fill(field, "Canopy", art.Canopy, Color.White, sliced: false);
        // The canopy and the nest are decoration and opt out of raycasts, so they cannot take a
        // tap meant for an egg.
        canopy.RaycastTarget = false;
        var nest = w.Add<Image>(field, "Nest", 160f, 230f, 1600f, 820f);
        nest.Sprite = art.Nest;
        nest.RaycastTarget = false;
        // The play area is set inside the nest picture: it runs from 330 to 1590 across and 330 to
        // 890 down, while the nest runs from 160 to 1760 and 230 to 1050. Keep it inside when
        // moving either one.
        var panel = w.Box(field, "Eggs", 330f, 330f, 1260f, 560f);
        display.wrongTargetsText = screen.Lives!;
        display.correctTargetsText = screen.Goal;
        display.timer = screen.Timer;
        game.gameCanvas = panel;
        game.minigameUI = display;
        // Template names, not objects: the plain and the gliding icon are registered under these
        // in Register.
        game.iconPrefab = ICON;
        game.movableIconPrefab = GLIDING_ICON;
        game.movableShare = 0.3f;
        game.iconSize = new Vector2(ICON_SIZE, ICON_SIZE);
        // Three of the six entries are targets. The first parrot egg appears twice with different
        // lifetimes, 2.4 and 2, so the same picture does not always stay equally long.
        game.icons =
        [
            new IconSettings { sprite = art.ParrotEgg, isTarget = true, timeToLive = 2.4f },
            new IconSettings { sprite = art.ParrotEggWarm, isTarget = true, timeToLive = 2.4f },
            new IconSettings { sprite = art.ParrotEgg, isTarget = true, timeToLive = 2f },
            new IconSettings { sprite = art.CuckooEgg, isTarget = false, timeToLive = 2.2f },
            new IconSettings { sprite = art.Pebble, isTarget = false, timeToLive = 2.2f },
            new IconSettings { sprite = art.Pebble2, isTarget = false, timeToLive = 1.8f },
        ];
        game.timeToSpawn = 0.55f;
        game.needCorrectTargets = 15;
        game.lifes = 3;
        game.timeToFinish = 60f;
        game.maxObjectCount = 6;
        // The sparks are parented to the same panel as the play area, so their positions share its
        // coordinates.
        game.correctImageEffects = Sparks(w, panel.Transform, "Good spark", art.GoodSpark, 5);
        game.wrongImageEffects = Sparks(w, panel.Transform, "Bad spark", art.BadSpark, 5);
    }

    /// <summary>
    /// Used for both the template's own rectangle and the size told to the game; the two should
    /// stay equal.
    /// </summary>
    private const float ICON_SIZE = 130f;

    /// <summary>
    /// Builds the plain and the gliding icon alike; only the component type T differs. The
    /// constraint guarantees the fields filled in at the end.
    /// </summary>
    private static void Icon<T>(SceneObject root, Art art) where T : IconObject, new()
    {
        // On the UI layer, unlike the fruit and balloons, because icons belong to the screen and
        // not to the stage that the mini-game camera draws.
        root.Layer = Layers.UI;
        var rt = root.AddComponent<RectTransform>();
        rt.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        // With both anchors on the same point, the size delta is the full size, here 130 by 130.
        rt.SizeDelta = new Vector2(ICON_SIZE, ICON_SIZE);
        var back = root.CreateChild("Glow");
        var glow = back.AddComponent<Image>();
        glow.Sprite = root.Scene.Runtime.RequireSystem<EventSystem>().Sprites.RadialGlow(128);
        glow.Color = new Color(1f, 0.95f, 0.6f, 0.55f);
        glow.RaycastTarget = false;
        // Negative padding pushes the glow out 26 units past every edge, so behind a 130 unit icon
        // it measures 130 + 2 × 26 = 182. The picture, added later, covers its middle and leaves a
        // rim showing.
        glow.RectTransform.Stretch(new Padding(-26, -26, -26, -26));
        // Starts hidden; the icon component receives it as correctSpriteBack and so holds the
        // reference needed to show it.
        back.SetActive(false);
        var picture = root.CreateChild("Picture").AddComponent<Image>();
        picture.RectTransform.Stretch();
        picture.PreserveAspect = true;
        var button = root.AddComponent<Button>();
        button.TargetGraphic = picture;
        // Keeps keyboard or gamepad focus from moving onto icons that come and go.
        button.Navigation = NavigationMode.None;
        var icon = root.AddComponent<T>();
        icon.rectTransform = rt;
        icon.icon = picture;
        icon.button = button;
        icon.correctSpriteBack = back;
        // Only a starting picture; the game's icon settings carry a sprite for each entry.
        picture.Sprite = art.ParrotEgg;
    }

    /// <summary>
    /// Makes a fixed set of hidden spark images up front and returns their rectangles, so the game
    /// can reuse them instead of creating one per tap. The count is the number of sparks of that
    /// kind that can exist at once.
    /// </summary>
    private static RectTransform[] Sparks(Game.WidgetPlacer w, Transform panel, string name, Sprite sprite, int count)
    {
        var sparks = new RectTransform[count];
        for (var i = 0; i < count; i++)
        {
            var spark = w.Add<Image>(panel, $"{name} {i + 1}", 0f, 0f, 44f, 44f);
            spark.Sprite = sprite;
            spark.RaycastTarget = false;
            // Centre anchors match those of the icons, so a position taken from an icon means the
            // same place for a spark.
            spark.RectTransform.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
            spark.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
            spark.SceneObject.SetActive(false);
            sparks[i] = spark.RectTransform;
        }
        return sparks;
    }

    // The market.

    private static void CatchItems(SceneObject root, Art art)
    {
        // Builds the market game: fruit falls from points in front of the stalls, and a trigger on
        // the sliding basket reports what it touches. The basket, drop points and camera must
        // exist before the mover, spawner and logic that refer to them are filled in.
        var controller = root.AddComponent<MiniGameController>();
        var game = root.AddComponent<MiniGameCatchItems>();
        var display = root.AddComponent<MiniGameCatchItemsUI>();
        controller.miniGameLogic = game;
        var stage = Stage(root);
        var view = Camera(root, "Market camera", Color.FromHex("#9FD4F0"), StageAt + new Vector3(0f, 2.8f, -7.2f), StageAt + new Vector3(0f, 1.9f, 1f));
        Model(stage, "Backdrop", MiniGameArt.Backdrop(new Vector2(40f, 18f), Color.FromHex("#9FD4F0"), Color.FromHex("#E8D9B8")), art.Flat, new Vector3(0f, 6f, 8f));
        // The box is 0.4 high and centred at -0.2, so its top lies at height 0, where the stalls
        // and basket stand. Model adds only a renderer, so the collider is added separately and
        // its size must be kept equal to the mesh.
        var ground = Model(stage, "Cobbles", MeshBuilder.Box(new Vector3(30f, 0.4f, 14f), Color.FromHex("#9A948A")), art.Models, new Vector3(0f, -0.2f, 2f));
        ground.AddComponent<BoxCollider>().Size = new Vector3(30f, 0.4f, 14f);
        Color[] stripes = [Color.FromHex("#D8433A"), Color.FromHex("#2F8F5B"), Color.FromHex("#2F6FB8")];
        var points = new List<Transform>();
        for (var i = 0; i < 3; i++)
        {
            // The stalls stand at -5.2, 0 and 5.2.
            var x = -5.2f + 5.2f * i;
            Model(stage, $"Stall {i + 1}", MiniGameArt.Stall(stripes[i]), art.Models, new Vector3(x, 0f, 3.2f));
            for (var j = 0; j < 2; j++)
            {
                var point = stage.CreateChild($"Drop {i * 2 + j + 1}");
                // Two drops per stall, 0.7 either side of its middle, giving -5.9, -4.5, -0.7,
                // 0.7, 4.5 and 5.9 across. The depth of 2.2 is the basket's own; if one changes
                // without the other, fruit falls in front of or behind the basket.
                point.Transform.LocalPosition = new Vector3(x - 0.7f + 1.4f * j, 3.6f, 2.2f);
                points.Add(point.Transform);
            }
        }
        var basket = Model(stage, "Basket", MiniGameArt.Basket(), art.Models, new Vector3(0f, 0f, 2.2f));
        var body = basket.AddComponent<Rigidbody>();
        // Kinematic, so gravity and falling fruit do not push the basket; its mover decides where
        // it goes.
        body.IsKinematic = true;
        var volume = basket.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(1.5f, 0.5f, 1.5f);
        // The catching box spans heights 0.3 to 0.8 and reaches 0.75 to each side of the basket's
        // middle. Being a trigger, it lets fruit pass through and only reports it.
        volume.Center = new Vector3(0f, 0.55f, 0f);
        var catcher = basket.AddComponent<TriggerCallback>();
        var mover = basket.AddComponent<BasketMover>();
        mover.controller = controller;
        mover.view = view;
        // The range covers the outermost drops at -5.9 and 5.9, so the basket can get fully under
        // either. Widen it if the stalls are spread further.
        mover.minX = -6f;
        mover.maxX = 6f;
        var spawner = stage.AddComponent<MiniGameSpawner>();
        spawner.itemPrefabs = Fruit;
        spawner.spawnPositions = [.. points];
        spawner.maxCount = 3;
        spawner.spawnTime = 1.1f;
        spawner.objectLiveTime = 3.5f;

        var screen = MiniGameScreen.Build(root, controller, CATCH_TITLE, CATCH_HELP, art.FruitIcon, Color.FromHex("#FFD166"), null, Color.Clear, withCursor: false);
        display.correctTargetsText = screen.Goal;
        display.timer = screen.Timer;
        // The logic listens to the basket through this callback component, which sits on the same
        // object as the trigger volume.
        game.trigger = catcher;
        game.minigameUI = display;
        game.spawner = spawner;
        game.timeToFinish = 45f;
        game.needCorrectTargets = 10;
    }

    private static void FruitItem(SceneObject root, Mesh mesh, Material material)
    {
        root.Layer = LAYER;
        // The tag constant belongs to the game logic, so template and logic cannot drift apart on
        // its spelling.
        root.Tag = MiniGameCatchItems.FRUIT_TAG;
        var mr = root.AddComponent<MeshRenderer>();
        mr.Mesh = mesh;
        mr.Material = material;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 0.3f;
        // Strong drag slows the fall, which gives the player time to move the basket under the
        // fruit.
        body.Drag = 2.6f;
        root.AddComponent<SphereCollider>().Radius = 0.3f;
        root.AddComponent<SpawnedObject>();
    }

    // The park.

    private static void TapToItems(SceneObject root, Art art)
    {
        // Builds the park game. It differs from the market in that the player taps the items
        // themselves, so the logic gets the camera and a layer mask for raycasts in place of a
        // trigger.
        var controller = root.AddComponent<MiniGameController>();
        var game = root.AddComponent<MiniGameTapToItems>();
        var display = root.AddComponent<MiniGameTapToItemsUI>();
        controller.miniGameLogic = game;
        var stage = Stage(root);
        var view = Camera(root, "Park camera", Color.FromHex("#8FCBF2"), StageAt + new Vector3(0f, 3.5f, -11f), StageAt + new Vector3(0f, 4f, 0f));
        Model(stage, "Backdrop", MiniGameArt.Backdrop(new Vector2(44f, 20f), Color.FromHex("#6FB6EE"), Color.FromHex("#CDEBFA")), art.Flat, new Vector3(0f, 7f, 9f));
        Model(stage, "Lawn", MeshBuilder.Box(new Vector3(34f, 0.4f, 16f), Color.FromHex("#5FA548")), art.Models, new Vector3(0f, -0.2f, 3f));
        Model(stage, "Path", MeshBuilder.Box(new Vector3(34f, 0.05f, 1.6f), Color.FromHex("#D8C9A6")), art.Models, new Vector3(0f, 0.02f, 3.5f));
        // Five trees from -9 to 9 in steps of 4.5; the odd indexes stand 1.2 further back, which
        // breaks up the row.
        for (var i = 0; i < 5; i++)
            Model(stage, $"Tree {i + 1}", MiniGameArt.ParkTree(20 + i), art.Models, new Vector3(-9f + 4.5f * i, 0f, 6.5f + (i % 2) * 1.2f));
        Model(stage, "Bench", MiniGameArt.Bench(), art.Models, new Vector3(3.2f, 0f, 4.6f));
        // Depth 8.5 puts the clouds just in front of the backdrop at 9; beyond it they would be
        // hidden.
        for (var i = 0; i < 4; i++)
            Model(stage, $"Cloud {i + 1}", MiniGameArt.Cloud(40 + i), art.Flat, new Vector3(-12f + 8f * i, 10f + (i % 2) * 1.5f, 8.5f));
        var points = new List<Transform>();
        for (var i = 0; i < 6; i++)
        {
            var point = stage.CreateChild($"Release {i + 1}");
            // Six release points from -5 to 5 in steps of 2. Depth cycles through 1, 1.6 and 2.2,
            // so neighbouring balloons rise at different distances, in front of the bench and
            // trees.
            point.Transform.LocalPosition = new Vector3(-5f + 2f * i, 0.3f, 1f + (i % 3) * 0.6f);
            points.Add(point.Transform);
        }
        var spawner = stage.AddComponent<MiniGameTapToItem_Spawner>();
        spawner.itemPrefabs = Balloons;
        spawner.spawnPositions = [.. points];
        spawner.maxCount = 5;
        spawner.spawnTime = 0.7f;
        spawner.objectLiveTime = 5f;

        var screen = MiniGameScreen.Build(root, controller, TAP_TO_ITEMS_TITLE, TAP_TO_ITEMS_HELP, art.BalloonIcon, Color.FromHex("#45C8F0"), null, Color.Clear);
        display.correctTargetsText = screen.Goal;
        display.timer = screen.Timer;
        game.minigameUI = display;
        game.spawner = spawner;
        game.raycastCamera = view;
        // Must include the layer the balloons are put on, or taps would find nothing. The scenery
        // shares that layer but is given no colliders here, so it does not block a ray.
        game.raycastMask = 1 << LAYER;
        game.timeToFinish = 45f;
        game.needCorrectTargets = 12;
    }

    private static void Balloon(SceneObject root, Mesh mesh, Material material)
    {
        root.Layer = LAYER;
        var mr = root.AddComponent<MeshRenderer>();
        mr.Mesh = mesh;
        mr.Material = material;
        var body = root.AddComponent<Rigidbody>();
        // Gravity is off, so the upward force set below does not have to overcome it.
        body.UseGravity = false;
        body.Mass = 0.05f;
        body.Drag = 1f;
        body.AngularDrag = 2f;
        var volume = root.AddComponent<SphereCollider>();
        volume.Radius = 0.55f;
        // The sphere is raised by 0.6, so it spans heights 0.05 to 1.15 above the balloon's origin
        // instead of being centred on it.
        volume.Center = new Vector3(0f, 0.6f, 0f);
        root.AddComponent<Engine.Input.Tappable>();
        var balloon = root.AddComponent<MinigameTapToItem_Item_Baloon>();
        balloon.initRotation = Vector3.Zero;
        balloon.force = new Vector3(0f, 1.3f, 0f);
        // Acceleration mode ignores mass, so the small mass above does not alter how fast the
        // force lifts the balloon.
        balloon.type = ForceMode.Acceleration;
    }

    // Shared pieces.

    private static SceneObject Stage(SceneObject root)
    {
        var stage = root.CreateChild("Stage");
        stage.Layer = LAYER;
        // Set as a world position, so the stage starts at StageAt wherever the root is, matching
        // the cameras' world coordinates. Both are children of the root, so moving it later
        // carries them along together.
        stage.Transform.Position = StageAt;
        return stage;
    }

    /// <summary>
    /// Shares its name with the component type; as a type argument, Camera still means the type.
    /// The target must differ from the position and not lie straight above or below it, or no
    /// rotation can be derived.
    /// </summary>
    private static Camera Camera(SceneObject root, string name, Color sky, Vector3 at, Vector3 lookAt)
    {
        var o = root.CreateChild(name);
        o.Transform.Position = at;
        o.Transform.Rotation = MathEx.LookRotation(Vector3.Normalize(lookAt - at), Vector3.UnitY);
        var camera = o.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = sky;
        // A mask of this one layer keeps the world out of the picture; an object placed on the
        // stage without that layer would not be drawn.
        camera.CullingMask = 1 << LAYER;
        camera.FieldOfView = 50f;
        camera.NearClipPlane = 0.3f;
        // Far enough for the stages, whose backdrops stand about 15 and 20 units from their
        // cameras, and far short of the 600 units down to height 0.
        camera.FarClipPlane = 60f;
        camera.Depth = 5f;
        return camera;
    }

    private static SceneObject Model(SceneObject stage, string name, Mesh mesh, Material material, Vector3 local)
    {
        var o = stage.CreateChild(name);
        // Set on every piece because the camera's mask tests each object's own layer.
        o.Layer = LAYER;
        o.Transform.LocalPosition = local;
        var mr = o.AddComponent<MeshRenderer>();
        mr.Mesh = mesh;
        mr.Material = material;
        return o;
    }
}
