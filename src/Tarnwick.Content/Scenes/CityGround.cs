/*
 * Builds the city's visible ground out of coloured boxes and cylinders merged into a few static
 * meshes, and gives the outer hedge its colliders. Draw is the entry: it lays the street grid,
 * then one mesh per district through Block, then the rim through Edge, and hands each finished
 * builder to Put. Block reads a block's use from CityLayout and leaves parks to Lawn and the
 * harbour to Harbour, because those two need an opening for water. Surfaces that overlap are kept
 * millimetres apart in height so they don't flicker, so the small offsets matter. Colour and
 * transform stay set on a builder until changed, which makes the order of statements important.
 */
using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// The drawn ground of the city, one merged mesh per district plus the streets: asphalt with dashed centre
/// lines and zebra crossings, pavements round every block, each lot's own surface, the basins' floors and
/// walls, a hedge round the city's edge and the fields beyond it.
/// </summary>
public static class CityGround
{
    private static readonly Color asphalt = new(0.24f, 0.25f, 0.27f);
    private static readonly Color paint = new(0.92f, 0.90f, 0.82f);
    private static readonly Color pavement = new(0.66f, 0.64f, 0.60f);
    private static readonly Color kerb = new(0.78f, 0.76f, 0.72f);
    private static readonly Color cobbles = new(0.70f, 0.58f, 0.46f);
    private static readonly Color plazaStone = new(0.82f, 0.80f, 0.76f);
    private static readonly Color yard = new(0.48f, 0.46f, 0.44f);
    private static readonly Color earth = new(0.58f, 0.46f, 0.32f);
    private static readonly Color quay = new(0.60f, 0.58f, 0.54f);
    private static readonly Color basinFloor = new(0.20f, 0.26f, 0.28f);
    private static readonly Color hedge = new(0.24f, 0.46f, 0.22f);
    private static readonly Color fields = new(0.48f, 0.62f, 0.32f);

    /// <summary>
    /// Heights here are measured from the road surface at zero. The kerb reaches this full height
    /// and the paving inside it stops at nine tenths, 0.054, so the kerb stands slightly proud.
    /// </summary>
    private const float PAVEMENT_TOP = 0.06f;
    /// <summary>
    /// CityFinds puts its ground-level objects at a literal 0.04, so a change here has to be
    /// carried over there.
    /// </summary>
    private const float LOT_TOP = 0.04f;

