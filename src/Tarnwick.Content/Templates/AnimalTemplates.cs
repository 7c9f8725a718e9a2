using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game;
using Timer = Tarnwick.Utils.Timer;

namespace Tarnwick.Content.Templates;

/// <summary>
/// The forest's ground animals as pool templates: the peaceful deer and boar, the coward hare, the
/// aggressive wolf and fox, and the quest kinds of each temper.
/// </summary>
public static class AnimalTemplates
{
    public const string DEER = "Deer";
    public const string HARE = "Hare";
    public const string BOAR = "Boar";
    public const string WOLF = "Wolf";
    public const string FOX = "Fox";
    public const string QUEST_WOLF = "QuestWolf";
    public const string QUEST_BOAR = "QuestBoar";
    public const string QUEST_HARE = "QuestHare";

    /// <summary>The names the forest's animal spawner draws from.</summary>
    public static readonly string[] ForestAnimals = [DEER, HARE, BOAR, WOLF, FOX];

    private static readonly string[] hitSounds = ["chpok"];
    private static readonly string[] dieSounds = ["chpok"];

    /// <summary>One kind's numbers: what the rules of its temper read.</summary>
    private sealed record Stats(float Speed, float Health, float Damage, int Xp, float AttackRange, float PursueRange);

    public static void Register(GameRuntime runtime)
    {
        var material = new Material("animal");
        Kind<AnimalBotPeasful>(runtime, DEER, AnimalModels.Deer, new Stats(2.2f, 14f, 2f, 12, 1.8f, 9f), material);
        Kind<AnimalBotCoward>(runtime, HARE, AnimalModels.Hare, new Stats(2.5f, 5f, 0f, 5, 6f, 12f), material);
        Kind<AnimalBotPeasful>(runtime, BOAR, AnimalModels.Boar, new Stats(1.6f, 20f, 3f, 16, 1.6f, 10f), material);
        Kind<AnimalBot>(runtime, WOLF, AnimalModels.Wolf, new Stats(2f, 16f, 3f, 18, 1.6f, 14f), material);
        Kind<AnimalBot>(runtime, FOX, AnimalModels.Fox, new Stats(2.2f, 9f, 1.5f, 9, 1.2f, 10f), material);
        Kind<AnimalBotQuest>(runtime, QUEST_WOLF, AnimalModels.Wolf, new Stats(2f, 16f, 3f, 18, 1.6f, 14f), material);
        Kind<AnimalBotPeasfulQuest>(runtime, QUEST_BOAR, AnimalModels.Boar, new Stats(1.6f, 20f, 3f, 16, 1.6f, 10f), material);
        Kind<AnimalBotCowardQuest>(runtime, QUEST_HARE, AnimalModels.Hare, new Stats(2.5f, 5f, 0f, 5, 6f, 12f), material);
    }

    private static void Kind<T>(GameRuntime runtime, string name, AnimalLook look, Stats stats, Material material)
        where T : AnimalBotBase, new()
    {
        AnimalModels.Parts? parts = null;
        AnimatorController? controller = null;
        runtime.Templates.Register(name, root =>
        {
            parts ??= new AnimalModels.Parts(look);
            controller ??= AnimalAnimatorController.Create(look.Name);
            root.Layer = GameLayers.ANIMAL;
            var top = AnimalModels.Build(root, parts, controller, material);

            var agent = root.AddComponent<NavAgent>();
            agent.Radius = Math.Max(0.25f, look.BodySize.Z * 0.4f);
            agent.Height = top;
            agent.Acceleration = 12f;
            agent.AngularSpeed = 300f;
            agent.StoppingDistance = 0.3f;

            // The body the bird's strikes touch; kinematic, because the agent moves the animal.
            var body = root.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            var hitBox = root.AddComponent<BoxCollider>();
            hitBox.Size = new Vector3(look.BodySize.X, top, look.BodySize.Z + look.HeadSize);
            hitBox.Center = new Vector3(0f, top * 0.5f, 0f);

            root.AddComponent<Timer>();
            var bot = root.AddComponent<T>();
            bot.groundMask = Layers.Mask("Default", "Terrain");
            bot.waterMask = Layers.Mask("Water");
            bot.speed = stats.Speed;
            bot.health = stats.Health;
            bot.damage = stats.Damage;
            bot.xp = stats.Xp;
            bot.attackRangeDist = stats.AttackRange;
            bot.pursueRangeDist = stats.PursueRange;
            bot.soundOnGetHit = hitSounds;
            bot.soundOnDie = dieSounds;
            bot.healthBar = HealthBar(root, top + 0.35f);

            var corpse = root.CreateChild("Corpse");
            corpse.Layer = GameLayers.TRIGGERS;
            var reach = corpse.AddComponent<SphereCollider>();
            reach.IsTrigger = true;
            reach.Radius = Math.Max(0.8f, look.BodySize.Z);
            var eatable = corpse.AddComponent<EatableBot>();
            var watch = corpse.AddComponent<CorpseVolume>();
            watch.owner = bot;
            watch.volume = reach;
            switch (bot)
            {
                case AnimalBotPeasful p: eatable.peBot = p; break;
                case AnimalBot a: eatable.anBot = a; break;
                case AnimalBotCoward c: eatable.cowBot = c; break;
            }
        });
    }

    // A dark frame with a red fill whose pivot sits at its left end, and the level beside it.
    private static HealthBar HealthBar(SceneObject root, float height)
    {
        var o = root.CreateChild("HealthBar");
        o.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var frame = o.AddComponent<MeshRenderer>();
        frame.Mesh = barFrame;
        frame.Material = barMaterial;
        var pivot = o.CreateChild("Pivot");
        pivot.Transform.LocalPosition = new Vector3(-BAR_WIDTH * 0.5f, 0f, -0.01f);
        var fill = pivot.CreateChild("Fill");
        fill.Transform.LocalPosition = new Vector3(BAR_WIDTH * 0.5f, 0f, 0f);
        var fillRenderer = fill.AddComponent<MeshRenderer>();
        fillRenderer.Mesh = barFill;
        fillRenderer.Material = barMaterial;
        var label = o.CreateChild("Level");
        label.Transform.LocalPosition = new Vector3(-BAR_WIDTH * 0.5f - 0.15f, 0f, -0.01f);
        var text = label.AddComponent<TextMesh>();
        text.Size = 0.22f;
        text.Color = Color.White;
        var bar = o.AddComponent<HealthBar>();
        bar.pivotTransform = pivot.Transform;
        bar.text = text;
        return bar;
    }

    private const float BAR_WIDTH = 0.8f;
    private static readonly Material barMaterial = new("health bar", MaterialKind.Unlit);
    private static readonly Mesh barFrame = MeshBuilder.Box(new Vector3(BAR_WIDTH + 0.06f, 0.12f, 0.01f), new Color(0.1f, 0.1f, 0.1f), "health bar frame");
    private static readonly Mesh barFill = MeshBuilder.Box(new Vector3(BAR_WIDTH, 0.08f, 0.01f), new Color(0.85f, 0.15f, 0.12f), "health bar fill");
}
