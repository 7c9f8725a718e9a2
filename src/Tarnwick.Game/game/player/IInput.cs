namespace Tarnwick.Game;

/// <summary>
/// The commands of a moving character, written by an input source (keys and axes, water triggers, a
/// mate's brain) and read by its mover every physics step.
/// </summary>
public interface IInput
{
    bool Jump { get; set; }
    /// <summary>Boost.</summary>
    bool Shift { get; set; }
    bool Attack { get; set; }
    /// <summary>Steering, nominally −1..1.</summary>
    float Horizontal { get; set; }
    /// <summary>Forward, nominally −1..1; 2 while boosting forward.</summary>
    float Vertical { get; set; }
    bool Swim { get; set; }
}
