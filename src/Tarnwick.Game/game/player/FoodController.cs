using Tarnwick.Engine.Core;

namespace Tarnwick.Game;

/// <summary>Keeps the edible things in the bird's reach and runs the pick-up and eat buttons.</summary>
/// <remarks>The game state hub holds it as a scene reference; its behaviour comes with its own rules.</remarks>
public sealed class FoodController : Component
{
}
