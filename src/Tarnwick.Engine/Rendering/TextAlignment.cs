namespace Tarnwick.Engine.Rendering;

/// <summary>Where a 3D text's lines sit relative to its object's position.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
