using System.Numerics;

namespace Tarnwick.Engine.Locomotion;

/// <summary>What the body finds around it at a step: its position, the ground under it, water at it, gravity.</summary>
internal struct MotorSurroundings
{
    public Vector3 Position;

    /// <summary>Ground found below (within the probe's reach).</summary>
    public bool HasGround;

    /// <summary>Height of the origin above the ground (may be slightly negative when resting on it).</summary>
    public float GroundDistance;

    /// <summary>Water found at the body's column.</summary>
    public bool HasWater;
    public float WaterSurface;

    /// <summary>Depth of the water where the animal is (surface minus the ground under it); large when no ground was found.</summary>
    public float WaterDepth;

    /// <summary>Magnitude of gravity, m/s².</summary>
    public float Gravity;
}
