using Tarnwick.Engine.Core;

namespace Tarnwick.Data.Levels;

/// <summary>An arrow target switched on and off by whoever owns it (a step path, a collected item).</summary>
public sealed class DefaultArrowTarget : Component, IArrowTarget
{
    public bool isActive = true;
    public float distanceDrawArrow = 7f;

    public Transform GetTransform() => Transform;

    public bool IsActive
    {
        get => isActive;
        set => isActive = value;
    }

    public float DistDrawArrow => distanceDrawArrow;
}
