/*
 * Loads the forest scene and checks the food that its spawner laid out and the settings of the
 * pick-up ring around the player. Positions are compared with a ForestLayout built again from the
 * scene's seed, so both must give the same land. The checks then cover the amount of each kind,
 * how much food is awake and what lies near the player's start.
 */
using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Content.Scenes;
using Tarnwick.Content.Templates;
using Tarnwick.Engine.Core;
using Tarnwick.Game;

namespace Tarnwick.Content.Tests.Scenes;

[Collection(GameRunsCollection.NAME)]
public sealed class ForestFoodTests
{
    [Fact]
    public void TheForestsFoodLiesOnDryGroundSleepingAndThePickUpRingUsesKnownTemplates()
    {
        using var runtime = new GameRuntime(RuntimeOptions.InMemory());
        GameContent.Install(runtime);
        GameBootstrap.Install(runtime);
        runtime.Scenes.LoadAsync(ForestScene.NAME);
        // The forest loads over several frames; 60 is the limit, and the lookup below needs the
        // finished scene.
        runtime.RunUntil(() => runtime.Scenes.IsLoaded(ForestScene.NAME), 60);

        var food = runtime.FindByName(ForestFood.FOOD)!.GetComponent<FixedFoodSpawner>()!;
        var land = new ForestLayout(ForestScene.SEED).Land;
        var kinds = new Dictionary<string, int>();
        foreach (var item in food.spawnedObjects)
        {
            var p = item.Transform.Position;
            // Food may sit up to 5 cm deep in the ground, but not float above it.
            Assert.InRange(p.Y - land.HeightAt(p.X, p.Z), -0.05f, 0f);
            Assert.True(p.Y > 0.3f, $"{item.Name} in the water at {p}");
            Assert.Same(food, item.spawner);
            Assert.IsType<Eatable>(item);
            // A name not seen before counts from 0, so its first item gives 1.
            kinds[item.Name] = kinds.GetValueOrDefault(item.Name) + 1;
        }
        Assert.InRange(food.spawnedObjects.Count, 100, 160);
        foreach (var kind in new[] { PickupTemplates.APPLES, PickupTemplates.BERRIES, PickupTemplates.BLUEBERRIES, PickupTemplates.MUSHROOMS })
            Assert.True(kinds.GetValueOrDefault(kind) >= 4, $"{kind}: {kinds.GetValueOrDefault(kind)}");

        // The scenic camera circles far from most of it: only the food near it is awake.
        runtime.RunFrames(30);
        // The spawner's list also holds the sleeping items, which the search leaves out. With 120
        // items, fewer than 60 may be awake.
        Assert.True(runtime.FindObjectsOfType<Eatable>().Count < food.spawnedObjects.Count / 2);

        var start = runtime.FindByName(ForestScene.PLAYER_START)!.Transform.Position;
        var firstMeal = 0;
        foreach (var item in food.spawnedObjects)
            if (Vector3.Distance(item.Transform.Position, start) < 10f) firstMeal++;
        Assert.True(firstMeal >= 3, $"{firstMeal} items near the start");

        var items = runtime.FindByName(ForestFood.PICKUPS)!.GetComponent<ItemController>()!;
        Assert.NotEmpty(items.bots);
        foreach (var name in items.bots) Assert.True(runtime.Templates.Contains(name), name);
        // The destroy radius lies outside the spawn ring, so an item placed at the ring's outer
        // edge is not already far enough away to be removed.
        Assert.True(items.spawnMinRadius < items.spawnMaxRadius && items.spawnMaxRadius < items.spawnDestroyRadius);
        Assert.Equal(0, runtime.Log.ErrorCount);
    }
}
