using System.Numerics;

namespace Tarnwick.Engine.Rendering;

/// <summary>One live particle: where it is (world or local space, as its system simulates), how it moves and looks.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Size;
    public Color Color;
    public float Rotation;

    /// <summary>0 when born .. 1 when it dies.</summary>
    public readonly float Progress => Lifetime > 0f ? Age / Lifetime : 1f;
}
