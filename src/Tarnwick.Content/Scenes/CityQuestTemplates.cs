/*
 * Registers two templates on the runtime: a set of six collectable snacks round the square and a
 * goal in the clock tower's belfry. Register builds the meshes and materials once, and the
 * template callbacks capture them, so all the objects they build share them. Each callback fills
 * the root it is given with trigger volumes, quest components, arrow targets and glowing discs.
 * The goal's position comes from CityLandmarks.BelfryPoint, so it follows the tower when the
 * layout changes.
 */
using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Content.Templates;
using Tarnwick.Data.Levels;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// What the city's quests place while they run (levels.json names them): the market's snacks to fetch,
/// scattered round the Old Town square, and the belfry of the clock tower to fly up to.
/// </summary>
public static class CityQuestTemplates
{
    public const string SNACKS = "CitySnacks";
    public const string TOWER_POINT = "CityTowerPoint";
    /// <summary>
    /// Names must be unique, because Register uses them as dictionary keys and a duplicate would
    /// throw. They also serve as the collected item names and choose the mesh.
    /// </summary>
    public static readonly string[] SnackItems = ["Sandwich", "Donut", "Pretzel"];

    public static void Register(GameRuntime runtime)
    {
        // Both templates are registered together, so finding the first stands for both and a
        // repeated call does nothing.
        if (runtime.Templates.Contains(SNACKS)) return;
        var glowMaterial = new Material("city quest glow", MaterialKind.Unlit) { Color = QuestModels.Glow.WithAlpha(0.55f), RenderMode = RenderMode.Additive };
        var itemMaterial = new Material("city quest items") { Color = Color.White, EmissionColor = new Color(0.35f, 0.3f, 0.12f) };
        var glowDisc = QuestModels.GlowDisc(0.9f);
        var meshes = SnackItems.ToDictionary(k => k, CityPropModels.Snack);
        runtime.Templates.Register(SNACKS, root => Snacks(root, meshes, itemMaterial, glowDisc, glowMaterial));
        runtime.Templates.Register(TOWER_POINT, root => TowerPoint(root, glowDisc, glowMaterial));
    }

    /// <summary>Six snacks round the square: on the pavements, by the stalls and under the tower.</summary>
    private static void Snacks(SceneObject root, Dictionary<string, Mesh> meshes, Material material, Mesh glow, Material glowMaterial)
    {
        var c = CityLayout.SquareCenter;
        root.Transform.Position = new Vector3(c.X, 0.04f, c.Y);
        // Offsets from the square's centre, with X first and world Z second.
        Vector2[] spots = [new(-2f, -14f), new(16f, -2f), new(6f, 14f), new(-16f, -4f), new(-24.5f, 12f), new(12f, -24.5f)];
        for (var i = 0; i < spots.Length; i++)
        {
            // Six spots over three names give two of each: spots 0 and 3 become "Sandwich 1" and
            // "Sandwich 4", yet both report the plain name "Sandwich" as itemName.
            var name = SnackItems[i % SnackItems.Length];
            var item = root.CreateChild($"{name} {i + 1}");
            item.Layer = GameLayers.TRIGGERS;
            item.Transform.Position = new Vector3(c.X + spots[i].X, 0.06f, c.Y + spots[i].Y);
            var volume = item.AddComponent<SphereCollider>();
            volume.IsTrigger = true;
            volume.Radius = QuestTemplates.ITEM_REACH;
            volume.Center = new Vector3(0f, 0.6f, 0f);
            var collect = item.AddComponent<QuestCollectItem>();
            collect.itemName = name;
            collect.popupColor = QuestModels.Glow;
            collect.soundOnCollect = PickupTemplates.COIN_SOUND;
            item.AddComponent<DefaultArrowTarget>().distanceDrawArrow = 4f;
            // The model has its own child so that its lift, its 1.8 scale and the spinner act on
            // it alone, leaving the trigger and the glow disc unaffected.
            var model = item.CreateChild("Model");
            model.Layer = GameLayers.TRIGGERS;
            model.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
            model.Transform.LocalScale = new Vector3(1.8f);
            var mr = model.AddComponent<MeshRenderer>();
            mr.Mesh = meshes[name];
            mr.Material = material;
            model.AddComponent<PickupSpinner>();
            Disc(item, glow, glowMaterial, 1f);
        }
    }

    /// <summary>The belfry of the clock tower: reaching it ends the quest; a glowing ring marks it from afar.</summary>
    private static void TowerPoint(SceneObject root, Mesh glow, Material glowMaterial)
    {
        var point = CityLandmarks.BelfryPoint;
        root.Transform.Position = point;
        var goal = root.CreateChild("Belfry");
        goal.Layer = GameLayers.TRIGGERS;
        goal.Transform.Position = point;
        var volume = goal.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        // The point lies 3 above the top of the shaft, whose collider reaches 4 from its axis. A
        // radius of 6 therefore extends past the tower's sides, so passing close outside can touch
        // the trigger too.
        volume.Radius = 6f;
        goal.AddComponent<QuestPointReached>();
        goal.AddComponent<ActiveArrowTarget>().distanceDrawArrow = 6f;
        var ring = goal.CreateChild("Glow");
        ring.Layer = GameLayers.TRIGGERS;
        // Lowering the ring by 2.9 from a point 3 above the shaft leaves it 0.1 over the shaft's
        // top, clear of that surface. If BelfryPoint's height offset changes, this must change
        // with it.
        ring.Transform.LocalPosition = new Vector3(0f, -2.9f, 0f);
        ring.Transform.LocalScale = new Vector3(4.5f, 1f, 4.5f);
        var r = ring.AddComponent<MeshRenderer>();
        r.Mesh = glow;
        r.Material = glowMaterial;
    }

    /// <summary>
    /// Lays the shared glow mesh at the parent's own origin, scaled only on X and Z so that its
    /// thickness stays the same.
    /// </summary>
    private static void Disc(SceneObject over, Mesh glow, Material material, float scale)
    {
        var disc = over.CreateChild("Glow");
        disc.Layer = GameLayers.TRIGGERS;
        disc.Transform.LocalScale = new Vector3(scale, 1f, scale);
        var dr = disc.AddComponent<MeshRenderer>();
        dr.Mesh = glow;
        dr.Material = material;
    }
}
