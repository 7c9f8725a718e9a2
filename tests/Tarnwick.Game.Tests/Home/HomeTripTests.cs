/*
 * Checks the load that starts when the bird enters the entrance, its arrival in the home, and the
 * way back through the exit, which unloads the home and puts the bird outside. The nested Trip
 * registers a builder for the home scene, places the entrance and turns the player's model into a
 * body that can be moved about. Put moves that body and runs two frames; RunUntilHome then waits,
 * because the load goes on over later frames. Loads and unloads are counted to show that repeated
 * contacts have one effect.
 */
using System.Numerics;
using Tarnwick.Data.Home;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Game.Tests.UI;
using Tarnwick.Game.Tests.World;

namespace Tarnwick.Game.Tests.Home;

/// <summary>
/// The trip into the home and back on a small world: an entrance volume at the origin with its outside
/// place, and a "home" scene of an arrival point and an exit volume far away. The bird's body is its
/// food reach here, so the return is recognised by it.
/// </summary>
[Collection(GameStaticsCollection.NAME)]
public sealed class HomeTripTests
{
    /// <summary>
    /// The exit lies 10 m beyond the arrival point and its 3 m box reaches only 1.5 m from its
    /// centre, so arriving does not set off the way back.
    /// </summary>
    private static readonly Vector3 arrivalAt = new(0f, 100f, 500f);
    private static readonly Vector3 exitAt = new(0f, 100f, 510f);
    /// <summary>
    /// The place is 12 m from the entrance's centre and so outside its 3.5 m radius; a bird put
    /// back here does not enter again.
    /// </summary>
    private static readonly Vector3 outsideAt = new(0f, 0f, -12f);

    private sealed class Trip : IDisposable
    {
        public readonly HomeRig Rig = new();
        public readonly WhenPlayerEnterAsyncLevelLoad Entrance;
        public readonly SceneObject Bird;
        public int Unloaded;

        public Trip()
        {
            var runtime = Rig.Runtime;
            // Registered before the entrance is built, so the scene name is known by the time the
            // first entry asks for it.
            runtime.Scenes.Register(SceneNames.HOME_SCENE, scene =>
            {
                var arrival = scene.CreateObject("Arrival");
                arrival.Transform.Position = arrivalAt;
                var exit = scene.CreateObject("Exit");
                exit.Layer = GameLayers.TRIGGERS;
                exit.Transform.Position = exitAt;
                var volume = exit.AddComponent<BoxCollider>();
                volume.IsTrigger = true;
                volume.Size = new Vector3(3f, 3f, 3f);
                exit.AddComponent<OnLevelTeleportBack>().teleport = arrival.AddComponent<OnLevelLoadTeleport>();
            });
            // The name is checked so that other scenes, such as the world's own, do not add to the
            // count.
            runtime.Scenes.SceneUnloaded += s => { if (s.Name == SceneNames.HOME_SCENE) Unloaded++; };
            WhenPlayerEnterAsyncLevelLoad entrance = null!;
            runtime.Construct(Rig.World.Scene, "Entrance", null, o =>
            {
                o.Layer = GameLayers.TRIGGERS;
                var volume = o.AddComponent<SphereCollider>();
                volume.IsTrigger = true;
                volume.Radius = 3.5f;
                var outside = o.CreateChild("Outside");
                outside.Transform.Position = outsideAt;
                entrance = o.AddComponent<WhenPlayerEnterAsyncLevelLoad>();
                entrance.backTransform = outside.Transform;
            });
            Entrance = entrance;
            // The player's model is a tagged body named as the food reach, so the return knows it.
            Bird = Rig.Hub.playerInfo.ModelTransform!.SceneObject;
            Bird.Name = WhenPlayerEnterAsyncLevelLoad.EATABLE_FINDER;
            Bird.Tag = "Player";
            Bird.Layer = GameLayers.ANIMAL;
            var body = Bird.AddComponent<Rigidbody>();
            // A kinematic body without gravity stays exactly where it is put, which the tests need
            // because they compare positions for equality.
            body.IsKinematic = true;
            body.UseGravity = false;
            Bird.AddComponent<SphereCollider>().Radius = 0.3f;
            // Starts 20 m from the entrance, so that a later move to the origin is a real enter.
            Put(new Vector3(0f, 0f, -20f));
        }

        public bool HomeLoaded => Rig.Runtime.Scenes.IsLoaded(SceneNames.HOME_SCENE);

        public void Put(Vector3 at)
        {
            Bird.GetComponent<Rigidbody>()!.Position = at;
            Bird.Transform.Position = at;
            Rig.Runtime.RunFrames(2, 0.02f);
        }

