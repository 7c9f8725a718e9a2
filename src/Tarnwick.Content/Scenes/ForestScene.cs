using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Content.Templates;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// The forest world (`gameForest`): rolling woodland with two hills, a lake and a river, thousands of
/// instanced trees, bushes, rocks and grass, clearings with cabins and fences, sky, sun and fog, the ground
/// and water colliders, the baked navigation grid, the scene's game state and time controller, named spawn
/// points and a scenic camera that gives way to any other screen camera.
/// </summary>
public sealed class ForestScene : IStagedSceneBuilder
{
    public const string NAME = SceneNames.GAME_FOREST_SCENE;
    public const int SEED = 51207;

    public const string PLAYER_START = "PlayerStart";
    public const string SPAWN_POINTS = "Spawn Points";
    /// <summary>The stations' parent; its children are the stations in travel order.</summary>
    public const string STATIONS = "Stations";
    /// <summary>How near a station's perch the bird counts as standing in it.</summary>
    public const float STATION_RADIUS = 3f;
    public const string WATER = "Water";
    public const string ANIMAL_SPAWNER = "Animal Spawner";
    public const string COIN_SPAWNER = "Coin Spawner";
    public const string MATE_SPAWNER = "Mate Spawner";
    public const string FAMILY = "Family";
    public const int COINS_AROUND_PLAYER = 14;
    /// <summary>Coins are laid out this close round the bird (a short detour), one every <see cref="COIN_SPAWN_SECONDS"/>.</summary>
    public const float COIN_MIN_RADIUS = 8f;
    public const float COIN_MAX_RADIUS = 45f;
    public const float COIN_SPAWN_SECONDS = 2f;
    /// <summary>Coins left this far behind go back to the pool, so new ones are laid out where the bird is.</summary>
    public const float COIN_TAKE_BACK_RADIUS = 60f;
    /// <summary>How many animals the spawner keeps in the ring round the player.</summary>
    public const int ANIMALS_AROUND_PLAYER = 24;
    public const string TAG_WATER_CHECK = EnterWaterIInput.TAG_WATER_CHECK;

    // What the forest is made of; the world is a function of these and the seed.
    private const float TREE_SPACING = 5f;
    private const float BUSH_SPACING = 7f;
    private const float ROCK_SPACING = 13f;
    private const float GRASS_SPACING = 3.4f;
    private const float TREE_CULL_DISTANCE = 330f;
    // Trees are about 7 m tall; at 60° of view one this large on screen is about 60 m away, and
    // one this large about 120 m away, where the fog has begun to close in.
    private const float TREE_LOD_SIZE = 7f;
    private const float TREE_NEAR_SCREEN_HEIGHT = 0.1f;
    private const float TREE_DISTANT_SCREEN_HEIGHT = 0.05f;
    // A bush (1.6 m) this large is about 45 m away; a grass tuft (0.6 m) this small about 55 m away.
    private const float BUSH_LOD_SIZE = 1.6f;
    private const float BUSH_NEAR_SCREEN_HEIGHT = 0.031f;
    private const float GRASS_LOD_SIZE = 0.6f;
    private const float GRASS_SCREEN_HEIGHT = 0.0095f;
    // The ground in square pieces of 40 cells (125 m), each in full detail near and a quarter of the
    // triangles once its centre is about 155 m away.
    private const int GROUND_PIECE_CELLS = 40;
    private const float CABIN_BATCH_CELL = 1000f;
    private const float GROUND_FAR_SCREEN_HEIGHT = 0.7f;
    private const float GROUND_SKIRT_DEPTH = 2f;
    private const float PROP_CULL_DISTANCE = 140f;
    // Animals come no farther than the spawner's ring (140 m); the lower qualities draw them less far.
    private const float ANIMAL_CULL_DISTANCE = 140f;
    private const float FAR_PLANE = 1300f;
    private const float NAV_CELL = 1f;
    // How far above the water a bank may rise and still have the sheet drawn over it (waves, sloping shores).
    private const float WATER_SHEET_MARGIN = 1.5f;

    private static readonly Vector2 playerStartSpot = new(-26f, 30f);

    /// <summary>The meadows with a station, by their place in the layout's list, in travel order.</summary>
    private static readonly int[] stationMeadows = [0, 1, 4, 2];

    /// <summary>Where the cabins stand (in clearings) and which way their doors look.</summary>
    private static readonly (Vector2 Spot, float Yaw)[] cabinSites = [(new(-134f, 34f), 150f), (new(104f, -104f), 230f), (new(-56f, -166f), 20f), (new(190f, -14f), 290f)];

