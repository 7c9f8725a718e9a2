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
/// What the forest has of the home: the hollow tree on the lake's east shore whose doorway leads there
/// (with the place outside where a returning bird is put), and the found objects of the catalogue hidden
/// round the forest, each glowing and sparkling while in view: one a few steps from the start, the rest in
/// the cabins' gardens, on the far shore, by the river and on the highest hill.
/// </summary>
public static class ForestHome
{
    public const string ENTRANCE = "Home Entrance";
    public const string BACK = "Home Entrance Outside";
    public const string FOUND_OBJECTS = "Found Objects";
    /// <summary>
    /// The entrance's volume: wide enough that a bird walking in is still inside it when the home has
    /// loaded, so the trip back shows only as an enter.
    /// </summary>
    public const float ENTRANCE_RADIUS = 3.5f;
    /// <summary>How far in front of the doorway a returning bird is put, facing away from it.</summary>
    public const float BACK_DISTANCE = 8.5f;
    public const float COLLECTIBLE_RADIUS = 1.3f;
    private const float COLLECTIBLE_SIZE = 1.6f;
    private const float DOORWAY_SIZE = 2.6f;
    private const float DOORWAY_SCREEN_HEIGHT = 0.03f;
    private const float COLLECTIBLE_SCREEN_HEIGHT = 0.02f;
    /// <summary>Bearing of the entrance from the lake's middle (east, a little north).</summary>
    private static readonly Vector2 entranceBearing = Vector2.Normalize(new Vector2(1f, 0.35f));

    /// <summary>Where the hollow tree stands: on dry ground just off the lake's east shore.</summary>
    public static Vector2 EntranceSpot(Landscape land) => DryAlong(land, ForestLayout.LakeCenter, entranceBearing, ForestLayout.LAKE_RADIUS * 0.7f, 6f);

    /// <summary>Builds the entrance and the collectibles with their controller and pick-up button.</summary>
    public static void Place(Scene scene, Landscape land, Vector2 playerStart, IReadOnlyList<Vector2> cabins, IReadOnlyList<Vector3> stations, IReadOnlyList<NavObstacle> obstacles)
    {
        Entrance(scene, land);
        var records = GameData.Instance?.homeData.foundObjects ?? [];
        var spots = HidingPlaces(land, playerStart, cabins, stations);
        for (var i = 0; i < spots.Count; i++) spots[i] = ClearOf(land, spots[i], obstacles);
        var root = scene.CreateObject(FOUND_OBJECTS);
        var controller = root.AddComponent<FoundObjectsInWorldController>();
        var placed = new List<FoundObjectInWorld>();
        for (var i = 0; i < records.Length && i < spots.Count; i++) placed.Add(Collectible(scene, root, records[i].name, spots[i], lit));
        controller.foundObjectsInWorld = [.. placed];
        controller.foundObjectButton = HomeInterface.BuildPickUp(scene);
    }

    private static readonly Material lit = Material.Lit(Color.White, "forest home");
    private static readonly Material glow = Material.Unlit(Color.White, "forest home glow");
    private static readonly Mesh halo = HomeModels.CollectibleHalo(0.45f);

