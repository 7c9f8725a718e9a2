using Tarnwick.Engine.Core;
using Tarnwick.Game;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Who lives in the city: people on the pavements and cars in the lanes (the hub's two path controllers),
/// birds over the roofs and the open ground (a bot controller of the hub). The kinds are the city
/// catalogue's templates (city.json) that this build registers.
/// </summary>
public static class CityPopulation
{
    public const string BIRD_SPAWNER = "Bird Spawner";
    public const int PEOPLE_AROUND_PLAYER = 36;
    public const int CARS_AROUND_PLAYER = 14;
    public const int BIRDS_AROUND_PLAYER = 18;

    /// <summary>Walkers three times as often as police; pigeons three times as often as crows or gulls.</summary>
    public static readonly string[] People = ["Walker", "Shopper", "Jogger", "Walker", "Shopper", "Jogger", "Police", "Police"];
    public static readonly string[] Cars = ["Hatchback", "Sedan", "Taxi", "Van"];
    public static readonly string[] Birds = ["Pigeon", "Pigeon", "Pigeon", "Crow", "Gull"];

    public static void Build(Scene scene, GameState state, CityPaths.Sections sections)
    {
        var people = CityPaths.Controller(scene, CityPaths.PEOPLE_CONTROLLER, sections.People, Registered(scene, People), PEOPLE_AROUND_PLAYER, 12f, 70f, 95f);
        var cars = CityPaths.Controller(scene, CityPaths.CAR_CONTROLLER, sections.Cars, Registered(scene, Cars), CARS_AROUND_PLAYER, 25f, 90f, 130f);
        state.pathControllers = [people, cars];
        state.botControllers = [.. state.botControllers, BirdSpawner(scene)];
    }

    /// <summary>Birds start on whatever the ray from above meets first, a roof or the open ground, never inside a building.</summary>
    private static BotController BirdSpawner(Scene scene)
    {
        var spawner = CityFlow.Ring<BotController>(scene, BIRD_SPAWNER, 1.2f, 20f, 80f, 120f);
        spawner.botNames = Registered(scene, Birds);
        spawner.maxObjectCount = spawner.botNames.Length == 0 ? 0 : BIRDS_AROUND_PLAYER;
        spawner.allowToSpawnMask = Layers.Mask("Terrain", "Buildings");
        return spawner;
    }

    private static string[] Registered(Scene scene, string[] names) => [.. names.Where(scene.Runtime.Templates.Contains)];
}
