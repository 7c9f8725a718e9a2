using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Content.Models;

/// <summary>
/// A skin's material for the parrot model: its colours are the material's named colours ("_BodyColor",
/// "_BellyColor", ...), laid out as a one-row palette picture whose texels the model's regions sample.
/// The low-quality variant draws the same palette with per-vertex lighting.
/// </summary>
public static class ParrotPalette
{
    public const int TEXELS = 16;
    private static readonly ParrotRegion[] regions = Enum.GetValues<ParrotRegion>();

    /// <summary>The texture coordinate of a region's texel.</summary>
    public static Vector2 Uv(ParrotRegion region) => new(((int)region + 0.5f) / TEXELS, 0.5f);

    /// <summary>The material colour that paints <paramref name="region"/>.</summary>
    public static string ColorName(ParrotRegion region) => "_" + region + "Color";

    /// <summary>The skin's material at normal quality, with its low-quality variant named <paramref name="lowName"/>.</summary>
    public static Material Create(ParrotLooks looks, string name, string lowName)
    {
        var material = Material.Lit(Color.White, name);
        material.Glossiness = 0.12f;
        foreach (var region in regions) material.SetColor(ColorName(region), looks.ColorOf(region));
        material.MainTexture = Picture(material, name + " palette");
        material.LowQualityVariant = new Material(material, lowName) { IsLowQuality = true };
        return material;
    }

    /// <summary>The palette picture of a material's region colours.</summary>
    public static Texture2D Picture(Material material, string name)
    {
        var picture = new Texture2D(TEXELS, 1, TextureFormat.Rgba32, name) { Smooth = false };
        picture.Fill(Color.White);
        foreach (var region in regions)
            if (material.HasProperty(ColorName(region))) picture.SetPixel((int)region, 0, material.GetColor(ColorName(region)));
        picture.Apply();
        return picture;
    }

    /// <summary>The colour a vertex of <paramref name="region"/> shows under <paramref name="material"/> (vertex colour times texel).</summary>
    public static Color Paint(Material material, ParrotRegion region, Color vertex)
    {
        var c = region == ParrotRegion.Plain ? Color.White : material.GetColor(ColorName(region));
        return new Color(c.R * vertex.R, c.G * vertex.G, c.B * vertex.B, 1f);
    }

    /// <summary>The region a texture coordinate of the model samples.</summary>
    public static ParrotRegion RegionAt(Vector2 uv) => (ParrotRegion)Math.Clamp((int)(uv.X * TEXELS), 0, (int)ParrotRegion.Plain);
}
