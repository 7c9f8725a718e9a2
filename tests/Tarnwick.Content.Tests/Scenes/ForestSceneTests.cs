/*
 * Checks the loaded forest: its ground, water, navigation grid and scenic camera. xUnit creates
 * the class anew for each test and each theory case, so the constructor loads a fresh forest every
 * time and Dispose ends it. Expected heights and water come from a ForestLayout built with the
 * same seed as the scene, which makes the tests a comparison between the layout and what physics
 * and navigation report.
 */
using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Content.Scenes;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game;

namespace Tarnwick.Content.Tests.Scenes;

[Collection(GameRunsCollection.NAME)]
public sealed class ForestSceneTests : IDisposable
{
    private readonly GameRuntime runtime;

    public ForestSceneTests()
    {
        // The content and the game's bootstrap are installed before the scene is loaded. The
        // runtime's options keep it in memory.
        runtime = new GameRuntime(RuntimeOptions.InMemory());
        GameContent.Install(runtime);
        GameBootstrap.Install(runtime);
        runtime.Scenes.LoadAsync(ForestScene.NAME);
        // The forest builds over a number of frames; the checks run a few frames after it went live.
        runtime.RunUntil(() => runtime.Scenes.IsLoaded(ForestScene.NAME), 60);
        runtime.RunFrames(7);
    }

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void TheForestLoadsWithoutErrors()
    {
        Assert.True(runtime.Scenes.IsLoaded(ForestScene.NAME));
        Assert.Equal(0, runtime.Log.ErrorCount);
        Assert.NotNull(runtime.FindObjectOfType<GameState>());
        Assert.NotNull(runtime.FindObjectOfType<GameTimeController>());
        Assert.True(runtime.FindObjectsOfType<MeshRenderer>().Count > 3000);
    }

    [Theory]
    [InlineData(-26f, 30f)]
    [InlineData(140f, 120f)]
    [InlineData(-240f, 240f)]
    public void TheGroundAnswersARayFromAbove(float x, float z)
    {
        // The mask limits the ray to the terrain, so trees or the water above the ground cannot
        // answer first.
        var mask = Layers.Mask("Terrain");
        // From a height of 200 with a length of 400, the ray reaches down to -200.
        Assert.True(runtime.Physics.Raycast(new Vector3(x, 200f, z), -Vector3.UnitY, out var hit, 400f, mask, false));
        Assert.IsType<TerrainCollider>(hit.Collider);
        var layout = new ForestLayout(ForestScene.SEED);
        // Physics and layout must agree to two decimals.
        Assert.Equal(layout.Land.HeightAt(x, z), hit.Point.Y, 2);
    }

    [Fact]
    public void TheLakeAndTheRiverAreUnderTheWaterSurfaceAndItsTrigger()
    {
        var surface = runtime.FindObjectOfType<WaterSurface>();
        Assert.NotNull(surface);
        Assert.Equal(ForestLayout.WATER_LEVEL, surface.Height);
        var water = surface.SceneObject;
        Assert.Equal(Layers.WATER, water.Layer);
        Assert.Equal(ForestScene.TAG_WATER_CHECK, water.Tag);
        Assert.True(water.GetComponent<BoxCollider>()!.IsTrigger);

        var layout = new ForestLayout(ForestScene.SEED);
        // The layout's points are flat, so their Y is passed as the world's Z.
        Assert.True(layout.IsWater(ForestLayout.LakeCenter.X, ForestLayout.LakeCenter.Y));
        var ford = ForestLayout.River[3];
        Assert.True(layout.IsWater(ford.X, ford.Y));
        // The lake's middle is deep enough to swim in, not to wade.
        Assert.True(layout.Land.HeightAt(ForestLayout.LakeCenter.X, ForestLayout.LakeCenter.Y) < -2f);
    }

