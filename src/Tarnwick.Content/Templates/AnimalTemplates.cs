using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Data;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game;
using Timer = Tarnwick.Utils.Timer;

namespace Tarnwick.Content.Templates;

/// <summary>
/// The ground animals as pool templates, one per kind of the animal catalogue (animals.json) and one
/// per quest variant. A kind wears one of <see cref="Models"/>; its temper picks the rules that drive it.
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

    /// <summary>The models a kind may wear, by the name the catalogue gives.</summary>
    public static readonly IReadOnlyDictionary<string, AnimalLook> Models =
        new[] { AnimalModels.Deer, AnimalModels.Hare, AnimalModels.Boar, AnimalModels.Wolf, AnimalModels.Fox }.ToDictionary(l => l.Name, StringComparer.Ordinal);

    private static readonly Lazy<AnimalCatalogue> shipped =
        new(() => GameCatalogues.LoadAnimals(GameBootstrap.DefaultCatalogueFolder, [.. Models.Keys]));

    /// <summary>The shipped kinds, read once from the catalogue folder beside the binaries.</summary>
    /// <exception cref="CatalogueException">animals.json is missing or wrong.</exception>
    public static AnimalCatalogue Shipped => shipped.Value;

    /// <summary>The names the forest's animal spawner draws from: the shipped kinds, without their quest variants.</summary>
    public static string[] ForestAnimals => [.. Shipped.Kinds.Select(k => k.Name)];

    private static readonly string[] hitSounds = ["chpok"];
    private static readonly string[] dieSounds = ["chpok"];

    /// <summary>Registers the shipped kinds.</summary>
    public static void Register(GameRuntime runtime) => Register(runtime, Shipped);

    /// <summary>Registers a template for every kind of <paramref name="catalogue"/> and for every quest variant.</summary>
    public static void Register(GameRuntime runtime, AnimalCatalogue catalogue)
    {
        AnimalBotBase.levelHealthGrowRate = catalogue.HealthGrowth;
        AnimalBotBase.levelAttackGrowRate = catalogue.DamageGrowth;
        var material = new Material("animal");
        // A struck animal glows nearly white for a moment.
        var flash = new Material(material, "animal flash") { EmissionColor = new Color(0.8f, 0.8f, 0.75f) };
        foreach (var kind in catalogue.Kinds)
        {
            if (!Models.TryGetValue(kind.Model, out var look))
                throw new ArgumentException($"The animal kind \"{kind.Name}\" wears the model \"{kind.Model}\", which the content does not build.", nameof(catalogue));
            Kind(runtime, kind.Name, look, kind, Wild(kind.Temper), material, flash);
            if (kind.QuestVariant.Length > 0) Kind(runtime, kind.QuestVariant, look, kind, Quest(kind.Temper), material, flash);
        }
    }

    private static Func<AnimalBotBase> Wild(AnimalTemper temper) => temper switch
    {
        AnimalTemper.Aggressive => static () => new AnimalBot(),
        AnimalTemper.Peaceful => static () => new AnimalBotPeasful(),
        AnimalTemper.Coward => static () => new AnimalBotCoward(),
        _ => throw new ArgumentOutOfRangeException(nameof(temper), temper, "not a temper"),
    };

    private static Func<AnimalBotBase> Quest(AnimalTemper temper) => temper switch
    {
        AnimalTemper.Aggressive => static () => new AnimalBotQuest(),
        AnimalTemper.Peaceful => static () => new AnimalBotPeasfulQuest(),
        AnimalTemper.Coward => static () => new AnimalBotCowardQuest(),
        _ => throw new ArgumentOutOfRangeException(nameof(temper), temper, "not a temper"),
    };

    private static void Kind(GameRuntime runtime, string name, AnimalLook look, AnimalKind kind, Func<AnimalBotBase> newBot, Material material, Material flash)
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
            root.AddComponent<HitReaction>().flashMaterial = flash;
            var bot = (AnimalBotBase)root.AddComponent(newBot());
            bot.groundMask = Layers.Mask("Default", "Terrain");
            bot.waterMask = Layers.Mask("Water");
            bot.speed = kind.Speed;
            bot.health = kind.Health;
            bot.damage = kind.Damage;
            bot.xp = kind.XpReward;
            bot.attackRangeDist = kind.AttackRange;
            bot.pursueRangeDist = kind.PursueRange;
            bot.soundOnGetHit = hitSounds;
            bot.soundOnDie = dieSounds;
            bot.healthBar = HealthBar(root, top + 0.35f);
            // The model's parts are drawn on the animal's layer, so the cameras' animal distance (and the
            // quality's share of it) applies to them; they carry no colliders, so physics is untouched.
            foreach (var part in root.GetComponentsInChildren<Renderer>(includeInactive: true))
                if (part.SceneObject.GetComponent<Collider>() is null) part.SceneObject.Layer = GameLayers.ANIMAL;
            // Legs swing, the bar turns to the camera and a dying animal tips over: room for all of it.
            CullSphere.Fit(root, growth: 1.6f);
            root.GetComponent<Animator>()!.CullWhenUnseen = true;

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
    internal static HealthBar HealthBar(SceneObject root, float height)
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