    /// <summary>Ground triangles filed in the physics tree per frame of the load (the first frame also builds them all).</summary>
    private const int GROUND_TRIANGLES_PER_FRAME = 6_000;

    /// <summary>Trees placed per frame of the load.</summary>
    private const int TREES_PER_FRAME = 1_500;

    /// <summary>Rows of ground pieces built per frame of the load.</summary>
    private const int GROUND_ROWS_PER_FRAME = 3;

    /// <summary>Trunk colliders filed in the physics tree per frame of the load.</summary>
    private const int TRUNKS_PER_FRAME = 2_500;

    /// <summary>
    /// The forest in parts, one frame each, so no frame of the load stalls: the ground collider's tens of
    /// thousands of triangles and the trunks are filed in the physics tree during the build (prepared), in
    /// slices, rather than all at once when the scene goes live.
    /// </summary>
    public IEnumerable<string> BuildStages(Scene scene)
    {
        var world = RenderWorld.Of(scene.Runtime);
        var physics = scene.Runtime.GetSystem<PhysicsWorld>();
        var layout = new ForestLayout(SEED);
        var land = layout.Land;
        var rng = new Random(SEED);
        var nav = new NavHeightSource(land.HeightAt, ForestLayout.WATER_LEVEL);

        // Everything that stands in the walkers' way first, so the bake can start while the rest is built.
        var trunks = new List<CapsuleCollider>();
        foreach (var _ in Trees(scene, land, rng, nav, trunks)) yield return "trees";
        Rocks(scene, land, rng, nav);
        Cabins(scene, land, nav);
        // The bake reads only the heights and the finished box list, never the scene, so it may run beside
        // the rest of the build; a build after the first takes the grid already baked.
        var bake = Navigation(nav);
        yield return "rocks and cabins";
        forestAir.Apply(scene, world, "forest sky");
        var terrain = scene.CreateObject("Terrain");
        terrain.Layer = Layers.TERRAIN;
        foreach (var _ in GroundPieces(scene, terrain, land)) yield return "ground";
        var ground = GroundCollider(scene, terrain, land);
        yield return "ground";
        if (physics is not null)
        {
            foreach (var _ in physics.Prepare(ground, GROUND_TRIANGLES_PER_FRAME)) yield return "ground collider";
            for (var i = 0; i < trunks.Count; i++)
            {
                foreach (var _ in physics.Prepare(trunks[i])) { }
                if ((i + 1) % TRUNKS_PER_FRAME == 0) yield return "trunk colliders";
            }
            yield return "trunk colliders";
        }
        Backdrop(scene, layout);
        Water(scene, land);
        Bushes(scene, land, rng);
        yield return "backdrop, water and bushes";
        Grass(scene, land, rng);
        yield return "grass";
        SpawnPoints(scene, land);
        var stations = Stations(scene, land);
        GameFlow(scene);
        ForestHome.Place(scene, land, playerStartSpot, [.. cabinSites.Select(c => c.Spot)], stations, nav.Obstacles);
        ScenicCamera(scene, land);
        scene.CreateObject("Navigation").AddComponent<NavSurface>().Grid = bake.GetAwaiter().GetResult();
        ForestFood.Place(scene, land);
        ForestQuests.Place(scene, land, cabinSites, new Vector3(playerStartSpot.X, land.HeightAt(playerStartSpot.X, playerStartSpot.Y), playerStartSpot.Y));
        yield return "spawn points, game and navigation";
    }

    private static readonly Atmosphere forestAir = new(new Vector3(-0.62f, -0.56f, 0.55f), 1.1f,
        new Color(0.40f, 0.48f, 0.62f), new Color(0.30f, 0.28f, 0.20f), 0.0031f, 0.15f);

    private static TerrainCollider GroundCollider(Scene scene, SceneObject terrain, Landscape land)
    {
        // The collider's grid starts at its object's origin, the landscape's south-west corner.
        var ground = scene.CreateObject("Terrain Collider", terrain.Transform);
        ground.Layer = Layers.TERRAIN;
        ground.Transform.Position = land.Origin;
        var grid = new HeightGrid(land.Count, land.Count, land.CellSize);
        var heights = land.Heights;
        for (var z = 0; z < land.Count; z++)
            for (var x = 0; x < land.Count; x++)
                grid[x, z] = heights[z * land.Count + x];
        var collider = ground.AddComponent<TerrainCollider>();
        collider.Grid = grid;
        return collider;
    }

