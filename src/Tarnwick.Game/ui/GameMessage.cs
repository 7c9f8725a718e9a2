using Tarnwick.Engine.Core;

namespace Tarnwick.Game;

/// <summary>The modal message box that pauses play while it is open.</summary>
/// <remarks>The game state hub holds it as a scene reference; its behaviour comes with its own rules.</remarks>
public sealed class GameMessage : Component
{
}
