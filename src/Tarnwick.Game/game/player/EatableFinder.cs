using Tarnwick.Engine.Core;

namespace Tarnwick.Game;

/// <summary>
/// Marks the player's food-reach volume: a trigger collider tagged "Player" below the bird, sized to
/// where food counts as in reach. The food items notice it; it does nothing itself.
/// </summary>
public sealed class EatableFinder : Component
{
}