    /// <summary>The drawn ground, in pieces that are culled one by one and simplified far away; a part of the build per few rows.</summary>
    private static IEnumerable<string> GroundPieces(Scene scene, SceneObject terrain, Landscape land)
    {
        var material = Material.Lit(Color.White, "forest ground");
        var cells = land.Count - 1;
        var rows = 0;
        for (var z = 0; z < cells; z += GROUND_PIECE_CELLS)
        {
            if (rows++ % GROUND_ROWS_PER_FRAME == GROUND_ROWS_PER_FRAME - 1) yield return "ground";
            for (var x = 0; x < cells; x += GROUND_PIECE_CELLS)
            {
                var piece = scene.CreateObject($"Ground {x / GROUND_PIECE_CELLS},{z / GROUND_PIECE_CELLS}", terrain.Transform);
                piece.Layer = Layers.TERRAIN;
                var near = piece.AddComponent<MeshRenderer>();
                near.Mesh = land.BuildChunk(x, z, GROUND_PIECE_CELLS, 1, GROUND_SKIRT_DEPTH, $"forest ground {x},{z}");
                near.Material = material;
                var farObject = scene.CreateObject("far", piece.Transform);
                farObject.Layer = Layers.TERRAIN;
                var far = farObject.AddComponent<MeshRenderer>();
                far.Mesh = land.BuildChunk(x, z, GROUND_PIECE_CELLS, 2, GROUND_SKIRT_DEPTH, $"forest ground {x},{z} far");
                far.Material = material;
                piece.AddComponent<LodGroup>().SetLods(new LodLevel(GROUND_FAR_SCREEN_HEIGHT, near), new LodLevel(0f, far));
            }
        }
        StaticRenderers.Mark(terrain);
    }

    private static void Backdrop(Scene scene, ForestLayout layout)
    {
        var hills = scene.CreateObject("Backdrop Hills");
        var r = hills.AddComponent<MeshRenderer>();
        r.Mesh = layout.BuildBackdrop();
        r.Material = Material.Lit(Color.White, "forest backdrop");
        r.IsStatic = true;
    }

    /// <summary>
    /// One flat sheet of water at y = 0 over the lake, the river and their banks (the ground rises above the
    /// level everywhere else, so the rest of the square is left out), and one trigger volume below it over the
    /// whole square holds both (a swimmer crossing from the river into the lake never leaves the water).
    /// </summary>
    private static void Water(Scene scene, Landscape land)
    {
        var water = scene.CreateObject(WATER);
        water.Layer = Layers.WATER;
        water.Tag = TAG_WATER_CHECK;
        water.Transform.Position = new Vector3(0, ForestLayout.WATER_LEVEL, 0);
        var r = water.AddComponent<MeshRenderer>();
        // Only the part over the lake, the river and the wet shore is drawn; the rest would be under the ground.
        r.Mesh = WorldKit.WaterSheet(land, ForestLayout.SIZE, 80, ForestLayout.WATER_LEVEL, WATER_SHEET_MARGIN, "forest water");
        r.Material = Material.Water(Palette.WaterDeep, Palette.WaterHorizon, "forest water");
        r.IsStatic = true;
        water.AddComponent<WaterSurface>();
        // Swimmers' "WaterCheck" colliders entering the volume start their swim; its object's height is the level.
        water.AddComponent<EnterWaterIInput>();
        var volume = water.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(ForestLayout.SIZE, 8f, ForestLayout.SIZE);
        volume.Center = new Vector3(0, -4f, 0);
    }

    private static bool Open(Vector3 spot, float margin, Vector2 homeEntrance) =>
        ForestLayout.ClearingDistance(new Vector2(spot.X, spot.Z)) < margin
        || Vector2.Distance(new Vector2(spot.X, spot.Z), playerStartSpot) < 12f + margin
        || Vector2.Distance(new Vector2(spot.X, spot.Z), homeEntrance) < 9f + margin;

    private static bool NearCabin(Vector3 spot, float distance)
    {
        foreach (var (site, _) in cabinSites)
            if (Vector2.Distance(new Vector2(spot.X, spot.Z), site) < distance) return true;
        return false;
    }

