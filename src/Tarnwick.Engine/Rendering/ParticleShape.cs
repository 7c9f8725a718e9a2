namespace Tarnwick.Engine.Rendering;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From the centre in random directions.</summary>
    Point,

    /// <summary>From inside a ball, outwards (explosions, hits).</summary>
    Sphere,

    /// <summary>From inside the upper half-ball, outwards and up (splashes, dust).</summary>
    Hemisphere,

    /// <summary>From a disc, within a cone around the object's up axis (fountains, smoke, sparks).</summary>
    Cone,
}