    private static void Entrance(Scene scene, Landscape land)
    {
        var spot = EntranceSpot(land);
        var ground = new Vector3(spot.X, land.HeightAt(spot.X, spot.Y) - 0.2f, spot.Y);
        // The doorway looks back over the lake.
        var toLake = ForestLayout.LakeCenter - spot;
        var yaw = MathF.Atan2(toLake.X, toLake.Y) * MathEx.RAD_TO_DEG;
        var rotation = MathEx.FromEuler(0f, yaw, 0f);
        var front = Vector3.Transform(Vector3.UnitZ, rotation);

        // The tree with its lanterns' posts in one mesh, the doorway's and the lanterns' light in another: two draws.
        var tree = scene.CreateObject(ENTRANCE + " Tree");
        tree.Layer = Layers.TREES;
        tree.Transform.Position = ground;
        tree.Transform.Rotation = rotation;
        var wood = new MeshBuilder().AddMesh(HomeModels.HollowTree(), Matrix4x4.Identity);
        var light = new MeshBuilder().AddMesh(HomeModels.DoorwayGlow(), Matrix4x4.CreateTranslation(0f, 1.3f, 2.32f));
        foreach (var x in new[] { -1.9f, 1.9f })
        {
            wood.AddMesh(HomeModels.LanternPost(), Matrix4x4.CreateTranslation(x, 0.15f, 3.1f));
            light.AddMesh(HomeModels.LanternLight(), Matrix4x4.CreateTranslation(x, 2f, 3.1f));
        }
        var r = tree.AddComponent<MeshRenderer>();
        r.Mesh = wood.ToMesh("hollow tree");
        r.Material = lit;
        var glowing = scene.CreateObject("Doorway", tree.Transform);
        glowing.Layer = Layers.TREES;
        var d = glowing.AddComponent<MeshRenderer>();
        d.Mesh = light.ToMesh("hollow tree light");
        d.Material = glow;
        // The glow is a draw of its own: from afar the doorway is only the tree's dark opening.
        var lod = glowing.AddComponent<LodGroup>();
        lod.Size = DOORWAY_SIZE;
        lod.SetLods(new LodLevel(DOORWAY_SCREEN_HEIGHT, d));
        var trunk = tree.AddComponent<CapsuleCollider>();
        trunk.Radius = 2f;
        trunk.Height = 7f;
        trunk.Center = new Vector3(0f, 3.5f, 0f);

        var back = scene.CreateObject(BACK);
        var outside = ground + front * BACK_DISTANCE;
        back.Transform.Position = new Vector3(outside.X, land.HeightAt(outside.X, outside.Z) + 0.3f, outside.Z);
        back.Transform.Rotation = rotation;

        var entrance = scene.CreateObject(ENTRANCE);
        entrance.Layer = GameLayers.TRIGGERS;
        entrance.Transform.Position = ground + front * 3f + new Vector3(0f, 1.2f, 0f);
        var volume = entrance.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = ENTRANCE_RADIUS;
        var load = entrance.AddComponent<WhenPlayerEnterAsyncLevelLoad>();
        load.sceneName = SceneNames.HOME_SCENE;
        load.backTransform = back.Transform;
    }

    /// <summary>
    /// The hiding places in catalogue order: near the start, the four cabins' gardens, the lake's west shore,
    /// the river's bank and the highest hilltop; none within reach of a station.
    /// </summary>
    public static List<Vector3> HidingPlaces(Landscape land, Vector2 playerStart, IReadOnlyList<Vector2> cabins, IReadOnlyList<Vector3> stations)
    {
        var flat = new List<Vector2> { DryNear(land, playerStart + new Vector2(7f, 6f)) };
        foreach (var c in cabins) flat.Add(DryNear(land, c + Vector2.Normalize(c - ForestLayout.LakeCenter) * 9f));
        flat.Add(DryAlong(land, ForestLayout.LakeCenter, new Vector2(-1f, 0.2f), ForestLayout.LAKE_RADIUS * 0.7f, 2f));
        var river = ForestLayout.River[ForestLayout.River.Length / 2];
        flat.Add(DryNear(land, river + new Vector2(8f, 8f)));
        flat.Add(Hilltop(land));
        var result = new List<Vector3>(flat.Count);
        foreach (var p in flat)
        {
            var spot = p;
            foreach (var s in stations)
            {
                var away = spot - new Vector2(s.X, s.Z);
                if (away.Length() < ForestScene.STATION_RADIUS + 4f) spot = DryNear(land, new Vector2(s.X, s.Z) + Vector2.Normalize(away + new Vector2(0.01f, 0f)) * (ForestScene.STATION_RADIUS + 5f));
            }
            result.Add(new Vector3(spot.X, land.HeightAt(spot.X, spot.Y), spot.Y));
        }
        return result;
    }

