using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Game.Tests.Player;

/// <summary>
/// A headless world for the ground mover: flat terrain at height 0 over x, z in −20..20, optionally a
/// lake (a water trigger whose surface is at the given height), and a dog (a frictionless capsule body
/// with the mover, bridge, stats and animation states, and a "WaterCheck" sphere at its belly) standing
/// at the origin facing +Z. The model carries two feet marks, the hips 0.6 above the origin and the
/// water-floor probe at the feet.
/// </summary>
internal sealed class GroundCharacterRig : IDisposable
{
    public const float STEP = 0.02f;
    public const float HIPS_HEIGHT = 0.6f;

    public GroundCharacterRig(float? waterLevel = null, string bellyTag = EnterWaterIInput.TAG_WATER_CHECK, Vector3? start = null, bool withMarks = true, bool emptyMarks = false)
    {
        World = new GameWorld();
        World.AddPhysics();
        World.Runtime.AddSystem(new AnimationSystem());
        var scene = World.Scene;

        var grid = new HeightGrid(41, 41, 1f);
        var terrain = scene.CreateObject("Terrain");
        terrain.Layer = Layers.TERRAIN;
        terrain.Transform.Position = new Vector3(-20f, 0f, -20f);
        terrain.AddComponent<TerrainCollider>().Grid = grid;

        if (waterLevel is { } level)
        {
            World.Runtime.Construct(scene, "Lake", null, o =>
            {
                o.Layer = Layers.WATER;
                o.Transform.Position = new Vector3(0f, level, 0f);
                var volume = o.AddComponent<BoxCollider>();
                volume.IsTrigger = true;
                volume.Size = new Vector3(40f, 4f, 40f);
                volume.Center = new Vector3(0f, -2f, 0f);
                o.AddComponent<EnterWaterIInput>();
            });
        }

        var root = World.Runtime.Construct(scene, "Dog", null, o =>
        {
            o.Layer = GameLayers.ANIMAL;
            o.Transform.Position = start ?? Vector3.Zero;
            var body = o.AddComponent<Rigidbody>();
            body.Interpolate = false;
            // Without friction the body keeps exactly the velocity the mover gives it.
            body.Friction = 0f;
            var capsule = o.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.3f;
            capsule.Height = 1f;
            capsule.Center = new Vector3(0f, 0.5f, 0f);
            var check = o.CreateChild("Belly");
            check.Tag = bellyTag;
            check.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
            check.AddComponent<SphereCollider>().Radius = 0.1f;
            Info = o.AddComponent<CharacterComponentInfo>();
            Stats = o.AddComponent<CharacterStats>();
            Stats.maxHealth = Stats.health = 20f;
            Stats.maxEnergy = 20f;
            Stats.energy = 10f;
            Stats.speed = 2f;
            Stats.speedBoost = 3f;
            Stats.speedSwim = 1f;
            Stats.speedSwimBoost = 2f;
            Stats.damage = 2f;
            Stats.jumpForce = 5f;
            // The player's own rest-and-restore rule (2 s after a boost) stays out of the mover's numbers.
            Stats.lastTimeEnergyUsing = -1e6f;

            var model = o.CreateChild("Model");
            var animator = model.AddComponent<Animator>();
            animator.Controller = GroundController();
            if (withMarks)
            {
                model.CreateChild("Foot L").AddComponent<Mark>().Transform.LocalPosition = new Vector3(-0.15f, 0.05f, 0f);
                model.CreateChild("Foot R").AddComponent<Mark>().Transform.LocalPosition = new Vector3(0.15f, 0.05f, 0f);
                model.CreateChild("Hips").AddComponent<MarkHips>().Transform.LocalPosition = new Vector3(0f, HIPS_HEIGHT, 0f);
                model.CreateChild("Paws").AddComponent<MarkWaterGround>().Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
            }
            Animation = o.AddComponent<CharacterAnimator>();
            Animation.charInfo = Info;
            Character = o.AddComponent<Character>();
            Character.charInfo = Info;
        });
        Root = root;
        Info.Initialize();
        if (!withMarks) Info.groundMarks = emptyMarks ? [] : null;
        Steps(1);
    }

    /// <summary>An animator controller with the parameters the animation states write.</summary>
    public static AnimatorController GroundController()
    {
        var c = new AnimatorController("dog");
        c.AddInt("Rnd");
        c.AddFloat("Speed");
        c.AddFloat("Turn");
        foreach (var b in new[] { "Attacking", "Running", "Jumping", "Death", "Swim", "Fly" }) c.AddBool(b);
        foreach (var t in new[] { "Attack", "GetHit", "Run", "Jump", "SwimStart", "FlyTrigger" }) c.AddTrigger(t);
        c.AddState("Idle");
        return c;
    }

    public GameWorld World { get; }
    public GameRuntime Runtime => World.Runtime;
    public SceneObject Root { get; }
    public CharacterComponentInfo Info { get; private set; } = null!;
    public CharacterStats Stats { get; private set; } = null!;
    public CharacterAnimator Animation { get; private set; } = null!;
    public Character Character { get; private set; } = null!;
    public Rigidbody Body => Character.rb;
    public Vector3 Position => Body.Position;

    public void Steps(int count) => Runtime.RunFrames(count, STEP);

    public void Dispose() => World.Dispose();
}
