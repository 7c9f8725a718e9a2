namespace Tarnwick.Engine.Audio;

/// <summary>Spectrum of a noise burst.</summary>
public enum NoiseColor
{
    /// <summary>Flat: hiss, sparks.</summary>
    White,

    /// <summary>Softer highs: wind, rustle, splashes.</summary>
    Pink,

    /// <summary>Mostly lows: rumble, thuds, explosions.</summary>
    Brown,
}
