using Tarnwick.Content.Templates;
using Tarnwick.Engine.Core;
using Tarnwick.Game;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// The city's hub and clock of play, its quest controller, the family's rules and the spawners of coins
/// and of the candidate mate. The people, cars and birds come from their own builders.
/// </summary>
public static class CityFlow
{
    public const string COIN_SPAWNER = ForestScene.COIN_SPAWNER;
    public const string MATE_SPAWNER = ForestScene.MATE_SPAWNER;

    public static GameState Build(Scene scene)
    {
        var state = scene.CreateObject("GameState").AddComponent<GameState>();
        state.scoresMultilplier = 1f;
        state.sceneLoader = scene.CreateObject("Scene Loader").AddComponent<Data.Levels.SceneLoader>();
        scene.CreateObject("GameTimeController").AddComponent<GameTimeController>();
        state.questController = scene.CreateObject("Quest Controller").AddComponent<Data.Levels.QuestController>();
        state.botControllers = [CoinSpawner(scene)];
        Ring<LevelDependentSpawner>(scene, MATE_SPAWNER, 3f, 12f, 40f, 150f).consortName = MateTemplates.MATE;
        var family = scene.CreateObject(ForestScene.FAMILY).AddComponent<Family.FamilyController>();
        family.familySpawner = family.SceneObject.AddComponent<Family.FamilySpawner>();
        Pickups(scene);
        return state;
    }

    /// <summary>Coins and health packs laid out round the bird, as in the forest; roofs count as ground for them.</summary>
    private static void Pickups(Scene scene)
    {
        var controller = new ItemController
        {
            bots = [PickupTemplates.COIN_ITEM, PickupTemplates.COIN_ITEM, PickupTemplates.HEALTH_PACK],
            maxCount = 5,
            spawnTime = 4f,
            spawnMinRadius = 12f,
            spawnMaxRadius = 40f,
            spawnDestroyRadius = 75f,
            mask = Layers.Mask("Terrain", "Water", "Props", "Buildings"),
        };
        scene.CreateObject(ForestFood.PICKUPS).AddComponent(controller);
    }

    private static BotController CoinSpawner(Scene scene)
    {
        var spawner = Ring<BotController>(scene, COIN_SPAWNER, ForestScene.COIN_SPAWN_SECONDS, ForestScene.COIN_MIN_RADIUS, ForestScene.COIN_MAX_RADIUS, ForestScene.COIN_TAKE_BACK_RADIUS);
        spawner.botNames = [PickupTemplates.COIN];
        spawner.maxObjectCount = ForestScene.COINS_AROUND_PLAYER;
        return spawner;
    }

    /// <summary>A spawner working the ring round the player on the open ground: streets, pavements, lawns and squares.</summary>
    public static T Ring<T>(Scene scene, string name, float spawnTime, float min, float max, float takeBack) where T : Spawner, new()
    {
        var spawner = scene.CreateObject(name).AddComponent<T>();
        spawner.spawnTime = spawnTime;
        spawner.spawnMinRadius = min;
        spawner.spawnMaxRadius = max;
        spawner.spawnDestroyRadius = takeBack;
        spawner.raycastMask = Layers.Mask("Terrain", "Water", "Trees", "Props", "Buildings");
        spawner.allowToSpawnMask = Layers.Mask("Terrain");
        return spawner;
    }
}