    [Theory]
    [InlineData(-70f, 95f, true)]
    [InlineData(64f, -92f, true)]
    [InlineData(-26f, 30f, false)]
    [InlineData(140f, 120f, false)]
    public void ASwimmerSwimsInTheLakeAndTheRiverAndNotOnLand(float x, float z, bool swims)
    {
        var land = new ForestLayout(ForestScene.SEED).Land;
        // A swimmer starts 0.3 below the water level. One on land starts 0.5 above the ground,
        // which keeps its sphere of radius 0.25 clear of it.
        var y = swims ? ForestLayout.WATER_LEVEL - 0.3f : land.HeightAt(x, z) + 0.5f;
        var swimmer = runtime.Scenes.ActiveScene!.CreateObject("Swimmer");
        // Carries the tag that EnterWaterIInput names for its water check.
        swimmer.Tag = EnterWaterIInput.TAG_WATER_CHECK;
        swimmer.Transform.Position = new Vector3(x, y, z);
        // Kinematic, so gravity does not move it out of place during the five frames.
        swimmer.AddComponent<Rigidbody>().IsKinematic = true;
        swimmer.AddComponent<SphereCollider>().Radius = 0.25f;
        var input = swimmer.AddComponent<InputProbe>();
        runtime.RunFrames(5);
        // The test never sets Swim itself, so a true value must come from the water in the scene.
        Assert.Equal(swims, input.Swim);
        Assert.Equal(ForestLayout.WATER_LEVEL, EnterWaterIInput.WaterLevel);
    }

    [Fact]
    public void TheNavigationGridHasWalkableGroundAtThePlayerStartAndKeepsDeepWaterOut()
    {
        var start = runtime.FindByName(ForestScene.PLAYER_START);
        Assert.NotNull(start);
        var nav = runtime.RequireSystem<NavigationWorld>();
        // Looks for walkable ground within 3 units of the start, so the start need not lie exactly
        // on the grid.
        var hit = nav.SamplePosition(start.Transform.Position, 3f, NavAreas.Mask("Walkable"));
        Assert.True(hit.Hit);
        Assert.True(Vector3.Distance(hit.Position, start.Transform.Position) < 3f);

        var grid = Assert.Single(nav.Grids);
        // With all areas allowed, a false answer means that the lake's middle is closed to every
        // walker, not just to those who avoid water.
        Assert.False(grid.IsWalkable(ForestLayout.LakeCenter.X, ForestLayout.LakeCenter.Y, NavAreas.ALL));
    }

    [Fact]
    public void TheRiverIsDeepButForPaddlingFordsAndWalkersGetAcross()
    {
        var nav = runtime.RequireSystem<NavigationWorld>();
        var grid = Assert.Single(nav.Grids);
        var ford = ForestLayout.Fords[0];
        // A ford is part of the grid under the water area, whereas the deep river is not walkable
        // at all.
        Assert.Equal(NavAreas.WATER, grid.AreaAt(ford.X, ford.Y));
        // Either side of the river where it is deep: the way leads round over the ford.
        var land = new ForestLayout(ForestScene.SEED).Land;
        // The two ends share z = -150 and lie at x = 60 and x = 130, on opposite banks.
        var west = new Vector3(60f, land.HeightAt(60f, -150f), -150f);
        var east = new Vector3(130f, land.HeightAt(130f, -150f), -150f);
        var deep = ForestLayout.River[2];
        Assert.False(grid.IsWalkable(deep.X, deep.Y, NavAreas.ALL));
        var corners = new List<Vector3>();
        // The status must be Complete: a path that stopped at the bank would not reach the other
        // end.
        Assert.Equal(NavPathStatus.Complete, nav.CalculatePath(west, east, NavAreas.ALL, corners));
    }

    [Fact]
    public void TheScenicCameraGivesWayToAnotherScreenCamera()
    {
        var scenic = runtime.FindByName("Scenic Camera")!.GetComponent<Camera>()!;
        Assert.True(scenic.Enabled);
        var follow = runtime.Scenes.ActiveScene!.CreateObject("Follow Camera");
        follow.AddComponent<Camera>();
        // The scenic camera reacts while frames run, not at the moment another camera is added or
        // destroyed, so each change is followed by two frames.
        runtime.RunFrames(2);
        Assert.False(scenic.Enabled);
        runtime.Destroy(follow);
        runtime.RunFrames(2);
        // Giving way is not final: the scenic camera comes back once the other one is gone.
        Assert.True(scenic.Enabled);
    }

    /// <summary>
    /// A bare IInput component that only stores values, so the test can read what the water wrote
    /// to Swim.
    /// </summary>
    private sealed class InputProbe : Component, IInput
    {
        public bool Jump { get; set; }
        public bool Shift { get; set; }
        public bool Attack { get; set; }
        public float Horizontal { get; set; }
        public float Vertical { get; set; }
        public bool Swim { get; set; }
    }
}
