using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Content.Templates;
using Tarnwick.Engine.Cameras;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game;

namespace Tarnwick.Content.Scenes.Demos;

/// <summary>
/// The bird's playground (`--scene birdtest`): the render demo's valley and lake, made solid (a terrain
/// collider under the drawn hills, a water trigger on the lake), with the player's parrot on the south
/// shore, its follow camera and free-look rigs, wing-tip trails, sounds and the pause guard. Until a
/// control is touched a pilot flies a demo loop; then the bird is the player's. V switches the camera
/// rig, B the breed.
/// </summary>
public sealed class BirdTestScene : ISceneBuilder
{
    public const string NAME = "birdtest";
    public const string PLAYER = "Player";
    public const string CAMERA_RIG = PlayerKit.CAMERA_RIG;

    /// <summary>The demo's water plane is this many lake radii across.</summary>
    private const float WATER_SPAN = 2.6f;
    /// <summary>Dry ground outside the water stays at least this high.</summary>
    private const float DRY_FLOOR = 0.15f;

    public void Build(Scene scene)
    {
        var runtime = scene.Runtime;
        new RenderDemoScene().Build(scene);
        // The demo's circling camera and flyer make way for the player's.
        RemoveRoot(scene, "Main Camera");
        RemoveRoot(scene, "Bird");

        var land = new Landscape(RenderDemoScene.SEED);
        Solidify(scene, land);

        var clock = scene.CreateObject("Game Clock").AddComponent<GameTimeController>();
        PlayerKit.Sounds(scene, 6);
        var distances = new float[Layers.COUNT];
        distances[Layers.PROPS] = 120f;
        var rig = PlayerKit.CameraRig(scene, 700f, distances);
        var info = Player(scene, land, rig, clock);
        PlayerKit.Trails(scene, info);

        var keys = scene.CreateObject("Test Keys").AddComponent<BirdTestKeys>();
        keys.info = info;
        keys.followRig = rig;
        keys.freeRig = rig.GetComponent<FreeLookRig>();
        var pilot = scene.CreateObject("Demo Pilot").AddComponent<BirdTestPilot>();
        pilot.info = info;
        pilot.ground = land;
    }

    private static void RemoveRoot(Scene scene, string name)
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i].Name != name) continue;
            scene.Runtime.DestroyImmediate(roots[i]);
            return;
        }
    }

    /// <summary>
    /// A collider under the drawn hills and a water trigger filling the lake up to its surface (height 0).
    /// The water (drawn and as a trigger) covers a square around the lake; dry hollows below the water line
    /// outside it are filled to just above it, drawn and solid alike, since the bird takes anything below
    /// the water level for water.
    /// </summary>
    private static void Solidify(Scene scene, Landscape land)
    {
        var grid = new HeightGrid(land.Count, land.Count, land.CellSize);
        var heights = land.Heights.ToArray();
        var half = land.LakeRadius * WATER_SPAN * 0.5f;
        for (var z = 0; z < land.Count; z++)
            for (var x = 0; x < land.Count; x++)
            {
                var i = z * land.Count + x;
                var wx = land.Origin.X + x * land.CellSize - land.LakeCenter.X;
                var wz = land.Origin.Z + z * land.CellSize - land.LakeCenter.Y;
                var dry = MathF.Abs(wx) > half || MathF.Abs(wz) > half;
                if (dry && heights[i] < DRY_FLOOR) heights[i] = DRY_FLOOR;
                grid[x, z] = heights[i];
            }
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i].Name != "Terrain") continue;
            roots[i].GetComponent<MeshRenderer>()!.Mesh =
                new MeshBuilder().AddHeightField(heights, land.Count, land.Count, land.CellSize, land.Origin, Landscape.Colors()).ToMesh("terrain");
        }
        var ground = scene.CreateObject("Ground Collider");
        ground.Layer = Layers.TERRAIN;
        ground.Transform.Position = land.Origin;
        ground.AddComponent<TerrainCollider>().Grid = grid;

        var lake = scene.CreateObject("Lake Trigger");
        lake.Layer = Layers.WATER;
        lake.Transform.Position = new Vector3(land.LakeCenter.X, 0f, land.LakeCenter.Y);
        var volume = lake.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(land.LakeRadius * WATER_SPAN, 20f, land.LakeRadius * WATER_SPAN);
        volume.Center = new Vector3(0f, -10f, 0f);
        lake.AddComponent<EnterWaterIInput>();

        for (var i = 0; i < roots.Count; i++)
            if (roots[i].Name == "Water") roots[i].AddComponent<WaterSurface>();
    }

    private static AnimalComponentInfo Player(Scene scene, Landscape land, FollowRig rig, GameTimeController clock)
    {
        var carrier = scene.CreateObject(PLAYER);
        carrier.Tag = PLAYER;
        carrier.Transform.Position = StartSpot(land);
        var info = carrier.AddComponent<AnimalComponentInfo>();
        info.playerCamera = rig;
        var stats = carrier.AddComponent<CharacterStats>();
        stats.componentInfo = info;
        stats.maxHealth = stats.health = 20f;
        stats.maxEnergy = stats.energy = 20f;
        stats.damage = 1f;
        stats.speed = 1f;
        var guard = carrier.AddComponent<PlayerFixAnimalFall>();
        guard.animalComponentInfo = info;
        guard.timeController = clock;
        info.ChangeCharacter(BirdTemplates.MACAW);
        return info;
    }

    /// <summary>On the lake's south shore, just above the water line, facing the lake.</summary>
    private static Vector3 StartSpot(Landscape land)
    {
        var center = land.LakeCenter;
        for (var d = land.LakeRadius * 0.6f; d < land.LakeRadius * 2f; d += 0.5f)
        {
            var x = center.X;
            var z = center.Y - d;
            var h = land.HeightAt(x, z);
            if (h > 0.6f) return new Vector3(x, h + 0.05f, z);
        }
        return new Vector3(center.X, land.HeightAt(center.X, center.Y - land.LakeRadius * 2f) + 0.05f, center.Y - land.LakeRadius * 2f);
    }
}
