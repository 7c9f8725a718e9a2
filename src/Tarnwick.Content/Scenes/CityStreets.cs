/*
 * Dresses the pavements in one call to Furniture: lamps first, then breakable props block by
 * block, round the pond and at the site's gates. SideAxes turns a side number into the directions
 * used for placing things along a block or the site, and Prop lifts plan points to pavement
 * height. The Random is shared with the scene's other builders, so adding or dropping a draw here
 * changes the numbers CityMarket receives later. Nothing here enters the navigation obstacles.
 */
using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Content.Templates;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// What stands on the pavements: street lamps at the kerb (one shared mesh each for the post and its lamp,
/// drawn instanced), and the breakable benches and bins along the lots' edges, benches round the pond,
/// cones at the building site's gates.
/// </summary>
public static class CityStreets
{
    public const string LAMPS = "Street Lamps";
    public const string FURNITURE = "Street Furniture";
    /// <summary>
    /// Both the spacing and the reach: the loop in Lamps runs from -step to +step, so a smaller
    /// step draws the three lamps together and does not add more.
    /// </summary>
    private const float LAMP_STEP = 20f;
    private const float FURNITURE_OFFSET = CityLayout.LOT_INSET - 0.6f;

    public static void Furniture(Scene scene, Random rng)
    {
        Lamps(scene);
        var root = scene.CreateObject(FURNITURE);
        var material = Material.Lit(Color.White, "breakable props");
        var bench = CityPropModels.Bench();
        var bin = CityPropModels.Bin();
        var cone = CityPropModels.Cone();
        for (var cx = 0; cx < CityLayout.BLOCKS; cx++)
            for (var cz = 0; cz < CityLayout.BLOCKS; cz++)
            {
                var c = CityLayout.BlockCenter(cx, cz);
                // Works out to 0.6 m further from the block's centre than a line LOT_INSET inside
                // the block's edge.
                var edge = CityLayout.BLOCK * 0.5f - FURNITURE_OFFSET;
                // One bench and one bin on two sides of every block, the sides drawn per block.
                var first = rng.Next(4);
                for (var k = 0; k < 2; k++)
                {
                    // Two steps round the block is the opposite side: a first of 3 gives sides 3
                    // and 1.
                    var side = (first + k * 2) % 4;
                    var (along, outward) = SideAxes(side);
                    // Slides the bench up to 10 m either way from the side's middle. The bin
                    // follows 2.2 m further along, so it never shares the bench's spot.
                    var spot = c + outward * edge + along * (((float)rng.NextDouble() - 0.5f) * 20f);
                    var yaw = CityLayout.YawTowards(spot, spot - outward);
                    Prop(root, $"Bench {cx},{cz},{side}", bench, material, spot, yaw, new Vector3(1.8f, 1f, 0.7f), new Vector3(0f, 0.5f, 0f));
                    var binSpot = spot + along * 2.2f;
                    Prop(root, $"Bin {cx},{cz},{side}", bin, material, binSpot, 0f, new Vector3(0.65f, 0.95f, 0.65f), new Vector3(0f, 0.47f, 0f));
                }
            }
        // Benches round the pond, facing the water.
        for (var i = 0; i < 6; i++)
        {
            var a = MathF.Tau * i / 6f + 0.3f;
            var spot = CityLayout.PondCenter + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (CityLayout.POND_RADIUS + 4.2f);
            // The half turn is added to the yaw towards the water, while the kerb benches use
            // their yaw towards the lot as it is. Turning the bench mesh's front affects both
            // sets.
            Prop(root, $"Park bench {i + 1}", bench, material, spot, CityLayout.YawTowards(spot, CityLayout.PondCenter) + 180f, new Vector3(1.8f, 1f, 0.7f), new Vector3(0f, 0.5f, 0f));
        }
        // Cones at the building site's four gates.
        var site = CityLayout.SiteCenter;
        // This is 1.7 m outside the site's fence, which stands at LOT_HALF - 0.5. The cones sit
        // 2.6 m either side of the middle, 0.6 m clear of the 4 m gateway's edges.
        var gate = CityLayout.LOT_HALF + 1.2f;
        for (var side = 0; side < 4; side++)
        {
            var (along, outward) = SideAxes(side);
            for (var k = -1; k <= 1; k += 2)
                Prop(root, $"Site gate cone {side + 1},{k}", cone, material, site + outward * gate + along * (k * 2.6f), 0f, new Vector3(0.45f, 0.75f, 0.45f), new Vector3(0f, 0.37f, 0f));
        }
    }

    /// <summary>
    /// Plan directions for a side, where the vector's Y is the world's z: 0 faces -z, 1 faces +x, 2
    /// faces +z and 3 faces -x. Along is outward turned a quarter, the same way for each side, so
    /// sides two apart are opposite. Callers pass 0 to 3; other values would fall into the last
    /// case.
    /// </summary>
    private static (Vector2 Along, Vector2 Outward) SideAxes(int side) => side switch
    {
        0 => (Vector2.UnitX, -Vector2.UnitY),
        1 => (Vector2.UnitY, Vector2.UnitX),
        2 => (-Vector2.UnitX, Vector2.UnitY),
        _ => (-Vector2.UnitY, -Vector2.UnitX),
    };

    private static void Prop(SceneObject root, string name, Mesh mesh, Material material, Vector2 at, float yaw, Vector3 size, Vector3 center) =>
        QuestTemplates.Prop(root, name, mesh, material, new Vector3(at.X, 0.06f, at.Y), yaw, size, center);

    /// <summary>A lamp every 20 m along the kerb of every block, its arm over the road.</summary>
    private static void Lamps(Scene scene)
    {
        var root = scene.CreateObject(LAMPS);
        root.Layer = Layers.PROPS;
        var post = CityPropModels.StreetLamp();
        var glow = CityPropModels.LampGlow();
        var iron = Material.Lit(Color.White, "city lamps");
        var light = Material.Unlit(Color.White, "city lamp light");
        var kerb = CityLayout.BLOCK * 0.5f - CityLayout.ROAD_HALF - 0.5f;
        for (var cx = 0; cx < CityLayout.BLOCKS; cx++)
            for (var cz = 0; cz < CityLayout.BLOCKS; cz++)
            {
                var c = CityLayout.BlockCenter(cx, cz);
                for (var side = 0; side < 4; side++)
                {
                    var (along, outward) = SideAxes(side);
                    // Gives -20, 0 and 20, so three lamps a side and twelve a block.
                    for (var d = -LAMP_STEP; d <= LAMP_STEP; d += LAMP_STEP)
                    {
                        var spot = c + outward * kerb + along * d;
                        var at = new Vector3(spot.X, 0.06f, spot.Y);
                        var yaw = CityLayout.YawTowards(spot, spot + outward);
                        var lamp = WorldKit.Place(scene, root, post, iron, at, yaw, 1f, Layers.PROPS, "lamp").SceneObject;
                        // The glow is its own object because it needs the unlit material. With no
                        // position set, it relies on its mesh being modelled in the post's space.
                        var lit = scene.CreateObject("light", lamp.Transform);
                        lit.Layer = Layers.PROPS;
                        var r = lit.AddComponent<MeshRenderer>();
                        r.Mesh = glow;
                        r.Material = light;
                    }
                }
            }
        // Comes last, when the posts and their lights are already under the root.
        StaticRenderers.Mark(root);
    }
}
