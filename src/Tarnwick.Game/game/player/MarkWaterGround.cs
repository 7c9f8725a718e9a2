using System.Numerics;
using Tarnwick.Engine.Core;

namespace Tarnwick.Game;

/// <summary>The probe point that tells a swimmer whether its feet reach the floor of shallow water.</summary>
public sealed class MarkWaterGround : Component
{
    public Vector3 Position => Transform.Position;
}
