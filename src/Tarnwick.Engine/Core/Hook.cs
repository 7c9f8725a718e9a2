/*
 * Selects which component callback the runtime runs through Call or Ticks.Run.
 */
namespace Tarnwick.Engine.Core;

internal enum Hook
{
    Create,
    Enable,
    Start,
    PhysicsStep,
    Update,
    LateUpdate,
    Disable,
    /// <summary>
    /// Skipped for components whose created flag is unset.
    /// </summary>
    Destroy,
    ApplicationQuit,
}
