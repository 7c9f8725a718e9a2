using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>One corner of a drawn quad: screen position (pixels, Y up), texture coordinate (V from the top) and colour.</summary>
public record struct UiVertex(Vector2 Position, Vector2 Uv, Color Color);
