/*
 * Builds the mini-games' art in two ways. The sprite methods hand a shading function to Paint,
 * which calls it once per pixel with a point in [-1,1]² and stores the answer; cut-out shapes work
 * from a distance d that is negative inside, so outline and soft edge come from one number. The
 * mesh methods add primitives to a MeshBuilder, whose current colour goes to the shapes added
 * next, so each colour assignment must stay ahead of its shapes. Where a seed is taken, the order
 * of the random draws is part of the look.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;

namespace Tarnwick.Content.Models;

/// <summary>
/// The pictures and little models of the mini-games, drawn in code from fixed seeds: eggs, stones and a
/// woven nest for the nest game; fruit, a wicker basket and striped market stalls for the catch game;
/// balloons, trees and a bench for the park.
/// </summary>
public static class MiniGameArt
{
    /// <summary>
    /// Egg does not read the two shell colours; it takes the shell as an argument, so a caller
    /// passes one of these or another colour.
    /// </summary>
    public static readonly Color ParrotEgg = Color.FromHex("#BFE8DA");
    public static readonly Color CuckooEgg = Color.FromHex("#D9C7A0");
    public static readonly Color Stone = Color.FromHex("#8A8F96");
    /// <summary>
    /// Shared by the painted nest and the basket mesh, so a change here recolours both.
    /// </summary>
    public static readonly Color Straw = Color.FromHex("#C8954A");
    /// <summary>
    /// Canopy and ParkTree both scale this green, to between roughly 0.85 and 1.2 of its
    /// brightness.
    /// </summary>
    public static readonly Color Leaf = Color.FromHex("#3F7F3A");

    /// <summary>An egg, lit from the upper left, with speckles (none for a smooth egg).</summary>
    public static Sprite Egg(string name, Color shell, Color speckle, int speckles, int seed, int size = 128)
    {
        // The speckles are placed before painting starts, so all pixels test against the same
        // spots. Each spot takes three draws (x, y, radius); an extra draw would move the spots
        // after it.
        var rng = new Random(seed);
        var spots = new (Vector2 at, float r)[speckles];
        for (var i = 0; i < speckles; i++)
            spots[i] = (new Vector2(rng.NextSingle() * 1.2f - 0.6f, rng.NextSingle() * 1.6f - 0.8f), 0.03f + rng.NextSingle() * 0.06f);
        return Paint(name, size, size, (p, _) =>
        {
            // Narrower at the top: the horizontal radius shrinks with height.
            var rx = 0.62f - 0.12f * p.Y;
            // Elliptical distance less 1: negative inside the shell, 0 on the outline. The
            // half-width factor is 0.512 at p.Y = 0.9 and 0.728 at −0.9, which makes the lower end
            // blunt.
            var d = MathF.Sqrt(p.X * p.X / (rx * rx) + p.Y * p.Y / (0.9f * 0.9f)) - 1f;
            if (d > 0.02f) return Color.Clear;
            var light = 0.78f + 0.3f * MathF.Max(0f, -p.X * 0.5f + p.Y * 0.6f) - 0.2f * MathF.Max(0f, p.X * 0.6f - p.Y * 0.4f);
            var c = shell.Scaled(MathF.Min(1.15f, light));
            // Speckles replace the shaded colour, so they stay flat. Points outside the shell have
            // already returned, which cuts off a spot that overhangs the outline.
            foreach (var (at, r) in spots)
                if (Vector2.Distance(p, at) < r) c = speckle;
            // Alpha climbs from 0 on the outline to 1 at d = −0.025, softening the edge inwards.
            var edge = Math.Clamp(-d * 40f, 0f, 1f);
            return c.WithAlpha(edge);
        });
    }

    /// <summary>A smooth grey pebble, a little lumpy, lit from the upper left.</summary>
    public static Sprite Pebble(string name, int seed, int size = 128)
    {
        var rng = new Random(seed);
        var phase = rng.NextSingle() * MathF.Tau;
        var squash = 0.55f + rng.NextSingle() * 0.15f;
        return Paint(name, size, size, (p, _) =>
        {
            var a = MathF.Atan2(p.Y, p.X);
            // Whole-number wave counts (3 and 5) let the outline meet itself where Atan2 jumps
            // from π to −π; a fraction would leave a notch. The factor stays within 0.92 to 1.08,
            // so the widest reach is 0.82 × 1.08 ≈ 0.89, inside the picture's ±1.
            var lumps = 1f + 0.05f * MathF.Sin(3f * a + phase) + 0.03f * MathF.Sin(5f * a - phase);
            var d = MathF.Sqrt(p.X * p.X / (0.82f * 0.82f) + p.Y * p.Y / (squash * squash)) - lumps;
            if (d > 0.02f) return Color.Clear;
            var light = 0.72f + 0.4f * MathF.Max(0f, -p.X * 0.45f + p.Y * 0.8f) - 0.15f * MathF.Max(0f, -d - 0.6f);
            var grain = 0.95f + 0.05f * MathF.Sin(p.X * 13f + phase) * MathF.Sin(p.Y * 11f);
            return Stone.Scaled(light * grain).WithAlpha(Math.Clamp(-d * 40f, 0f, 1f));
        });
    }

    /// <summary>A woven nest seen from a little above: a straw rim round a dark hollow.</summary>
    public static Sprite Nest(int width = 640, int height = 320) => Paint("minigame-nest", width, height, (p, _) =>
    {
        var d = MathF.Sqrt(p.X * p.X + p.Y * p.Y / 0.55f) - 0.98f;
        if (d > 0.01f) return Color.Clear;
        // The hollow's ellipse is raised by 0.1: it ends at y ≈ −0.45 below, where the nest ends
        // at −0.73, but at 0.65 against 0.73 above. The near rim therefore looks thick and the far
        // one thin.
        var inner = MathF.Sqrt(p.X * p.X / 0.72f + (p.Y - 0.1f) * (p.Y - 0.1f) / 0.3f) - 1f;
        var weave = 0.8f + 0.2f * MathF.Sin(p.X * 60f + p.Y * 23f) * MathF.Sin(p.X * 17f - p.Y * 55f);
        var c = inner < 0f ? Color.FromHex("#4A2E14").Scaled(0.8f + 0.3f * -inner) : Straw.Scaled(weave * (0.85f + 0.2f * p.Y));
        return c.WithAlpha(Math.Clamp(-d * 60f, 0f, 1f));
    });

    /// <summary>Leaves and sky behind the nest: soft light through a canopy.</summary>
    public static Sprite Canopy(int width = 480, int height = 270) => Paint("minigame-canopy", width, height, (p, _) =>
    {
        var sky = Color.Lerp(Color.FromHex("#CFEFD9"), Color.FromHex("#78B98A"), (1f - p.Y) * 0.5f);
        var leaves = MathF.Sin(p.X * 9f + MathF.Sin(p.Y * 7f) * 2f) * MathF.Sin(p.Y * 11f + MathF.Sin(p.X * 5f)) ;
        var c = leaves > 0.35f ? Leaf.Scaled(0.8f + 0.4f * leaves) : sky;
        // The branch is tested last and wins over leaves and sky. Its centre line waves between y
        // = −0.70 and −0.40, and the 0.06 half-thickness makes it about 16 pixels thick at a
        // height of 270.
        var branch = MathF.Abs(p.Y + 0.55f + 0.15f * MathF.Sin(p.X * 2.5f)) < 0.06f;
        return branch ? Color.FromHex("#5B3A1E") : c;
    });

    /// <summary>A small spark flung out of a tapped icon.</summary>
    public static Sprite Spark(string name, Color color) => Paint(name, 48, 48, (p, _) =>
    {
        // Taking the smaller of two diamond distances joins a wide diamond and a tall one into a
        // four-pointed star whose tips lie 0.9 from the middle.
        var d = MathF.Min(MathF.Abs(p.X) + MathF.Abs(p.Y) * 3f, MathF.Abs(p.X) * 3f + MathF.Abs(p.Y)) - 0.9f;
        return color.WithAlpha(Math.Clamp(-d * 10f, 0f, 1f));
    });

    // The 3D games' models.

    public static Mesh Fruit(string kind) => kind switch
    {
        "Apple" => Round(Color.FromHex("#D83A2E"), new Vector3(0.32f, 0.3f, 0.32f)),
        "Orange" => Round(Color.FromHex("#F39A1E"), new Vector3(0.33f)),
        "Pear" => Pear(),
        _ => Round(Color.FromHex("#6C3FA0"), new Vector3(0.26f)),
    };

    /// <summary>
    /// Stem and leaf are placed from radii.Y, so they follow the fruit's size: for the apple's 0.3
    /// the stem sits at 0.27, just under the skin, and the leaf at 0.38.
    /// </summary>
    private static Mesh Round(Color skin, Vector3 radii)
    {
        var b = new MeshBuilder { Color = skin };
        b.AddEllipsoid(Vector3.Zero, radii, 14, 10);
        b.Color = Color.FromHex("#5A3A1A");
        b.AddCylinder(new Vector3(0f, radii.Y * 0.9f, 0f), 0.025f, 0.14f, 6);
        b.Color = Color.FromHex("#4C9A3A");
        b.AddEllipsoid(new Vector3(0.07f, radii.Y + 0.08f, 0f), new Vector3(0.09f, 0.02f, 0.05f), 8, 4);
        return b.ToMesh("minigame-fruit");
    }

    private static Mesh Pear()
    {
        var b = new MeshBuilder { Color = Color.FromHex("#B8C93A") };
        // The two spheres overlap, the lower spanning y −0.36 to 0.20 and the upper 0.01 to 0.35,
        // so the waist has no gap.
        b.AddSphere(new Vector3(0f, -0.08f, 0f), 0.28f, 14, 10);
        b.AddSphere(new Vector3(0f, 0.18f, 0f), 0.17f, 12, 8);
        b.Color = Color.FromHex("#5A3A1A");
        b.AddCylinder(new Vector3(0f, 0.3f, 0f), 0.025f, 0.14f, 6);
        return b.ToMesh("minigame-pear");
    }

    /// <summary>A wicker basket open at the top, about 1.6 m across.</summary>
    public static Mesh Basket()
    {
        var b = new MeshBuilder { Color = Straw };
        b.AddFrustum(new Vector3(0f, 0f, 0f), 0.6f, 0.85f, 0.7f, 18);
        // The rim's radius of 0.88 exceeds the wall's 0.85, which keeps its side face clear of the
        // wall.
        b.Color = Straw.Scaled(0.7f);
        b.AddCylinder(new Vector3(0f, 0.66f, 0f), 0.88f, 0.08f, 18);
        b.Color = Color.FromHex("#3A2410");
        b.AddCylinder(new Vector3(0f, 0.55f, 0f), 0.74f, 0.12f, 18);
        return b.ToMesh("minigame-basket");
    }

    /// <summary>A market stall: a counter, two posts and a striped awning in <paramref name="stripe"/>.</summary>
    public static Mesh Stall(Color stripe)
    {
        var b = new MeshBuilder { Color = Color.FromHex("#8A5A32") };
        b.AddBox(new Vector3(0f, 0.5f, 0f), new Vector3(2.4f, 1f, 1f));
        b.Color = Color.FromHex("#6B4426");
        b.AddBox(new Vector3(-1.1f, 1.5f, 0.4f), new Vector3(0.12f, 3f, 0.12f));
        b.AddBox(new Vector3(1.1f, 1.5f, 0.4f), new Vector3(0.12f, 3f, 0.12f));
        // The step equals the strip width of 0.42, so the six strips abut, from x = −1.25 to 1.27;
        // even ones take the stall's colour.
        for (var i = 0; i < 6; i++)
        {
            b.Color = i % 2 == 0 ? stripe : Color.FromHex("#F4EEE2");
            b.AddBox(new Vector3(-1.25f + 0.42f * i + 0.21f, 3.05f, 0.2f), new Vector3(0.42f, 0.14f, 1.3f));
        }
        // Fruit heaped on the counter.
        var rng = new Random(stripe.GetHashCode());
        // The same three colours as the apple, orange and pear in Fruit, Round and Pear; change
        // them together to keep the heap matching.
        Color[] heap = [Color.FromHex("#D83A2E"), Color.FromHex("#F39A1E"), Color.FromHex("#B8C93A")];
        for (var i = 0; i < 14; i++)
        {
            b.Color = heap[i % heap.Length];
            // Centres stay within ±1 by ±0.3, so with the 0.14 radius each fruit keeps inside the
            // counter's ±1.2 by ±0.5 top.
            b.AddSphere(new Vector3(rng.NextSingle() * 2f - 1f, 1.1f + rng.NextSingle() * 0.15f, rng.NextSingle() * 0.6f - 0.3f), 0.14f, 8, 6);
        }
        return b.ToMesh("minigame-stall");
    }

    /// <summary>A balloon with its knot and a short string, about 1.2 m tall.</summary>
    public static Mesh Balloon(Color color)
    {
        var b = new MeshBuilder { Color = color };
        // The origin lies at the knot: the body spans y 0.04 to 1.16 and the string hangs below
        // zero, which matters when placing the model.
        b.AddEllipsoid(new Vector3(0f, 0.6f, 0f), new Vector3(0.46f, 0.56f, 0.46f), 16, 12);
        b.AddCone(new Vector3(0f, 0.02f, 0f), 0.07f, 0.1f, 8);
        b.Color = Color.FromHex("#EDEDED");
        b.AddCylinder(new Vector3(0f, -0.7f, 0f), 0.008f, 0.7f, 4);
        return b.ToMesh("minigame-balloon");
    }

    /// <summary>A rounded park tree.</summary>
    public static Mesh ParkTree(int seed)
    {
        var rng = new Random(seed);
        var b = new MeshBuilder { Color = Color.FromHex("#6B4A2A") };
        b.AddCylinder(Vector3.Zero, 0.22f, 2.2f, 8);
        for (var i = 0; i < 4; i++)
        {
            // Five draws per ball of leaves, in the order brightness, x, y, z, radius; reordering
            // them changes the tree a seed gives.
            b.Color = Leaf.Scaled(0.85f + rng.NextSingle() * 0.35f);
            b.AddSphere(new Vector3(rng.NextSingle() - 0.5f, 2.6f + rng.NextSingle() * 0.8f, rng.NextSingle() - 0.5f), 1.1f + rng.NextSingle() * 0.4f, 10, 8);
        }
        return b.ToMesh("minigame-tree");
    }

    /// <summary>A flat white cloud of a few puffs.</summary>
    public static Mesh Cloud(int seed)
    {
        var rng = new Random(seed);
        var b = new MeshBuilder { Color = Color.FromHex("#F7FBFF") };
        // Centres are 0.9 apart and half-widths at least 0.9, so neighbouring puffs overlap
        // whatever the seed.
        for (var i = 0; i < 5; i++)
            b.AddEllipsoid(new Vector3(i * 0.9f - 1.8f, rng.NextSingle() * 0.4f, 0f), new Vector3(0.9f + rng.NextSingle() * 0.4f, 0.55f + rng.NextSingle() * 0.3f, 0.3f), 10, 6);
        return b.ToMesh("minigame-cloud");
    }

    /// <summary>A park bench.</summary>
    public static Mesh Bench()
    {
        var b = new MeshBuilder { Color = Color.FromHex("#9A6236") };
        // Slats 0.14 deep at steps of 0.2 leave gaps of 0.06. The back rests at z = 0.28, so the
        // sitter faces −Z.
        for (var i = 0; i < 3; i++) b.AddBox(new Vector3(0f, 0.5f, -0.2f + 0.2f * i), new Vector3(1.8f, 0.06f, 0.14f));
        for (var i = 0; i < 2; i++) b.AddBox(new Vector3(0f, 0.8f + 0.2f * i, 0.28f), new Vector3(1.8f, 0.12f, 0.05f));
        b.Color = Color.FromHex("#2E3338");
        b.AddBox(new Vector3(-0.8f, 0.25f, 0f), new Vector3(0.08f, 0.5f, 0.6f));
        b.AddBox(new Vector3(0.8f, 0.25f, 0f), new Vector3(0.08f, 0.5f, 0.6f));
        return b.ToMesh("minigame-bench");
    }

    /// <summary>A flat backdrop panel with a vertical gradient (sky above, ground colour below).</summary>
    public static Mesh Backdrop(Vector2 size, Color top, Color bottom)
    {
        var b = new MeshBuilder { Color = top, Flat = false };
        var half = size * 0.5f;
        var bands = 12;
        for (var i = 0; i < bands; i++)
        {
            var y0 = -half.Y + size.Y * i / bands;
            var y1 = -half.Y + size.Y * (i + 1) / bands;
            // Each band takes the blend at its middle, so the lowest is 0.5 / 12 ≈ 0.04 of the way
            // to top and neither end shows the pure colour.
            b.Color = Color.Lerp(bottom, top, (i + 0.5f) / bands);
            // Both triangles wind clockwise seen from +Z, so their right-hand normals point to −Z;
            // keep the two orders alike.
            b.AddTriangle(new Vector3(-half.X, y0, 0f), new Vector3(-half.X, y1, 0f), new Vector3(half.X, y1, 0f));
            b.AddTriangle(new Vector3(-half.X, y0, 0f), new Vector3(half.X, y1, 0f), new Vector3(half.X, y0, 0f));
        }
        return b.ToMesh("minigame-backdrop");
    }

    /// <summary>
    /// Samples at pixel centres: with a width of 48, p.X runs from −0.979 to 0.979. Row 0 is the
    /// top, p.Y near 1. Both axes span [-1,1] whatever the proportions, so a circle in p comes out
    /// stretched in a picture that is not square. The second argument is the raw pixel position,
    /// which the shaders here ignore.
    /// </summary>
    private static Sprite Paint(string name, int width, int height, Func<Vector2, Vector2, Color> shade)
    {
        var texture = new UiTexture(width, height, name);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // [-1,1]² with Y up.
                var p = new Vector2((x + 0.5f) / width * 2f - 1f, 1f - (y + 0.5f) / height * 2f);
                texture.SetPixel(x, y, shade(p, new Vector2(x, y)));
            }
        }
        // Called once, after the last pixel is written.
        texture.Apply();
        return new Sprite(texture, name);
    }
}
