using Tarnwick.Engine.Core;
using Tarnwick.Game;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Who lives in the city: people on the pavements and cars in the lanes (the hub's two path controllers),
/// birds over the roofs and the open ground (a bot controller of the hub). The kinds are the city's
/// templates that this build registers.
/// </summary>
public static class CityPopulation
{
    public const int PEOPLE_AROUND_PLAYER = 60;
    public const int CARS_AROUND_PLAYER = 20;

    public static void Build(Scene scene, GameState state, CityPaths.Sections sections)
    {
        var people = CityPaths.Controller(scene, CityPaths.PEOPLE_CONTROLLER, sections.People, Registered(scene, []), PEOPLE_AROUND_PLAYER, 12f, 70f, 95f);
        var cars = CityPaths.Controller(scene, CityPaths.CAR_CONTROLLER, sections.Cars, Registered(scene, []), CARS_AROUND_PLAYER, 25f, 90f, 130f);
        state.pathControllers = [people, cars];
    }

    private static string[] Registered(Scene scene, string[] names) => [.. names.Where(scene.Runtime.Templates.Contains)];
}
