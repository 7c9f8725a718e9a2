using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// The city world (`gameCity`): a 400 m grid of streets in four districts, each with its own colours and a
/// landmark (the Old Town's clock tower, Downtown's radio tower, Parkside's stadium, the harbour crane);
/// the park with its pond, the market on the Old Town square, the building site with its swinging
/// wrecking ball; pavements and lanes with the paths of people and cars, the baked navigation, the stations,
/// the scene's game state and clock, the quests and the spawners.
/// </summary>
public sealed class CityScene : IStagedSceneBuilder
{
    public const string NAME = SceneNames.GAME_CITY_SCENE;
    public const int SEED = 7411;
    public const string DISTRICTS = "Districts";
    public const string LANDMARKS = "Landmarks";
    public const string GROUND = "Ground";
    public const string WATER = "Water";
    public const string BUILDING_COLLIDERS = "Building Colliders";
    public const string TAG_WATER_CHECK = EnterWaterIInput.TAG_WATER_CHECK;

    private const float NAV_CELL = 1f;
    private const float FAR_PLANE = 1100f;
    private const float PROP_CULL_DISTANCE = 150f;
    private const float ANIMAL_CULL_DISTANCE = 140f;
    private const float GROUND_CELL = 2f;
    private const int GROUND_TRIANGLES_PER_FRAME = 8_000;

    /// <summary>The bird starts on the park's lawn, north-east of the pond, looking up the avenue to the clock tower.</summary>
    public static readonly Vector2 PlayerStartSpot = CityLayout.ParkCenter + new Vector2(10f, 9f);

    public IEnumerable<string> BuildStages(Scene scene)
    {
        var world = RenderWorld.Of(scene.Runtime);
        var physics = scene.Runtime.GetSystem<PhysicsWorld>();
        var rng = new Random(SEED);
        var nav = new NavHeightSource(CityLayout.HeightAt, CityLayout.WATER_LEVEL);

        var roofs = CityBlocks.Build(scene, rng, nav.Obstacles);
        yield return "districts";
        CityLandmarks.Build(scene, nav.Obstacles);
        CityPark.Build(scene, rng, nav.Obstacles);
        CitySite.Build(scene, nav.Obstacles);
        // The bake reads only the plan's heights and the finished box list, so it runs beside the rest.
        var bake = Navigation(nav);
        yield return "landmarks, park and site";
        cityAir.Apply(scene, world, "city sky");
        var ground = Ground(scene);
        yield return "ground";
        if (physics is not null)
            foreach (var _ in physics.Prepare(ground, GROUND_TRIANGLES_PER_FRAME)) yield return "ground collider";
        Water(scene);
        CityStreets.Furniture(scene, rng);
        yield return "water and street furniture";
        var sections = CityPaths.Build(scene);
        yield return "paths";
        var start = SpawnPoints(scene);
        var stations = CityStations.Build(scene);
        var state = CityFlow.Build(scene);
        CityPopulation.Build(scene, state, sections);
        scene.CreateObject("Navigation").AddComponent<NavSurface>().Grid = bake.GetAwaiter().GetResult();
        CityMarket.Build(scene, rng);
        CityQuests.Place(scene, start);
        CityFinds.Place(scene, roofs, stations);
        ScenicCamera(scene);
        yield return "spawn points, game and navigation";
    }

    private static readonly Atmosphere cityAir = new(new Vector3(-0.55f, -0.62f, 0.56f), 1.15f,
        new Color(0.44f, 0.50f, 0.62f), new Color(0.32f, 0.30f, 0.26f), 0.0026f, 0.2f);

    /// <summary>
    /// The ground: asphalt streets with lane marks, raised-looking pavements, each lot in its own surface (paving,
    /// lawn, the pitch's surround, the site's earth), the basins' floors and walls; and one height-grid collider
    /// for it all, flat but for the two basins.
    /// </summary>
    private static TerrainCollider Ground(Scene scene)
    {
        var root = scene.CreateObject(GROUND);
        root.Layer = Layers.TERRAIN;
        CityGround.Draw(scene, root);

        var count = (int)(CityLayout.SIZE / GROUND_CELL) + 1;
        var o = scene.CreateObject("Ground Collider", root.Transform);
        o.Layer = Layers.TERRAIN;
        o.Transform.Position = new Vector3(-CityLayout.HALF, 0f, -CityLayout.HALF);
        var grid = new HeightGrid(count, count, GROUND_CELL);
        for (var z = 0; z < count; z++)
            for (var x = 0; x < count; x++)
                grid[x, z] = CityLayout.HeightAt(-CityLayout.HALF + x * GROUND_CELL, -CityLayout.HALF + z * GROUND_CELL);
        var collider = o.AddComponent<TerrainCollider>();
        collider.Grid = grid;
        return collider;
    }

