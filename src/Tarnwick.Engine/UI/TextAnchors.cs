namespace Tarnwick.Engine.UI;

/// <summary>Horizontal and vertical fractions of a <see cref="TextAnchor"/> (0 = left/bottom, 1 = right/top).</summary>
public static class TextAnchors
{
    public static float Horizontal(TextAnchor a) => (int)a % 3 * 0.5f;

    public static float Vertical(TextAnchor a) => 1f - (int)a / 3 * 0.5f;
}
