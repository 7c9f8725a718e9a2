using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Physics;

/// <summary>Reaches the physics world from a runtime (hosts, tests and other systems); components use their own <c>Physics</c>.</summary>
public static class PhysicsRuntimeExtensions
{
    extension(GameRuntime runtime)
    {
        /// <summary>The runtime's physics world; an error if none was added.</summary>
        public PhysicsWorld Physics => runtime.RequireSystem<PhysicsWorld>();
    }
}
