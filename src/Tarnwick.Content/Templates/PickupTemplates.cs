using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game;

namespace Tarnwick.Content.Templates;

/// <summary>
/// What lies and walks about the forest besides its animals, as pool templates: the spawners' coin, the
/// coin and health pack of the pick-up ring, the food items (berries, blueberries, mushrooms, apples)
/// and, through <see cref="MateTemplates"/>, the candidate mate.
/// </summary>
public static class PickupTemplates
{
    /// <summary>The coin an animal spawner hands out (worth <see cref="COIN_VALUE"/>).</summary>
    public const string COIN = "Coin";
    /// <summary>The pick-up ring's coin (worth one, with points).</summary>
    public const string COIN_ITEM = "CoinItem";
    public const string HEALTH_PACK = "HealthPack";
    public const string BERRIES = "Berries";
    public const string BLUEBERRIES = "Blueberries";
    public const string MUSHROOMS = "Mushrooms";
    public const string APPLES = "Apples";

    public const int COIN_VALUE = 40;
    public const string COIN_SOUND = "coin";
    /// <summary>How high the coins and packs hover, spinning, over the spot they were laid on.</summary>
    public const float HOVER_HEIGHT = 0.75f;
    /// <summary>Radius of a food item's reach volume: the bird's own reach overlaps it from about this far.</summary>
    public const float FOOD_REACH = 0.6f;

    /// <summary>Registers every template (once per runtime; later calls change nothing).</summary>
    public static void Register(GameRuntime runtime)
    {
        if (runtime.Templates.Contains(COIN)) return;
        var coinMesh = PickupModels.Coin();
        var coinMaterial = PickupModels.CoinMaterial();
        runtime.Templates.Register(COIN, root =>
        {
            var coin = Hovering(root, coinMesh, coinMaterial, PickupModels.COIN_RADIUS * 1.6f).AddComponent<Coin>();
            coin.value = COIN_VALUE;
            coin.onTakeSound = COIN_SOUND;
        });
        runtime.Templates.Register(COIN_ITEM, root => Hovering(root, coinMesh, coinMaterial, PickupModels.COIN_RADIUS * 1.6f).AddComponent<CoinItem>());

        var packMesh = PickupModels.HealthPack();
        var packMaterial = new Material("health pack") { Color = Color.White, Glossiness = 0.3f };
        runtime.Templates.Register(HEALTH_PACK, root => Hovering(root, packMesh, packMaterial, 0.6f, centred: false).AddComponent<HealthPackItem>());

        var foodMaterial = Material.Lit(Color.White, "forest food");
        Food(runtime, BERRIES, FoodModels.BerryShrub(FoodModels.BerryRed, 5), foodMaterial);
        Food(runtime, BLUEBERRIES, FoodModels.BerryShrub(FoodModels.BerryBlue, 9), foodMaterial);
        Food(runtime, MUSHROOMS, FoodModels.Mushrooms(3), foodMaterial);
        Food(runtime, APPLES, FoodModels.Apples(), foodMaterial);

        MateTemplates.Register(runtime);
    }

    /// <summary>
    /// A pick-up: a trigger sphere round a model that hovers over the root and spins. The coin's model
    /// turns about its own centre; the pack's stands on its base.
    /// </summary>
    private static SceneObject Hovering(SceneObject root, Mesh mesh, Material material, float reach, bool centred = true)
    {
        root.Layer = GameLayers.TRIGGERS;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = reach;
        trigger.Center = new Vector3(0f, HOVER_HEIGHT, 0f);
        var model = root.CreateChild("Model");
        model.Layer = GameLayers.TRIGGERS;
        model.Transform.LocalPosition = new Vector3(0f, centred ? HOVER_HEIGHT : HOVER_HEIGHT - 0.25f, 0f);
        var r = model.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        model.AddComponent<PickupSpinner>();
        return root;
    }

    private static void Food(GameRuntime runtime, string name, Mesh mesh, Material material) =>
        runtime.Templates.Register(name, root =>
        {
            root.Layer = GameLayers.TRIGGERS;
            // Drawn on the props' layer, so cameras cull it at the props' distance.
            var model = root.CreateChild("Model");
            model.Layer = Layers.PROPS;
            var r = model.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = material;
            var reach = root.AddComponent<SphereCollider>();
            reach.IsTrigger = true;
            reach.Radius = FOOD_REACH;
            reach.Center = new Vector3(0f, 0.25f, 0f);
            root.AddComponent<Eatable>();
        });
}
