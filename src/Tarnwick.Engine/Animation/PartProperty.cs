namespace Tarnwick.Engine.Animation;

/// <summary>Which local value of a model part a curve moves.</summary>
public enum PartProperty
{
    /// <summary>Offset added to the part's rest position, in the parent's space.</summary>
    Position = 0,
    /// <summary>Euler angles in degrees applied after the part's rest rotation.</summary>
    Rotation = 1,
    /// <summary>Fraction added to the part's rest scale (0.1 = 10% larger).</summary>
    Scale = 2,
}