    public static void Draw(Scene scene, SceneObject root)
    {
        // One white material serves all the ground meshes, since the colours come from the
        // builders.
        var material = Material.Lit(Color.White, "city ground");
        var streets = new MeshBuilder { Color = asphalt };
        for (var i = 0; i <= CityLayout.BLOCKS; i++)
        {
            var s = CityLayout.Street(i);
            // The streets are centred on the origin, so each stops 10 m short of either end of the
            // city's full size.
            var length = CityLayout.SIZE - 20f;
            // Set again on every turn, because the previous turn ended with the builder on the
            // paint colour.
            streets.Color = asphalt;
            streets.AddBox(new Vector3(s, -0.05f, 0f), new Vector3(CityLayout.ROAD_HALF * 2f, 0.1f, length));
            // The cross street sits 1 mm higher than the other (top at 0.001 against 0), so the
            // two don't fight for the same plane where they cross.
            streets.AddBox(new Vector3(0f, -0.049f, s), new Vector3(length, 0.1f, CityLayout.ROAD_HALF * 2f));
            streets.Color = paint;
            // A 3 m dash every 6 m leaves gaps of equal length. The same d serves both directions
            // because the grid uses the same street positions on x and z.
            for (var d = -length * 0.5f + 3f; d < length * 0.5f; d += 6f)
            {
                if (NearCrossing(d)) continue;
                streets.AddBox(new Vector3(s, 0.005f, d), new Vector3(0.18f, 0.01f, 3f));
                // Dash tops lie at 0.010 and 0.011, above both asphalt heights; the zebra stripes
                // below top out at 0.012 and so win over either.
                streets.AddBox(new Vector3(d, 0.006f, s), new Vector3(3f, 0.01f, 0.18f));
            }
        }
        // Zebra crossings on each side of every crossing.
        streets.Color = paint;
        for (var i = 0; i <= CityLayout.BLOCKS; i++)
            for (var j = 0; j <= CityLayout.BLOCKS; j++)
            {
                var x = CityLayout.Street(i);
                var z = CityLayout.Street(j);
                // Five stripes at -4, -2, 0, 2 and 4, each 0.9 m wide with 1.1 m between them,
                // spanning 8.9 m across the road. Each runs from 0.3 m to 2.9 m beyond the
                // crossing street's edge.
                for (var k = -4; k <= 4; k += 2)
                {
                    streets.AddBox(new Vector3(x + k, 0.007f, z + CityLayout.ROAD_HALF + 1.6f), new Vector3(0.9f, 0.01f, 2.6f));
                    streets.AddBox(new Vector3(x + CityLayout.ROAD_HALF + 1.6f, 0.007f, z + k), new Vector3(2.6f, 0.01f, 0.9f));
                }
            }
        Put(scene, root, streets, material, "Streets");

        foreach (var district in CityLayout.Districts)
        {
            var b = new MeshBuilder();
            // A district is three by three blocks counted from its first column and row, the same
            // walk CityBlocks makes for the buildings.
            for (var cx = district.FirstColumn; cx < district.FirstColumn + 3; cx++)
                for (var cz = district.FirstRow; cz < district.FirstRow + 3; cz++)
                    Block(b, cx, cz);
            Put(scene, root, b, material, district.Name + " Ground");
        }
        Edge(scene, root, material);
    }

    /// <summary>
    /// Tells whether a position along a street is too close to a cross street for a centre dash. It
    /// relies on the streets lying a whole number of blocks from the first one.
    /// </summary>
    private static bool NearCrossing(float d)
    {
        var local = (d - CityLayout.FIRST_STREET) % CityLayout.BLOCK;
        // The remainder takes the sign of the dividend in C#, so a point 1 m before the first
        // street gives -1. Adding a block turns that into BLOCK - 1, which the second test below
        // catches as just short of a street.
        if (local < 0f) local += CityLayout.BLOCK;
        return local < CityLayout.LOT_INSET + 3f || local > CityLayout.BLOCK - CityLayout.LOT_INSET - 3f;
    }

