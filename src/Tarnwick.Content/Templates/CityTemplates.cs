using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Data;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game;
using Timer = Tarnwick.Utils.Timer;

namespace Tarnwick.Content.Templates;

/// <summary>
/// The city's people, cars and birds as pool templates, one per entry of the city catalogue (city.json),
/// with the wreck effect and the city sounds. <see cref="Install"/> is all a city scene calls.
/// </summary>
public static class CityTemplates
{
    public const string WALKER = "Walker";
    public const string SHOPPER = "Shopper";
    public const string JOGGER = "Jogger";
    public const string POLICE = "Police";
    public const string HATCHBACK = "Hatchback";
    public const string SEDAN = "Sedan";
    public const string TAXI = "Taxi";
    public const string VAN = "Van";
    public const string PIGEON = "Pigeon";
    public const string CROW = "Crow";
    public const string GULL = "Gull";
    public const string QUEST_HAWK = "QuestHawk";
    /// <summary>The smoke and flame a wrecked car leaves; it gives itself back to the pool 5 s later.</summary>
    public const string CAR_WRECK_FX = "CarWreckFx";

    /// <summary>The models an entry may wear, by the name the catalogue gives.</summary>
    public static readonly IReadOnlyDictionary<string, PersonLook> PersonModels = CityPeopleModels.All.ToDictionary(l => l.Name, StringComparer.Ordinal);
    public static readonly IReadOnlyDictionary<string, CarLook> CarModels = CityCarModels.All.ToDictionary(l => l.Name, StringComparer.Ordinal);
    public static readonly IReadOnlyDictionary<string, CityBirdLook> BirdModels = CityBirdModels.All.ToDictionary(l => l.Name, StringComparer.Ordinal);

    /// <summary>Every city model name.</summary>
    public static IReadOnlyCollection<string> ModelNames => [.. PersonModels.Keys, .. CarModels.Keys, .. BirdModels.Keys];

    private static readonly Lazy<CityCatalogue> shipped = new(() => CityCatalogue.Load(GameBootstrap.DefaultCatalogueFolder, ModelNames));

    /// <summary>The shipped kinds, read once from the catalogue folder beside the binaries.</summary>
    /// <exception cref="CatalogueException">city.json is missing or wrong.</exception>
    public static CityCatalogue Shipped => shipped.Value;

    /// <summary>The people a path controller of pavements draws from.</summary>
    public static string[] People => [.. Shipped.People.Select(k => k.Name)];

    /// <summary>The cars a path controller of lanes draws from.</summary>
    public static string[] Cars => [.. Shipped.Cars.Select(k => k.Name)];

    /// <summary>The birds a bird spawner draws from (the quest kinds are placed by quests).</summary>
    public static string[] Birds => [.. Shipped.Birds.Where(k => k.Temper != CityBirdTemper.Quest).Select(k => k.Name)];

    /// <summary>The birds quests place.</summary>
    public static string[] QuestBirds => [.. Shipped.Birds.Where(k => k.Temper == CityBirdTemper.Quest).Select(k => k.Name)];

    /// <summary>
    /// Registers the shipped city templates (once per runtime; a second call only registers the sounds
    /// again) and the city sounds.
    /// </summary>
    public static void Install(GameRuntime runtime) => Install(runtime, Shipped);

    /// <summary>Registers a template for every entry of <paramref name="catalogue"/>, the wreck effect and the city sounds.</summary>
    public static void Install(GameRuntime runtime, CityCatalogue catalogue)
    {
        CitySounds.Register(AudioSystem.Of(runtime));
        if (runtime.Templates.Contains(CAR_WRECK_FX)) return;
        var material = new Material("city creature");
        var flash = new Material(material, "city creature flash") { EmissionColor = new Color(0.8f, 0.8f, 0.75f) };
        foreach (var kind in catalogue.People) Person(runtime, kind, Look(PersonModels, kind.Name, kind.Model), material);
        foreach (var kind in catalogue.Cars) Car(runtime, kind, Look(CarModels, kind.Name, kind.Model));
        foreach (var kind in catalogue.Birds) Bird(runtime, kind, Look(BirdModels, kind.Name, kind.Model), material, flash);
        runtime.Templates.Register(CAR_WRECK_FX, root =>
        {
            CityCarModels.Smoke(root);
            CityCarModels.Flame(root);
            root.AddComponent<PooledEffect>();
        });
    }

    private static T Look<T>(IReadOnlyDictionary<string, T> models, string kind, string model) =>
        models.TryGetValue(model, out var look) ? look
            : throw new ArgumentException($"The city kind \"{kind}\" wears the model \"{model}\", which the content does not build for it.", nameof(model));

