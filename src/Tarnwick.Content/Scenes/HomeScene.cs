using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Data;
using Tarnwick.Data.Home;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// The home ("home"), loaded on top of a world: an open-air walled garden on the crown of a great tree,
/// high above and south of the forest. In the middle stands the nest tree, ringed by a lit pedestal per
/// found object; round them a fenced plot per improvement with its sign; the gate in the south wall leads
/// back, its board telling how many objects are found and improvements bought. The garden has its own
/// canvas (purchase card, tutorial box) and its own walkable grid; its ground is on the default layer,
/// which no world spawner casts at, and tall unseen walls and a lid keep a flying bird in.
/// The home has no hub: its pieces report to the world's (<see cref="GameState.instance"/>).
/// </summary>
public sealed class HomeScene : ISceneBuilder
{
    public const string NAME = SceneNames.HOME_SCENE;
    /// <summary>The garden's middle at its ground: outside the forest's square, so nothing of it lies below.</summary>
    public static readonly Vector3 Origin = new(0f, 170f, -330f);
    public const float ISLAND_RADIUS = 27f;
    public const float WALL_RADIUS = 24f;
    public const float WALL_HEIGHT = 2.4f;
    public const float PLOT_RING = 16.5f;
    public const float PLOT_SIZE = 4.2f;
    public const float PEDESTAL_RING = 8.5f;
    /// <summary>Where the bird arrives, on the path inside the gate, facing the tree.</summary>
    public static readonly Vector3 Arrival = new(0f, 0.3f, -15.5f);
    public static readonly Vector3 ExitCenter = new(0f, 1.5f, -23.2f);
    public const string IMPROVEMENTS = "Improvements";
    public const string FOUND_OBJECTS = "Found Objects";
    public const string ARRIVAL = "Arrival";
    public const string EXIT = "Exit";
    public const string TALLY = "Tally";
    [Engine.Localization.LocalizationKey] public const string EXIT_KEY = "homeExit";
    private const float UNSEEN_WALL_HEIGHT = 40f;
    private const float TREE_SCALE = 0.85f;
    /// <summary>Degrees either side of the gate kept free of plots.</summary>
    private const float GATE_CLEARANCE = 36f;

    public void Build(Scene scene)
    {
        var runtime = scene.Runtime;
        var hub = GameState.instance;
        if (!hub.Alive() || !hub.Scene.IsLive)
            throw new InvalidOperationException($"The scene '{NAME}' is loaded on top of a world; load a world with its game state first.");
        var home = GameData.Instance!.homeData;
        var root = scene.CreateObject("Home");
        root.Transform.Position = Origin;
        var nav = new NavHeightSource((x, z) => Vector2.Distance(new Vector2(x, z), new Vector2(Origin.X, Origin.Z)) < WALL_RADIUS - 0.8f ? Origin.Y : float.NaN);

        Ground(scene, root);
        Walls(scene, root);
        NestTree(scene, root, nav);
        var controller = Improvements(scene, root, home);
        FoundObjects(scene, root, home, nav);
        Gate(scene, root);
        Lanterns(scene, root);
        Planting(scene, root, home.improvements.Length);
        HomeInterface.Build(scene, controller);

        var grid = NavGrid.Bake(new NavBakeSettings
        {
            MinX = Origin.X - WALL_RADIUS, MinZ = Origin.Z - WALL_RADIUS, SizeX = WALL_RADIUS * 2f, SizeZ = WALL_RADIUS * 2f, CellSize = 0.5f,
        }, nav);
        scene.CreateObject("Navigation").AddComponent<NavSurface>().Grid = grid;
        // Everything stands still but the turning pieces on display.
        for (var i = 0; i < root.Transform.ChildCount; i++)
        {
            var child = root.Transform.GetChild(i).SceneObject;
            if (child.Name != FOUND_OBJECTS) StaticRenderers.Mark(child);
        }
        var display = root.Transform.Find(FOUND_OBJECTS)!;
        for (var i = 0; i < display.ChildCount; i++)
        {
            var child = display.GetChild(i).SceneObject;
            if (child.GetComponent<FoundObjectInHome>() is null) StaticRenderers.Mark(child);
        }
    }