    private static void Block(MeshBuilder b, int column, int row)
    {
        // A Vector2 here holds ground coordinates: its Y is the world's z.
        var c = CityLayout.BlockCenter(column, row);
        var outer = CityLayout.BLOCK - CityLayout.ROAD_HALF * 2f;
        var use = CityLayout.UseOf(column, row);
        // The pavement ring with a pale kerb at the road's edge.
        b.Color = kerb;
        // Centre line of a kerb 0.3 m wide whose outer face is flush with the road's edge.
        var ring = outer * 0.5f - 0.15f;
        b.AddBox(new Vector3(c.X, PAVEMENT_TOP * 0.5f, c.Y - ring), new Vector3(outer, PAVEMENT_TOP, 0.3f));
        b.AddBox(new Vector3(c.X, PAVEMENT_TOP * 0.5f, c.Y + ring), new Vector3(outer, PAVEMENT_TOP, 0.3f));
        // Shortened by two kerb widths to fit between the other pair, so no faces overlap at the
        // corners.
        b.AddBox(new Vector3(c.X - ring, PAVEMENT_TOP * 0.5f, c.Y), new Vector3(0.3f, PAVEMENT_TOP, outer - 0.6f));
        b.AddBox(new Vector3(c.X + ring, PAVEMENT_TOP * 0.5f, c.Y), new Vector3(0.3f, PAVEMENT_TOP, outer - 0.6f));
        b.Color = pavement;
        var inner = CityLayout.LOT_HALF * 2f;
        var w = CityLayout.PAVEMENT_WIDTH - 0.3f;
        // The paving strip starts at the lot's edge and is as wide as the pavement less its kerb,
        // so its middle is half a strip beyond the lot.
        var mid = inner * 0.5f + w * 0.5f;
        b.AddBox(new Vector3(c.X, PAVEMENT_TOP * 0.45f, c.Y - mid), new Vector3(outer - 0.6f, PAVEMENT_TOP * 0.9f, w));
        b.AddBox(new Vector3(c.X, PAVEMENT_TOP * 0.45f, c.Y + mid), new Vector3(outer - 0.6f, PAVEMENT_TOP * 0.9f, w));
        b.AddBox(new Vector3(c.X - mid, PAVEMENT_TOP * 0.45f, c.Y), new Vector3(w, PAVEMENT_TOP * 0.9f, inner));
        b.AddBox(new Vector3(c.X + mid, PAVEMENT_TOP * 0.45f, c.Y), new Vector3(w, PAVEMENT_TOP * 0.9f, inner));
        // Joints in the paving every 2 m.
        b.Color = pavement.Scaled(0.9f);
        for (var d = -outer * 0.5f + 2f; d < outer * 0.5f - 1f; d += 2f)
        {
            // The joints are thin raised strips from 0.058 to 0.062, clear of the paving at 0.054.
            // In the corners both directions meet and form a grid.
            b.AddBox(new Vector3(c.X + d, PAVEMENT_TOP, c.Y - mid), new Vector3(0.06f, 0.004f, w));
            b.AddBox(new Vector3(c.X + d, PAVEMENT_TOP, c.Y + mid), new Vector3(0.06f, 0.004f, w));
            b.AddBox(new Vector3(c.X - mid, PAVEMENT_TOP, c.Y + d), new Vector3(w, 0.004f, 0.06f));
            b.AddBox(new Vector3(c.X + mid, PAVEMENT_TOP, c.Y + d), new Vector3(w, 0.004f, 0.06f));
        }
        // Centred at half its height, so the slab stands on zero and its top is exactly LOT_TOP.
        var lot = new Vector3(c.X, LOT_TOP * 0.5f, c.Y);
        var lotSize = new Vector3(inner, LOT_TOP, inner);
        switch (use)
        {
            case CityLayout.Use.Square:
                b.Color = cobbles;
                b.AddBox(lot, lotSize);
                b.Color = cobbles.Scaled(0.85f);
                for (var d = -inner * 0.5f + 3f; d < inner * 0.5f; d += 3f)
                {
                    b.AddBox(new Vector3(c.X + d, LOT_TOP + 0.002f, c.Y), new Vector3(0.1f, 0.004f, inner));
                    // 1 mm above the lines running the other way, so the crossings of the grid
                    // stay steady.
                    b.AddBox(new Vector3(c.X, LOT_TOP + 0.003f, c.Y + d), new Vector3(inner, 0.004f, 0.1f));
                }
                break;
            case CityLayout.Use.Plaza:
                b.Color = plazaStone;
                b.AddBox(lot, lotSize);
                b.Color = new Color(0.55f, 0.60f, 0.70f);
                b.AddCylinder(new Vector3(c.X, LOT_TOP, c.Y), 14f, 0.01f, 32);
                b.Color = plazaStone;
                // The smaller disc, 4 mm higher and in the plaza's own stone, hides the middle of
                // the first and leaves a coloured ring 1.5 m wide.
                b.AddCylinder(new Vector3(c.X, LOT_TOP + 0.004f, c.Y), 12.5f, 0.01f, 32);
                break;
            case CityLayout.Use.Park:
                // No lot slab is laid here or for the harbour, as it would cover the water.
                Lawn(b, c, inner);
                break;
            case CityLayout.Use.Stadium:
                b.Color = plazaStone.Scaled(0.92f);
                b.AddBox(lot, lotSize);
                break;
            case CityLayout.Use.Site:
                b.Color = earth;
                b.AddBox(lot, lotSize);
                break;
            case CityLayout.Use.Harbour:
                Harbour(b, c, inner);
                break;
            default:
                b.Color = yard;
                b.AddBox(lot, lotSize);
                break;
        }
    }