    /// <summary>The trees with their trunks (into <paramref name="trunks"/>), a part of the build per <see cref="TREES_PER_FRAME"/>.</summary>
    private static IEnumerable<string> Trees(Scene scene, Landscape land, Random rng, NavHeightSource nav, List<CapsuleCollider> trunks)
    {
        var homeEntrance = ForestHome.EntranceSpot(land);
        var root = scene.CreateObject("Trees");
        var material = Material.Lit(Color.White, "forest trees");
        // Each kind: the near mesh, its far stand-in and its silhouette at the edge of sight. Far away the
        // variants of one colour share their stand-ins, so each colour is one batch.
        var farPine = TreeLodModels.Pine(0);
        var distantPine = TreeLodModels.DistantPine();
        var farLeaves = TreeLodModels.Broadleaf(Palette.Leaves, 0);
        var distantLeaves = TreeLodModels.DistantBroadleaf(Palette.Leaves);
        (Mesh Near, Mesh Far, Mesh Distant)[] pines = [(TreeModels.Pine(0), farPine, distantPine), (TreeModels.Pine(1), farPine, distantPine)];
        (Mesh Near, Mesh Far, Mesh Distant)[] leafy =
        [
            (TreeModels.Broadleaf(Palette.Leaves, 0), farLeaves, distantLeaves),
            (TreeModels.Broadleaf(Palette.LeavesLight, 1), TreeLodModels.Broadleaf(Palette.LeavesLight, 1), TreeLodModels.DistantBroadleaf(Palette.LeavesLight)),
            (TreeModels.Broadleaf(Palette.Leaves, 1), farLeaves, distantLeaves),
            (TreeModels.Broadleaf(Palette.LeavesAutumn, 0), TreeLodModels.Broadleaf(Palette.LeavesAutumn, 0), TreeLodModels.DistantBroadleaf(Palette.LeavesAutumn)),
        ];
        // A birch at the edge of sight is a light-leaved blob like the light broadleaves, and shares their batch.
        var birch = (TreeModels.Birch(), TreeLodModels.Birch(), leafy[1].Distant);
        foreach (var (spot, density) in WorldKit.Scatter(land, rng, TREE_SPACING, 1.2f, 80f, 32f, SEED + 1, 60f))
        {
            // Dense woods in patches, thinning into glades; the clearings stay open.
            if (density < 0.3f || rng.NextDouble() > (density - 0.24f) * 2.4f || Open(spot, 4f, homeEntrance)) continue;
            var pick = rng.NextDouble();
            (Mesh Near, Mesh Far, Mesh Distant) mesh;
            if (spot.Y > 24f) mesh = pick < 0.85 ? pines[rng.Next(2)] : leafy[rng.Next(3)];
            else if (spot.Y < 3.2f) mesh = pick < 0.5 ? birch : leafy[rng.Next(3)];
            else mesh = pick < 0.45 ? pines[rng.Next(2)] : pick < 0.88 ? leafy[rng.Next(3)] : pick < 0.95 ? birch : leafy[3];
            var scale = 0.9f + (float)rng.NextDouble() * 0.75f;
            var r = WorldKit.Place(scene, root, mesh.Near, material, spot - new Vector3(0, 0.2f, 0), (float)rng.NextDouble() * 360f, scale, Layers.TREES, "tree");
            var farRenderer = StandIn(scene, r, mesh.Far, material, "far");
            var distantRenderer = StandIn(scene, r, mesh.Distant, material, "distant");
            var lod = r.SceneObject.AddComponent<LodGroup>();
            lod.Size = TREE_LOD_SIZE * scale;
            lod.SetLods(new LodLevel(TREE_NEAR_SCREEN_HEIGHT, r), new LodLevel(TREE_DISTANT_SCREEN_HEIGHT, farRenderer), new LodLevel(0f, distantRenderer));
            // The trunk stops the bird and the walkers; crowns are left open to fly through.
            var trunk = r.SceneObject.AddComponent<CapsuleCollider>();
            trunk.Radius = 0.35f;
            trunk.Height = 3f;
            trunk.Center = new Vector3(0, 1.5f, 0);
            trunks.Add(trunk);
            nav.Obstacles.Add(NavObstacle.Box(spot + new Vector3(0, 1.5f, 0), new Vector3(0.7f * scale, 3f, 0.7f * scale)));
            if (trunks.Count % TREES_PER_FRAME == 0) yield return "trees";
        }
        StaticRenderers.Mark(root);
    }

