namespace Tarnwick.Engine.Animation;

/// <summary>Shapes of a curve over one cycle, each between -1 and 1 or 0 and 1 as noted.</summary>
public enum AnimationWave
{
    /// <summary>-1..1, a smooth swing (legs, wing flaps, tail sway).</summary>
    Sine = 0,
    /// <summary>-1..1 with straight strokes (pecking, paddling).</summary>
    Triangle = 1,
    /// <summary>0..1..0 once per cycle, smooth (a bob, a downstroke).</summary>
    Pulse = 2,
    /// <summary>0..1 once per cycle, eased (settling into a pose: landing, falling over).</summary>
    Ramp = 3,
}
