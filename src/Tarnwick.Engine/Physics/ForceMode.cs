namespace Tarnwick.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons acting over one physics step (depends on mass).</summary>
    Force,
    /// <summary>An acceleration in m/s² acting over one physics step (ignores mass).</summary>
    Acceleration,
    /// <summary>An instant impulse in newton-seconds (depends on mass).</summary>
    Impulse,
    /// <summary>An instant change of velocity in m/s (ignores mass).</summary>
    VelocityChange,
}
