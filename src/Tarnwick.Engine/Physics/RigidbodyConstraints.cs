namespace Tarnwick.Engine.Physics;

/// <summary>
/// World axes along or about which a dynamic body may not move. The values are the usual engine values,
/// so saved or designer data that says 112 (rotation frozen) or 116 (rotation and height frozen) reads right.
/// </summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}
