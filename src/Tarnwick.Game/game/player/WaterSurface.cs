using Tarnwick.Engine.Core;

namespace Tarnwick.Game;

/// <summary>Marks the scene's water surface; its height is where swimmers float and the floor nothing sinks below.</summary>
public sealed class WaterSurface : Component
{
    public float Height => Transform.Position.Y;
}
