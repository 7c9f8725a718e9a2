/*
 * Sets up a flat world where race and follow quests can run with real walking, and counts the wins
 * and losses that the hub raises. The constructor adds physics, navigation and data before the
 * hub, and takes the bird's model from the hub's player. Race and Route each build a quest under
 * one root object and run a frame before returning it. A test then moves the bird with MoveBird,
 * lets the walkers go on with RunFor, and reads Wins and Losses.
 */
using System.Numerics;
using Tarnwick.Data.Levels;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Locomotion;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Game.Tests.Levels;

/// <summary>
/// A flat 80 m square with ground, a navigation grid and the hub, and a bird whose model is a kinematic
/// "Player" sphere on the Animal layer that a test moves about; helpers place race courses and follow routes.
/// </summary>
public sealed class CourseWorld : IDisposable
{
    public CourseWorld()
    {
        // Must be set first, because Runtime and Scene only forward to it.
        World = new GameWorld();
        World.AddPhysics();
        Runtime.AddSystem(new NavigationWorld());
        World.AddGameData();
        State = World.AddGameState();
        var ground = Scene.CreateObject("Ground");
        ground.Layer = Layers.TERRAIN;
        // A box 1 m high with its centre at y = -0.5 has its top at y = 0, the height that the
        // grid below is baked with.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
        // The grid starts at -40 and spans 80, so it covers x and z from -40 to 40, as the ground
        // does. If one is resized, the other has to follow.
        var grid = NavGrid.Bake(new NavBakeSettings { MinX = -40f, MinZ = -40f, SizeX = 80f, SizeZ = 80f, CellSize = 1f }, new NavHeightSource((_, _) => 0f));
        Scene.CreateObject("Surface").AddComponent<NavSurface>().Grid = grid;
        Model = State.playerInfo.ModelTransform!;
        Model.SceneObject.Tag = "Player";
        Model.SceneObject.Layer = GameLayers.ANIMAL;
        var body = Model.SceneObject.AddComponent<Rigidbody>();
        // Neither gravity nor forces move the model, so it stays where MoveBird puts it.
        body.IsKinematic = true;
        body.UseGravity = false;
        Model.SceneObject.AddComponent<SphereCollider>().Radius = 0.4f;
        State.Win += () => Wins++;
        State.Lose += () => Losses++;
        Runtime.RunFrames(1);
    }

    public GameWorld World { get; }
    public GameRuntime Runtime => World.Runtime;
    public Scene Scene => World.Scene;
    public GameState State { get; }
    public Transform Model { get; }
    public int Wins { get; private set; }
    public int Losses { get; private set; }

    /// <summary>
    /// Body and transform are set together so that they agree, and the frames that follow let
    /// triggers answer. The bird jumps, so checkpoints between the old and new place are not
    /// crossed; a test visits each one by its own call.
    /// </summary>
    public void MoveBird(Vector3 at, int frames = 2)
    {
        Model.SceneObject.GetComponent<Rigidbody>()!.Position = at;
        Model.Position = at;
        Runtime.RunFrames(frames);
    }

    public void RunFor(float seconds) => Runtime.RunFor(seconds);

    /// <summary>A race with checkpoints at <paramref name="points"/> and one walking contestant per start place.</summary>
    public RaceQuest Race(Vector3[] points, params Vector3[] contestantStarts)
    {
        var root = Runtime.Construct(Scene, "Course", null, o =>
        {
            var race = o.AddComponent<RaceQuest>();
            var start = o.CreateChild("Start");
            // At z = -30 the start is still on the grid, 10 m in from its edge.
            start.Transform.Position = new Vector3(0f, 0f, -30f);
            race.playerStartPos = start.Transform;
            // The spread builds the checkpoints at once and in the given order, so points[0]
            // becomes Checkpoint 1. Each gets a trigger with the default radius of 2 m.
            race.points = [.. points.Select((p, i) => Volume(o, $"Checkpoint {i + 1}", p).AddComponent<RacePoint>())];
            race.contestantPos = [.. contestantStarts.Select((p, i) => Place(o, $"Contestant start {i + 1}", p))];
            // There is one walker for each start, so contestants and contestantPos have equal
            // length and belong together by index.
            race.contestants = [.. contestantStarts.Select((_, i) => Walker(o, $"Contestant {i + 1}", 6f).AddComponent<RaceContestant>())];
        });
        Runtime.RunFrames(1);
        return root.GetComponent<RaceQuest>()!;
    }

    /// <summary>A route with waypoints at <paramref name="points"/>; <paramref name="addGuides"/> puts the guides under it.</summary>
    public FollowQuest Route(Vector3[] points, Vector3[] guideStarts, Action<SceneObject> addGuides)
    {
        var root = Runtime.Construct(Scene, "Route", null, o =>
        {
            var follow = o.AddComponent<FollowQuest>();
            var start = o.CreateChild("Start");
            start.Transform.Position = new Vector3(0f, 0f, -30f);
            follow.playerStartPos = start.Transform;
            // Waypoints are bare places: unlike the race's checkpoints, they are given no trigger
            // volume here.
            follow.points = [.. points.Select((p, i) => Place(o, $"Waypoint {i + 1}", p).SceneObject.AddComponent<FollowPoint>())];
            follow.contestantPos = [.. guideStarts.Select((p, i) => Place(o, $"Guide start {i + 1}", p))];
            // Called last, when the start, the waypoints and the guides' places are already set.
            // The guides themselves come from the caller; guideStarts only marks where they begin.
            addGuides(o);
        });
        Runtime.RunFrames(1);
        return root.GetComponent<FollowQuest>()!;
    }

    /// <summary>An animal walking with an agent and the locomotion AI, tagged "Contestant".</summary>
    public static SceneObject Walker(SceneObject parent, string name, float speed)
    {
        var o = parent.CreateChild(name);
        o.Tag = "Contestant";
        var agent = o.AddComponent<NavAgent>();
        agent.Speed = speed;
        // High compared with the speed: a walker at 6 m/s is at full pace after 6 / 40 = 0.15 s,
        // so travel times stay close to distance divided by speed.
        agent.Acceleration = 40f;
        agent.AngularSpeed = 720f;
        agent.Avoidance = false;
        o.AddComponent<AnimalAi>();
        return o;
    }

    public static SceneObject Volume(SceneObject parent, string name, Vector3 at, float radius = 2f)
    {
        var o = parent.CreateChild(name);
        o.Transform.Position = at;
        var v = o.AddComponent<SphereCollider>();
        v.IsTrigger = true;
        v.Radius = radius;
        return o;
    }

    private static Transform Place(SceneObject parent, string name, Vector3 at)
    {
        var o = parent.CreateChild(name);
        o.Transform.Position = at;
        return o.Transform;
    }

    public void Dispose() => World.Dispose();
}
