using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Data.Levels;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game;

namespace Tarnwick.Content.Templates;

/// <summary>
/// What the forest's quests place while they run (levels.json names them): glowing things to fetch, a
/// footprint trail to a lookout, crates to smash, the volume the bird carries to knock props over, marked
/// hares to catch; and the dust a breaking prop throws up. Each stands on the ground where it is placed
/// (found by a ray down at that moment) and carries arrow targets for the quest arrow.
/// </summary>
public static class QuestTemplates
{
    public const string MUSHROOMS = "ForestMushrooms";
    public const string BERRIES = "ForestBerries";
    public const string FORAGE = "ForestForage";
    public const string LOOKOUT_TRAIL = "ForestLookoutTrail";
    public const string CRATE_YARD = "ForestCrateYard";
    public const string BREAKER_RUN = "ForestBreakerRun";
    public const string MARKED_HARES = "ForestMarkedHares";
    /// <summary>The dust of a prop's first hit (its effect's pool key).</summary>
    public const string PROP_DUST = "PropDust";
    public const string DESTROYER = "Destroyer";
    public const string DESTRUCTIBLE = "Destructible";

    public const string MUSHROOM_ITEM = "Mushroom";
    public const string BERRY_ITEM = "Berry";
    public static readonly string[] ForageItems = ["Feather", "Acorn", "Pinecone"];

    /// <summary>How near an item's volume the bird must come; generous, since it also flies over.</summary>
    public const float ITEM_REACH = 1.2f;

    // Where each quest's things lie, on the forest's (x, z): near the meadows, clear of the lake.
    public static readonly Vector2 MushroomsAt = new(24f, 10f);
    public static readonly Vector2 BerriesAt = new(-2f, 52f);
    public static readonly Vector2 ForageAt = new(-112f, 12f);
    public static readonly Vector2[] TrailAt = [new(-6f, 34f), new(10f, 44f), new(28f, 54f), new(46f, 64f), new(64f, 74f), new(82f, 86f)];
    public static readonly Vector2 LookoutAt = new(98f, 98f);
    public static readonly Vector2 CrateYardAt = new(6f, 66f);
    public static readonly Vector2 BreakerYardAt = new(-100f, 46f);
    public static readonly Vector2 HaresAt = new(112f, -96f);

    public static void Register(GameRuntime runtime)
    {
        if (runtime.Templates.Contains(MUSHROOMS)) return;
        var glowMaterial = new Material("quest glow", MaterialKind.Unlit) { Color = QuestModels.Glow.WithAlpha(0.55f), RenderMode = RenderMode.Additive };
        var itemMaterial = new Material("quest items") { Color = Color.White, EmissionColor = new Color(0.35f, 0.3f, 0.12f) };
        var glowDisc = QuestModels.GlowDisc(0.9f);
        var propMaterial = Material.Lit(Color.White, "quest props");
        var crate = QuestModels.Crate();
        var footprints = QuestModels.FootprintTexture();
        var itemMeshes = new Dictionary<string, Mesh>(StringComparer.Ordinal)
        {
            [MUSHROOM_ITEM] = QuestModels.Item(MUSHROOM_ITEM),
            [BERRY_ITEM] = QuestModels.Item(BERRY_ITEM),
        };
        foreach (var kind in ForageItems) itemMeshes[kind] = QuestModels.Item(kind);

        runtime.Templates.Register(MUSHROOMS, root => Items(runtime, root, MushroomsAt, 6, 16f, _ => MUSHROOM_ITEM, itemMeshes, itemMaterial, glowDisc, glowMaterial));
        runtime.Templates.Register(BERRIES, root => Items(runtime, root, BerriesAt, 8, 14f, _ => BERRY_ITEM, itemMeshes, itemMaterial, glowDisc, glowMaterial));
        runtime.Templates.Register(FORAGE, root => Items(runtime, root, ForageAt, 7, 16f, i => ForageItems[i % ForageItems.Length], itemMeshes, itemMaterial, glowDisc, glowMaterial));
        runtime.Templates.Register(LOOKOUT_TRAIL, root => Trail(runtime, root, footprints, glowDisc, glowMaterial));
        runtime.Templates.Register(CRATE_YARD, root => CrateYard(runtime, root, CrateYardAt, 7, crate, propMaterial));
        runtime.Templates.Register(BREAKER_RUN, root =>
        {
            CrateYard(runtime, root, BreakerYardAt, 8, crate, propMaterial);
            CarriedDestroyer(root);
        });
        runtime.Templates.Register(MARKED_HARES, root => MarkedHares(runtime, root));
        runtime.Templates.Register(PROP_DUST, root => Dust(root));
    }

    /// <summary>The ground under (x, z): a ray down onto the terrain; without terrain (a test world), height 0.</summary>
    public static Vector3 Ground(GameRuntime runtime, Vector2 at)
    {
        var physics = runtime.GetSystem<PhysicsWorld>();
        var from = new Vector3(at.X, 400f, at.Y);
        if (physics is not null && physics.Raycast(from, -Vector3.UnitY, out var hit, 800f, 1 << Layers.TERRAIN)) return hit.Point;
        return new Vector3(at.X, 0f, at.Y);
    }

