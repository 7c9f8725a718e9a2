using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Locomotion;
using Tarnwick.Engine.Physics;
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Locomotion;

/// <summary>
/// A 40 m wide, 200 m long valley on the terrain layer: flat at height 0 up to z = 100, then a basin
/// sloping down to 3 m deep with a lake whose surface is at -0.5 (a trigger on the water layer). A bird
/// (rigid body with a sphere collider, animator, attack triggers) stands at the origin facing +Z.
/// </summary>
internal sealed class BirdScene : IDisposable
{
    public const float STEP = 0.02f;
    public const float WATER_LEVEL = -0.5f;
    public const float LAKE_START = 100f;
    private bool errorsExpected;

    public BirdScene()
    {
        Runtime = new GameRuntime();
        Runtime.AddSystem(new PhysicsWorld());
        Runtime.AddSystem(new AnimationSystem());
        Input = Runtime.AddSystem(new InputSystem()).State;
        Scene = Runtime.Scenes.CreateScene("valley");

        var grid = new HeightGrid(41, 201, 1f);
        for (var z = 0; z < grid.CountZ; z++)
            for (var x = 0; x < grid.CountX; x++)
                grid[x, z] = Height(z);
        var terrain = Scene.CreateObject("Terrain");
        terrain.Layer = Layers.TERRAIN;
        terrain.Transform.Position = new Vector3(-20f, 0f, -20f);
        terrain.AddComponent<TerrainCollider>().Grid = grid;

        var water = Scene.CreateObject("Water");
        water.Layer = Layers.WATER;
        water.Transform.Position = new Vector3(0f, WATER_LEVEL - 2.5f, 140f);
        var volume = water.AddComponent<BoxCollider>();
        volume.Size = new Vector3(40f, 5f, 80f);
        volume.IsTrigger = true;

        var bird = Scene.CreateObject("Bird");
        bird.Layer = TestLayers.CREATURE;
        Body = bird.AddComponent<Rigidbody>();
        var sphere = bird.AddComponent<SphereCollider>();
        sphere.Radius = 0.25f;
        sphere.Center = new Vector3(0f, 0.25f, 0f);
        var body = bird.CreateChild("Body");
        foreach (var part in new[] { "Head", "Tail", "Wing L", "Wing R", "Leg L", "Leg R" }) body.CreateChild(part);
        Front = bird.CreateChild("AttackTrigger Front");
        Talons = bird.CreateChild("AttackTrigger Fly");
        Front.SetActive(false);
        Talons.SetActive(false);
        Animator = bird.AddComponent<Animator>();
        Animator.Controller = LocomotionTestController.Create();
        Controller = bird.AddComponent<AnimalLocomotion>();
        Controller.JumpStarted += () => Jumps++;
        Controller.AttackStarted += () => Attacks++;
        Steps(2);
    }

    /// <summary>Ground height along the valley (terrain z runs from -20).</summary>
    public static float Height(int gridZ)
    {
        var z = gridZ - 20f;
        return z < LAKE_START ? 0f : -MathF.Min(3f, (z - LAKE_START) * 0.3f);
    }

    public GameRuntime Runtime { get; }
    public InputState Input { get; }
    public Scene Scene { get; }
    public Rigidbody Body { get; }
    public Animator Animator { get; }
    public AnimalLocomotion Controller { get; }
    public SceneObject Front { get; }
    public SceneObject Talons { get; }
    public int Jumps { get; private set; }
    public int Attacks { get; private set; }
    public Vector3 Position => Body.Position;

    public void Steps(int count) => Runtime.RunFrames(count, STEP);

    public bool Until(Func<bool> condition, float seconds) => Runtime.RunUntil(condition, (int)(seconds / STEP), STEP);

    /// <summary>Says the test provokes logged errors, so disposing does not fail it for them.</summary>
    public void ExpectErrors() => errorsExpected = true;

    public void Dispose()
    {
        Runtime.Dispose();
        LoggedErrors.FailIfAny(Runtime.Log, errorsExpected);
    }
}
