using Tarnwick.Engine.Core;

namespace Tarnwick.Data.Levels;

/// <summary>An arrow target that counts while its object is active; writing <see cref="IsActive"/> changes nothing.</summary>
public sealed class ActiveArrowTarget : Component, IArrowTarget
{
    public float distanceDrawArrow = 7f;

    public Transform GetTransform() => Transform;

    public bool IsActive
    {
        get => SceneObject.ActiveInHierarchy;
        set { }
    }

    public float DistDrawArrow => distanceDrawArrow;
}