    /// <summary>The park's lawn in 2 m tiles, none over the pond; the pond's floor and a stone rim round it.</summary>
    private static void Lawn(MeshBuilder b, Vector2 c, float inner)
    {
        const float tile = 2f;
        var pond = CityLayout.PondCenter;
        // Rounds down, and tiles are counted from the low x and z edges. A 51 m lot would get 25
        // tiles and a bare 1 m strip on the far sides, so the lot's width needs to be a multiple
        // of the tile.
        var n = (int)(inner / tile);
        for (var i = 0; i < n; i++)
            for (var j = 0; j < n; j++)
            {
                var p = new Vector2(c.X - inner * 0.5f + (i + 0.5f) * tile, c.Y - inner * 0.5f + (j + 0.5f) * tile);
                // Half a tile's diagonal is about 1.41 m, so with a 1.5 m allowance no corner of a
                // kept tile reaches over the pond. The stepped edge this leaves ends within 2.92 m
                // of the water's edge, inside the band of the path, which runs from 0.7 m to 3.9
                // m.
                if (Vector2.Distance(p, pond) < CityLayout.POND_RADIUS + 1.5f) continue;
                // The shade depends on the tile's position alone, so neighbouring tiles differ
                // without drawing on a random generator.
                var shade = 0.92f + 0.16f * MeshBuilder.Hash01(p.X, p.Y);
                b.Color = Palette.Meadow.Scaled(shade);
                b.AddBox(new Vector3(p.X, LOT_TOP * 0.5f, p.Y), new Vector3(tile, LOT_TOP, tile));
            }
        // A gravel path round the pond, then its stone rim.
        b.Color = new Color(0.80f, 0.74f, 0.60f);
        const int segments = 28;
        for (var i = 0; i < segments; i++)
        {
            var a = MathF.Tau * (i + 0.5f) / segments;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            // Turns the box's local z to point away from the pond, leaving its x along the rim: a
            // direction of +x gives 90 degrees. That is why the box sizes below read arc length,
            // height, width.
            var yaw = MathF.Atan2(dir.X, dir.Z) * MathEx.RAD_TO_DEG;
            var arc = MathF.Tau * (CityLayout.POND_RADIUS + 2f) / segments;
            b.Transform = ModelKit.At(new Vector3(pond.X, LOT_TOP * 0.5f, pond.Y) + dir * (CityLayout.POND_RADIUS + 2.3f), new Vector3(0f, yaw, 0f));
            b.AddBox(Vector3.Zero, new Vector3(arc + 0.6f, LOT_TOP, 3.2f));
            b.Color = Palette.Rock;
            // The rim spans from 0.1 m inside the pond's radius to 0.7 m outside it, where the
            // path begins.
            b.Transform = ModelKit.At(new Vector3(pond.X, 0.1f, pond.Y) + dir * (CityLayout.POND_RADIUS + 0.3f), new Vector3(0f, yaw, 0f));
            b.AddBox(Vector3.Zero, new Vector3(arc * 0.95f, 0.3f, 0.8f));
            // Back to gravel for the next segment's path.
            b.Color = new Color(0.80f, 0.74f, 0.60f);
        }
        // Without this the floor, given in world coordinates, would be placed relative to the last
        // rim stone.
        b.ResetTransform();
        b.Color = basinFloor;
        // BASIN_DEPTH is a negative height, and the pond goes down six tenths of it. The floor is
        // 0.5 m wider than the pond so that it runs under the wall.
        b.AddCylinder(new Vector3(pond.X, CityLayout.BASIN_DEPTH * 0.6f, pond.Y), CityLayout.POND_RADIUS + 0.5f, 0.05f, 28);
        // The pond's wall, stone below the rim down to its floor.
        var deep = -CityLayout.BASIN_DEPTH * 0.6f;
        b.Color = Palette.RockDark;
        for (var i = 0; i < segments; i++)
        {
            var a = MathF.Tau * (i + 0.5f) / segments;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var arc = MathF.Tau * CityLayout.POND_RADIUS / segments;
            // Centred half way down, so the wall reaches from zero to the floor.
            b.Transform = ModelKit.At(new Vector3(pond.X, -deep * 0.5f, pond.Y) + dir * (CityLayout.POND_RADIUS + 0.2f), new Vector3(0f, MathF.Atan2(dir.X, dir.Z) * MathEx.RAD_TO_DEG, 0f));
            b.AddBox(Vector3.Zero, new Vector3(arc * 1.05f, deep, 0.3f));
        }
        b.ResetTransform();
    }