    /// <summary>
    /// The pond and the harbour basin: one sheet over each at the water level, and one object holding both
    /// volumes, so the swim starts in either and the bird's water check finds one surface.
    /// </summary>
    private static void Water(Scene scene)
    {
        var water = scene.CreateObject(WATER);
        water.Layer = Layers.WATER;
        water.Tag = TAG_WATER_CHECK;
        water.Transform.Position = new Vector3(0f, CityLayout.WATER_LEVEL, 0f);
        var sheet = new MeshBuilder { Color = Color.White, Flat = false };
        var (min, max) = CityLayout.Basin;
        sheet.AddPlane(new Vector3((min.X + max.X) * 0.5f, 0f, (min.Y + max.Y) * 0.5f), max - min, 8, 8);
        // The pond's sheet is a round fan, so it stops at the stone rim.
        var pond = CityLayout.PondCenter;
        const int segments = 28;
        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.Tau * i / segments;
            var a1 = MathF.Tau * (i + 1) / segments;
            var c = new Vector3(pond.X, 0f, pond.Y);
            var p0 = c + new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)) * (CityLayout.POND_RADIUS + 0.2f);
            var p1 = c + new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1)) * (CityLayout.POND_RADIUS + 0.2f);
            sheet.AddTriangle(c, p1, p0);
        }
        var r = water.AddComponent<MeshRenderer>();
        r.Mesh = sheet.ToMesh("city water");
        r.Material = Material.Water(Palette.WaterDeep, Palette.WaterHorizon, "city water");
        r.IsStatic = true;
        water.AddComponent<WaterSurface>();
        water.AddComponent<EnterWaterIInput>();
        var basin = water.AddComponent<BoxCollider>();
        basin.IsTrigger = true;
        basin.Size = new Vector3(max.X - min.X, 6f, max.Y - min.Y);
        basin.Center = new Vector3((min.X + max.X) * 0.5f, -3f, (min.Y + max.Y) * 0.5f);
        var pondVolume = water.AddComponent<BoxCollider>();
        pondVolume.IsTrigger = true;
        pondVolume.Size = new Vector3(CityLayout.POND_RADIUS * 1.7f, 4f, CityLayout.POND_RADIUS * 1.7f);
        pondVolume.Center = new Vector3(pond.X, -2f, pond.Y);
    }

    /// <summary>The player's start and a named place in each district.</summary>
    private static Vector3 SpawnPoints(Scene scene)
    {
        var root = scene.CreateObject(ForestScene.SPAWN_POINTS);
        var start = scene.CreateObject(ForestScene.PLAYER_START, root.Transform);
        var at = new Vector3(PlayerStartSpot.X, 0.5f, PlayerStartSpot.Y);
        start.Transform.Position = at;
        var look = CityLayout.ClockTowerSpot;
        start.Transform.Rotation = MathEx.YawTowards(at, new Vector3(look.X, at.Y, look.Y));
        foreach (var d in CityLayout.Districts)
        {
            var o = scene.CreateObject(d.Name, root.Transform);
            var c = CityLayout.BlockCenter(d.FirstColumn + 1, d.FirstRow + 1);
            o.Transform.Position = new Vector3(c.X, 0f, c.Y);
        }
        return at;
    }

    private static readonly Lock bakeGate = new();
    private static Task<NavGrid>? baked;

    /// <summary>The city is built from fixed numbers: the first build's bake is kept for the run, and each build takes a twin of it.</summary>
    private static Task<NavGrid> Navigation(NavHeightSource nav)
    {
        Task<NavGrid> bake;
        lock (bakeGate)
        {
            if (baked is null || baked.IsFaulted || baked.IsCanceled)
                baked = Task.Run(() => NavGrid.Bake(new NavBakeSettings
                {
                    MinX = -CityLayout.HALF, MinZ = -CityLayout.HALF, SizeX = CityLayout.SIZE, SizeZ = CityLayout.SIZE, CellSize = NAV_CELL,
                }, nav));
            bake = baked;
        }
        return bake.ContinueWith(static b => b.GetAwaiter().GetResult().Twin(), TaskContinuationOptions.ExecuteSynchronously);
    }

    private static void ScenicCamera(Scene scene)
    {
        var obj = scene.CreateObject("Scenic Camera");
        obj.Tag = Camera.MAIN_CAMERA_TAG;
        var cam = obj.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.NearClipPlane = 0.3f;
        cam.FarClipPlane = FAR_PLANE;
        var distances = new float[Layers.COUNT];
        distances[Layers.PROPS] = PROP_CULL_DISTANCE;
        distances[GameLayers.ANIMAL] = ANIMAL_CULL_DISTANCE;
        cam.LayerCullDistances = distances;
        var rig = obj.AddComponent<RenderDemoCameraRig>();
        rig.Center = new Vector3(0f, 0f, 0f);
        rig.Radius = 170f;
        rig.StartDegrees = 210f;
        rig.HeightAboveGround = 80f;
        rig.MinimumHeight = 70f;
        rig.DegreesPerSecond = 2f;
        rig.LookOffset = new Vector3(0, -10f, 0);
        obj.AddComponent<ForestScenicCamera>().Camera = cam;
    }
}
