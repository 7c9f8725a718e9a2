/*
 * Builds the world in which the bird tests run and gives them short ways to drive it. The
 * constructor adds the systems first, then terrain and lake, registers both bird templates, builds
 * the carrier and lets ChangeCharacter create the first model from a template. Two steps follow,
 * so tests begin with a world already running. Tests press keys through Input, advance time with
 * Steps or Until, and dispose the rig to dispose its world.
 */
using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Locomotion;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Game.Tests.Player;

/// <summary>
/// A headless world for the player's bird: a 40 m wide valley, flat at height 0 up to z = 30 and then a
/// basin 3 m deep holding a lake whose surface (the water trigger's height) is at <see cref="WATER_LEVEL"/>.
/// The player's carrier (bridge, stats) stands at the origin; the bird model template "TestBird" carries a
/// rigid body with the locomotion controller and the game's input component, the animator and its parts,
/// the two attack triggers and the wing-tip keys. The carrier gets its first model on construction.
/// </summary>
internal sealed class BirdRig : IDisposable
{
    public const float STEP = 0.02f;
    /// <summary>
    /// The bed falls half a metre per metre from z = 30, so it passes below this level at z = 31;
    /// between the two the ground is sloping but still dry.
    /// </summary>
    public const float WATER_LEVEL = -0.5f;
    public const float LAKE_START = 30f;
    public const string TEMPLATE = "TestBird";
    public const string OTHER_TEMPLATE = "TestBirdBlue";

    public BirdRig(Vector3? carrierAt = null)
    {
        World = new GameWorld();
        World.AddPhysics();
        World.Runtime.AddSystem(new AnimationSystem());
        Input = World.Runtime.AddSystem(new InputSystem()).State;
        var scene = World.Scene;

        // 41 by 81 points at 1 m spacing, with the terrain object at (-20, 0, -20), cover x = -20
        // to 20 and z = -20 to 60. Row z therefore lies at world z - 20: row 50 is the shore at 30
        // with height 0, and row 56 is at 36, where the bed reaches -3.
        var grid = new HeightGrid(41, 81, 1f);
        for (var z = 0; z < grid.CountZ; z++)
            for (var x = 0; x < grid.CountX; x++)
                grid[x, z] = Height(z - 20f);
        var terrain = scene.CreateObject("Terrain");
        terrain.Layer = Layers.TERRAIN;
        terrain.Transform.Position = new Vector3(-20f, 0f, -20f);
        terrain.AddComponent<TerrainCollider>().Grid = grid;

        World.Runtime.Construct(scene, "Lake", null, o =>
        {
            o.Layer = Layers.WATER;
            o.Transform.Position = new Vector3(0f, WATER_LEVEL, LAKE_START + 15f);
            var volume = o.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            // Centred on z = 45, the box spans z = 30 to 60. The centre offset of -2 puts its top
            // exactly at the object's own height, the water level, and its bottom at -4.5, below
            // the lake bed.
            volume.Size = new Vector3(40f, 4f, 30f);
            volume.Center = new Vector3(0f, -2f, 0f);
            o.AddComponent<EnterWaterIInput>();
        });

        // Both names must be registered before ChangeCharacter asks for one. The birds differ only
        // in the name of one child under Body, which lets a test tell which breed is worn.
        World.Runtime.Templates.Register(TEMPLATE, o => BuildBird(o, "Scarlet"));
        World.Runtime.Templates.Register(OTHER_TEMPLATE, o => BuildBird(o, "Blue"));

        var carrier = World.Runtime.Construct(scene, "Player", null, o =>
        {
            o.Transform.Position = carrierAt ?? Vector3.Zero;
            // Info and Stats are filled in here and are null until then, so nothing earlier in the
            // constructor may use them.
            Info = o.AddComponent<AnimalComponentInfo>();
            Stats = o.AddComponent<CharacterStats>();
            Stats.componentInfo = Info;
            Stats.maxHealth = Stats.health = 20f;
            Stats.maxEnergy = Stats.energy = 20f;
            Stats.damage = 2f;
        });
        Carrier = carrier;
        Info.ChangeCharacter(TEMPLATE);
        Steps(2);
    }

    /// <summary>Ground height at a world z.</summary>
    public static float Height(float z) => z < LAKE_START ? 0f : -MathF.Min(3f, (z - LAKE_START) * 0.5f);

    private static void BuildBird(SceneObject o, string skin)
    {
        o.Layer = GameLayers.ANIMAL;
        var body = o.AddComponent<Rigidbody>();
        // Without interpolation the transform is not smoothed between physics steps, so tests can
        // compare positions right after a step.
        body.Interpolate = false;
        var sphere = o.AddComponent<SphereCollider>();
        sphere.Radius = 0.25f;
        // Radius and centre height are equal, so the sphere's lowest point is the model's origin:
        // the model's position is where its feet are.
        sphere.Center = new Vector3(0f, 0.25f, 0f);
        var parts = o.CreateChild("Body");
        parts.CreateChild(skin);
        foreach (var name in new[] { "Head", "Tail", "Leg L", "Leg R" }) parts.CreateChild(name);
        var wingL = parts.CreateChild("Wing L");
        var wingR = parts.CreateChild("Wing R");
        var tipL = wingL.CreateChild("Tip");
        tipL.Transform.LocalPosition = new Vector3(-0.4f, 0f, 0f);
        tipL.AddComponent<ObjectKey>().key = ObjectKey.L_FINGER;
        var tipR = wingR.CreateChild("Tip");
        tipR.Transform.LocalPosition = new Vector3(0.4f, 0f, 0f);
        tipR.AddComponent<ObjectKey>().key = ObjectKey.R_FINGER;
        foreach (var name in new[] { AttackTrigger.FRONT_TRIGGER_NAME, "AttackTrigger Fly" })
        {
            var t = o.CreateChild(name);
            t.Transform.LocalPosition = new Vector3(0f, 0.25f, 0.35f);
            t.AddComponent<SphereCollider>().Radius = 0.2f;
            t.AddComponent<AttackTrigger>();
        }
        o.AddComponent<Animator>().Controller = LocomotionTestController.Create();
        o.AddComponent<AnimalLocomotion>();
        o.AddComponent<PlayerAnimalInput>();
    }

    public GameWorld World { get; }
    public GameRuntime Runtime => World.Runtime;
    public InputState Input { get; }
    public SceneObject Carrier { get; }
    public AnimalComponentInfo Info { get; private set; } = null!;
    public CharacterStats Stats { get; private set; } = null!;
    /// <summary>
    /// Read from the bridge on each call, so these follow an exchange; a reference kept from before
    /// it belongs to the replaced bird.
    /// </summary>
    public Transform Model => Info.ModelTransform!;
    public AnimalLocomotion Controller => Info.animal!;
    public Rigidbody Body => Info.rigidBody!;

    public void Steps(int count) => Runtime.RunFrames(count, STEP);

    /// <summary>
    /// The time limit becomes a number of steps, with a fraction of a step cut off: 5 s allows
    /// about 250.
    /// </summary>
    public bool Until(Func<bool> condition, float seconds) => Runtime.RunUntil(condition, (int)(seconds / STEP), STEP);

    public void Dispose() => World.Dispose();
}
