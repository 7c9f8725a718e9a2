namespace Tarnwick.Engine.UI;

/// <summary>Distances from the four edges (layout padding, sprite slice borders).</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float v) => new(v, v, v, v);
    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}
