namespace Tarnwick.Engine.Core;

/// <summary>
/// An engine module that takes part in the frame (physics world, input, tweens, navigation, audio...).
/// Systems run in ascending <see cref="Order"/> at each stage; every stage is a no-op unless overridden.
/// </summary>
public abstract class RuntimeSystem
{
    /// <summary>Set when the system is added to a runtime.</summary>
    public GameRuntime Runtime { get; internal set; } = null!;

    /// <summary>Position among systems at each stage (lower first).</summary>
    public virtual int Order => 0;

    /// <summary>Start of the frame, before any callback (input is sampled here).</summary>
    public virtual void FrameBegin() { }

    /// <summary>After the components' physics-step callbacks of one step (the world steps and triggers fire here).</summary>
    public virtual void PhysicsStep(float dt) { }

    /// <summary>After all components' OnUpdate.</summary>
    public virtual void Update() { }

    /// <summary>After all components' OnLateUpdate.</summary>
    public virtual void LateUpdate() { }

    /// <summary>After the frame's routines ran (tweens advance here).</summary>
    public virtual void AfterRoutines() { }

    /// <summary>End of the frame, after deferred destruction (drawing data is prepared here).</summary>
    public virtual void FrameEnd() { }

    /// <summary>The runtime is shutting down.</summary>
    public virtual void Shutdown() { }
}
