using Tarnwick.Engine.Core;
using Tarnwick.Utils;

namespace Tarnwick.Game;

/// <summary>
/// Base of everything that goes along a path of linked points (people, cars): it knows the controller
/// that placed it and the point it is heading for, and takes one step of its own every physics step.
/// </summary>
public abstract class MovingObject : Component
{
    /// <summary>Walking (or driving) speed, units per second.</summary>
    public float speed = 3f;
    /// <summary>The path controller that placed it; written on every spawn.</summary>
    public PathController? controller;
    /// <summary>The point it is heading for.</summary>
    public Point? target;

    protected override void OnPhysicsStep() => Move();

    /// <summary>One step along the path.</summary>
    public abstract void Move();

    /// <summary>Back to the controller that placed it, or straight to the pool when placed by hand.</summary>
    protected void GiveBack()
    {
        if (controller.Alive()) controller.ReturnInPull(this);
        else Runtime.Pool.Release(SceneObject);
    }
}
