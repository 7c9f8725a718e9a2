namespace Tarnwick.Engine.Rendering;

/// <summary>The look of the world as a whole: ambient light, fog, the sky material and the sun.</summary>
public sealed class RenderSettings
{
    /// <summary>Light from the sky on surfaces facing up.</summary>
    public Color AmbientSkyColor { get; set; } = new(0.56f, 0.63f, 0.74f);

    /// <summary>Light bounced from the ground on surfaces facing down.</summary>
    public Color AmbientGroundColor { get; set; } = new(0.36f, 0.32f, 0.27f);

    public bool Fog { get; set; } = true;
    public Color FogColor { get; set; } = new(0.75f, 0.82f, 0.88f);
    public FogMode FogMode { get; set; } = FogMode.ExponentialSquared;
    public float FogDensity { get; set; } = 0.004f;
    public float FogStartDistance { get; set; } = 50f;
    public float FogEndDistance { get; set; } = 500f;

    /// <summary>The sky drawn behind everything by cameras that clear to the sky (a <see cref="MaterialKind.Sky"/> material).</summary>
    public Material? Skybox { get; set; }

    /// <summary>The light used as the sun; the first enabled light when not set.</summary>
    public Light? Sun { get; set; }

    /// <summary>How much fog a point at a distance gets (0 clear .. 1 fully fogged), as the shader computes it.</summary>
    public float FogAmount(float distance)
    {
        if (!Fog) return 0f;
        return FogMode switch
        {
            FogMode.Linear => FogEndDistance <= FogStartDistance ? (distance >= FogEndDistance ? 1f : 0f)
                : Math.Clamp((distance - FogStartDistance) / (FogEndDistance - FogStartDistance), 0f, 1f),
            FogMode.Exponential => 1f - MathF.Exp(-FogDensity * distance),
            _ => 1f - MathF.Exp(-(FogDensity * distance) * (FogDensity * distance)),
        };
    }
}