    /// <summary>A found object waiting on <paramref name="ground"/>: the spinning piece on its glowing disc, its sparkle and its pick-up volume.</summary>
    internal static FoundObjectInWorld Collectible(Scene scene, SceneObject root, string name, Vector3 ground, Material material)
    {
        var o = scene.CreateObject("Found " + name, root.Transform);
        o.Layer = GameLayers.TRIGGERS;
        o.Transform.Position = ground + new Vector3(0f, 0.9f, 0f);
        var volume = o.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = COLLECTIBLE_RADIUS;
        // The piece and the glowing disc under it in one mesh (one draw); the disc turns with it unseen.
        var model = scene.CreateObject("Model", o.Transform);
        model.Layer = Layers.PROPS;
        model.Transform.LocalScale = new Vector3(1.6f);
        var r = model.AddComponent<MeshRenderer>();
        r.Mesh = new MeshBuilder()
            .AddMesh(HomeModels.Piece(name), Matrix4x4.Identity)
            .AddMesh(halo, Matrix4x4.CreateTranslation(0f, -0.86f / 1.6f, 0f))
            .ToMesh("collectible " + name);
        r.Material = material;
        var spinner = model.AddComponent<Templates.PickupSpinner>();
        spinner.degreesPerSecond = 60f;
        spinner.bobHeight = 0f;
        var sparkle = model.AddComponent<EnableParticles>();
        HomeScene.Sparkle(scene, o, sparkle);
        // Hidden things show from nearby only: past about 70 m neither the piece nor its motes are drawn.
        var lod = o.AddComponent<LodGroup>();
        lod.Size = COLLECTIBLE_SIZE;
        lod.SetLods(new LodLevel(COLLECTIBLE_SCREEN_HEIGHT, [r, .. sparkle.particles]));
        var found = o.AddComponent<FoundObjectInWorld>();
        found.nameKey = name;
        return found;
    }

    /// <summary>The nearest dry, gentle ground to <paramref name="spot"/> that no trunk, rock, cabin or fence stands on or crowds.</summary>
    public static Vector3 ClearOf(Landscape land, Vector3 spot, IReadOnlyList<NavObstacle> obstacles)
    {
        for (var r = 0f; r < 30f; r += 1f)
            for (var a = 0; a < 16; a++)
            {
                var q = new Vector2(spot.X, spot.Z) + new Vector2(MathF.Cos(a * MathF.PI / 8f), MathF.Sin(a * MathF.PI / 8f)) * r;
                if (land.HeightAt(q.X, q.Y) > ForestLayout.WATER_LEVEL + 1f && land.SlopeAt(q.X, q.Y) < 16f && !Crowded(q, obstacles))
                    return new Vector3(q.X, land.HeightAt(q.X, q.Y), q.Y);
                if (r == 0f) break;
            }
        return spot;
    }

    private static bool Crowded(Vector2 p, IReadOnlyList<NavObstacle> obstacles)
    {
        const float room = 2.2f;
        foreach (var o in obstacles)
        {
            var reach = MathF.Max(o.HalfExtents.X, o.HalfExtents.Z) + room;
            if (Vector2.DistanceSquared(p, new Vector2(o.Center.X, o.Center.Z)) < reach * reach) return true;
        }
        return false;
    }

    /// <summary>The first dry, gentle ground from <paramref name="from"/> outwards along <paramref name="bearing"/>, then <paramref name="beyond"/> m further.</summary>
    private static Vector2 DryAlong(Landscape land, Vector2 from, Vector2 bearing, float start, float beyond)
    {
        for (var r = start; r < start + 200f; r += 1f)
        {
            var p = from + bearing * r;
            if (land.HeightAt(p.X, p.Y) > ForestLayout.WATER_LEVEL + 1f && land.SlopeAt(p.X, p.Y) < 14f) return DryNear(land, p + bearing * beyond);
        }
        return from + bearing * start;
    }

    /// <summary>The nearest point to <paramref name="p"/> (searched in rings) on dry, gentle ground.</summary>
    private static Vector2 DryNear(Landscape land, Vector2 p)
    {
        for (var r = 0f; r < 40f; r += 1.5f)
            for (var a = 0; a < 12; a++)
            {
                var q = p + new Vector2(MathF.Cos(a * MathF.PI / 6f), MathF.Sin(a * MathF.PI / 6f)) * r;
                if (land.HeightAt(q.X, q.Y) > ForestLayout.WATER_LEVEL + 1f && land.SlopeAt(q.X, q.Y) < 16f) return q;
                if (r == 0f) break;
            }
        return p;
    }

    /// <summary>The highest gentle ground inside the forest's edge, on a coarse grid.</summary>
    private static Vector2 Hilltop(Landscape land)
    {
        var best = Vector2.Zero;
        var height = float.NegativeInfinity;
        var half = ForestLayout.SIZE * 0.36f;
        for (var z = -half; z <= half; z += 10f)
            for (var x = -half; x <= half; x += 10f)
            {
                var h = land.HeightAt(x, z);
                if (h > height && land.SlopeAt(x, z) < 18f)
                {
                    height = h;
                    best = new Vector2(x, z);
                }
            }
        return best;
    }
}