    /// <summary>
    /// The angle (degrees from +Z, clockwise seen from above) of plot <paramref name="index"/> of
    /// <paramref name="count"/>: spread evenly round the ring from beside the gate (south) back to it, the
    /// gate's stretch left free.
    /// </summary>
    public static float PlotAngle(int index, int count)
    {
        if (count <= 1) return 0f;
        var first = 180f + GATE_CLEARANCE;
        var step = (360f - 2f * GATE_CLEARANCE) / (count - 1);
        return (first + index * step) % 360f;
    }

    private static Vector3 OnRing(float radius, float degrees) =>
        new(MathF.Sin(degrees * MathEx.DEG_TO_RAD) * radius, 0f, MathF.Cos(degrees * MathEx.DEG_TO_RAD) * radius);

    private static readonly Material lit = Material.Lit(Color.White, "home");
    private static readonly Material glow = Material.Unlit(Color.White, "home glow");

    private static MeshRenderer Put(Scene scene, SceneObject parent, Mesh mesh, Material material, Vector3 local, float yaw, string name, int layer = Layers.PROPS)
    {
        var o = scene.CreateObject(name, parent.Transform);
        o.Layer = layer;
        o.Transform.LocalPosition = local;
        o.Transform.LocalRotation = MathEx.FromEuler(0f, yaw, 0f);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    private static void Ground(Scene scene, SceneObject root)
    {
        var ground = Put(scene, root, HomeModels.Island(ISLAND_RADIUS), lit, Vector3.Zero, 0f, "Garden Ground", Layers.DEFAULT).SceneObject;
        var floor = ground.AddComponent<BoxCollider>();
        floor.Size = new Vector3(ISLAND_RADIUS * 2f, 1f, ISLAND_RADIUS * 2f);
        floor.Center = new Vector3(0f, -0.5f, 0f);

        // Unseen walls round the garden and a lid over it: a flying bird stays in.
        var fence = scene.CreateObject("Unseen Walls", root.Transform);
        fence.Layer = Layers.IGNORE_RAYCAST;
        const int pieces = 40;
        var length = 2f * MathF.PI * (WALL_RADIUS + 0.6f) / pieces + 0.6f;
        for (var i = 0; i < pieces; i++)
        {
            var a = i * 360f / pieces;
            var piece = scene.CreateObject("Unseen Wall", fence.Transform);
            piece.Layer = Layers.IGNORE_RAYCAST;
            piece.Transform.LocalPosition = OnRing(WALL_RADIUS + 0.6f, a) + new Vector3(0f, UNSEEN_WALL_HEIGHT * 0.5f, 0f);
            piece.Transform.LocalRotation = MathEx.FromEuler(0f, a, 0f);
            piece.AddComponent<BoxCollider>().Size = new Vector3(length, UNSEEN_WALL_HEIGHT, 1f);
        }
        var lid = scene.CreateObject("Unseen Lid", fence.Transform);
        lid.Layer = Layers.IGNORE_RAYCAST;
        lid.Transform.LocalPosition = new Vector3(0f, UNSEEN_WALL_HEIGHT, 0f);
        lid.AddComponent<BoxCollider>().Size = new Vector3(WALL_RADIUS * 2.4f, 1f, WALL_RADIUS * 2.4f);
    }

    /// <summary>The stone wall round the garden, open to the south where the gate stands.</summary>
    private static void Walls(Scene scene, SceneObject root)
    {
        var walls = scene.CreateObject("Garden Wall", root.Transform);
        const int pieces = 36;
        var length = 2f * MathF.PI * WALL_RADIUS / pieces + 0.25f;
        var mesh = HomeModels.WallPiece(length, WALL_HEIGHT);
        for (var i = 0; i < pieces; i++)
        {
            var a = (i + 0.5f) * 360f / pieces;
            if (MathF.Abs(a - 180f) < 8f) continue;
            Put(scene, walls, mesh, lit, OnRing(WALL_RADIUS, a), a, "wall", Layers.BUILDINGS);
        }
    }

    private static void NestTree(Scene scene, SceneObject root, NavHeightSource nav)
    {
        var tree = Put(scene, root, HomeModels.NestTree(), lit, Vector3.Zero, 20f, "Nest Tree", Layers.TREES).SceneObject;
        // Low enough that the nest in its crown shows from the gate.
        tree.Transform.LocalScale = new Vector3(TREE_SCALE);
        var trunk = tree.AddComponent<CapsuleCollider>();
        trunk.Radius = 2.4f;
        trunk.Height = 9f;
        trunk.Center = new Vector3(0f, 4.5f, 0f);
        nav.Obstacles.Add(NavObstacle.Box(Origin + new Vector3(0f, 4.5f * TREE_SCALE, 0f), new Vector3(5.6f, 9f, 5.6f) * TREE_SCALE));
    }

    /// <summary>One plot per improvement of the catalogue, in its order round the ring, each facing the tree.</summary>
    private static ImprovementController Improvements(Scene scene, SceneObject root, HomeData home)
    {
        var holder = scene.CreateObject(IMPROVEMENTS, root.Transform);
        var controller = holder.AddComponent<ImprovementController>();
        var bed = HomeModels.PlotBed(PLOT_SIZE);
        var fenceMesh = HomeModels.PlotFence(PLOT_SIZE);
        var sign = HomeModels.Sign();
        for (var i = 0; i < home.improvements.Length; i++)
        {
            var name = home.improvements[i].name;
            var angle = PlotAngle(i, home.improvements.Length);
            var spot = scene.CreateObject("Plot " + name, holder.Transform);
            spot.Layer = GameLayers.TRIGGERS;
            spot.Transform.LocalPosition = OnRing(PLOT_RING, angle);
            // +Z of the plot faces the tree.
            spot.Transform.LocalRotation = MathEx.FromEuler(0f, angle + 180f, 0f);
            var volume = spot.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Size = new Vector3(PLOT_SIZE + 0.6f, 3f, PLOT_SIZE + 0.6f);
            volume.Center = new Vector3(0f, 1.5f, 0f);
            var plot = spot.AddComponent<ImprovementObject>();
            plot.improvementName = name;
            Put(scene, spot, bed, lit, Vector3.Zero, 0f, "Bed");
            plot.fenceGameObj = Put(scene, spot, fenceMesh, lit, Vector3.Zero, 0f, "Fence").SceneObject;
            plot.improvementGameObj = Put(scene, spot, HomeModels.Improvement(name), lit, new Vector3(0f, 0.08f, -0.3f), 0f, "Model").SceneObject;
            var post = Put(scene, spot, sign, lit, new Vector3(PLOT_SIZE * 0.5f + 0.4f, 0f, PLOT_SIZE * 0.5f + 0.2f), 0f, "Sign");
            Label(scene, post.SceneObject, name, new Vector3(0f, 1.15f, 0.12f), 0.3f, Palette.Plaster);
        }
        return controller;
    }

    /// <summary>A world text naming <paramref name="key"/>'s text in the player's language.</summary>
    private static void Label(Scene scene, SceneObject parent, string key, Vector3 local, float size, Color color)
    {
        var o = scene.CreateObject("Label", parent.Transform);
        o.Transform.LocalPosition = local;
        var text = o.AddComponent<TextMesh>();
        text.Size = size;
        text.Color = color;
        o.AddComponent<LocalizedTextMesh>().key = key;
    }

    /// <summary>A lit pedestal per found object round the tree, each with the object's piece (shown once found) and its trigger.</summary>
    private static void FoundObjects(Scene scene, SceneObject root, HomeData home, NavHeightSource nav)
    {
        var holder = scene.CreateObject(FOUND_OBJECTS, root.Transform);
        var controller = holder.AddComponent<FoundObjectsController>();
        var pedestal = HomeModels.Pedestal();
        var halo = HomeModels.PedestalGlow();
        var pieces = new FoundObjectInHome[home.foundObjects.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            var name = home.foundObjects[i].name;
            var angle = (i + 0.5f) * 360f / pieces.Length;
            var at = OnRing(PEDESTAL_RING, angle);
            var stand = Put(scene, holder, pedestal, lit, at, angle, "Pedestal " + name).SceneObject;
            Put(scene, stand, halo, glow, Vector3.Zero, 0f, "Glow");
            var body = stand.AddComponent<CapsuleCollider>();
            body.Radius = 0.5f;
            body.Height = 1f;
            body.Center = new Vector3(0f, 0.5f, 0f);
            nav.Obstacles.Add(NavObstacle.Box(Origin + at + new Vector3(0f, 0.5f, 0f), new Vector3(1.1f, 1f, 1.1f)));

            var piece = scene.CreateObject("Piece " + name, holder.Transform);
            piece.Transform.LocalPosition = at + new Vector3(0f, 1.05f, 0f);
            piece.Layer = Layers.PROPS;
            var model = scene.CreateObject("Model", piece.Transform);
            model.Layer = Layers.PROPS;
            model.Transform.LocalScale = new Vector3(2.2f);
            var r = model.AddComponent<MeshRenderer>();
            r.Mesh = HomeModels.Piece(name);
            r.Material = lit;
            model.AddComponent<Templates.PickupSpinner>().degreesPerSecond = 40f;
            Sparkle(scene, piece, model.AddComponent<EnableParticles>());
            var trigger = scene.CreateObject("Trigger", piece.Transform);
            trigger.Layer = GameLayers.TRIGGERS;
            var volume = trigger.AddComponent<SphereCollider>();
            volume.IsTrigger = true;
            volume.Radius = 1.8f;
            trigger.AddComponent<FoundObjectHomeTrigger>();
            var shown = piece.AddComponent<FoundObjectInHome>();
            shown.nameKey = name;
            pieces[i] = shown;
        }
        controller.foundObjectsInHome = pieces;
    }

    private static readonly Material motesMaterial = new("motes") { RenderMode = RenderMode.Additive };

    /// <summary>A slow rise of gold motes over a piece, played while the piece is on screen.</summary>
    public static void Sparkle(Scene scene, SceneObject over, EnableParticles player)
    {
        var o = scene.CreateObject("Sparkle", over.Transform);
        // Culled with the props: a sparkle far off is not worth a draw.
        o.Layer = Layers.PROPS;
        var motes = o.AddComponent<ParticleSystem>();
        motes.Material = motesMaterial;
        motes.EmissionRate = 6f;
        motes.MaxParticles = 24;
        motes.StartLifetime = new FloatRange(1.2f, 2f);
        motes.StartSpeed = new FloatRange(0.2f, 0.45f);
        motes.StartSize = new FloatRange(0.06f, 0.12f);
        motes.StartColor = HomeModels.Glow;
        motes.StartColor2 = new Color(1f, 0.97f, 0.8f);
        motes.EndColor = HomeModels.Glow.WithAlpha(0f);
        motes.ShapeRadius = 0.35f;
        motes.ShapeAngle = 10f;
        motes.PlayOnEnable = false;
        player.particles = [motes];
    }

    /// <summary>The gate in the south wall with the exit volume, the arrival point inside it, and the board with the tally.</summary>
    private static void Gate(Scene scene, SceneObject root)
    {
        var gate = Put(scene, root, HomeModels.Gate(), lit, new Vector3(0f, 0f, -WALL_RADIUS), 0f, "Gate", Layers.BUILDINGS).SceneObject;
        foreach (var x in new[] { -2.1f, 2.1f })
        {
            var pillar = scene.CreateObject("Pillar", gate.Transform);
            pillar.Transform.LocalPosition = new Vector3(x, 1.7f, 0f);
            pillar.AddComponent<BoxCollider>().Size = new Vector3(1f, 3.4f, 1.1f);
            Put(scene, gate, HomeModels.LanternLight(), glow, new Vector3(x, 3.75f, 0.6f), 0f, "Lantern");
        }
        Label(scene, gate, EXIT_KEY, new Vector3(0f, 4.05f, 0.3f), 0.32f, HomeModels.Glow);

        var arrival = scene.CreateObject(ARRIVAL, root.Transform);
        arrival.Transform.LocalPosition = Arrival;
        var teleport = arrival.AddComponent<OnLevelLoadTeleport>();
        teleport.sceneName = NAME;

        var exit = scene.CreateObject(EXIT, root.Transform);
        exit.Layer = GameLayers.TRIGGERS;
        exit.Transform.LocalPosition = ExitCenter;
        var volume = exit.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(3.2f, 3f, 1.2f);
        exit.AddComponent<OnLevelTeleportBack>().teleport = teleport;

        // The board beside the gate, its face to the garden: read on the way out.
        var board = Put(scene, root, HomeModels.Sign(), lit, new Vector3(-5.6f, 0f, -22.4f), 0f, TALLY).SceneObject;
        board.Transform.LocalScale = new Vector3(2.3f, 1.9f, 1.5f);
        var o = scene.CreateObject("Text", board.Transform);
        o.Transform.LocalPosition = new Vector3(0f, 1.15f, 0.07f);
        // Flat on the board, readable from the garden (looking south).
        o.Transform.LocalRotation = MathEx.FromEuler(0f, 180f, 0f);
        o.Transform.LocalScale = new Vector3(1f / 2.3f, 1f / 1.9f, 1f);
        var text = o.AddComponent<TextMesh>();
        text.Size = 0.26f;
        text.FaceCamera = false;
        text.Color = Color.White;
        board.AddComponent<HomeTally>().text = text;
    }

    private static void Lanterns(Scene scene, SceneObject root)
    {
        var holder = scene.CreateObject("Lanterns", root.Transform);
        var post = HomeModels.LanternPost();
        var light = HomeModels.LanternLight();
        Vector3[] spots = [new(-2.6f, 0, -21f), new(2.6f, 0, -21f), new(-2.6f, 0, -11.2f), new(2.6f, 0, -11.2f), new(11.5f, 0, -5f), new(-11.5f, 0, -5f), new(11f, 0, 6f), new(-11f, 0, 6f), new(0f, 0, 12.5f)];
        foreach (var s in spots)
        {
            var p = Put(scene, holder, post, lit, s, 0f, "Lantern post").SceneObject;
            Put(scene, p, light, glow, new Vector3(0f, 1.85f, 0f), 0f, "Light");
        }
    }

    /// <summary>Bushes and flowers along the wall, clear of the plots and the gate; the same every visit.</summary>
    private static void Planting(Scene scene, SceneObject root, int plots)
    {
        var holder = scene.CreateObject("Planting", root.Transform);
        var rng = new Random(2512);
        Mesh[] bushes = [TreeModels.Bush(3), TreeModels.Bush(7)];
        Mesh[] flowers = [TreeModels.GrassTuft(Palette.Flower), TreeModels.GrassTuft(Palette.FlowerPink), TreeModels.GrassTuft()];
        for (var i = 0; i < 70; i++)
        {
            var angle = (float)rng.NextDouble() * 360f;
            if (MathF.Abs(angle - 180f) < 14f) continue;
            var bush = i % 3 == 0;
            var radius = bush ? WALL_RADIUS - 1.6f : WALL_RADIUS - 1.2f - (float)rng.NextDouble() * 3f;
            var at = OnRing(radius, angle);
            if (NearPlot(at, plots)) continue;
            var r = Put(scene, holder, bush ? bushes[i % 2] : flowers[i % 3], lit, at, (float)rng.NextDouble() * 360f, bush ? "bush" : "flowers");
            r.Transform.LocalScale = new Vector3(bush ? 0.9f + (float)rng.NextDouble() * 0.5f : 1.2f);
        }
        // The path from the gate to the ring, lined with flowers.
        var path = Put(scene, holder, MeshBuilder.Box(new Vector3(2.8f, 0.04f, 11f), Palette.Sand, "garden path"), lit, new Vector3(0f, 0.01f, -18.3f), 0f, "Path");
        path.SceneObject.Layer = Layers.PROPS;
        for (var z = -22.5f; z < -13.5f; z += 1.4f)
            foreach (var x in new[] { -1.9f, 1.9f })
                Put(scene, holder, flowers[(int)(z * 7f + x) & 1], lit, new Vector3(x, 0f, z), z * 40f, "flowers").Transform.LocalScale = new Vector3(1.1f);
        // Flowers round the tree's foot, inside the ring of pedestals.
        for (var i = 0; i < 18; i++)
            Put(scene, holder, flowers[i % 2], lit, OnRing(4.2f + (i % 2) * 0.8f, i * 20f + 7f), i * 40f, "flowers").Transform.LocalScale = new Vector3(1.3f);
    }

    private static bool NearPlot(Vector3 at, int plots)
    {
        for (var i = 0; i < plots; i++)
            if (Vector3.Distance(at, OnRing(PLOT_RING, PlotAngle(i, plots))) < PLOT_SIZE + 1.5f) return true;
        return false;
    }
}
