namespace Tarnwick.Engine.Core;

/// <summary>
/// What a timed routine waits for before it goes on. Yield <c>null</c> for the next frame.
/// Scaled waits freeze while the time scale is 0; real-time waits do not.
/// </summary>
public abstract class Wait
{
    private protected Wait() { }

    /// <summary>Scaled seconds.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, scaled: true);

    /// <summary>Real (unscaled) seconds.</summary>
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, scaled: false);

    /// <summary>Right after the next physics step (never while the time scale is 0).</summary>
    public static Wait NextPhysicsStep { get; } = new PhysicsStepWait();

    /// <summary>Polled every frame until the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition ?? throw new ArgumentNullException(nameof(condition)));

    internal sealed class SecondsWait(float seconds, bool scaled) : Wait
    {
        public float Duration { get; } = seconds;
        public bool Scaled { get; } = scaled;
    }

    internal sealed class PhysicsStepWait : Wait;

    internal sealed class UntilWait(Func<bool> condition) : Wait
    {
        public Func<bool> Condition { get; } = condition;
    }
}