    private static void Person(GameRuntime runtime, PersonKind kind, PersonLook look, Material material)
    {
        CityPeopleModels.Parts? parts = null;
        AnimatorController? controller = null;
        string[] hit = kind.Fighter ? [CitySounds.PERSON_HIT, CitySounds.POLICE_WHISTLE] : [CitySounds.PERSON_HIT];
        string[] die = [CitySounds.PERSON_DOWN];
        runtime.Templates.Register(kind.Name, root =>
        {
            parts ??= new CityPeopleModels.Parts(look);
            controller ??= CityPeopleAnimator.Create(look.Name);
            root.Layer = GameLayers.HUMAN;
            var height = CityPeopleModels.Build(root, parts, controller, material);

            var agent = root.AddComponent<NavAgent>();
            agent.Radius = 0.3f;
            agent.Height = height;
            agent.Acceleration = 10f;
            agent.AngularSpeed = 360f;
            agent.StoppingDistance = 0.2f;

            // The body the bird's beak touches; kinematic, because the agent moves the person.
            var body = root.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            var box = root.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.55f * look.Build, height, 0.4f * look.Build);
            box.Center = new Vector3(0f, height * 0.5f, 0f);

            root.AddComponent<Timer>();
            var human = root.AddComponent<Human>();
            human.coward = !kind.Fighter;
            human.speed = kind.Speed;
            human.health = kind.Health;
            human.damage = kind.Damage;
            human.attackRangeDist = kind.AttackRange;
            human.pursueRangeDist = kind.PursueRange;
            human.soundOnGetHit = hit;
            human.soundOnDie = die;
            OnLayer(root, GameLayers.HUMAN);
            CullSphere.Fit(root, growth: 1.5f);
            root.GetComponent<Animator>()!.CullWhenUnseen = true;
        });
    }

    private static void Car(GameRuntime runtime, CarKind kind, CarLook look)
    {
        Mesh? mesh = null;
        runtime.Templates.Register(kind.Name, root =>
        {
            mesh ??= CityCarModels.Build(look);
            root.Layer = GameLayers.CAR;
            root.Tag = Game.Car.CAR_TAG;
            var model = root.CreateChild("Model");
            model.Layer = GameLayers.CAR;
            var renderer = model.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = carMaterial;

            var height = CityCarModels.Height(look);
            var body = root.AddComponent<Rigidbody>();
            body.Mass = 900f;
            body.IsKinematic = true;
            body.UseGravity = false;
            var solid = root.AddComponent<BoxCollider>();
            solid.Size = new Vector3(look.Size.X, height, look.Size.Z);
            solid.Center = new Vector3(0f, height * 0.5f, 0f);
            // The volume that meets the player and other cars: a little wider, and longer ahead.
            var volume = root.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Size = new Vector3(look.Size.X + 0.3f, height + 0.2f, look.Size.Z + 1.2f);
            volume.Center = new Vector3(0f, height * 0.5f, 0.45f);

            var car = root.AddComponent<Game.Car>();
            car.speed = kind.Speed;
            car.destructionForce = kind.DestructionForce;
            car.onDestroyFx = CAR_WRECK_FX;
            CullSphere.Fit(root, growth: 1.3f);
        });
    }

    private static void Bird(GameRuntime runtime, CityBirdKind kind, CityBirdLook look, Material material, Material flash)
    {
        CityBirdModels.Parts? parts = null;
        AnimatorController? controller = null;
        string[] hit = [look.Call];
        string[] die = [CitySounds.BIRD_DIE];
        runtime.Templates.Register(kind.Name, root =>
        {
            parts ??= new CityBirdModels.Parts(look);
            controller ??= CityBirdAnimator.Create(look.Name);
            root.Layer = GameLayers.ANIMAL;
            var half = CityBirdModels.Build(root, parts, controller, material);

            // Kinematic while it flies; the bird hands it to gravity when it dies.
            var body = root.AddComponent<Rigidbody>();
            body.Mass = 1f;
            body.IsKinematic = true;
            body.UseGravity = false;
            var box = root.AddComponent<BoxCollider>();
            box.Size = new Vector3(look.WingSpan * 0.5f, half * 2.5f, look.Length);
            box.Center = new Vector3(0f, CityBirdModels.BodyHeight(look), 0f);

            root.AddComponent<Timer>();
            root.AddComponent<HitReaction>().flashMaterial = flash;
            AnimalBotBird bird = kind.Temper switch
            {
                CityBirdTemper.Aggressive => root.AddComponent<AnimalBotBird>(),
                CityBirdTemper.Peaceful => root.AddComponent<AnimalBotBirdPeasful>(),
                CityBirdTemper.Quest => root.AddComponent<AnimalBotBirdQuest>(),
                _ => throw new ArgumentOutOfRangeException(nameof(kind), kind.Temper, "not a bird temper"),
            };
            bird.groundMask = Layers.Mask("Default", "Terrain");
            bird.waterMask = Layers.Mask("Water");
            bird.allPhysicalObjectsLayerMask = Layers.Mask("Default", "Terrain", "Buildings", "Props", "Trees");
            bird.speed = kind.Speed;
            bird.flyRotationSpeed = kind.Turn;
            bird.health = kind.Health;
            bird.damage = kind.Damage;
            bird.xp = kind.XpReward;
            bird.attackRangeDist = kind.AttackRange;
            bird.pursueRangeDist = kind.PursueRange;
            bird.soundOnGetHit = hit;
            bird.soundOnDie = die;
            bird.healthBar = AnimalTemplates.HealthBar(root, CityBirdModels.BodyHeight(look) + half + 0.35f);
            OnLayer(root, GameLayers.ANIMAL);
            CullSphere.Fit(root, growth: 1.6f);
            root.GetComponent<Animator>()!.CullWhenUnseen = true;
            // A quest bird leaves no corpse; the others can be eaten once.
            if (kind.Temper == CityBirdTemper.Quest) return;
            var corpse = root.CreateChild("Corpse");
            corpse.Layer = GameLayers.TRIGGERS;
            var reach = corpse.AddComponent<SphereCollider>();
            reach.IsTrigger = true;
            reach.Radius = Math.Max(0.8f, look.WingSpan * 0.6f);
            corpse.AddComponent<EatableBot>().birdBot = bird;
            var watch = corpse.AddComponent<CorpseVolume>();
            watch.owner = bird;
            watch.volume = reach;
        });
    }

    // The model's parts are drawn on the creature's layer, so the cameras' distances for it apply.
    private static void OnLayer(SceneObject root, int layer)
    {
        foreach (var part in root.GetComponentsInChildren<Renderer>(includeInactive: true))
            if (part.SceneObject.GetComponent<Collider>() is null) part.SceneObject.Layer = layer;
    }

    private static readonly Material carMaterial = new("city car");
}
