using Tarnwick.Engine.Core;

namespace Tarnwick.Game;

/// <summary>Keeps the world's animals alive in a ring around the player.</summary>
/// <remarks>The game state hub holds it as a scene reference; its behaviour comes with its own rules.</remarks>
public sealed class BotController : Component
{
}
