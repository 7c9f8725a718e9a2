using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Content.Models;

/// <summary>
/// The forest's food, a little larger than life so a bird sees it from the air: a low berry shrub
/// studded with red or blue berries, a cluster of spotted mushrooms, and windfall apples in the grass. Each
/// stands on its origin and draws with vertex colours only.
/// </summary>
public static class FoodModels
{
    public static readonly Color BerryRed = new(0.86f, 0.10f, 0.16f);
    public static readonly Color BerryBlue = new(0.28f, 0.36f, 0.92f);
    public static readonly Color AppleRed = new(0.84f, 0.16f, 0.10f);
    public static readonly Color CapRed = new(0.88f, 0.18f, 0.10f);
    private static readonly Color shrubLeaves = new(0.20f, 0.46f, 0.18f);
    private static readonly Color stem = new(0.95f, 0.92f, 0.84f);
    private static readonly Color spot = new(0.98f, 0.97f, 0.93f);

    /// <summary>A knee-high shrub, 0.9 m across, with berries of <paramref name="berry"/> on its top and sides.</summary>
    public static Mesh BerryShrub(Color berry, int seed)
    {
        var rng = new Random(seed);
        var b = new MeshBuilder { Color = shrubLeaves };
        b.AddEllipsoid(new Vector3(0f, 0.25f, 0f), new Vector3(0.45f, 0.3f, 0.42f), 7, 4);
        b.Color = shrubLeaves.Scaled(1.2f);
        b.AddEllipsoid(new Vector3(0.15f, 0.38f, 0.1f), new Vector3(0.28f, 0.22f, 0.26f), 6, 4);
        ModelKit.GroundShade(b, 0, 0.5f, 0.6f);
        var leaves = ModelKit.Lumpy(b.ToMesh("berry shrub leaves"), 0.08f, seed);
        var m = new MeshBuilder();
        m.AddMesh(leaves, Matrix4x4.Identity);
        m.Color = berry;
        for (var i = 0; i < 16; i++)
        {
            // Berries on the upper half of the shrub's hull, in twos and threes.
            var yaw = (float)rng.NextDouble() * MathF.Tau;
            var up = 0.4f + (float)rng.NextDouble() * 1.2f;
            var dir = Vector3.Normalize(new Vector3(MathF.Cos(yaw), up, MathF.Sin(yaw)));
            var at = new Vector3(0f, 0.25f, 0f) + dir * new Vector3(0.46f, 0.32f, 0.44f);
            m.AddSphere(at, 0.065f, 5, 3);
            m.AddSphere(at + new Vector3(0.07f, -0.02f, 0.03f), 0.055f, 5, 3);
        }
        return m.ToMesh("berry shrub");
    }

    /// <summary>Three red, white-spotted mushrooms of different heights.</summary>
    public static Mesh Mushrooms(int seed)
    {
        var rng = new Random(seed);
        var b = new MeshBuilder();
        (Vector3 At, float Size)[] caps = [(new(0f, 0f, 0f), 1f), (new(0.24f, 0f, 0.14f), 0.7f), (new(-0.15f, 0f, 0.22f), 0.55f)];
        foreach (var (at, size) in caps)
        {
            var height = 0.3f * size;
            var radius = 0.2f * size;
            b.Color = stem;
            b.Transform = ModelKit.At(at, new Vector3((float)(rng.NextDouble() - 0.5) * 14f, 0f, (float)(rng.NextDouble() - 0.5) * 14f));
            b.AddFrustum(Vector3.Zero, 0.05f * size, 0.035f * size, height, 6);
            b.Color = CapRed;
            b.AddEllipsoid(new Vector3(0f, height, 0f), new Vector3(radius, radius * 0.6f, radius), 8, 4);
            b.Color = spot;
            for (var i = 0; i < 5; i++)
            {
                var a = MathF.Tau * i / 5f + size;
                b.AddSphere(new Vector3(MathF.Cos(a) * radius * 0.55f, height + radius * 0.48f, MathF.Sin(a) * radius * 0.55f), 0.022f * size + 0.008f, 4, 2);
            }
            b.AddSphere(new Vector3(0f, height + radius * 0.6f, 0f), 0.024f * size + 0.008f, 4, 2);
        }
        b.ResetTransform();
        return b.ToMesh("mushrooms");
    }

    /// <summary>Three windfall apples lying in a little ring of grass, one with its leaf.</summary>
    public static Mesh Apples()
    {
        var b = new MeshBuilder { Color = Palette.Grass.Scaled(0.9f) };
        b.AddFrustum(new Vector3(0f, -0.02f, 0f), 0.5f, 0.42f, 0.04f, 9);
        (Vector3 At, Color Skin)[] apples =
        [
            (new(0f, 0.14f, 0f), AppleRed),
            (new(0.3f, 0.13f, 0.14f), AppleRed.Scaled(0.9f)),
            (new(-0.18f, 0.13f, 0.26f), new Color(0.92f, 0.58f, 0.12f)),
        ];
        foreach (var (at, skin) in apples)
        {
            b.Color = skin;
            b.AddEllipsoid(at, new Vector3(0.16f, 0.14f, 0.16f), 8, 5);
            b.Color = Palette.BarkDark;
            b.AddCylinder(at + new Vector3(0f, 0.12f, 0f), 0.015f, 0.07f, 4);
        }
        b.Color = Palette.Leaves;
        b.Transform = ModelKit.At(new Vector3(0.03f, 0.28f, 0f), new Vector3(0f, 30f, -25f));
        b.AddEllipsoid(new Vector3(0.08f, 0f, 0f), new Vector3(0.09f, 0.012f, 0.04f), 5, 2);
        b.ResetTransform();
        return b.ToMesh("apples");
    }
}
