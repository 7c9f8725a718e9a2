using Tarnwick.Engine.Core;

/// <summary>Greys the camera's picture by <see cref="weight"/>: 0 full colour, 1 fully grey.</summary>
public sealed class GrayscaleCamera : Component
{
    public float weight;
}
