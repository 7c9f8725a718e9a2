using System.Numerics;
using Tarnwick.Engine.Core;

namespace Tarnwick.Game;

/// <summary>The hips of a character's model: a swimmer is held with this point at the water level.</summary>
public sealed class MarkHips : Component
{
    public Vector3 Position => Transform.Position;
}
