using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// The built-up blocks: each lot split into two to nine buildings with alleys between them, heights and
/// wall colours drawn from the district's ranges, shop fronts on the sides that face a street. Each
/// district's buildings are two merged meshes (walls, windows); each building has its box collider (flat
/// roofs to land on) and its box in the navigation bake.
/// </summary>
public static class CityBlocks
{
    private const float ALLEY = 2.4f;

    /// <summary>Builds every district's buildings; returns a clear corner of each roof (for things hidden up there).</summary>
    public static List<Vector3> Build(Scene scene, Random rng, List<NavObstacle> obstacles)
    {
        var roofs = new List<Vector3>();
        var root = scene.CreateObject(CityScene.DISTRICTS);
        var colliders = scene.CreateObject(CityScene.BUILDING_COLLIDERS);
        colliders.Layer = Layers.BUILDINGS;
        var walls = Material.Lit(Color.White, "city buildings");
        var panes = Material.Unlit(Color.White, "city windows");
        foreach (var district in CityLayout.Districts)
        {
            var lit = new MeshBuilder();
            var glass = new MeshBuilder();
            for (var cx = district.FirstColumn; cx < district.FirstColumn + 3; cx++)
                for (var cz = district.FirstRow; cz < district.FirstRow + 3; cz++)
                    if (CityLayout.UseOf(cx, cz) == CityLayout.Use.Houses)
                        Block(scene, colliders, lit, glass, district, cx, cz, rng, obstacles, roofs);
            var o = scene.CreateObject(district.Name, root.Transform);
            o.Layer = Layers.BUILDINGS;
            Renderer(scene, o, lit, walls, district.Name + " walls");
            Renderer(scene, o, glass, panes, district.Name + " windows");
        }
        return roofs;
    }

    private static void Renderer(Scene scene, SceneObject parent, MeshBuilder b, Material material, string name)
    {
        var o = scene.CreateObject(name, parent.Transform);
        o.Layer = Layers.BUILDINGS;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh("city " + name.ToLowerInvariant());
        r.Material = material;
        r.IsStatic = true;
    }

    private static void Block(Scene scene, SceneObject colliders, MeshBuilder lit, MeshBuilder glass, CityLayout.District district, int column, int row,
        Random rng, List<NavObstacle> obstacles, List<Vector3> roofs)
    {
        var c = CityLayout.BlockCenter(column, row);
        var lot = CityLayout.LOT_HALF * 2f;
        var nx = district.MinFloorsWide + rng.Next(2);
        var nz = district.MinFloorsWide + rng.Next(2);
        var cellX = lot / nx;
        var cellZ = lot / nz;
        for (var i = 0; i < nx; i++)
            for (var j = 0; j < nz; j++)
            {
                var inner = i > 0 && i < nx - 1 && j > 0 && j < nz - 1;
                // Inner cells of the larger blocks are courtyards.
                if (inner) continue;
                var center = new Vector2(c.X - lot * 0.5f + (i + 0.5f) * cellX, c.Y - lot * 0.5f + (j + 0.5f) * cellZ);
                var size = new Vector2(cellX - ALLEY, cellZ - ALLEY);
                // Now and then two neighbours are one longer building.
                var height = district.MinHeight + (float)rng.NextDouble() * (district.MaxHeight - district.MinHeight);
                height = MathF.Round(height / CityBuildingModels.FLOOR) * CityBuildingModels.FLOOR + 0.4f;
                var wall = district.Walls[rng.Next(district.Walls.Length)];
                var front = new CityBuildingModels.Frontage(South: j == 0, East: i == nx - 1, North: j == nz - 1, West: i == 0);
                CityBuildingModels.Building(lit, glass, center, size, height, wall, district, front, rng);
                var box = colliders.AddComponent<BoxCollider>();
                box.Center = new Vector3(center.X, height * 0.5f, center.Y);
                box.Size = new Vector3(size.X, height, size.Y);
                obstacles.Add(NavObstacle.Box(new Vector3(center.X, height * 0.5f, center.Y), new Vector3(size.X + 0.4f, height, size.Y + 0.4f)));
                // A clear corner of the roof, away from its plant boxes and tank.
                roofs.Add(new Vector3(center.X + size.X * 0.5f - 1.6f, height + 0.04f, center.Y + size.Y * 0.5f - 1.6f));
            }
    }
}
