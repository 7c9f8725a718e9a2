using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Content.Templates;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// The forest's food and pick-ups. Food lies where a forager would look: windfall apples under the
/// broadleaf trees at the woods' edges and by the cabins, berry shrubs beside the bushes round the
/// clearings, mushrooms at the foot of trees inside the woods, and a first handful in sight of the
/// player's start. All of it is drawn from the seed and the forest's own trees and bushes, so it is the
/// same every run; only the food near the player is awake, and eaten food grows back where it lay
/// (<see cref="FixedFoodSpawner"/>). Coins and health
/// packs are laid out round the player by the "Pickups" object's <see cref="ItemController"/>.
/// </summary>
public static class ForestFood
{
    public const string FOOD = "Food";
    public const string PICKUPS = "Pickups";
    public const int SEED_OFFSET = 17;

    private const int MAX_APPLES = 36;
    private const int MAX_BERRIES = 48;
    private const int MAX_MUSHROOMS = 36;
    /// <summary>Food stays out of the water and off steep banks.</summary>
    private const float MIN_GROUND = 0.4f;
    private const float MAX_SLOPE = 24f;

    /// <summary>Scatters the food over the built forest and adds the pick-up ring; call once the trees, bushes and cabins stand.</summary>
    public static void Place(Scene scene, Landscape land)
    {
        var rng = new Random(ForestScene.SEED + SEED_OFFSET);
        var root = scene.CreateObject(FOOD);
        var food = root.AddComponent<FixedFoodSpawner>();
        var cabins = Children(scene, "Cabins", "cabin");
        var trees = Children(scene, "Trees", "tree");
        var bushes = Children(scene, "Bushes", "bush");

        var start = scene.RootObjects.FirstOrDefault(o => o.Name == ForestScene.SPAWN_POINTS)?.FindChild(ForestScene.PLAYER_START);
        if (start is not null) FirstHandful(scene, land, food, start.Transform);

        // Candidates first, then a seeded draw among them, so the food spreads over the whole forest
        // rather than filling up in the first rows built.
        var appleTrees = new List<SceneObject>();
        var mushroomTrees = new List<SceneObject>();
        foreach (var tree in trees)
        {
            var p = tree.Transform.Position;
            var edge = ForestLayout.ClearingDistance(new Vector2(p.X, p.Z));
            var broadleaf = tree.GetComponent<MeshRenderer>()?.Mesh?.Name.StartsWith("broadleaf", StringComparison.Ordinal) == true;
            if (broadleaf && ((edge > -4f && edge < 16f) || Near(cabins, p, 40f))) appleTrees.Add(tree);
            if (edge > 4f && edge < 50f) mushroomTrees.Add(tree);
        }
        var edgeBushes = new List<SceneObject>();
        foreach (var bush in bushes)
        {
            var p = bush.Transform.Position;
            if (ForestLayout.ClearingDistance(new Vector2(p.X, p.Z)) < 22f) edgeBushes.Add(bush);
        }

        foreach (var tree in Draw(appleTrees, MAX_APPLES, rng))
        {
            // Windfall at the crown's edge on the open side, where a bird flying over the meadow sees it.
            var p = tree.Transform.Position;
            var scale = tree.Transform.LocalScale.X;
            var open = ToOpen(p, cabins);
            var a = MathF.Atan2(open.Y, open.X) + ((float)rng.NextDouble() - 0.5f) * 2f;
            var d = (2.2f + (float)rng.NextDouble()) * scale;
            Put(scene, land, food, PickupTemplates.APPLES, p + new Vector3(MathF.Cos(a) * d, 0f, MathF.Sin(a) * d), rng);
        }
        foreach (var bush in Draw(edgeBushes, MAX_BERRIES, rng))
        {
            var scale = bush.Transform.LocalScale.X;
            var kind = rng.NextDouble() < 0.6 ? PickupTemplates.BERRIES : PickupTemplates.BLUEBERRIES;
            Put(scene, land, food, kind, Around(bush.Transform.Position, rng, 0.9f * scale + 0.4f, 1.1f * scale + 0.5f), rng);
        }
        foreach (var tree in Draw(mushroomTrees, MAX_MUSHROOMS, rng))
        {
            var scale = tree.Transform.LocalScale.X;
            Put(scene, land, food, PickupTemplates.MUSHROOMS, Around(tree.Transform.Position, rng, 0.6f * scale, 1.2f * scale), rng);
        }

        Pickups(scene);
    }

