namespace Tarnwick.Engine.Core;

/// <summary>Handle of a running timed routine; stop it with <see cref="Stop"/> or through its owner.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<Wait?> body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }
    internal IEnumerator<Wait?> Body { get; }
    internal WaitKind Kind { get; set; }
    internal double ResumeAt { get; set; }
    internal Func<bool>? Condition { get; set; }
    internal long ReadyFrame { get; set; }

    /// <summary>False once the routine finished or was stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    /// <summary>Stops the routine for good; it never resumes.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Body.Dispose();
    }

    internal enum WaitKind
    {
        NextFrame,
        ScaledTime,
        RealTime,
        PhysicsStep,
        Until,
    }
}
