namespace Tarnwick.Engine.Core;

/// <summary>
/// Game time: a time scale, scaled and unscaled frame deltas and totals, and the fixed physics step.
/// Physics runs in fixed steps of <see cref="FixedDeltaTime"/> scaled seconds from an accumulator, at most
/// <see cref="MAX_STEPS_PER_FRAME"/> per frame (a longer backlog is dropped), and not at all at time scale 0.
/// </summary>
public sealed class Clock
{
    public const float DEFAULT_FIXED_DELTA_TIME = 0.02f;
    public const int MAX_STEPS_PER_FRAME = 5;

    private float timeScale = 1f;
    private float deltaTime;
    private double accumulator;

    /// <summary>Multiplier of game time; 0 stops play (physics and scaled waits), updates still run.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be finite and not negative.");
    }

    /// <summary>Scaled seconds of this frame; inside a physics step, the fixed step length.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : deltaTime;

    /// <summary>Real seconds of this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Length of one physics step in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = DEFAULT_FIXED_DELTA_TIME;

    /// <summary>Real seconds one physics step stands for at the current time scale (the step length at scale 0).</summary>
    public float FixedUnscaledDeltaTime => timeScale > 0f ? FixedDeltaTime / timeScale : FixedDeltaTime;

    /// <summary>Scaled seconds since the runtime started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the runtime started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Scaled seconds of simulated physics.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Frames completed so far.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>Physics steps run so far.</summary>
    public long PhysicsStepCount { get; private set; }

    /// <summary>Longest real frame time taken into account (longer frames, e.g. after a stall, are clamped).</summary>
    public float MaximumDeltaTime { get; set; } = 0.25f;

    /// <summary>True while a frame is being run.</summary>
    public bool InFrame { get; internal set; }

    /// <summary>True while physics-step callbacks run.</summary>
    public bool InPhysicsStep { get; internal set; }

    /// <summary>Fraction of a physics step left in the accumulator, for interpolating drawn poses.</summary>
    public float StepInterpolation => (float)Math.Clamp(accumulator / FixedDeltaTime, 0.0, 1.0);

    /// <summary>Local wall-clock time; replaceable for tests.</summary>
    public Func<DateTime> NowProvider { get; set; } = static () => DateTime.Now;
    public DateTime Now => NowProvider();

    /// <summary>Starts a frame of the given real length and returns how many physics steps it runs.</summary>
    internal int BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        if (realDelta > MaximumDeltaTime) realDelta = MaximumDeltaTime;
        UnscaledDeltaTime = realDelta;
        deltaTime = realDelta * timeScale;
        UnscaledTime += realDelta;
        Time += deltaTime;
        if (timeScale <= 0f) return 0;
        accumulator += deltaTime;
        var steps = (int)Math.Floor(accumulator / FixedDeltaTime + 1e-6);
        if (steps > MAX_STEPS_PER_FRAME)
        {
            steps = MAX_STEPS_PER_FRAME;
            accumulator = 0;
        }
        else accumulator = Math.Max(0, accumulator - steps * (double)FixedDeltaTime);
        return steps;
    }

    /// <summary>Whether a planned step may still run (the time scale may have dropped to 0 mid-frame).</summary>
    internal bool MayStep()
    {
        if (timeScale > 0f) return true;
        accumulator = 0;
        return false;
    }

    internal void CompleteStep()
    {
        FixedTime += FixedDeltaTime;
        PhysicsStepCount++;
    }
}