    /// <summary>A little of each kind a few steps from where the player starts, so the first meal is in sight.</summary>
    private static void FirstHandful(Scene scene, Landscape land, FixedFoodSpawner food, Transform start)
    {
        (string Kind, float Right, float Ahead)[] spots =
        [
            (PickupTemplates.BERRIES, -3.5f, 5f), (PickupTemplates.APPLES, 4f, 6.5f),
            (PickupTemplates.BLUEBERRIES, 6.5f, 1.5f), (PickupTemplates.MUSHROOMS, -2.5f, -5f),
        ];
        var rng = new Random(ForestScene.SEED + SEED_OFFSET + 1);
        foreach (var (kind, right, ahead) in spots)
            Put(scene, land, food, kind, start.Position + start.Right * right + start.Forward * ahead, rng);
    }

    private static void Pickups(Scene scene)
    {
        var controller = new ItemController
        {
            // Coins twice as often as health packs.
            bots = [PickupTemplates.COIN_ITEM, PickupTemplates.COIN_ITEM, PickupTemplates.HEALTH_PACK],
            maxCount = 5,
            spawnTime = 4f,
            spawnMinRadius = 12f,
            spawnMaxRadius = 40f,
            spawnDestroyRadius = 75f,
            mask = Layers.Mask("Terrain", "Water", "Props", "Buildings"),
        };
        scene.CreateObject(PICKUPS).AddComponent(controller);
    }

    /// <summary>One food item of <paramref name="kind"/> on the ground at (x, z), unless the spot is wet or steep.</summary>
    private static bool Put(Scene scene, Landscape land, FixedFoodSpawner food, string kind, Vector3 spot, Random rng)
    {
        var y = land.HeightAt(spot.X, spot.Z);
        if (!land.Contains(spot.X, spot.Z) || y < MIN_GROUND || land.SlopeAt(spot.X, spot.Z) > MAX_SLOPE) return false;
        var rotation = MathEx.FromEuler(0f, (float)rng.NextDouble() * 360f, 0f);
        var item = scene.Runtime.Templates.Instantiate(kind, scene, new Vector3(spot.X, y - 0.02f, spot.Z), rotation, food.Transform);
        var eatable = item.GetComponent<Eatable>()!;
        eatable.spawner = food;
        food.spawnedObjects.Add(eatable);
        // Asleep until the player comes near; the spawner wakes it.
        item.SetActive(false);
        return true;
    }

    /// <summary>Up to <paramref name="count"/> of <paramref name="candidates"/>, drawn without repeats (the list is reordered).</summary>
    private static List<SceneObject> Draw(List<SceneObject> candidates, int count, Random rng)
    {
        count = Math.Min(count, candidates.Count);
        for (var i = 0; i < count; i++)
        {
            var j = i + rng.Next(candidates.Count - i);
            (candidates[i], candidates[j]) = (candidates[j], candidates[i]);
        }
        return candidates.GetRange(0, count);
    }

    private static Vector3 Around(Vector3 centre, Random rng, float min, float max)
    {
        var a = rng.NextDouble() * Math.Tau;
        var d = min + (float)rng.NextDouble() * (max - min);
        return centre + new Vector3(MathF.Cos((float)a) * d, 0f, MathF.Sin((float)a) * d);
    }

    /// <summary>The horizontal direction from <paramref name="p"/> to the nearest clearing's or cabin's middle.</summary>
    private static Vector2 ToOpen(Vector3 p, List<SceneObject> cabins)
    {
        var here = new Vector2(p.X, p.Z);
        var best = Vector2.Zero;
        var bestDistance = float.MaxValue;
        foreach (var (_, centre, radius) in ForestLayout.Clearings)
        {
            var d = Vector2.Distance(here, centre) - radius;
            if (d < bestDistance) (best, bestDistance) = (centre, d);
        }
        foreach (var cabin in cabins)
        {
            var c = new Vector2(cabin.Transform.Position.X, cabin.Transform.Position.Z);
            var d = Vector2.Distance(here, c) - 10f;
            if (d < bestDistance) (best, bestDistance) = (c, d);
        }
        return best - here;
    }

    private static bool Near(List<SceneObject> objects, Vector3 p, float distance)
    {
        foreach (var o in objects)
            if (Vector2.Distance(new Vector2(o.Transform.Position.X, o.Transform.Position.Z), new Vector2(p.X, p.Z)) < distance) return true;
        return false;
    }

    /// <summary>The children of a scene root named <paramref name="name"/>, in build order.</summary>
    private static List<SceneObject> Children(Scene scene, string rootName, string name)
    {
        var found = new List<SceneObject>();
        var root = scene.RootObjects.FirstOrDefault(o => o.Name == rootName);
        if (root is null) return found;
        for (var i = 0; i < root.Transform.ChildCount; i++)
        {
            var child = root.Transform.GetChild(i).SceneObject;
            if (child.Name == name) found.Add(child);
        }
        return found;
    }
}
