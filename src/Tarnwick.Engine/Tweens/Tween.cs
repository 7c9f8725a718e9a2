using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Tweens;

/// <summary>
/// A change over time: after <see cref="Delay"/>, <see cref="Duration"/> seconds of eased motion, repeated
/// <see cref="Loops"/> times (−1 forever). It runs on scaled game time unless set to unscaled, so menus
/// can animate while the game is paused. A tween whose target was destroyed ends quietly, without its
/// completion callback. Tweens placed in a <see cref="Sequence"/> are driven by it.
/// </summary>
public abstract class Tween
{
    internal Sequence? parent;
    private float elapsed;
    private bool started;
    private bool completeRaised;
    private Action? onComplete;

    public float Duration { get; internal set; }
    public float Delay { get; internal set; }
    public Ease Ease { get; internal set; } = Ease.OutQuad;
    public int Loops { get; internal set; } = 1;
    public LoopType LoopType { get; internal set; } = LoopType.Restart;

    /// <summary>Runs on real time, unaffected by the time scale.</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>The object whose death ends the tween (null: none).</summary>
    public EngineObject? Target { get; internal set; }

    /// <summary>Neither finished nor killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Reached its end (and raised its completion callback).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Seconds since it began, delay included (loops included).</summary>
    public float Elapsed => elapsed;

    /// <summary>Delay plus all loops; infinite for endless loops.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Math.Max(1, Loops);

    internal Log? Log { get; set; }

    internal void AddCompleteCallback(Action callback) => onComplete += callback;

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end and raises its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && Loops >= 0)
        {
            GoTo(TotalDuration);
            IsActive = false;
            RaiseComplete();
            return;
        }
        IsActive = false;
    }

    /// <summary>True when the target (if any) is gone or its scene is being unloaded: the tween then stops without a callback.</summary>
    internal virtual bool TargetLost => Target is not null && (!Target.IsAlive || InUnloadingScene(Target));

    private protected static bool InUnloadingScene(EngineObject target) => target switch
    {
        Core.Component c => c.SceneObject.Scene.IsUnloading,
        Core.SceneObject o => o.Scene.IsUnloading,
        _ => false,
    };

    /// <summary>Moves forward by dt; true when it finished (completed, killed, or its target died).</summary>
    internal bool Advance(float dt)
    {
        if (!IsActive) return true;
        if (TargetLost)
        {
            IsActive = false;
            return true;
        }
        // A paused clock changes nothing; writing the same value again would fight other tweens of the target.
        if (dt > 0f || !started) GoTo(elapsed + dt);
        if (Loops < 0 || elapsed < TotalDuration) return false;
        IsActive = false;
        RaiseComplete();
        return true;
    }

    /// <summary>Places the tween at a time of its own timeline (delay included) and applies the value there.</summary>
    internal void GoTo(float time)
    {
        elapsed = Math.Max(0f, time);
        if (TargetLost) return;
        var local = elapsed - Delay;
        if (local < 0f)
        {
            // Before the start only a tween that already ran (inside a looping sequence) goes back to its start.
            if (started) Apply(0f, 0, 0f);
            return;
        }
        if (!started)
        {
            started = true;
            Begin();
        }
        int loop;
        float fraction;
        if (Duration <= 0f)
        {
            loop = Math.Max(1, Loops) - 1;
            fraction = 1f;
        }
        else
        {
            loop = (int)MathF.Floor(local / Duration);
            fraction = (local - loop * Duration) / Duration;
            if (Loops >= 0 && loop >= Math.Max(1, Loops))
            {
                loop = Math.Max(1, Loops) - 1;
                fraction = 1f;
            }
        }
        if (LoopType == LoopType.Yoyo && loop % 2 == 1) fraction = 1f - fraction;
        Apply(Easing.Evaluate(Ease, fraction), loop, fraction);
    }

    /// <summary>Called once, when the delay is over: capture start values here.</summary>
    protected virtual void Begin() { }

    /// <summary>Shows the tween at an eased fraction (exactly 0 at the start, exactly 1 at the end).</summary>
    protected abstract void Apply(float eased, int loop, float fraction);

    /// <summary>Resets the child completion flag when a sequence loops again.</summary>
    internal void RearmCompletion() => completeRaised = false;

    internal void RaiseComplete()
    {
        if (completeRaised) return;
        completeRaised = true;
        IsComplete = true;
        var callback = onComplete;
        if (callback is null) return;
        try { callback(); }
        catch (Exception e)
        {
            if (Log is null) throw;
            Log.Exception(e, $"tween completion ({Target?.Name ?? GetType().Name})");
        }
    }
}
