namespace Tarnwick.Engine.Physics;

/// <summary>How the physics world spreads a step over threads.</summary>
public enum PhysicsThreading
{
    /// <summary>One thread while few bodies are awake, Jitter2's worker threads from <see cref="PhysicsWorld.AUTO_THREADS_FROM_AWAKE_BODIES"/> awake bodies or <see cref="PhysicsWorld.AUTO_THREADS_FROM_AWAKE_DYNAMIC_BODIES"/> awake dynamic ones on.</summary>
    Auto,

    /// <summary>Always on the calling thread.</summary>
    Single,

    /// <summary>Always on Jitter2's worker threads.</summary>
    Multi,
}
