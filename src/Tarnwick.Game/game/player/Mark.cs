using System.Numerics;
using Tarnwick.Engine.Core;

namespace Tarnwick.Game;

/// <summary>A ground probe point on a character's model: the mover looks for ground just around it.</summary>
public sealed class Mark : Component
{
    /// <summary>Designer weight of the probe; kept with the mark, the movers do not read it.</summary>
    public float multiplier = 1f;

    public Vector3 Position => Transform.Position;
}
