/*
 * Builds low-poly city props from boxes, cylinders, frustums and spheres, with colour baked in as
 * each shape is added. Each method fills its own MeshBuilder and returns a named mesh, so a call
 * does the whole build again and callers that want to share a mesh must keep it. The builder's
 * Color applies to the shapes added after it is set, which makes the order of statements matter.
 * Boxes are given by centre and full size, while cylinders and frustums start at their base and
 * grow upwards. The lamp and its glow are separate meshes that line up only when placed at the
 * same position and rotation.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Content.Models;

/// <summary>The city's street furniture, market stalls, the building site's frame and ball, and the snacks of the market quest; each faces +Z on its base.</summary>
public static class CityPropModels
{
    /// <summary>
    /// Shared by the bench, bin, market stall and street lamp, so a change here recolours all four.
    /// </summary>
    public static readonly Color Iron = new(0.22f, 0.24f, 0.26f);
    public static readonly Color Steel = new(0.62f, 0.64f, 0.66f);

    public static Mesh Bench()
    {
        var b = new MeshBuilder { Color = Palette.Wood };
        // Three seat slats centred at z = -0.18, 0 and 0.18; each is 0.14 deep, which leaves gaps
        // of 0.04 between them.
        for (var i = 0; i < 3; i++) b.AddBox(new Vector3(0f, 0.48f, -0.18f + i * 0.18f), new Vector3(1.8f, 0.06f, 0.14f));
        for (var i = 0; i < 2; i++) b.AddBox(new Vector3(0f, 0.72f + i * 0.2f, 0.3f), new Vector3(1.8f, 0.12f, 0.05f));
        b.Color = Iron;
        foreach (var x in new[] { -0.75f, 0.75f })
        {
            // Spans y = 0 to 0.46, just into the slats, whose undersides are at 0.45, so no gap
            // shows between leg and seat.
            b.AddBox(new Vector3(x, 0.23f, 0f), new Vector3(0.08f, 0.46f, 0.6f));
            b.AddBox(new Vector3(x, 0.7f, 0.32f), new Vector3(0.08f, 0.5f, 0.06f));
        }
        return b.ToMesh("city bench");
    }

    public static Mesh Bin()
    {
        var b = new MeshBuilder { Color = new Color(0.18f, 0.42f, 0.30f) };
        b.AddFrustum(Vector3.Zero, 0.28f, 0.34f, 0.9f, 10);
        b.Color = Iron;
        // The lid's radius of 0.36 overhangs the body's top radius of 0.34 to form a rim.
        b.AddCylinder(new Vector3(0f, 0.9f, 0f), 0.36f, 0.06f, 10);
        return b.ToMesh("city bin");
    }

    public static Mesh Cone()
    {
        var b = new MeshBuilder { Color = new Color(0.96f, 0.45f, 0.10f) };
        b.AddBox(new Vector3(0f, 0.025f, 0f), new Vector3(0.5f, 0.05f, 0.5f));
        b.AddFrustum(new Vector3(0f, 0.05f, 0f), 0.2f, 0.04f, 0.7f, 8);
        b.Color = new Color(0.96f, 0.96f, 0.96f);
        b.AddFrustum(new Vector3(0f, 0.34f, 0f), 0.125f, 0.105f, 0.12f, 8);
        return b.ToMesh("traffic cone");
    }

    /// <summary>A stall's box of produce: a wooden crate heaped with red, green or orange fruit.</summary>
    public static Mesh StallBox(int kind)
    {
        var b = new MeshBuilder { Color = Palette.Wood };
        b.AddBox(new Vector3(0f, 0.2f, 0f), new Vector3(0.7f, 0.4f, 0.5f));
        Color[] fruit = [new(0.86f, 0.16f, 0.12f), new(0.50f, 0.78f, 0.25f), new(0.98f, 0.58f, 0.12f)];
        // The remainder wraps the colours, so kind 3 is red again, though its mesh is still named
        // "stall box 3". A negative kind gives a negative index and throws.
        b.Color = fruit[kind % fruit.Length];
        // Two rows of three: i % 3 picks the column and the integer division i / 3 the row, so i =
        // 4 lands at x = 0, z = 0.1. Centres 0.05 above the crate's top with a radius of 0.1 leave
        // each fruit partly sunk in the wood.
        for (var i = 0; i < 6; i++) b.AddSphere(new Vector3(-0.2f + (i % 3) * 0.2f, 0.45f, -0.1f + (i / 3) * 0.2f), 0.1f, 6, 4);
        return b.ToMesh("stall box " + kind);
    }

    /// <summary>A market stall: a counter, four poles and a striped canopy in <paramref name="canopy"/> and white.</summary>
    public static Mesh Stall(Color canopy)
    {
        var b = new MeshBuilder { Color = Palette.WoodDark };
        b.AddBox(new Vector3(0f, 0.45f, 0.6f), new Vector3(3f, 0.9f, 0.8f));
        b.Color = Palette.Wood;
        b.AddBox(new Vector3(0f, 0.92f, 0.6f), new Vector3(3.1f, 0.06f, 0.9f));
        b.Color = Iron;
        // k < 2 chooses the left or right side and the parity of k chooses z, so k = 0 to 3 visits
        // each corner once.
        for (var k = 0; k < 4; k++) b.AddBox(new Vector3(k < 2 ? -1.45f : 1.45f, 1.2f, k % 2 == 0 ? -0.8f : 1.0f), new Vector3(0.08f, 2.4f, 0.08f));
        for (var s = 0; s < 6; s++)
        {
            b.Color = s % 2 == 0 ? canopy : new Color(0.97f, 0.96f, 0.92f);
            // Six strips of 0.55 sit edge to edge from x = -1.65 to 1.65. Each is built around
            // zero and placed by the transform, so it tilts about its own centre and all six stay
            // in one plane.
            b.Transform = ModelKit.At(new Vector3(-1.375f + s * 0.55f, 2.5f, 0.1f), new Vector3(-12f, 0f, 0f));
            b.AddBox(Vector3.Zero, new Vector3(0.55f, 0.06f, 2.4f));
        }
        // Clears the last strip's placement; a shape added before this would be tilted and moved
        // with that strip.
        b.ResetTransform();
        return b.ToMesh("market stall");
    }

    public static Mesh StreetLamp()
    {
        var b = new MeshBuilder { Color = Iron };
        b.AddCylinder(Vector3.Zero, 0.09f, 5f, 6);
        // The arm reaches from z = -0.05 to 0.95 with its underside at y = 4.95, the height that
        // LampGlow's box is fitted to.
        b.AddBox(new Vector3(0f, 5f, 0.45f), new Vector3(0.1f, 0.1f, 1f));
        return b.ToMesh("street lamp");
    }

    public static Mesh LampGlow()
    {
        var b = new MeshBuilder { Color = new Color(1f, 0.88f, 0.6f) };
        // Spans y = 4.75 to 4.95, so its top touches the underside of StreetLamp's arm near the
        // tip. The numbers are not shared: moving the arm means moving this box too.
        b.AddBox(new Vector3(0f, 4.85f, 0.9f), new Vector3(0.4f, 0.2f, 0.4f));
        return b.ToMesh("street lamp glow");
    }

    /// <summary>The unfinished building on the site: a concrete slab on each of three floors, columns, and steel beams above the last one.</summary>
    public static Mesh SiteFrame(Vector2 size, int floors)
    {
        var b = new MeshBuilder { Color = new Color(0.72f, 0.70f, 0.66f) };
        // Runs one level past the last slab: with floors = 3 there are slabs at levels 0 to 2 and
        // columns at levels 0 to 3, the last set bare and in the beams' red.
        for (var f = 0; f <= floors; f++)
        {
            var y = f * CityBuildingModels.FLOOR;
            if (f < floors) b.AddBox(new Vector3(0f, y + 0.15f, 0f), new Vector3(size.X, 0.3f, size.Y));
            var columnColor = f < floors ? new Color(0.68f, 0.66f, 0.62f) : new Color(0.80f, 0.32f, 0.20f);
            b.Color = columnColor;
            for (var x = -size.X * 0.5f + 0.3f; x <= size.X * 0.5f; x += size.X / 3f)
                for (var z = -size.Y * 0.5f + 0.3f; z <= size.Y * 0.5f; z += size.Y / 2f)
                    b.AddBox(new Vector3(x, y + 0.3f + CityBuildingModels.FLOOR * 0.5f, z), new Vector3(0.4f, CityBuildingModels.FLOOR, 0.4f));
            // Restores the concrete colour for the next level's slab, which is added before the
            // column colour is set.
            b.Color = new Color(0.72f, 0.70f, 0.66f);
        }
        b.Color = new Color(0.80f, 0.32f, 0.20f);
        // One storey above the last slab level, or (floors + 1) * FLOOR. The top columns end 0.3
        // higher, so the beams cross them just below their ends.
        var top = floors * CityBuildingModels.FLOOR + CityBuildingModels.FLOOR;
        b.AddBox(new Vector3(0f, top, -size.Y * 0.5f + 0.3f), new Vector3(size.X, 0.35f, 0.3f));
        b.AddBox(new Vector3(0f, top, size.Y * 0.5f - 0.3f), new Vector3(size.X, 0.35f, 0.3f));
        return b.ToMesh("site frame");
    }

    /// <summary>The wrecking crane: a yellow lattice mast and the jib the ball hangs from (the ball and its chain turn on their own).</summary>
    public static Mesh WreckingCrane(float mastHeight, float jibLength)
    {
        var yellow = new Color(0.98f, 0.78f, 0.12f);
        var b = new MeshBuilder { Color = new Color(0.35f, 0.35f, 0.36f) };
        b.AddBox(new Vector3(0f, 0.5f, 0f), new Vector3(5f, 1f, 5f));
        b.Color = yellow;
        for (var k = 0; k < 4; k++) b.AddBox(new Vector3(k < 2 ? -0.9f : 0.9f, mastHeight * 0.5f, k % 2 == 0 ? -0.9f : 0.9f), new Vector3(0.25f, mastHeight, 0.25f));
        // Rings of braces every 2.5 from y = 2, strictly below the mast's top: a mast of 10 gets
        // them at 2, 4.5, 7 and 9.5, and one of 2 or less gets none.
        for (var y = 2f; y < mastHeight; y += 2.5f)
        {
            b.AddBox(new Vector3(0f, y, -0.9f), new Vector3(2f, 0.15f, 0.15f));
            b.AddBox(new Vector3(0f, y, 0.9f), new Vector3(2f, 0.15f, 0.15f));
            b.AddBox(new Vector3(-0.9f, y, 0f), new Vector3(0.15f, 0.15f, 2f));
            b.AddBox(new Vector3(0.9f, y, 0f), new Vector3(0.15f, 0.15f, 2f));
        }
        // The offset centre and added length make the jib run from x = -8 to exactly x =
        // jibLength, so the parameter is the reach from the mast's axis and the 8 behind it is
        // fixed.
        b.AddBox(new Vector3(jibLength * 0.5f - 4f, mastHeight + 0.6f, 0f), new Vector3(jibLength + 8f, 1.2f, 1.2f));
        b.Color = new Color(0.30f, 0.30f, 0.32f);
        b.AddBox(new Vector3(-5f, mastHeight - 0.4f, 0f), new Vector3(2.4f, 2f, 2.4f));
        b.Color = new Color(0.92f, 0.92f, 0.88f);
        b.AddBox(new Vector3(1.6f, mastHeight - 1f, 0f), new Vector3(2f, 2f, 2f));
        return b.ToMesh("wrecking crane");
    }

    /// <summary>The ball on its chain, hanging from the origin: the chain <paramref name="length"/> long, the ball below it.</summary>
    public static Mesh WreckingBall(float length, float radius)
    {
        var b = new MeshBuilder { Color = new Color(0.25f, 0.25f, 0.27f) };
        // The chain hangs from y = 0 to -length, so rotating the mesh about its origin swings the
        // ball from the chain's top.
        b.AddBox(new Vector3(0f, -length * 0.5f, 0f), new Vector3(0.12f, length, 0.12f));
        b.Color = new Color(0.16f, 0.16f, 0.18f);
        // The factor 0.9 buries the chain's end a tenth of a radius inside the ball. With length 6
        // and radius 1 the centre is at -6.9 and the lowest point at -7.9.
        b.AddSphere(new Vector3(0f, -length - radius * 0.9f, 0f), radius, 12, 8);
        return b.ToMesh("wrecking ball");
    }

    /// <summary>A snack of the market quest, about 0.4 m across.</summary>
    public static Mesh Snack(string kind)
    {
        var b = new MeshBuilder();
        // Names match exactly, including case; any other value, null included, builds the default
        // snack.
        switch (kind)
        {
            case "Sandwich":
                b.Color = new Color(0.92f, 0.78f, 0.52f);
                b.AddBox(new Vector3(0f, 0.05f, 0f), new Vector3(0.36f, 0.07f, 0.28f));
                b.Color = new Color(0.45f, 0.75f, 0.25f);
                // Slightly wider than the bread, so a green edge shows 0.01 beyond it on every
                // side.
                b.AddBox(new Vector3(0f, 0.11f, 0f), new Vector3(0.38f, 0.04f, 0.3f));
                b.Color = new Color(0.90f, 0.45f, 0.45f);
                b.AddBox(new Vector3(0f, 0.15f, 0f), new Vector3(0.34f, 0.04f, 0.26f));
                b.Color = new Color(0.92f, 0.78f, 0.52f);
                b.AddBox(new Vector3(0f, 0.2f, 0f), new Vector3(0.36f, 0.07f, 0.28f));
                break;
            case "Donut":
                for (var i = 0; i < 10; i++)
                {
                    var a = MathF.Tau * i / 10f;
                    b.Color = new Color(0.78f, 0.52f, 0.28f);
                    // Neighbouring centres are about 0.087 apart, well under the ball's diameter
                    // of 0.16, so the ten balls merge into a ring with a hole of about 0.06
                    // radius.
                    b.AddSphere(new Vector3(MathF.Cos(a) * 0.14f, 0.08f, MathF.Sin(a) * 0.14f), 0.08f, 6, 4);
                    b.Color = new Color(0.95f, 0.50f, 0.70f);
                    // Smaller but 0.04 higher than the dough ball, so the pink shows on top while
                    // the dough still shows around the sides.
                    b.AddSphere(new Vector3(MathF.Cos(a) * 0.14f, 0.12f, MathF.Sin(a) * 0.14f), 0.065f, 6, 4);
                }
                break;
            default:
                b.Color = new Color(0.70f, 0.42f, 0.18f);
                for (var i = 0; i < 12; i++)
                {
                    var a = MathF.Tau * i / 12f;
                    // The absolute sine of 1.5a peaks three times a turn, which gives a
                    // three-lobed outline: r is 0.1 at a = 0 and 0.16 at 60 degrees (i = 2), then
                    // back to 0.1 at 120.
                    var r = 0.1f + 0.06f * MathF.Abs(MathF.Sin(a * 1.5f));
                    b.AddSphere(new Vector3(MathF.Cos(a) * r, 0.08f, MathF.Sin(a) * r * 1.2f), 0.045f, 5, 4);
                }
                b.Color = new Color(0.96f, 0.96f, 0.92f);
                b.AddSphere(new Vector3(0.05f, 0.13f, 0.1f), 0.02f, 4, 3);
                b.AddSphere(new Vector3(-0.08f, 0.13f, -0.05f), 0.02f, 4, 3);
                break;
        }
        return b.ToMesh("snack " + kind);
    }
}
