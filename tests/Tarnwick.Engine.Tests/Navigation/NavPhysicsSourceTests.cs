/*
 * Builds a small physics scene and bakes a navigation grid from it through NavPhysicsSource, then
 * probes one spot per object. Terrain gives the ground height, the water layer's trigger box gives
 * shallow water, and the static house and tree block cells. The crate with a Rigidbody and the
 * trigger zone must leave the ground walkable. The scene is complete and has run one frame before
 * the bake reads it.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Engine.Tests.Navigation;

public class NavPhysicsSourceTests
{
    [Fact]
    public void A_grid_baked_from_the_scene_physics_sees_its_terrain_water_and_static_colliders()
    {
        using var runtime = new GameRuntime();
        var physics = runtime.AddSystem(new PhysicsWorld());
        var scene = runtime.Scenes.CreateScene("world");

        // Terrain 40 m square from (-20, -20), rising 0.1 m per metre along x; a pond dug at x < -10.
        var grid = new HeightGrid(41, 41, 1f);
        // 41 samples 1 m apart span 40 m, and sample x lies at world x - 20, so the slope is 0.1
        // times world x.
        for (var z = 0; z < 41; z++)
            for (var x = 0; x < 41; x++)
                grid[x, z] = x < 10 ? -0.6f : 0.1f * (x - 20);
        var terrain = scene.CreateObject("Terrain");
        terrain.Layer = Layers.TERRAIN;
        terrain.Transform.Position = new Vector3(-20f, 0f, -20f);
        terrain.AddComponent<TerrainCollider>().Grid = grid;

        var pond = scene.CreateObject("Pond");
        pond.Layer = Layers.WATER;
        pond.Transform.Position = new Vector3(-15f, -0.9f, 0f);
        var water = pond.AddComponent<BoxCollider>();
        // The top of the box is at -0.9 + 0.5 = -0.4, 0.2 m above the bed at -0.6: shallow enough
        // to be WATER and not blocked.
        water.Size = new Vector3(10f, 1f, 40f);
        water.IsTrigger = true;

        var house = scene.CreateObject("House");
        house.Layer = Layers.BUILDINGS;
        house.Transform.Position = new Vector3(5f, 2f, 5f);
        house.Transform.Rotation = MathEx.FromEuler(0f, 45f, 0f);
        house.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 4f);

        var crate = scene.CreateObject("Crate");
        crate.Layer = Layers.PROPS;
        crate.Transform.Position = new Vector3(-5f, 0.5f, 10f);
        crate.AddComponent<Rigidbody>().IsKinematic = true;
        crate.AddComponent<BoxCollider>().Size = Vector3.One * 2f;

        var zone = scene.CreateObject("Zone");
        zone.Layer = Layers.BUILDINGS;
        zone.Transform.Position = new Vector3(10f, 1f, -10f);
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.Size = Vector3.One * 4f;
        zoneBox.IsTrigger = true;

        var tree = scene.CreateObject("Tree");
        tree.Layer = Layers.TREES;
        tree.Transform.Position = new Vector3(10f, 3f, 10f);
        tree.AddComponent<CapsuleCollider>().Height = 6f;
        runtime.RunFrames(1);

        // The baked square runs from -19 to 19, 1 m inside the terrain's edge on each side.
        var baked = NavGrid.Bake(new NavBakeSettings { MinX = -19f, MinZ = -19f, SizeX = 38f, SizeZ = 38f, CellSize = 0.5f }, new NavPhysicsSource(physics, scene));

        Assert.Equal(0.1f * 3.3f, baked.HeightAt(3.3f, -12f), 2);
        Assert.Equal(NavAreas.WATER, baked.AreaAt(-15f, 0f));
        Assert.Equal(-1, baked.AreaAt(5f, 5f));
        // Turned 45 degrees: near a corner of the unturned box lies outside the turned one.
        Assert.Equal(NavAreas.WALKABLE, baked.AreaAt(7.1f, 7.1f));
        // 2.6 m from the centre along z is inside the turned box, whose corner reaches 2.83 m, but
        // outside the unturned one, whose face is at 2 m.
        Assert.Equal(-1, baked.AreaAt(5f, 7.6f));
        Assert.Equal(-1, baked.AreaAt(10f, 10f));
        Assert.Equal(NavAreas.WALKABLE, baked.AreaAt(-5f, 10f));
        Assert.Equal(NavAreas.WALKABLE, baked.AreaAt(10f, -10f));
    }
}
