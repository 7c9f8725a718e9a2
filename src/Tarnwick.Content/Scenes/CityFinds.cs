using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Data;
using Tarnwick.Data.Home;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// The found objects of the home's catalogue that the city hides (the same records as the forest's: each
/// is found once, in whichever world): a pocket watch and a silver spoon on roofs of the Old Town and of
/// Downtown, a rubber duck by the pond, a toy car under the park's trees and a sea shell on the harbour quay.
/// </summary>
public static class CityFinds
{
    public const string FOUND_OBJECTS = ForestHome.FOUND_OBJECTS;

    private static readonly Material lit = Material.Lit(Color.White, "city finds");

    public static void Place(Scene scene, IReadOnlyList<Vector3> roofs, IReadOnlyList<Vector3> stations)
    {
        var spots = new List<(string Name, Vector3 At)>
        {
            ("foundPocketWatch", NearestRoof(roofs, CityLayout.SquareCenter)),
            ("foundSilverSpoon", NearestRoof(roofs, CityLayout.PlazaCenter)),
            ("foundRubberDuck", new Vector3(CityLayout.PondCenter.X - CityLayout.POND_RADIUS - 3f, 0.04f, CityLayout.PondCenter.Y + 3f)),
            ("foundToyCar", new Vector3(CityLayout.ParkCenter.X + 12f, 0.04f, CityLayout.ParkCenter.Y - 15f)),
            ("foundSeaShell", new Vector3(CityLayout.HarbourCenter.X + 10f, 0.04f, CityLayout.HarbourCenter.Y + 16f)),
        };
        var known = GameData.Instance?.homeData.foundObjects ?? [];
        var root = scene.CreateObject(FOUND_OBJECTS);
        var controller = root.AddComponent<FoundObjectsInWorldController>();
        var placed = new List<FoundObjectInWorld>();
        foreach (var (name, at) in spots)
        {
            if (!known.Any(k => k.name == name)) continue;
            var clear = at;
            foreach (var s in stations)
                if (Vector2.Distance(new Vector2(clear.X, clear.Z), new Vector2(s.X, s.Z)) < ForestScene.STATION_RADIUS + 4f) clear += new Vector3(ForestScene.STATION_RADIUS + 5f, 0f, 0f);
            placed.Add(ForestHome.Collectible(scene, root, name, clear, lit));
        }
        controller.foundObjectsInWorld = [.. placed];
        controller.foundObjectButton = HomeInterface.BuildPickUp(scene);
    }

    /// <summary>The roof corner nearest to <paramref name="to"/>.</summary>
    private static Vector3 NearestRoof(IReadOnlyList<Vector3> roofs, Vector2 to)
    {
        var best = new Vector3(to.X, 0f, to.Y);
        var distance = float.MaxValue;
        foreach (var r in roofs)
        {
            var d = Vector2.DistanceSquared(new Vector2(r.X, r.Z), to);
            if (d < distance) (best, distance) = (r, d);
        }
        return best;
    }
}
