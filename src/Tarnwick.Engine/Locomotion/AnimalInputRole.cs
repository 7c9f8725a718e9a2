namespace Tarnwick.Engine.Locomotion;

/// <summary>What a button row of an <see cref="AnimalInput"/> does with the animal locomotion controller.</summary>
public enum AnimalInputRole
{
    /// <summary>Pressed: jump (in the air: take off). Held in flight: climb.</summary>
    Jump = 0,
    /// <summary>Pressed: switch flight on or off.</summary>
    Fly = 1,
    /// <summary>Pressed: strike.</summary>
    Attack = 2,
    /// <summary>Held in flight: descend (and land near the ground).</summary>
    FlyDown = 3,
    /// <summary>Held: boost (run, fast flight, fast swimming).</summary>
    Boost = 4,
}