    /// <summary>A simpler copy of a renderer's object, drawn in its place by a level of detail.</summary>
    private static MeshRenderer StandIn(Scene scene, MeshRenderer of, Mesh mesh, Material material, string name)
    {
        var o = scene.CreateObject(name, of.Transform);
        o.Layer = of.SceneObject.Layer;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    private static void Bushes(Scene scene, Landscape land, Random rng)
    {
        var root = scene.CreateObject("Bushes");
        var homeEntrance = ForestHome.EntranceSpot(land);
        var material = Material.Lit(Color.White, "forest bushes");
        Mesh[] bushes = [TreeModels.Bush(3), TreeModels.Bush(7), TreeModels.Bush(11)];
        // From afar one blob serves all three.
        var farBush = TreeLodModels.Bush(5);
        foreach (var (spot, density) in WorldKit.Scatter(land, rng, BUSH_SPACING, 0.9f, 40f, 30f, SEED + 4, 40f))
        {
            // Bushes gather at the woods' edges and along the banks.
            if (density < 0.38f || rng.NextDouble() < 0.45 || Open(spot, -3f, homeEntrance) || NearCabin(spot, 15f)) continue;
            var near = bushes[rng.Next(3)];
            var yaw = (float)rng.NextDouble() * 360f;
            var scale = 0.8f + (float)rng.NextDouble() * 0.9f;
            var r = WorldKit.Place(scene, root, near, material, spot - new Vector3(0, 0.1f, 0), yaw, scale, Layers.PROPS, "bush");
            var lod = r.SceneObject.AddComponent<LodGroup>();
            lod.Size = BUSH_LOD_SIZE * scale;
            lod.SetLods(new LodLevel(BUSH_NEAR_SCREEN_HEIGHT, r), new LodLevel(0f, StandIn(scene, r, farBush, material, "far")));
        }
        StaticRenderers.Mark(root);
    }

    private static void Rocks(Scene scene, Landscape land, Random rng, NavHeightSource nav)
    {
        var root = scene.CreateObject("Rocks");
        var homeEntrance = ForestHome.EntranceSpot(land);
        var stone = Material.Lit(Color.White, "forest stone");
        Mesh[] boulders = [RockModels.Boulder(0), RockModels.Boulder(1), RockModels.Boulder(2)];
        foreach (var (spot, density) in WorldKit.Scatter(land, rng, ROCK_SPACING, -1.5f, 90f, 60f, SEED + 2, 35f))
        {
            // Rocks crop out on the slopes and lie about in a few stony patches.
            if (density < 0.58f && land.SlopeAt(spot.X, spot.Z) < 16f) continue;
            if (Vector2.Distance(new Vector2(spot.X, spot.Z), playerStartSpot) < 10f || NearCabin(spot, 16f) || Vector2.Distance(new Vector2(spot.X, spot.Z), homeEntrance) < 10f) continue;
            var size = 0.6f + (float)rng.NextDouble() * (spot.Y > 18f ? 2.4f : 1.3f);
            var r = WorldKit.Place(scene, root, boulders[rng.Next(3)], stone, spot - new Vector3(0, size * 0.15f, 0), (float)rng.NextDouble() * 360f, size, Layers.PROPS, "rock");
            var body = r.SceneObject.AddComponent<SphereCollider>();
            body.Radius = 0.8f;
            body.Center = new Vector3(0, 0.35f, 0);
            if (size > 0.9f) nav.Obstacles.Add(NavObstacle.Box(spot + new Vector3(0, size * 0.4f, 0), new Vector3(1.8f * size, size * 0.9f, 1.8f * size)));
        }
        StaticRenderers.Mark(root);
    }

    private static void Grass(Scene scene, Landscape land, Random rng)
    {
        var root = scene.CreateObject("Grass");
        var green = Material.Lit(Color.White, "forest grass");
        var flowers = TreeModels.GrassTuft(Palette.Flower, Palette.FlowerPink);
        Mesh[] tufts = [TreeModels.GrassTuft(), flowers, flowers];
        foreach (var (spot, _) in WorldKit.Scatter(land, rng, GRASS_SPACING, 0.7f, 30f, 24f, SEED + 3, 20f))
        {
            // Tufts and flowers where the ground is open: the clearings and the lake shore.
            var p = new Vector2(spot.X, spot.Z);
            var shore = Vector2.Distance(p, ForestLayout.LakeCenter) / ForestLayout.LAKE_RADIUS;
            var meadow = ForestLayout.ClearingDistance(p) < 2f;
            if (!meadow && (shore < 0.8f || shore > 1.35f)) continue;
            if (rng.NextDouble() < 0.35) continue;
            var pick = rng.NextDouble();
            var yaw = (float)rng.NextDouble() * 360f;
            var scale = 0.8f + (float)rng.NextDouble() * 0.7f;
            var r = WorldKit.Place(scene, root, tufts[pick < 0.75 ? 0 : pick < 0.88 ? 1 : 2], green, spot, yaw, scale, Layers.PROPS, "grass");
            // Tufts thin out with distance: below their size on screen they are not drawn at all.
            var lod = r.SceneObject.AddComponent<LodGroup>();
            lod.Size = GRASS_LOD_SIZE * scale;
            lod.SetLods(new LodLevel(GRASS_SCREEN_HEIGHT, r));
        }
        StaticRenderers.Mark(root);
    }

    /// <summary>Cabins with fenced gardens in three clearings, merged into a few static batches.</summary>
    private static void Cabins(Scene scene, Landscape land, NavHeightSource nav)
    {
        var root = scene.CreateObject("Cabins");
        var wood = Material.Lit(Color.White, "forest cabins");
        Mesh[] cabinMeshes = [CabinModels.LogCabin(0), CabinModels.LogCabin(1)];
        var pile = CabinModels.WoodPile();
        var post = PropModels.Post(1.3f);
        var rail = PropModels.Plank(2.2f);
        for (var i = 0; i < cabinSites.Length; i++)
        {
            var (spot, yaw) = cabinSites[i];
            var at = new Vector3(spot.X, land.HeightAt(spot.X, spot.Y) - 0.15f, spot.Y);
            var cabin = WorldKit.Place(scene, root, cabinMeshes[i % 2], wood, at, yaw, 1f, Layers.BUILDINGS, "cabin").SceneObject;
            var walls = cabin.AddComponent<BoxCollider>();
            walls.Size = new Vector3(CabinModels.CABIN_WIDTH, CabinModels.CABIN_HEIGHT, CabinModels.CABIN_DEPTH);
            walls.Center = new Vector3(0, CabinModels.CABIN_HEIGHT * 0.5f, 0);
            nav.Obstacles.Add(NavObstacle.Box(at + new Vector3(0, CabinModels.CABIN_HEIGHT * 0.5f, 0), new Vector3(CabinModels.CABIN_WIDTH + 0.6f, CabinModels.CABIN_HEIGHT, CabinModels.CABIN_DEPTH + 0.6f), yaw));

            // A fenced garden behind the cabin: three sides of a square, the open side facing the door.
            var rotation = MathEx.FromEuler(0, yaw, 0);
            var right = Vector3.Transform(Vector3.UnitX, rotation);
            var back = Vector3.Transform(Vector3.UnitZ, rotation);
            var side = at + right * (CabinModels.CABIN_WIDTH * 0.5f + 0.35f);
            side.Y = land.HeightAt(side.X, side.Z) - 0.05f;
            WorldKit.Place(scene, root, pile, wood, side, yaw + 90f, 1f, Layers.BUILDINGS, "wood pile");
            var corner = at + back * 3.5f - right * 6f;
            FenceRun(scene, root, land, nav, post, rail, wood, corner, back, 5);
            FenceRun(scene, root, land, nav, post, rail, wood, corner + back * 11f, right, 6);
            FenceRun(scene, root, land, nav, post, rail, wood, corner + right * 13.2f, back, 5);
        }
        // One batch for all three clearings: a few thousand triangles more off-screen cost less than a draw call.
        StaticBatching.Combine(root, CABIN_BATCH_CELL);
        StaticRenderers.Mark(root);
    }

    private static void FenceRun(Scene scene, SceneObject root, Landscape land, NavHeightSource nav, Mesh post, Mesh rail, Material wood, Vector3 start, Vector3 along, int sections)
    {
        const float step = 2.2f;
        // Rails are planks lying along their x axis.
        var railYaw = MathF.Atan2(-along.Z, along.X) * MathEx.RAD_TO_DEG;
        for (var i = 0; i <= sections; i++)
        {
            var p = start + along * (i * step);
            p.Y = land.HeightAt(p.X, p.Z) - 0.1f;
            WorldKit.Place(scene, root, post, wood, p, 0, 1f, Layers.BUILDINGS, "fence post");
            if (i == sections) break;
            var mid = p + along * (step * 0.5f);
            mid.Y = land.HeightAt(mid.X, mid.Z);
            WorldKit.Place(scene, root, rail, wood, mid + new Vector3(0, 0.55f, 0), railYaw, 1f, Layers.BUILDINGS, "rail");
            WorldKit.Place(scene, root, rail, wood, mid + new Vector3(0, 1.0f, 0), railYaw, 1f, Layers.BUILDINGS, "rail");
        }
        var center = start + along * (sections * step * 0.5f);
        center.Y = land.HeightAt(center.X, center.Z) + 0.7f;
        var size = new Vector3(sections * step, 1.4f, 0.3f);
        nav.Obstacles.Add(NavObstacle.Box(center, size, railYaw));
    }

    /// <summary>Named places for the player's start and for whoever spawns animals and food later.</summary>
    private static void SpawnPoints(Scene scene, Landscape land)
    {
        var root = scene.CreateObject(SPAWN_POINTS);
        var start = scene.CreateObject(PLAYER_START, root.Transform);
        start.Transform.Position = new Vector3(playerStartSpot.X, land.HeightAt(playerStartSpot.X, playerStartSpot.Y) + 0.5f, playerStartSpot.Y);
        start.Transform.Rotation = MathEx.YawTowards(start.Transform.Position, new Vector3(ForestLayout.LakeCenter.X, start.Transform.Position.Y, ForestLayout.LakeCenter.Y));
        foreach (var (name, center, _) in ForestLayout.Clearings)
        {
            var clearing = scene.CreateObject(name, root.Transform);
            clearing.Transform.Position = new Vector3(center.X, land.HeightAt(center.X, center.Y), center.Y);
        }
    }

    /// <summary>
    /// Four stations in the open meadows, in travel order: a perch to land on with a gold glow at its foot, the
    /// station's volume round the perch, facing the lake. Where a cabin stands in the meadow the perch keeps
    /// clear of it.
    /// </summary>
    private static List<Vector3> Stations(Scene scene, Landscape land)
    {
        var placed = new List<Vector3>(stationMeadows.Length);
        const float perchHeight = 1.6f;
        const float clearOfCabin = 12f;
        var root = scene.CreateObject(STATIONS);
        // Post, bar and the pale gold glow at the foot in one mesh and one material: one draw per station.
        var material = Material.Lit(Color.White, "forest stations");
        var shape = new MeshBuilder { Color = Palette.WoodDark };
        shape.AddCylinder(Vector3.Zero, 0.12f, perchHeight, 6);
        shape.Color = Palette.Wood;
        shape.AddBox(new Vector3(0f, perchHeight, 0f), new Vector3(0.35f, 0.12f, 1.4f));
        shape.Color = new Color(1f, 0.9f, 0.55f);
        shape.AddCylinder(new Vector3(0f, 0.02f, 0f), 1.6f, 0.04f, 24);
        var perch = shape.ToMesh("station");
        for (var i = 0; i < stationMeadows.Length; i++)
        {
            var center = ForestLayout.Clearings[stationMeadows[i]].Center;
            foreach (var (cabin, _) in cabinSites)
                if (Vector2.Distance(cabin, center) < clearOfCabin)
                    center = cabin + Vector2.Normalize(center - cabin + new Vector2(0.01f, 0f)) * clearOfCabin;
            var ground = new Vector3(center.X, land.HeightAt(center.X, center.Y), center.Y);
            var station = scene.CreateObject($"Station {i + 1}", root.Transform);
            station.Layer = GameLayers.TRIGGERS;
            station.Transform.Position = ground + new Vector3(0f, perchHeight + 0.1f, 0f);
            station.Transform.Rotation = MathEx.YawTowards(ground, new Vector3(ForestLayout.LakeCenter.X, ground.Y, ForestLayout.LakeCenter.Y));
            var volume = station.AddComponent<SphereCollider>();
            volume.Radius = STATION_RADIUS;
            volume.IsTrigger = true;
            station.AddComponent<TeleportPoint>();
            WorldKit.Place(scene, station, perch, material, ground, station.Transform.EulerAngles.Y, 1f, Layers.PROPS, "perch");
            placed.Add(ground);
        }
        return placed;
    }

    private static readonly Lock bakeGate = new();
    private static Task<NavGrid>? baked;

    /// <summary>
    /// The navigation grid for one build. The forest is built from fixed numbers, so every build would bake
    /// the same grid: the first build's bake (beside the rest of its build) is kept for the run, and every
    /// build, a restart after a death included, takes a twin of it with its own area costs and path search.
    /// </summary>
    private static Task<NavGrid> Navigation(NavHeightSource nav)
    {
        Task<NavGrid> bake;
        lock (bakeGate)
        {
            // A bake that failed is tried again by the next build.
            if (baked is null || baked.IsFaulted || baked.IsCanceled) baked = Task.Run(() => NavGrid.Bake(NavSettings(), nav));
            bake = baked;
        }
        return bake.ContinueWith(static b => b.GetAwaiter().GetResult().Twin(), TaskContinuationOptions.ExecuteSynchronously);
    }

    private static NavBakeSettings NavSettings()
    {
        var half = ForestLayout.SIZE * 0.5f;
        return new NavBakeSettings { MinX = -half, MinZ = -half, SizeX = ForestLayout.SIZE, SizeZ = ForestLayout.SIZE, CellSize = NAV_CELL };
    }

    /// <summary>
    /// The hub and the clock of play, and the spawners that keep the forest's animals round the player. The
    /// player, the interface and the food reach come with the shared scene, which hands them to the hub.
    /// </summary>
    private static void GameFlow(Scene scene)
    {
        var state = scene.CreateObject("GameState").AddComponent<GameState>();
        // Free play counts score; a scoring quest sets the factor itself while it listens.
        state.scoresMultilplier = 1f;
        state.sceneLoader = scene.CreateObject("Scene Loader").AddComponent<Data.Levels.SceneLoader>();
        scene.CreateObject("GameTimeController").AddComponent<GameTimeController>();
        state.questController = scene.CreateObject("Quest Controller").AddComponent<Data.Levels.QuestController>();
        state.botControllers = [AnimalSpawner(scene), CoinSpawner(scene)];
        MateSpawner(scene);
        Family(scene);
    }

    /// <summary>The family rules and the placing of the saved family; the shared scene hands them the bird, its button and its notice line.</summary>
    private static void Family(Scene scene)
    {
        var family = scene.CreateObject(FAMILY).AddComponent<Family.FamilyController>();
        family.familySpawner = family.SceneObject.AddComponent<Family.FamilySpawner>();
    }

    /// <summary>Coins handed out round the player like animals: a few at a time, far ones taken back.</summary>
    private static BotController CoinSpawner(Scene scene)
    {
        var spawner = Ring<BotController>(scene, COIN_SPAWNER, COIN_SPAWN_SECONDS, COIN_MIN_RADIUS, COIN_MAX_RADIUS, COIN_TAKE_BACK_RADIUS);
        spawner.botNames = [PickupTemplates.COIN];
        spawner.maxObjectCount = COINS_AROUND_PLAYER;
        return spawner;
    }

    /// <summary>Keeps one candidate mate strolling near a player who has no consort yet.</summary>
    private static void MateSpawner(Scene scene) =>
        Ring<LevelDependentSpawner>(scene, MATE_SPAWNER, 3f, 12f, 40f, 150f).consortName = MateTemplates.MATE;

    private static BotController AnimalSpawner(Scene scene)
    {
        var spawner = Ring<BotController>(scene, ANIMAL_SPAWNER, 1.5f, 30f, 90f, 140f);
        spawner.botNames = AnimalTemplates.ForestAnimals;
        spawner.maxObjectCount = ANIMALS_AROUND_PLAYER;
        spawner.SceneObject.AddComponent<DistantAnimals>().spawner = spawner;
        return spawner;
    }

    /// <summary>A spawner working the ring between <paramref name="min"/> and <paramref name="max"/> m round the player, on open ground.</summary>
    private static T Ring<T>(Scene scene, string name, float spawnTime, float min, float max, float takeBack) where T : Spawner, new()
    {
        var spawner = scene.CreateObject(name).AddComponent<T>();
        spawner.spawnTime = spawnTime;
        spawner.spawnMinRadius = min;
        spawner.spawnMaxRadius = max;
        spawner.spawnDestroyRadius = takeBack;
        // Trunks, rocks, roofs and water stop the ray; only a hit on the ground itself is a place to spawn.
        spawner.raycastMask = Layers.Mask("Terrain", "Water", "Trees", "Props", "Buildings");
        spawner.allowToSpawnMask = Layers.Mask("Terrain");
        return spawner;
    }

    private static void ScenicCamera(Scene scene, Landscape land)
    {
        var obj = scene.CreateObject("Scenic Camera");
        obj.Tag = Camera.MAIN_CAMERA_TAG;
        var cam = obj.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.NearClipPlane = 0.3f;
        cam.FarClipPlane = FAR_PLANE;
        var distances = new float[Layers.COUNT];
        distances[Layers.TREES] = TREE_CULL_DISTANCE;
        distances[Layers.PROPS] = PROP_CULL_DISTANCE;
        distances[GameLayers.ANIMAL] = ANIMAL_CULL_DISTANCE;
        cam.LayerCullDistances = distances;
        var rig = obj.AddComponent<RenderDemoCameraRig>();
        rig.Ground = land;
        rig.Center = new Vector3(-30f, 4f, 20f);
        rig.Radius = 150f;
        rig.StartDegrees = 200f;
        rig.HeightAboveGround = 32f;
        rig.MinimumHeight = 30f;
        rig.DegreesPerSecond = 2f;
        rig.LookOffset = new Vector3(0, -6f, 0);
        obj.AddComponent<ForestScenicCamera>().Camera = cam;
    }
}
