namespace Tarnwick.Engine.Locomotion;

/// <summary>States of the animal locomotion controller (names and hashes in <see cref="LocomotionStates"/>).</summary>
public enum LocomotionState
{
    Idle = 0,
    Walk = 1,
    Trot = 2,
    Run = 3,
    /// <summary>Rising after a jump.</summary>
    Jump = 4,
    /// <summary>Airborne without flying: after a jump's peak, off a ledge, or after flight was switched off.</summary>
    Fall = 5,
    /// <summary>The first strokes of flight, climbing away from the ground or water.</summary>
    TakeOff = 6,
    /// <summary>Flapping flight.</summary>
    Fly = 7,
    /// <summary>Flight on spread wings: no throttle, or too slow to climb (a stall becomes a glide).</summary>
    Glide = 8,
    /// <summary>Steep descent with the wings half folded, gathering speed.</summary>
    Dive = 9,
    /// <summary>Touching down from a jump, a fall or flight.</summary>
    Land = 10,
    /// <summary>Floating and paddling on the water surface.</summary>
    Swim = 11,
    /// <summary>Playing an action (numbered by the game); on the ground the animal stands still for it.</summary>
    Action = 12,
    /// <summary>A strike on the ground or in the water (front attack trigger).</summary>
    Attack = 13,
    /// <summary>A strike with the talons in flight (flight attack trigger).</summary>
    FlyAttack = 14,
}
