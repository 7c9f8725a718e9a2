using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// One landmark a district, each seen from across the city: the clock tower on the Old Town square, the
/// radio tower in the middle of the Downtown plaza, the stadium in Parkside and the crane over the harbour
/// basin with a freighter moored below it. Merged into one lit and one glowing mesh; boxes for the colliders and the bake.
/// </summary>
public static class CityLandmarks
{
    /// <summary>The belfry's middle: the point the tower quest sends the bird to.</summary>
    public static Vector3 BelfryPoint => new(CityLayout.ClockTowerSpot.X, CityLayout.CLOCK_TOWER_HEIGHT - 12f + 3f, CityLayout.ClockTowerSpot.Y);

    public static void Build(Scene scene, List<NavObstacle> obstacles)
    {
        var root = scene.CreateObject(CityScene.LANDMARKS);
        root.Layer = Layers.BUILDINGS;
        var lit = new MeshBuilder();
        var glass = new MeshBuilder();

        var tower = CityLayout.ClockTowerSpot;
        var shaft = CityLayout.CLOCK_TOWER_HEIGHT - 12f;
        CityBuildingModels.ClockTower(lit, glass, tower);
        Solid(root, obstacles, new Vector3(tower.X, 2f, tower.Y), new Vector3(9.6f, 4f, 9.6f));
        Solid(root, obstacles, new Vector3(tower.X, shaft * 0.5f, tower.Y), new Vector3(8f, shaft, 8f));
        Solid(root, null, new Vector3(tower.X, shaft + 6.8f, tower.Y), new Vector3(8.6f, 0.8f, 8.6f));
        Solid(root, null, new Vector3(tower.X, shaft + 9.5f, tower.Y), new Vector3(4.5f, 4f, 4.5f));
        for (var k = 0; k < 4; k++)
            Solid(root, null, new Vector3(tower.X + (k < 2 ? -3.2f : 3.2f), shaft + 3.4f, tower.Y + (k % 2 == 0 ? -3.2f : 3.2f)), new Vector3(1.6f, 6f, 1.6f));

        var radio = CityLayout.RadioTowerSpot;
        CityBuildingModels.RadioTower(lit, glass, radio);
        Solid(root, obstacles, new Vector3(radio.X, 31f, radio.Y), new Vector3(6.5f, 62f, 6.5f));
        Solid(root, null, new Vector3(radio.X, 64.7f, radio.Y), new Vector3(12f, 5f, 12f));
        Solid(root, null, new Vector3(radio.X, 79f, radio.Y), new Vector3(1.6f, 25f, 1.6f));

        foreach (var (center, size, yaw) in CityBuildingModels.Stadium(lit, glass, CityLayout.StadiumCenter, 15f, 10f))
            Solid(root, obstacles, center, size, yaw);

        foreach (var (center, size) in CityBuildingModels.HarbourCrane(lit, glass, CityLayout.CraneSpot))
            Solid(root, center.Y - size.Y * 0.5f < 1f ? obstacles : null, center, size);
        Freighter(root, lit, glass);

        Renderer(scene, root, lit, Material.Lit(Color.White, "city landmarks"), "landmarks");
        Renderer(scene, root, glass, Material.Unlit(Color.White, "city landmark lights"), "landmark lights");
    }

    /// <summary>A small freighter moored in the basin, its deck a place to land.</summary>
    private static void Freighter(SceneObject root, MeshBuilder lit, MeshBuilder glass)
    {
        var (min, max) = CityLayout.Basin;
        var c = new Vector3((min.X + max.X) * 0.5f + 6f, CityLayout.WATER_LEVEL, (min.Y + max.Y) * 0.5f - 2f);
        lit.Color = new Color(0.16f, 0.30f, 0.50f);
        lit.AddBox(c + new Vector3(0f, 0.6f, 0f), new Vector3(7f, 2.6f, 24f));
        lit.Color = new Color(0.75f, 0.20f, 0.16f);
        lit.AddBox(c + new Vector3(0f, -0.5f, 0f), new Vector3(6.8f, 0.5f, 23.8f));
        lit.Color = new Color(0.92f, 0.92f, 0.90f);
        lit.AddBox(c + new Vector3(0f, 3.4f, -8f), new Vector3(6f, 3f, 5f));
        glass.Color = new Color(1f, 0.86f, 0.52f);
        glass.AddBox(c + new Vector3(0f, 4f, -5.45f), new Vector3(5f, 0.8f, 0.1f));
        Color[] boxes = [new(0.85f, 0.35f, 0.15f), new(0.20f, 0.55f, 0.45f), new(0.90f, 0.78f, 0.20f)];
        for (var k = 0; k < 4; k++)
        {
            lit.Color = boxes[k % boxes.Length];
            lit.AddBox(c + new Vector3(0f, 3.1f, -1.5f + k * 3.1f), new Vector3(2.4f, 2.4f, 2.9f));
        }
        Solid(root, null, c + new Vector3(0f, 0.6f, 0f), new Vector3(7f, 2.6f, 24f));
        Solid(root, null, c + new Vector3(0f, 3.4f, -8f), new Vector3(6f, 3f, 5f));
        Solid(root, null, c + new Vector3(0f, 3.1f, 3.15f), new Vector3(2.4f, 2.4f, 12.2f));
    }

    /// <summary>A box collider on its own child (turned by <paramref name="yaw"/>), and its box in the bake when <paramref name="obstacles"/> is given.</summary>
    public static void Solid(SceneObject root, List<NavObstacle>? obstacles, Vector3 center, Vector3 size, float yaw = 0f)
    {
        var o = root.CreateChild("solid");
        o.Layer = Layers.BUILDINGS;
        o.Transform.Position = center;
        o.Transform.Rotation = MathEx.FromEuler(0f, yaw, 0f);
        o.AddComponent<BoxCollider>().Size = size;
        obstacles?.Add(NavObstacle.Box(center, size + new Vector3(0.4f, 0f, 0.4f), yaw));
    }

    public static void Renderer(Scene scene, SceneObject parent, MeshBuilder b, Material material, string name)
    {
        var o = scene.CreateObject(name, parent.Transform);
        o.Layer = Layers.BUILDINGS;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh("city " + name);
        r.Material = material;
        r.IsStatic = true;
    }
}
