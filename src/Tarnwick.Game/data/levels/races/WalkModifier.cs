using Tarnwick.Engine.Core;

namespace Tarnwick.Data.Levels;

/// <summary>
/// Carries walking, trotting, running and swimming speeds and a rate for a foot race; it changes nothing yet
/// (whether a race should change the bird's speeds is left open, docs/races.md).
/// </summary>
public sealed class WalkModifier : Component
{
    public float modificationRate = 2.2f;
    public float walkSpeedInitial;
    public float runSpeedInitial;
    public float trotSpeedInitial;
    public float swimSpeedInitial;
}
