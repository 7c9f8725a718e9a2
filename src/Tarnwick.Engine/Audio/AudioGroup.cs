namespace Tarnwick.Engine.Audio;

/// <summary>Which volume control a source answers to, besides its own volume and the listener's.</summary>
public enum AudioGroup
{
    /// <summary>Sound effects (the default).</summary>
    Effects,
    Music,

    /// <summary>The background bed of the place (wind, water, birds).</summary>
    Ambience,
}
