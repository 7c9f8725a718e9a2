/*
 * Renders a parrot in software into a square picture. Draw paints the badge first, then has
 * Triangles turn the model's parts, with wings folded by FoldedParts, into lit triangles in view
 * space. Extent measures them so that the bird can be scaled and centred, Screen maps each corner
 * to pixels, and Fill writes the pixels that are nearer than what the shared depth array holds.
 * The badge must come first because Fill overwrites pixels without blending.
 */
using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;

namespace Tarnwick.Content.Models;

/// <summary>
/// Draws a parrot model in a skin into a small picture for maps and lists, without a graphics device: the
/// model's triangles seen from the front left and a little above, wings folded, flat shaded with a depth
/// buffer, on a round badge that tells the sex (blue for a male bird, rose for a female one).
/// </summary>
public static class ParrotIcon
{
    public const int SIZE = 96;

    private static readonly Color maleBadge = new(0.36f, 0.56f, 0.86f);
    private static readonly Color femaleBadge = new(0.90f, 0.46f, 0.62f);
    /// <summary>
    /// Points towards the light from the upper left, with +Z meaning towards the viewer; view space
    /// runs the other way, so Triangles flips Z before using it.
    /// </summary>
    private static readonly Vector3 light = Vector3.Normalize(new Vector3(-0.4f, 0.8f, 0.55f));

