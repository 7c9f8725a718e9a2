namespace Tarnwick.Engine.Locomotion;

/// <summary>
/// Tunable numbers of the animal locomotion controller: gaits, jump, flight, swimming and the lengths of
/// its actions. Speeds in metres per second, rates in degrees per second, times in seconds.
/// </summary>
public sealed class LocomotionSettings
{
    /// <summary>Ground speed of the walk gait (analogue input up to about half way).</summary>
    public float WalkSpeed { get; set; } = 1.2f;

    /// <summary>Ground speed of the trot gait (full input).</summary>
    public float TrotSpeed { get; set; } = 3f;

    /// <summary>Ground speed of the run gait (boosting).</summary>
    public float RunSpeed { get; set; } = 6f;

    /// <summary>Factor on the walk gait's speed and its animation's playback speed.</summary>
    public float WalkAnimSpeed { get; set; } = 1f;

    /// <summary>Factor on the trot gait's speed and its animation's playback speed.</summary>
    public float TrotAnimSpeed { get; set; } = 1f;

    /// <summary>Factor on the run gait's speed and its animation's playback speed.</summary>
    public float RunAnimSpeed { get; set; } = 1f;

    /// <summary>How fast the ground speed follows the input, m/s².</summary>
    public float GroundAcceleration { get; set; } = 10f;

    /// <summary>Turning rate on the ground when walking or standing; trotting turns at 3/4 and running at 1/2 of it.</summary>
    public float GroundTurnRate { get; set; } = 480f;

    /// <summary>Horizontal steering while airborne without flying, m/s².</summary>
    public float AirControl { get; set; } = 4f;

    /// <summary>Height of a jump at multiplier 1, in metres.</summary>
    public float JumpHeight { get; set; } = 1.2f;

    /// <summary>Factor on the jump height (a super jump sets it high).</summary>
    public float JumpHeightMultiplier { get; set; } = 1f;

    /// <summary>Whether the animal can take off at all.</summary>
    public bool CanFly { get; set; } = true;

    /// <summary>Cruising airspeed of flapping flight ("position speed" of flight).</summary>
    public float FlySpeed { get; set; } = 6f;

    /// <summary>Airspeed factor while boosting in flight.</summary>
    public float FlyBoostMultiplier { get; set; } = 2f;

    /// <summary>Airspeed of a glide, as a fraction of the flying speed.</summary>
    public float GlideSpeedFactor { get; set; } = 0.75f;

    /// <summary>Below this fraction of the flying speed the animal cannot climb and glides to regain speed.</summary>
    public float StallSpeedFactor { get; set; } = 0.45f;

    /// <summary>Gentle gain of airspeed, m/s².</summary>
    public float FlyAcceleration { get; set; } = 3f;

    /// <summary>Gentle loss of airspeed, m/s².</summary>
    public float FlyDeceleration { get; set; } = 2f;

    /// <summary>Climbing speed while ascending.</summary>
    public float ClimbRate { get; set; } = 4f;

    /// <summary>Sinking speed while descending on purpose.</summary>
    public float DiveRate { get; set; } = 7f;

    /// <summary>Sinking speed of a glide.</summary>
    public float GlideSink { get; set; } = 1.2f;

    /// <summary>Fastest turn in flight (boosting turns at 70% of it).</summary>
    public float FlyTurnRate { get; set; } = 110f;

    /// <summary>Largest bank angle in turns, degrees.</summary>
    public float MaxBank { get; set; } = 50f;

    /// <summary>Length of the take-off climb before level flight.</summary>
    public float TakeOffTime { get; set; } = 0.45f;

    /// <summary>Climbing speed during take-off.</summary>
    public float TakeOffClimb { get; set; } = 4.5f;

    /// <summary>Swimming speed (boosting multiplies it by <see cref="SwimBoostMultiplier"/>).</summary>
    public float SwimSpeed { get; set; } = 1.6f;

    public float SwimBoostMultiplier { get; set; } = 1.8f;

    /// <summary>Water at least this deep is swum in; shallower water is waded through.</summary>
    public float SwimDepth { get; set; } = 0.35f;

    /// <summary>Height of the animal's origin above the water surface while swimming.</summary>
    public float SwimFloat { get; set; } = 0.02f;

    /// <summary>Length of an action.</summary>
    public float ActionDuration { get; set; } = 1.2f;

    /// <summary>Length of an attack, and the part of it during which its attack trigger is on.</summary>
    public float AttackDuration { get; set; } = 0.5f;
    public float AttackWindowStart { get; set; } = 0.12f;
    public float AttackWindowEnd { get; set; } = 0.4f;

    /// <summary>Length of a touch-down.</summary>
    public float LandTime { get; set; } = 0.3f;
}
