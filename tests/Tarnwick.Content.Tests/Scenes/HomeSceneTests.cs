/*
 * Opens the home scene additively in the runtime that the collection's fixture keeps alive with
 * the forest in it, and checks the two scenes against the game data and against each other. The
 * tests that need the home open it through OpenHome and close it in a finally block, because the
 * runtime is shared and a home left loaded would still be there for the next test. The entrance
 * test only reads the forest and computed land heights, so it opens nothing.
 */
using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Content.Scenes;
using Tarnwick.Data;
using Tarnwick.Data.Home;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Game;

namespace Tarnwick.Content.Tests.Scenes;

/// <summary>The home loaded on top of the shared forest (and closed again at the end of each test).</summary>
[Collection(LoadedForestCollection.NAME)]
public sealed class HomeSceneTests(LoadedForest forest)
{
    /// <summary>
    /// Leaves out the default layer, where the home's floor lies, so one and the same ray can pass
    /// the floor with this mask and hit it with the default one.
    /// </summary>
    private static readonly int spawnerRays = Layers.Mask("Terrain", "Water", "Trees", "Props", "Buildings");

    /// <summary>
    /// Waits for the scene to be live, not just present, then runs two more frames before handing
    /// it out. Pair each call with CloseHome in a finally block.
    /// </summary>
    private Scene OpenHome()
    {
        var runtime = forest.Runtime;
        runtime.Scenes.LoadAsync(HomeScene.NAME, LoadSceneMode.Additive);
        runtime.RunUntil(() => runtime.Scenes.GetScene(HomeScene.NAME) is { IsLive: true }, 30);
        runtime.RunFrames(2);
        return runtime.Scenes.GetScene(HomeScene.NAME)!;
    }

    /// <summary>
    /// Unloading takes frames to finish, so this runs the game until the scene is gone; checks for
    /// leftovers are only valid after it returns.
    /// </summary>
    private void CloseHome()
    {
        var runtime = forest.Runtime;
        runtime.Scenes.UnloadAsync(HomeScene.NAME);
        runtime.RunUntil(() => !runtime.Scenes.IsLoaded(HomeScene.NAME), 30);
    }

    /// <summary>
    /// Each root adds its finds to the same list. Inactive objects count too, so a piece that is
    /// still hidden is not reported as missing.
    /// </summary>
    private static List<T> In<T>(Scene scene) where T : class
    {
        var found = new List<T>();
        foreach (var root in scene.RootObjects) root.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }

    [Fact]
    public void EverySpotCollectibleAndPieceNamesARecordAndEveryRecordHasACollectibleAndAPiece()
    {
        var home = GameData.Instance!.homeData;
        var world = forest.Runtime.Scenes.GetScene(ForestScene.NAME)!;
        // The collectibles lie in the forest and their pieces in the home, so the two lists come
        // from different scenes.
        var collectibles = In<FoundObjectInWorld>(world).Select(c => c.nameKey).ToList();
        var scene = OpenHome();
        try
        {
            var spots = In<ImprovementObject>(scene).Select(s => s.improvementName).ToList();
            var pieces = In<FoundObjectInHome>(scene).Select(p => p.nameKey).ToList();
            var improvementNames = home.improvements.Select(i => i.name).ToList();
            var objectNames = home.foundObjects.Select(o => o.name).ToList();

            // Sorting both sides makes order irrelevant but keeps duplicates: records a, b against
            // spots a, a, b still fail.
            Assert.Equal(improvementNames.Order(), spots.Order());
            Assert.Equal(objectNames.Order(), collectibles.Order());
            Assert.Equal(objectNames.Order(), pieces.Order());
            // Each bought model is its own.
            var models = In<ImprovementObject>(scene).Select(s => s.improvementGameObj!.GetComponent<Engine.Rendering.MeshRenderer>()!.Mesh!.Name).ToList();
            Assert.Equal(models.Count, models.Distinct().Count());
        }
        finally
        {
            CloseHome();
        }
    }

    [Fact]
    public void TheHomeLiesOnNoSpawnersLayerKeepsItsOwnGridAndLeavesNothingWhenClosed()
    {
        var runtime = forest.Runtime;
        var scene = OpenHome();
        try
        {
            // The spawners place only on hits on terrain; their rays down through the garden meet nothing of it.
            Assert.DoesNotContain(In<Collider>(scene), c => c.SceneObject.Layer == Layers.TERRAIN);
            // The ray starts 300 above the home's origin. The first cast may go on to something
            // beneath the home, so a hit is accepted as long as it belongs to another scene.
            var over = HomeScene.Origin + new Vector3(6f, 300f, 6f);
            if (runtime.Physics.Raycast(over, -Vector3.UnitY, out var hit, 1500f, spawnerRays, hitTriggers: false))
                Assert.NotSame(scene, hit.Collider.SceneObject.Scene);
            Assert.True(runtime.Physics.Raycast(over, -Vector3.UnitY, out var floor, 1000f, Layers.MaskOf(Layers.DEFAULT), hitTriggers: false));
            Assert.Equal(HomeScene.Origin.Y, floor.Point.Y, 0.01f);
            Assert.NotNull(In<Engine.Navigation.NavSurface>(scene).Single().Grid);
            Assert.Same(GameState.instance, runtime.FindObjectOfType<GameState>());
        }
        finally
        {
            CloseHome();
        }
        // Reached only when the checks above passed, with the home already unloaded; inactive
        // objects are included so that hidden leftovers count as well.
        Assert.Empty(runtime.FindObjectsOfType<ImprovementController>(includeInactive: true));
        Assert.Empty(runtime.FindObjectsOfType<FoundObjectInHome>(includeInactive: true));
    }

    [Fact]
    public void TheEntranceStandsOnDryGroundWithItsOutsideBeyondItsVolume()
    {
        var entrance = forest.Runtime.FindObjectOfType<WhenPlayerEnterAsyncLevelLoad>()!;
        // The land is computed again from the scene's own seed, so the height can be read without
        // a ray into the world.
        var land = new ForestLayout(ForestScene.SEED).Land;
        var volume = entrance.GetComponent<SphereCollider>()!;
        var outside = entrance.backTransform!.Position;
        Assert.True(land.HeightAt(outside.X, outside.Z) > ForestLayout.WATER_LEVEL);
        // The food reach (1.6 m) is clear of the volume once the bird stands outside.
        Assert.True(Vector3.Distance(outside, entrance.Transform.Position) > volume.Radius + AnimalComponentsScene.FOOD_REACH_RADIUS);
        Assert.Equal(SceneNames.HOME_SCENE, entrance.sceneName);
    }
}
