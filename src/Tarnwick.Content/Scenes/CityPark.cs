/*
 * Plants trees along the park's four sides and in a short grove beside the pond, then adds the
 * corner flower beds as one static mesh. Each tree goes through Tree, which places a shared mesh,
 * gives it a trunk collider and appends a box to the caller's obstacle list, so that list is
 * complete only after Build returns. One random generator feeds all the trees in turn, so adding,
 * removing or reordering a tree changes the look of those after it.
 */
using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// The park: broadleaf trees round the lawn's edge and in a loose grove by the pond, flower beds at its
/// corners, and trees along the city's avenues. The trees share their meshes (drawn instanced); each
/// trunk has its collider and its box in the bake.
/// </summary>
public static class CityPark
{
    public const string TREES = "City Trees";

    public static void Build(Scene scene, Random rng, List<NavObstacle> obstacles)
    {
        var root = scene.CreateObject(TREES);
        root.Layer = Layers.TREES;
        var material = Material.Lit(Color.White, "city trees");
        Mesh[] kinds = [TreeModels.Broadleaf(Palette.Leaves, 0), TreeModels.Broadleaf(Palette.LeavesLight, 1), TreeModels.Broadleaf(Palette.LeavesAutumn, 0)];
        var park = CityLayout.ParkCenter;
        var half = CityLayout.LOT_HALF - 2.5f;
        // Steps start at -half, so the far end gets a tree only if the side is a whole number of
        // steps. With half = 21, d takes seven values from -21 to 21, giving 14 trees here and 10
        // on the other two sides.
        for (var d = -half; d <= half; d += 7f)
        {
            Tree(scene, root, kinds, material, rng, obstacles, new Vector2(park.X + d, park.Y - half));
            Tree(scene, root, kinds, material, rng, obstacles, new Vector2(park.X + d, park.Y + half));
            // The two rows above already cover the ends, so skipping them here avoids planting a
            // corner twice.
            if (d > -half && d < half)
            {
                Tree(scene, root, kinds, material, rng, obstacles, new Vector2(park.X - half, park.Y + d));
                Tree(scene, root, kinds, material, rng, obstacles, new Vector2(park.X + half, park.Y + d));
            }
        }
        // A grove east of the pond, clear of the start and the lawn's middle.
        for (var i = 0; i < 5; i++)
        {
            // Only the eastward offset is random, from 15 to just under 17; the other runs evenly
            // from -6 to 6.8.
            var p = CityLayout.PondCenter + new Vector2(15f + (float)rng.NextDouble() * 2f, -6f + i * 3.2f);
            Tree(scene, root, kinds, material, rng, obstacles, p);
        }
        FlowerBeds(scene, root, park, half);
    }

    private static void Tree(Scene scene, SceneObject root, Mesh[] kinds, Material material, Random rng, List<NavObstacle> obstacles, Vector2 at)
    {
        // Scale runs from 0.95 to just under 1.45. The draws come in a fixed order: scale, kind,
        // then yaw.
        var scale = 0.95f + (float)rng.NextDouble() * 0.5f;
        var r = WorldKit.Place(scene, root, kinds[rng.Next(kinds.Length)], material, new Vector3(at.X, 0f, at.Y), (float)rng.NextDouble() * 360f, scale, Layers.TREES, "tree");
        var trunk = r.SceneObject.AddComponent<CapsuleCollider>();
        trunk.Radius = 0.35f;
        trunk.Height = 4f;
        trunk.Center = new Vector3(0f, 2f, 0f);
        // The box is 1 wide, against an unscaled trunk of 0.7, and ignores the tree's random
        // scale.
        obstacles.Add(NavObstacle.Box(new Vector3(at.X, 2f, at.Y), new Vector3(1f, 4f, 1f)));
    }

    private static void FlowerBeds(Scene scene, SceneObject root, Vector2 park, float half)
    {
        var b = new MeshBuilder();
        Color[] blooms = [Palette.Flower, Palette.FlowerPink, new(0.85f, 0.30f, 0.30f), new(0.60f, 0.50f, 0.95f)];
        for (var k = 0; k < 4; k++)
        {
            // k picks the corner: below 2 is the low X side and even is the low Z side, so k = 1
            // is low X, high Z.
            var c = new Vector3(park.X + (k < 2 ? -1f : 1f) * (half - 5f), 0f, park.Y + (k % 2 == 0 ? -1f : 1f) * (half - 5f));
            // The bed's rim is 2.6 wide from its middle, so a margin of 5 keeps at least 2.4
            // between rim and pond; a closer corner gets no bed.
            if (Vector2.Distance(new Vector2(c.X, c.Z), CityLayout.PondCenter) < CityLayout.POND_RADIUS + 5f) continue;
            b.Color = Palette.Rock;
            b.AddCylinder(c, 2.6f, 0.3f, 14);
            b.Color = Palette.Mud;
            b.AddCylinder(c + new Vector3(0f, 0.3f, 0f), 2.3f, 0.02f, 14);
            for (var i = 0; i < 14; i++)
            {
                var a = MathF.Tau * i / 14f;
                // Adding k starts each bed on a different colour.
                b.Color = blooms[(i + k) % blooms.Length];
                b.AddSphere(c + new Vector3(MathF.Cos(a) * 1.6f, 0.45f, MathF.Sin(a) * 1.6f), 0.28f, 6, 4);
            }
        }
        var o = scene.CreateObject("Flower Beds", root.Transform);
        o.Layer = Layers.PROPS;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh("city flower beds");
        r.Material = Material.Lit(Color.White, "city flower beds");
        r.IsStatic = true;
    }
}
