using Tarnwick.Content.Templates;
using Tarnwick.Engine.Core;
using Tarnwick.Game;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Who lives in the city: people on the pavements and cars in the lanes (the hub's two path controllers),
/// birds over the roofs and the open ground (a bot controller of the hub). The kinds are the city
/// catalogue's templates (city.json).
/// </summary>
public static class CityPopulation
{
    public const string BIRD_SPAWNER = "Bird Spawner";
    public const int PEOPLE_AROUND_PLAYER = 36;
    public const int CARS_AROUND_PLAYER = 14;
    public const int BIRDS_AROUND_PLAYER = 10;

    /// <summary>Each kind of passer-by twice as often as the police.</summary>
    public static string[] People => [.. CityTemplates.People, .. CityTemplates.People.Where(n => n != CityTemplates.POLICE)];
    public static string[] Cars => CityTemplates.Cars;
    /// <summary>Pigeons (which only fight back) five times as often as each of the others.</summary>
    public static string[] Birds => [.. CityTemplates.Birds, CityTemplates.PIGEON, CityTemplates.PIGEON, CityTemplates.PIGEON, CityTemplates.PIGEON];

    public static void Build(Scene scene, GameState state, CityPaths.Sections sections)
    {
        var people = CityPaths.Controller(scene, CityPaths.PEOPLE_CONTROLLER, sections.People, People, PEOPLE_AROUND_PLAYER, 12f, 70f, 95f);
        var cars = CityPaths.Controller(scene, CityPaths.CAR_CONTROLLER, sections.Cars, Cars, CARS_AROUND_PLAYER, 25f, 90f, 130f);
        state.pathControllers = [people, cars];
        state.botControllers = [.. state.botControllers, BirdSpawner(scene)];
    }

    /// <summary>Birds start on whatever the ray from above meets first, a roof or the open ground, never inside a building.</summary>
    private static BotController BirdSpawner(Scene scene)
    {
        var spawner = CityFlow.Ring<BotController>(scene, BIRD_SPAWNER, 1.2f, 20f, 80f, 120f);
        spawner.botNames = Birds;
        spawner.maxObjectCount = BIRDS_AROUND_PLAYER;
        spawner.allowToSpawnMask = Layers.Mask("Terrain", "Buildings");
        return spawner;
    }
}
