namespace Tarnwick.Engine.Physics;

/// <summary>A Jitter2 shape that knows the collider it was built for, so contacts and queries map back without lookups.</summary>
internal interface IColliderProxy
{
    Collider Collider { get; }
}