    /// <summary>Glowing items in a ring round <paramref name="center"/>, each collected by touch and pointed at by the arrow.</summary>
    private static void Items(GameRuntime runtime, SceneObject root, Vector2 center, int count, float radius, Func<int, string> kind,
        Dictionary<string, Mesh> meshes, Material material, Mesh glow, Material glowMaterial)
    {
        root.Transform.Position = Ground(runtime, center);
        for (var i = 0; i < count; i++)
        {
            var a = MathF.Tau * i / count + 0.4f;
            var r = radius * (0.55f + 0.45f * ((i * 7) % 5) / 4f);
            var spot = Ground(runtime, center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
            var name = kind(i);
            var item = root.CreateChild($"{name} {i + 1}");
            item.Layer = GameLayers.TRIGGERS;
            item.Transform.Position = spot;
            var volume = item.AddComponent<SphereCollider>();
            volume.IsTrigger = true;
            volume.Radius = ITEM_REACH;
            volume.Center = new Vector3(0f, 0.6f, 0f);
            var collect = item.AddComponent<QuestCollectItem>();
            collect.itemName = name;
            collect.popupColor = QuestModels.Glow;
            collect.soundOnCollect = PickupTemplates.COIN_SOUND;
            item.AddComponent<DefaultArrowTarget>().distanceDrawArrow = 4f;
            var model = item.CreateChild("Model");
            model.Layer = GameLayers.TRIGGERS;
            model.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
            model.Transform.LocalScale = new Vector3(1.6f);
            var mr = model.AddComponent<MeshRenderer>();
            mr.Mesh = meshes[name];
            mr.Material = material;
            model.AddComponent<PickupSpinner>();
            var disc = item.CreateChild("Glow");
            disc.Layer = GameLayers.TRIGGERS;
            var dr = disc.AddComponent<MeshRenderer>();
            dr.Mesh = glow;
            dr.Material = glowMaterial;
            Sparkles(item, 0.6f);
        }
    }

    /// <summary>Footprints from the lakeside meadow up to the lookout; the arrow shows the next one, and the lookout ends the quest.</summary>
    private static void Trail(GameRuntime runtime, SceneObject root, Texture2D footprints, Mesh glow, Material glowMaterial)
    {
        root.Transform.Position = Ground(runtime, TrailAt[0]);
        var path = root.AddComponent<QuestStepsController>();
        var steps = new QuestSteps[TrailAt.Length];
        for (var i = 0; i < TrailAt.Length; i++)
        {
            var marker = root.CreateChild($"Step {i + 1}");
            marker.Layer = GameLayers.TRIGGERS;
            marker.Transform.Position = Ground(runtime, TrailAt[i]);
            var next = i + 1 < TrailAt.Length ? TrailAt[i + 1] : LookoutAt;
            var heading = MathF.Atan2(next.X - TrailAt[i].X, next.Y - TrailAt[i].Y) * MathEx.RAD_TO_DEG;
            marker.Transform.Rotation = MathEx.FromEuler(0f, heading, 0f);
            var volume = marker.AddComponent<SphereCollider>();
            volume.IsTrigger = true;
            volume.Radius = 3.5f;
            var step = marker.AddComponent<QuestSteps>();
            step.startColor = new Color(1f, 0.85f, 0.45f, 0.95f);
            step.enteredColor = new Color(0.55f, 0.85f, 0.45f, 0.6f);
            marker.AddComponent<DefaultArrowTarget>().distanceDrawArrow = 4f;
            var prints = new List<SpriteRenderer>();
            for (var k = 0; k < 3; k++)
            {
                var p = marker.CreateChild($"Prints {k + 1}");
                p.Layer = GameLayers.TRIGGERS;
                p.Transform.LocalPosition = new Vector3((k % 2 == 0 ? -0.4f : 0.4f), 0.06f, -2f + k * 2f);
                p.Transform.LocalRotation = MathEx.FromEuler(90f, 0f, 0f);
                var sprite = p.AddComponent<SpriteRenderer>();
                sprite.Texture = footprints;
                sprite.Size = new Vector2(1.1f, 1.1f);
                prints.Add(sprite);
            }
            step.steps = [.. prints];
            steps[i] = step;
        }
        path.steps = steps;

        var lookout = root.CreateChild("Lookout");
        lookout.Layer = GameLayers.TRIGGERS;
        lookout.Transform.Position = Ground(runtime, LookoutAt);
        var goal = lookout.AddComponent<SphereCollider>();
        goal.IsTrigger = true;
        goal.Radius = 4f;
        lookout.AddComponent<QuestPointReached>();
        lookout.AddComponent<ActiveArrowTarget>().distanceDrawArrow = 5f;
        var disc = lookout.CreateChild("Glow");
        disc.Layer = GameLayers.TRIGGERS;
        disc.Transform.LocalScale = new Vector3(3f, 1f, 3f);
        var dr = disc.AddComponent<MeshRenderer>();
        dr.Mesh = glow;
        dr.Material = glowMaterial;
        Sparkles(lookout, 2.5f);
    }

    /// <summary>A stack of crates to smash, the arrow pointing at the yard.</summary>
    private static void CrateYard(GameRuntime runtime, SceneObject root, Vector2 center, int count, Mesh crate, Material material)
    {
        root.Transform.Position = Ground(runtime, center);
        root.AddComponent<DefaultArrowTarget>().distanceDrawArrow = 8f;
        for (var i = 0; i < count; i++)
        {
            var a = MathF.Tau * i / count;
            var spot = Ground(runtime, center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (2.2f + (i % 2) * 1.3f));
            Prop(root, $"Crate {i + 1}", crate, material, spot, a * MathEx.RAD_TO_DEG, new Vector3(0.9f, 0.9f, 0.9f), new Vector3(0f, 0.45f, 0f));
        }
    }

    /// <summary>A breakable prop: its box collider, "Destructible" tag and the dust of its first hit.</summary>
    public static SceneObject Prop(SceneObject parent, string name, Mesh mesh, Material material, Vector3 at, float yaw, Vector3 size, Vector3 center)
    {
        var prop = parent.CreateChild(name);
        prop.Tag = DESTRUCTIBLE;
        prop.Layer = Layers.PROPS;
        prop.Transform.Position = at;
        prop.Transform.Rotation = MathEx.FromEuler(0f, yaw, 0f);
        var r = prop.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        var box = prop.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        prop.AddComponent<Destructible>().fxName = PROP_DUST;
        return prop;
    }

    /// <summary>The volume the bird carries for the breaking quest: a kinematic "Destroyer" riding in front of it.</summary>
    private static void CarriedDestroyer(SceneObject root)
    {
        var o = root.CreateChild("Carried destroyer");
        o.Tag = DESTROYER;
        o.Layer = GameLayers.TRIGGERS;
        var body = o.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var volume = o.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = 1.4f;
        var destroyer = o.AddComponent<Destroyer>();
        destroyer.explosionForce = 260f;
        o.AddComponent<QuestDestroyer>();
    }

    /// <summary>Three quest hares in a clearing, still until the bird comes near; each is an arrow target until it dies.</summary>
    private static void MarkedHares(GameRuntime runtime, SceneObject root)
    {
        root.Transform.Position = Ground(runtime, HaresAt);
        for (var i = 0; i < 3; i++)
        {
            var a = MathF.Tau * i / 3f;
            var spot = Ground(runtime, HaresAt + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 5f) + new Vector3(0f, 0.1f, 0f);
            // Under the quest's object, so the hares go with the quest; the pose is the object's own.
            var hare = runtime.Templates.Instantiate(AnimalTemplates.QUEST_HARE, root.Scene, spot - root.Transform.Position, MathEx.FromEuler(0f, a * MathEx.RAD_TO_DEG, 0f), root.Transform);
            hare.AddComponent<ActiveArrowTarget>().distanceDrawArrow = 3f;
        }
    }

    /// <summary>A soft rising sparkle over a quest thing.</summary>
    private static void Sparkles(SceneObject over, float radius)
    {
        var o = over.CreateChild("Sparkles");
        o.Layer = GameLayers.TRIGGERS;
        o.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        o.Transform.LocalRotation = MathEx.FromEuler(-90f, 0f, 0f);
        var p = o.AddComponent<ParticleSystem>();
        p.Material = new Material("quest sparkles") { RenderMode = RenderMode.Additive };
        p.EmissionRate = 6f;
        p.StartLifetime = new FloatRange(0.8f, 1.4f);
        p.StartSpeed = new FloatRange(0.5f, 1.1f);
        p.StartSize = new FloatRange(0.12f, 0.22f);
        p.StartColor = QuestModels.Glow;
        p.StartColor2 = new Color(1f, 1f, 0.8f);
        p.EndColor = QuestModels.Glow.WithAlpha(0f);
        p.ShapeRadius = radius;
        p.ShapeAngle = 15f;
        p.MaxParticles = 24;
    }

    private static void Dust(SceneObject root)
    {
        var p = root.AddComponent<ParticleSystem>();
        p.Material = new Material("prop dust");
        p.Loop = false;
        p.Duration = 0.6f;
        p.EmissionRate = 0f;
        p.Bursts = [new ParticleBurst(0f, 18)];
        p.Shape = ParticleShape.Sphere;
        p.ShapeRadius = 0.5f;
        p.StartLifetime = new FloatRange(0.6f, 1.1f);
        p.StartSpeed = new FloatRange(1.5f, 3.5f);
        p.StartSize = new FloatRange(0.35f, 0.6f);
        p.EndSizeFactor = 2.2f;
        p.StartColor = new Color(0.72f, 0.62f, 0.48f, 0.8f);
        p.StartColor2 = new Color(0.55f, 0.45f, 0.35f, 0.7f);
        p.EndColor = new Color(0.8f, 0.75f, 0.65f, 0f);
        p.GravityModifier = 0.3f;
        p.Drag = 1.5f;
        p.MaxParticles = 24;
    }
}
