using System.Numerics;

namespace Tarnwick.Engine.Input;

/// <summary>A ray into the world from a point of the screen: origin on the near plane, unit direction.</summary>
public readonly record struct ScreenRay(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
