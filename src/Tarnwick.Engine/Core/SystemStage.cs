namespace Tarnwick.Engine.Core;

/// <summary>The points of a frame at which the runtime calls every <see cref="RuntimeSystem"/>, in frame order.</summary>
internal enum SystemStage
{
    FrameBegin,
    PhysicsStep,
    Update,
    LateUpdate,
    AfterRoutines,
    FrameEnd,
}
