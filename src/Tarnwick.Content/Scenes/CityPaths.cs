using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Game;
using Tarnwick.Utils;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// The paths of the city's people and cars. Walkers go round every block on the middle of its pavement,
/// either way; cars go round every block in the lane beside it, clockwise seen from above, so each street
/// has a lane each way and traffic keeps to the right. Every loop is closed (both neighbours set on every
/// point). Each district has a section for its pavements and one for its lanes, each with a volume over the
/// whole district from below the ground to above the tallest roof, so a bird flying over counts as inside.
/// </summary>
public static class CityPaths
{
    public const string PAVEMENTS = "Pavements";
    public const string LANES = "Lanes";
    public const string PEOPLE_CONTROLLER = "People";
    public const string CAR_CONTROLLER = "Traffic";
    private const float WALK_SPACING = 8f;
    private const float DRIVE_SPACING = 8f;
    /// <summary>Cars cut each corner this short, so the turn is a curve rather than a spin on the spot.</summary>
    private const float CORNER_CUT = 3.5f;
    private const float SECTION_BOTTOM = -6f;
    private const float SECTION_TOP = 120f;

    public readonly record struct Sections(PathPointSpawner[] People, PathPointSpawner[] Cars);

    public static Sections Build(Scene scene)
    {
        var people = new List<PathPointSpawner>();
        var cars = new List<PathPointSpawner>();
        var pavements = scene.CreateObject(PAVEMENTS);
        var lanes = scene.CreateObject(LANES);
        foreach (var district in CityLayout.Districts)
        {
            var walk = Section(scene, pavements, district, "pavements");
            var drive = Section(scene, lanes, district, "lanes");
            for (var cx = district.FirstColumn; cx < district.FirstColumn + 3; cx++)
                for (var cz = district.FirstRow; cz < district.FirstRow + 3; cz++)
                {
                    var round = CityLayout.Loop(CityLayout.LoopCorners(cx, cz, CityLayout.WALK_OFFSET), WALK_SPACING);
                    Loop(scene, walk.SceneObject, $"Walk {cx},{cz}", round);
                    var drive0 = CityLayout.Loop(CityLayout.LoopCorners(cx, cz, CityLayout.LANE_OFFSET), DRIVE_SPACING, CORNER_CUT);
                    drive0.Reverse();
                    Loop(scene, drive.SceneObject, $"Drive {cx},{cz}", drive0);
                }
            people.Add(walk);
            cars.Add(drive);
        }
        return new Sections([.. people], [.. cars]);
    }

    private static PathPointSpawner Section(Scene scene, SceneObject parent, CityLayout.District district, string what)
    {
        var o = scene.CreateObject($"{district.Name} {what}", parent.Transform);
        o.Layer = GameLayers.TRIGGERS;
        var c = CityLayout.BlockCenter(district.FirstColumn + 1, district.FirstRow + 1);
        o.Transform.Position = new Vector3(c.X, 0f, c.Y);
        var volume = o.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        // Three blocks and the half streets round them.
        volume.Size = new Vector3(CityLayout.BLOCK * 3f, SECTION_TOP - SECTION_BOTTOM, CityLayout.BLOCK * 3f);
        volume.Center = new Vector3(0f, (SECTION_TOP + SECTION_BOTTOM) * 0.5f, 0f);
        return o.AddComponent<PathPointSpawner>();
    }

    /// <summary>A closed loop of points through <paramref name="spots"/>: each point's next is the one after it, its previous the one before.</summary>
    private static void Loop(Scene scene, SceneObject section, string name, IReadOnlyList<Vector2> spots)
    {
        var loop = scene.CreateObject(name, section.Transform);
        var points = new Point[spots.Count];
        for (var i = 0; i < spots.Count; i++)
        {
            var o = scene.CreateObject($"Point {i + 1}", loop.Transform);
            o.Transform.Position = new Vector3(spots[i].X, 0.06f, spots[i].Y);
            points[i] = o.AddComponent<Point>();
        }
        for (var i = 0; i < points.Length; i++)
        {
            var next = points[(i + 1) % points.Length];
            points[i].NextPoint = next;
            next.PreviousPoint = points[i];
            var to = spots[(i + 1) % spots.Count];
            points[i].Transform.Rotation = MathEx.FromEuler(0f, CityLayout.YawTowards(spots[i], to), 0f);
        }
    }

    /// <summary>The controller that keeps people (or cars) near the bird on <paramref name="sections"/>.</summary>
    public static PathController Controller(Scene scene, string name, PathPointSpawner[] sections, string[] templates, int count, float min, float max, float takeBack)
    {
        var controller = scene.CreateObject(name).AddComponent<PathController>();
        controller.spawners = sections;
        controller.movingObjectNames = templates;
        controller.maxObjectCount = count;
        controller.spawnTime = 0.5f;
        controller.spawnMinRadius = min;
        controller.spawnMaxRadius = max;
        controller.spawnDestroyRadius = takeBack;
        controller.carLayerMask = 1 << GameLayers.CAR;
        controller.raycastMask = Layers.Mask("Terrain", "Buildings");
        return controller;
    }
}
