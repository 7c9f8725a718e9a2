using Tarnwick.Engine.Core;

namespace Tarnwick.Data.Levels;

/// <summary>
/// Carries a swimming speed for a swim race; it changes nothing yet (whether a race should change the bird's
/// swimming speed is left open, docs/races.md).
/// </summary>
public sealed class SwimModifier : Component
{
    public float initialSpeed;
}