    public static UiTexture Draw(ParrotModel model, Material skin, bool female, string name, int size = SIZE)
    {
        var picture = new UiTexture(size, size, name);
        var badge = female ? femaleBadge : maleBadge;
        var centre = (size - 1) * 0.5f;
        var radius = size * 0.48f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre));
                // Fades the badge out over its last pixel. At size 96 the radius is 46.08, and the
                // darker rim starts at d = 41.28.
                var alpha = Math.Clamp(radius - d, 0f, 1f);
                var rim = d > radius - size * 0.05f ? 0.7f : 1f;
                var shade = 0.78f + 0.22f * (1f - y / (float)size);
                picture.SetPixel(x, y, new Color(badge.R * shade * rim, badge.G * shade * rim, badge.B * shade * rim, alpha));
            }

        var view = Matrix4x4.CreateRotationY(-2.35f) * Matrix4x4.CreateRotationX(0.22f);
        var triangles = Triangles(model, skin, view);
        var (min, max) = Extent(triangles);
        var span = MathF.Max(max.X - min.X, max.Y - min.Y);
        // The longer side of the bird fills 78% of the picture, about 75 of 96 pixels, and one
        // scale for both axes keeps its proportions. With no triangles the badge is left alone.
        var scale = size * 0.78f / span;
        var offset = new Vector2(size * 0.5f - (min.X + max.X) * 0.5f * scale, size * 0.5f + (min.Y + max.Y) * 0.5f * scale);
        var depth = new float[size * size];
        // Smaller z is nearer, so the largest float lets the first triangle at a pixel win.
        Array.Fill(depth, float.MaxValue);
        foreach (var t in triangles)
            Fill(picture, depth, Screen(t.A, scale, offset), Screen(t.B, scale, offset), Screen(t.C, scale, offset), t.Color);
        picture.Apply();
        return picture;
    }

    private readonly record struct Triangle(Vector3 A, Vector3 B, Vector3 C, Color Color);

    private static List<Triangle> Triangles(ParrotModel model, Material skin, Matrix4x4 view)
    {
        var list = new List<Triangle>();
        foreach (var (mesh, placement) in FoldedParts(model))
        {
            var p = mesh.Vertices;
            var idx = mesh.Indices;
            var m = placement * view;
            for (var i = 0; i + 2 < idx.Length; i += 3)
            {
                var a = Vector3.Transform(p[idx[i]], m);
                var b = Vector3.Transform(p[idx[i + 1]], m);
                var c = Vector3.Transform(p[idx[i + 2]], m);
                var n = Vector3.Cross(b - a, c - a);
                // A triangle with almost no area has no usable normal; normalising a zero vector
                // would give NaN colours.
                if (n.LengthSquared() < 1e-12f) continue;
                n = Vector3.Normalize(n);
                // Light the side that faces the viewer (who looks along +Z); the depth buffer hides the rest.
                if (n.Z > 0f) n = -n;
                // The first corner's region and colour stand for the whole triangle. Meshes with
                // too few UVs or colours fall back to zero and white.
                var region = ParrotPalette.RegionAt(mesh.Uv.Length > idx[i] ? mesh.Uv[idx[i]] : Vector2.Zero);
                var vertex = mesh.Colors.Length > idx[i] ? mesh.Colors[idx[i]] : Color.White;
                var colour = ParrotPalette.Paint(skin, region, vertex);
                // A face turned straight at the viewer, (0, 0, −1), becomes (0, 0, 1) and gets 0.5
                // + 0.6 × 0.524 ≈ 0.81. The factor can reach 1.1, hence the cap at 1 on each
                // channel.
                var lit = 0.5f + 0.6f * MathF.Max(0f, Vector3.Dot(n with { Z = -n.Z }, light));
                list.Add(new Triangle(a, b, c, new Color(MathF.Min(1f, colour.R * lit), MathF.Min(1f, colour.G * lit), MathF.Min(1f, colour.B * lit))));
            }
        }
        return list;
    }

    /// <summary>The model's parts with the wings laid back along the body, as a perched bird holds them.</summary>
    private static IEnumerable<(Mesh, Matrix4x4)> FoldedParts(ParrotModel model)
    {
        foreach (var (mesh, placement) in model.Parts())
        {
            if (mesh == model.WingL || mesh == model.WingR)
            {
                var side = mesh == model.WingL ? 1f : -1f;
                // Turn the wing so that its tip (along −X for the left one) points backwards and a little down.
                var fold = Matrix4x4.CreateScale(0.72f, 1f, 1f) * Matrix4x4.CreateRotationY(side * MathF.PI * 0.5f) * Matrix4x4.CreateRotationX(-0.25f);
                // Checks where the tip went and turns the wing the other way if it points to +Z.
                // For the left wing the first turn gives z ≈ 0.70, so the second replaces it and
                // gives −0.70.
                if (Vector3.Transform(new Vector3(-side, 0f, 0f), fold).Z > 0f)
                    fold = Matrix4x4.CreateScale(0.72f, 1f, 1f) * Matrix4x4.CreateRotationY(-side * MathF.PI * 0.5f) * Matrix4x4.CreateRotationX(0.25f);
                // Folding comes before placement, so the wing turns about its own origin and not
                // the model's.
                yield return (mesh, fold * placement);
            }
            else yield return (mesh, placement);
        }
    }

    private static (Vector3 Min, Vector3 Max) Extent(List<Triangle> triangles)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var t in triangles)
        {
            min = Vector3.Min(min, Vector3.Min(t.A, Vector3.Min(t.B, t.C)));
            max = Vector3.Max(max, Vector3.Max(t.A, Vector3.Max(t.B, t.C)));
        }
        return (min, max);
    }

    /// <summary>
    /// Y is subtracted because row 0 is the top; z passes through unscaled for the depth test.
    /// </summary>
    private static Vector3 Screen(Vector3 v, float scale, Vector2 offset) => new(offset.X + v.X * scale, offset.Y - v.Y * scale, v.Z);

    private static void Fill(UiTexture picture, float[] depth, Vector3 a, Vector3 b, Vector3 c, Color colour)
    {
        // The width also bounds the rows and indexes depth, so the picture must be square.
        var size = picture.Width;
        var minX = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        var maxX = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var minY = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        var maxY = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        var area = Edge(a, b, c.X, c.Y);
        if (MathF.Abs(area) < 1e-6f) return;
        for (var y = minY; y <= maxY; y++)
            for (var x = minX; x <= maxX; x++)
            {
                var px = x + 0.5f;
                var py = y + 0.5f;
                // Dividing by the signed area makes the weights positive inside for either
                // winding, so triangles facing away are drawn too and depth sorts them out. For
                // corners (0,0), (4,0), (0,4) the area is 16, and pixel (1,1) gets weights 0.25,
                // 0.375 and 0.375.
                var w0 = Edge(b, c, px, py) / area;
                var w1 = Edge(c, a, px, py) / area;
                var w2 = 1f - w0 - w1;
                if (w0 < 0f || w1 < 0f || w2 < 0f) continue;
                var z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                var i = y * size + x;
                // On equal depth the triangle drawn earlier stays.
                if (z >= depth[i]) continue;
                depth[i] = z;
                picture.SetPixel(x, y, colour);
            }
    }

    /// <summary>
    /// Twice the signed area of a, b and the point; the sign tells which side of the edge the point
    /// is on.
    /// </summary>
    private static float Edge(Vector3 a, Vector3 b, float x, float y) => (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X);
}
