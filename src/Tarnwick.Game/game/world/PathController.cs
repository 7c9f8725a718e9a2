using Tarnwick.Engine.Core;

namespace Tarnwick.Game;

/// <summary>Spawns the people that walk a group of paths.</summary>
/// <remarks>The game state hub holds it as a scene reference; its behaviour comes with its own rules.</remarks>
public sealed class PathController : Component
{
}
