/*
 * Checks which component Singleton<T> treats as its instance when scenes load, when the instance
 * is destroyed and when a new runtime starts. Instance is static and shared by the whole process,
 * so these tests run in the collection that forbids parallel runs. HubScene builds the same
 * content for two scene names, which is how a second copy comes to meet the first.
 */
using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.Foundation;

[Collection(GameStaticsCollection.NAME)]
public sealed class SingletonTests
{
    private sealed class Hub : Singleton<Hub>
    {
        public int visits;
    }

    /// <summary>Stands for a component that acts on creation, like the save component that loads the file.</summary>
    private sealed class CreationProbe : Component
    {
        /// <summary>
        /// Static, so the counts cover probes in both scenes, even one whose object is gone; the
        /// test has to zero them before loading.
        /// </summary>
        public static int created;
        public static int enabled;
        protected override void OnCreate() => created++;
        protected override void OnEnable() => enabled++;
    }

    private static void HubScene(Scene scene)
    {
        // Hub is added ahead of the probe, so a surplus Hub can remove the object before the
        // probe's OnCreate runs.
        var o = scene.CreateObject("Hub");
        o.AddComponent<Hub>();
        o.AddComponent<CreationProbe>();
        scene.CreateObject("Ground");
    }

    [Fact]
    public void CopyArrivingWithALaterSceneRemovesItsWholeObjectAndTheFirstKeepsItsState()
    {
        using var world = new GameWorld();
        var runtime = world.Runtime;
        CreationProbe.created = CreationProbe.enabled = 0;
        runtime.Scenes.Register("first", HubScene);
        runtime.Scenes.Register("second", HubScene);

        runtime.Scenes.LoadAsync("first");
        // LoadAsync only starts the load; these frames let it finish before Instance is read.
        runtime.RunFrames(4);
        var hub = Hub.Instance!;
        // Marks the first hub: a copy taking its place would read 0.
        hub.visits = 3;

        runtime.Scenes.LoadAsync("second");
        runtime.RunFrames(4);

        Assert.Same(hub, Hub.Instance);
        Assert.Equal(3, Hub.Instance!.visits);
        // The hub has left the scene it was built in for the persistent one, so loading "second"
        // does not take it away.
        Assert.Same(runtime.Scenes.Persistent, hub.Scene);
        // The copy never ran a step of its own: its object went before any other component woke up.
        Assert.Equal(1, CreationProbe.created);
        Assert.Equal(1, CreationProbe.enabled);
        Assert.Null(runtime.Scenes.GetScene("second")!.RootObjects.FirstOrDefault(o => o.Name == "Hub"));
        // Inactive objects are included, so a copy that was merely switched off would be found
        // too.
        Assert.Single(runtime.FindObjectsOfType<Hub>(includeInactive: true));
    }

    [Fact]
    public void DestroyedInstanceReadsAsAbsentAndTheNextOneTakesOver()
    {
        using var world = new GameWorld();
        var first = world.Scene.CreateObject("a").AddComponent<Hub>();
        world.Runtime.DestroyImmediate(first.SceneObject);
        Assert.Null(Hub.Instance);

        var second = world.Scene.CreateObject("b").AddComponent<Hub>();
        Assert.Same(second, Hub.Instance);
    }

    [Fact]
    public void GameStaticsResetForgetsTheInstanceOfAnEarlierRuntime()
    {
        using (var earlier = new GameWorld())
        {
            earlier.AddGameData();
            Assert.NotNull(GameData.Instance);
            // Called while the earlier world is still alive, so the null below comes from the
            // reset and not from the object's destruction.
            GameStatics.Reset();
            Assert.Null(GameData.Instance);
        }

        using var later = new GameWorld();
        var data = later.AddGameData();
        Assert.Same(data, GameData.Instance);
        Assert.True(data.SceneObject.IsAlive);
    }
}
