namespace Tarnwick.Engine.Rendering;

/// <summary>Which of the renderer's shaders draws a material, and so which named parameters it reads.</summary>
public enum MaterialKind
{
    /// <summary>Sun, ambient sky light and fog: "_Color", "_MainTex", "_EmissionColor", "_Glossiness", "_Cutoff".</summary>
    Lit,

    /// <summary>Colour and texture only, with fog.</summary>
    Unlit,

    /// <summary>Lit, gently waving, tinted towards "_HorizonColor" at grazing angles; "_WaveHeight", "_WaveSpeed".</summary>
    Water,

    /// <summary>The sky gradient: "_SkyTint", "_HorizonColor", "_GroundColor", "_AtmosphereThickness", "_SunSize", "_Exposure".</summary>
    Sky,

    /// <summary>Full-screen grey-out: "_Weight" 0 = full colour, 1 = grey.</summary>
    Grayscale,
}
