namespace Tarnwick.Engine.Rendering;

/// <summary>
/// Colours a height-field by height bands and slope: each band colours the ground up to its top height
/// (bands blend over <see cref="BlendHeight"/>), slopes steeper than <see cref="SlopeStart"/> degrees turn
/// towards <see cref="SlopeColor"/> (fully at <see cref="SlopeFull"/>), and <see cref="Jitter"/> varies
/// the brightness a little per face so large flats do not look painted.
/// </summary>
public sealed class TerrainPalette
{
    private readonly List<(float Top, Color Color)> bands = new();

    /// <summary>Adds a band that colours the ground up to <paramref name="topHeight"/>; bands are kept sorted.</summary>
    public TerrainPalette Band(float topHeight, Color color)
    {
        bands.Add((topHeight, color));
        bands.Sort(static (a, b) => a.Top.CompareTo(b.Top));
        return this;
    }

    public Color SlopeColor { get; set; } = new(0.45f, 0.42f, 0.40f);
    public float SlopeStart { get; set; } = 28f;
    public float SlopeFull { get; set; } = 42f;
    public float BlendHeight { get; set; } = 1.5f;
    public float Jitter { get; set; } = 0.06f;

    /// <summary>The colour for a point at a height, a slope in degrees and a noise value in 0..1.</summary>
    public Color Evaluate(float height, float slopeDegrees, float noise)
    {
        var color = BandColor(height);
        if (SlopeFull > SlopeStart)
        {
            var t = Math.Clamp((slopeDegrees - SlopeStart) / (SlopeFull - SlopeStart), 0f, 1f);
            color = Color.Lerp(color, SlopeColor, t);
        }
        else if (slopeDegrees >= SlopeStart) color = SlopeColor;
        var k = 1f + (noise - 0.5f) * 2f * Jitter;
        return color.Scaled(k);
    }

    private Color BandColor(float height)
    {
        if (bands.Count == 0) return Color.White;
        var i = 0;
        while (i < bands.Count - 1 && height > bands[i].Top) i++;
        var color = bands[i].Color;
        if (BlendHeight <= 0f) return color;
        var half = BlendHeight * 0.5f;
        // Blend symmetrically across each band edge so the colour is continuous in height.
        if (i > 0 && height - bands[i - 1].Top < half)
            return Color.Lerp(bands[i - 1].Color, color, 0.5f + (height - bands[i - 1].Top) / BlendHeight);
        if (i < bands.Count - 1 && bands[i].Top - height < half)
            return Color.Lerp(color, bands[i + 1].Color, 0.5f - (bands[i].Top - height) / BlendHeight);
        return color;
    }
}