    /// <summary>The quay along the basin's north and west edges, the basin's floor and its walls.</summary>
    private static void Harbour(MeshBuilder b, Vector2 c, float inner)
    {
        var (min, max) = CityLayout.Basin;
        var half = inner * 0.5f;
        b.Color = quay;
        // Each quay strip fills the space between the lot's edge and the basin: its centre is the
        // mean of the two edges and its size their difference. With a lot edge at 0 and the basin
        // from 16, that is centre 8, width 16. The basin has to lie inside the lot on these sides,
        // or the size turns negative.
        b.AddBox(new Vector3(c.X, LOT_TOP * 0.5f, (max.Y + c.Y + half) * 0.5f), new Vector3(inner, LOT_TOP, c.Y + half - max.Y));
        b.AddBox(new Vector3((c.X - half + min.X) * 0.5f, LOT_TOP * 0.5f, (min.Y + max.Y) * 0.5f), new Vector3(min.X - (c.X - half), LOT_TOP, max.Y - min.Y));
        b.Color = new Color(0.95f, 0.80f, 0.20f);
        b.AddBox(new Vector3((min.X + max.X) * 0.5f, LOT_TOP + 0.005f, max.Y - 0.6f), new Vector3(max.X - min.X, 0.01f, 0.3f));
        b.AddBox(new Vector3(min.X + 0.6f, LOT_TOP + 0.005f, (min.Y + max.Y) * 0.5f), new Vector3(0.3f, 0.01f, max.Y - min.Y));
        b.Color = basinFloor;
        // The floor's top is at BASIN_DEPTH, and it reaches 1 m past the basin on each side to
        // close the seam under the walls.
        b.AddBox(new Vector3((min.X + max.X) * 0.5f, CityLayout.BASIN_DEPTH - 0.05f, (min.Y + max.Y) * 0.5f), new Vector3(max.X - min.X + 2f, 0.1f, max.Y - min.Y + 2f));
        b.Color = quay.Scaled(0.75f);
        var depth = -CityLayout.BASIN_DEPTH;
        var y = CityLayout.BASIN_DEPTH * 0.5f;
        // The walls are 0.4 m thick and set 0.2 m outwards, so their inner faces stand exactly on
        // the basin's edge.
        b.AddBox(new Vector3((min.X + max.X) * 0.5f, y, max.Y + 0.2f), new Vector3(max.X - min.X, depth, 0.4f));
        b.AddBox(new Vector3((min.X + max.X) * 0.5f, y, min.Y - 0.2f), new Vector3(max.X - min.X, depth, 0.4f));
        b.AddBox(new Vector3(min.X - 0.2f, y, (min.Y + max.Y) * 0.5f), new Vector3(0.4f, depth, max.Y - min.Y));
        b.AddBox(new Vector3(max.X + 0.2f, y, (min.Y + max.Y) * 0.5f), new Vector3(0.4f, depth, max.Y - min.Y));
    }