        /// <summary>
        /// IsLoaded is asked first, so GetScene is called only when there is a scene to return. The
        /// wait goes on until the scene is live, since tests look for objects in it straight
        /// afterwards.
        /// </summary>
        public void RunUntilHome() => Rig.Runtime.RunUntil(() => HomeLoaded && Rig.Runtime.Scenes.GetScene(SceneNames.HOME_SCENE)!.IsLive, 60, 0.02f);

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void TwoEntriesWithinTwoSecondsStartOneLoad()
    {
        using var trip = new Trip();
        var second = trip.Rig.AddBirdCollider("PlayerTrigger", new Vector3(30f, 0f, 0f));

        // Two moves of 0.04 s and one second of running come to about 1.08 s, still inside the
        // two-second lock, so timeoutActive is expected to be on at the end.
        trip.Put(Vector3.Zero);
        trip.Rig.MoveTo(second, Vector3.Zero);
        trip.Rig.Runtime.RunFor(1f, 0.02f);

        Assert.Equal(1, trip.Entrance.Loads);
        Assert.True(trip.Entrance.timeoutActive);
    }

    [Fact]
    public void TheLoadersScreenShowsWhileTheHomeLoadsItsBarFollowsAndItGoesOnceTheHomeIsLive()
    {
        using var trip = new Trip();
        var loader = trip.Rig.Hub.sceneLoader;
        loader.loading = trip.Rig.World.Scene.CreateObject("Loading screen");
        loader.loadingProgress = loader.loading.AddWidget<Engine.UI.Image>("Bar");
        loader.loading.SetActive(false);
        var fills = new List<float>();

        trip.Put(Vector3.Zero);
        Assert.True(loader.loading.ActiveSelf);
        // The fill is read before each frame. The limit of 60 frames makes a load that never ends
        // fail the assertion below instead of hanging the test.
        for (var i = 0; i < 60 && !trip.HomeLoaded; i++)
        {
            fills.Add(loader.loadingProgress.FillAmount);
            trip.Rig.Runtime.RunFrames(1, 0.02f);
        }
        // The screen goes once the home is live, which can come a little later than loaded.
        trip.Rig.Runtime.RunFrames(2, 0.02f);

        Assert.True(trip.HomeLoaded);
        Assert.False(loader.loading.ActiveSelf);
        // A list equal to its own sorted copy never went down. The assertion after it rules out a
        // bar that stayed at 0 throughout.
        Assert.Equal(fills.Order(), fills);
        Assert.Contains(fills, f => f > 0f);
    }

    [Fact]
    public void ThreePlayerCollidersInTheExitInOneStepMakeOneReturnAndOneUnload()
    {
        using var trip = new Trip();
        trip.Put(Vector3.Zero);
        trip.RunUntilHome();
        // Fetched while the home is still loaded, because its count is read after the scene has
        // gone.
        var teleport = trip.Rig.Runtime.FindObjectOfType<OnLevelLoadTeleport>()!;
        // The colliders start 20 m past the exit and run one frame there, so that all three are
        // outside the volume before they enter it.
        var colliders = new[] { "EatableFinder", "PlayerTrigger", "Wing" }.Select(n => trip.Rig.AddBirdCollider(n, exitAt + new Vector3(0f, 0f, 20f))).ToList();
        trip.Rig.Runtime.RunFrames(1, 0.02f);

        // MoveTo is not used here because it runs frames after each move, which would spread the
        // three entries over different steps.
        foreach (var c in colliders)
        {
            c.GetComponent<Rigidbody>()!.Position = exitAt;
            c.Transform.Position = exitAt;
        }
        trip.Rig.Runtime.RunFrames(10, 0.02f);

        Assert.Equal(1, teleport.Unloads);
        Assert.Equal(1, trip.Unloaded);
        Assert.False(trip.HomeLoaded);
    }

    [Fact]
    public void InAndOutTheBirdStandsOutsideTheHomeIsGoneAndTheWorldKeepsItsHub()
    {
        using var trip = new Trip();
        var hub = trip.Rig.Hub;
        trip.Put(Vector3.Zero);
        trip.RunUntilHome();
        trip.Rig.Runtime.RunFrames(2, 0.02f);
        Assert.Equal(arrivalAt, trip.Bird.Transform.Position);
        // Time enough for the entrance's lock to lift before the bird comes back.
        trip.Rig.Runtime.RunFor(2.5f, 0.02f);

        trip.Put(exitAt);
        trip.Rig.Runtime.RunFrames(10, 0.02f);

        Assert.False(trip.HomeLoaded);
        Assert.Equal(outsideAt, trip.Bird.Transform.Position);
        Assert.Same(hub, GameState.instance);
        Assert.False(trip.Entrance.blockReturningFromLevel);
        // Still one load: being put down outside did not start a second trip.
        Assert.Equal(1, trip.Entrance.Loads);
    }
}
