/*
 * Sets up eight stalls in two facing rows, each with a counter collider, two food items and one
 * box, then adds three loose food items near the player's start. All food goes through Put, which
 * links each item to one shared FixedFoodSpawner and leaves it inactive. A running stall count
 * picks the food kinds and box models, while the random generator only decides how each food item
 * is turned.
 */
using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Content.Templates;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// The market on the Old Town square: two rows of striped stalls with food on their counters (eaten food
/// comes back, as in the forest), breakable boxes of produce in front of them; and a little food in the park
/// by the start.
/// </summary>
public static class CityMarket
{
    public const string MARKET = "Market";
    public const string FOOD = "Food";

    private static readonly string[] kinds = [PickupTemplates.APPLES, PickupTemplates.BERRIES, PickupTemplates.BLUEBERRIES, PickupTemplates.MUSHROOMS];

    public static void Build(Scene scene, Random rng)
    {
        var root = scene.CreateObject(MARKET);
        root.Layer = Layers.PROPS;
        var foodRoot = scene.CreateObject(FOOD);
        var food = foodRoot.AddComponent<FixedFoodSpawner>();
        var material = Material.Lit(Color.White, "city market");
        var propMaterial = Material.Lit(Color.White, "breakable props");
        Color[] canopies = [new(0.85f, 0.20f, 0.18f), new(0.20f, 0.50f, 0.85f), new(0.25f, 0.65f, 0.35f), new(0.95f, 0.65f, 0.15f)];
        var stalls = canopies.Select(CityPropModels.Stall).ToArray();
        Mesh[] boxes = [CityPropModels.StallBox(0), CityPropModels.StallBox(1), CityPropModels.StallBox(2)];
        var c = CityLayout.SquareCenter;
        var n = 0;
        for (var row = 0; row < 2; row++)
            for (var k = 0; k < 4; k++)
            {
                // Two rows facing each other across a lane, east of the tower.
                var at = new Vector3(c.X + 1f + k * 4.2f, 0.04f, c.Y - 6f + row * 9f);
                // Half a turn makes the second row's counters face the lane; forward below repeats
                // that turn as a sign, so the two must change together.
                var yaw = row == 0 ? 0f : 180f;
                // Adding the row shifts the colours, so facing stalls differ: at k = 0 the first
                // row takes canopy 0 and the second canopy 1.
                var stall = WorldKit.Place(scene, root, stalls[(k + row) % stalls.Length], material, at, yaw, 1f, Layers.PROPS, "stall").SceneObject;
                var counter = stall.AddComponent<Engine.Physics.BoxCollider>();
                counter.Size = new Vector3(3f, 0.95f, 0.8f);
                // Given in the stall's own space, so the yaw carries it round. The top is at 0.47
                // + 0.475 = 0.945, just under the 0.95 at which food is placed.
                counter.Center = new Vector3(0f, 0.47f, 0.6f);
                var forward = row == 0 ? 1f : -1f;
                Put(scene, food, kinds[n % kinds.Length], at + new Vector3(-0.6f, 0.95f, 0.6f * forward), rng);
                Put(scene, food, kinds[(n + 1) % kinds.Length], at + new Vector3(0.7f, 0.95f, 0.6f * forward), rng);
                // The name raises n before the model index reads it, as arguments are evaluated
                // left to right: the first stall offers kinds 0 and 1, but its box is "Stall box
                // 1" with boxes[1].
                QuestTemplates.Prop(root, $"Stall box {++n}", boxes[n % boxes.Length], propMaterial, at + new Vector3(1.9f, 0f, 1.6f * forward), k * 23f,
                    new Vector3(0.7f, 0.55f, 0.5f), new Vector3(0f, 0.27f, 0f));
            }
        var start = CityScene.PlayerStartSpot;
        (string Kind, float X, float Z)[] handful = [(PickupTemplates.BERRIES, -3.5f, 4f), (PickupTemplates.APPLES, 4f, 5f), (PickupTemplates.BLUEBERRIES, 5f, -2f)];
        foreach (var (kind, x, z) in handful) Put(scene, food, kind, new Vector3(start.X + x, 0.04f, start.Y + z), rng);
    }

    private static void Put(Scene scene, FixedFoodSpawner food, string kind, Vector3 at, Random rng)
    {
        var rotation = MathEx.FromEuler(0f, (float)rng.NextDouble() * 360f, 0f);
        var item = scene.Runtime.Templates.Instantiate(kind, scene, at, rotation, food.Transform);
        // Every kind passed in must provide an Eatable, or the next line throws. Item and spawner
        // then refer to each other.
        var eatable = item.GetComponent<Eatable>()!;
        eatable.spawner = food;
        food.spawnedObjects.Add(eatable);
        item.SetActive(false);
    }
}