    /// <summary>A hedge round the city (a collider keeps walkers in) and the fields beyond, as far as the fog.</summary>
    private static void Edge(Scene scene, SceneObject root, Material material)
    {
        var b = new MeshBuilder { Color = Palette.Meadow.Scaled(0.95f) };
        // The first street lies on the negative side; mirrored, it gives the outer edge of the
        // built area, and the verge fills what is left up to HALF.
        var edgeIn = -CityLayout.FIRST_STREET + CityLayout.LOT_INSET;
        var mid = (edgeIn + CityLayout.HALF) * 0.5f;
        var width = CityLayout.HALF - edgeIn;
        b.AddBox(new Vector3(0f, 0.01f, mid), new Vector3(CityLayout.SIZE, 0.02f, width));
        b.AddBox(new Vector3(0f, 0.01f, -mid), new Vector3(CityLayout.SIZE, 0.02f, width));
        // 1 mm higher than the other two verges, which it overlaps at the corners.
        b.AddBox(new Vector3(mid, 0.011f, 0f), new Vector3(width, 0.02f, CityLayout.SIZE));
        b.AddBox(new Vector3(-mid, 0.011f, 0f), new Vector3(width, 0.02f, CityLayout.SIZE));
        b.Color = fields;
        // The four slabs leave a square from -200 to 200 open in the middle, which the city's own
        // ground has to fill; a HALF below 200 would show a gap. Their tops are at -0.15, under
        // the streets.
        foreach (var (x, z, sx, sz) in new[] { (0f, 500f, 1400f, 600f), (0f, -500f, 1400f, 600f), (500f, 0f, 600f, 400f), (-500f, 0f, 600f, 400f) })
            b.AddBox(new Vector3(x, -0.2f, z), new Vector3(sx, 0.1f, sz));
        b.Color = hedge;
        var hedgeLine = CityLayout.HALF - 3f;
        foreach (var sign in new[] { -1f, 1f })
        {
            b.AddBox(new Vector3(0f, 0.9f, sign * hedgeLine), new Vector3(CityLayout.SIZE - 4f, 1.8f, 1.6f));
            b.AddBox(new Vector3(sign * hedgeLine, 0.9f, 0f), new Vector3(1.6f, 1.8f, CityLayout.SIZE - 4f));
        }
        Put(scene, root, b, material, "Edge");
        // The drawn hedge has no collision of its own. These boxes repeat its positions and sizes,
        // so change both together. They sit on the buildings layer, which the ring spawners in
        // CityFlow leave out of the layers they may spawn on.
        var walls = scene.CreateObject("Edge Hedge", root.Transform);
        walls.Layer = Layers.BUILDINGS;
        foreach (var sign in new[] { -1f, 1f })
        {
            Wall(walls, new Vector3(0f, 0.9f, sign * hedgeLine), new Vector3(CityLayout.SIZE - 4f, 1.8f, 1.6f));
            Wall(walls, new Vector3(sign * hedgeLine, 0.9f, 0f), new Vector3(1.6f, 1.8f, CityLayout.SIZE - 4f));
        }
    }

    private static void Wall(SceneObject parent, Vector3 center, Vector3 size)
    {
        var box = parent.AddComponent<Engine.Physics.BoxCollider>();
        box.Center = center;
        box.Size = size;
    }

    /// <summary>
    /// Turns a filled builder into one drawn object under the root, on the terrain layer and
    /// without a collider. It is marked static, so it is not meant to be moved afterwards.
    /// </summary>
    private static void Put(Scene scene, SceneObject root, MeshBuilder b, Material material, string name)
    {
        var o = scene.CreateObject(name, root.Transform);
        o.Layer = Layers.TERRAIN;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh("city " + name.ToLowerInvariant());
        r.Material = material;
        r.IsStatic = true;
    }
}
