/*
 * Drives iterator bodies: Start runs one up to its first yield at once, Advance turns the yielded
 * Wait into a kind and resume point on its Routine, and ResumeFrame or ResumePhysics advances it
 * again once that wait is over. A stopped or finished routine is only flagged; its entry stays in
 * the shared running list until Compact, at the end of ResumeFrame, drops it. Indexes therefore
 * stay valid when a body starts or stops routines in the middle of a pass.
 */
namespace Tarnwick.Engine.Core;

/// <summary>Runs the timed routines of every component: frame waits after the late updates, physics waits after each step.</summary>
public sealed class RoutineScheduler
{
    /// <summary>
    /// Absorbs rounding in the clock: a wait due at 1.0 resumes at 0.99999995 instead of slipping a
    /// frame.
    /// </summary>
    private const double TIME_EPSILON = 1e-7;
    private readonly GameRuntime runtime;
    private readonly List<Routine> running = new();

    internal RoutineScheduler(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>Number of routines that have not finished.</summary>
    public int Count { get { var n = 0; for (var i = 0; i < running.Count; i++) if (running[i].IsRunning) n++; return n; } }

    internal Routine Start(Component owner, IEnumerator<Wait?> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (!owner.IsAlive || !owner.SceneObject.ActiveInHierarchy)
        {
            runtime.Log.Warning($"Routine not started: '{owner.Name}' is inactive or destroyed.");
            routine.IsRunning = false;
            return routine;
        }
        // Counted and listed before the first Advance, so StopAll finds the routine even when the
        // body calls it before its first yield. The count includes finished entries until Compact
        // removes them.
        owner.routineCount++;
        running.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        if (owner.routineCount == 0) return;
        for (var i = 0; i < running.Count; i++)
            if (running[i].Owner == owner) running[i].Stop();
    }

    internal void StopAllOf(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++) StopAll(components[i]);
    }

    internal void ResumeFrame()
    {
        var clock = runtime.Clock;
        var frame = clock.FrameCount;
        // Routines started by a body during this pass land beyond this count and are left for a
        // later one.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = running[i];
            // A body advanced during frame 10 has ReadyFrame 11, so even a zero-second wait does
            // not resume within frame 10.
            if (!r.IsRunning || r.ReadyFrame > frame) continue;
            var ready = r.Kind switch
            {
                Routine.WaitKind.NextFrame => true,
                Routine.WaitKind.ScaledTime => clock.Time >= r.ResumeAt - TIME_EPSILON,
                Routine.WaitKind.RealTime => clock.UnscaledTime >= r.ResumeAt - TIME_EPSILON,
                Routine.WaitKind.Until => Poll(r),
                _ => false,
            };
            if (ready) Advance(r);
        }
        Compact();
    }

    internal void ResumePhysics()
    {
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = running[i];
            // ReadyFrame is not checked, so a routine can advance once per step when a frame runs
            // several.
            if (r.IsRunning && r.Kind == Routine.WaitKind.PhysicsStep) Advance(r);
        }
    }

    private bool Poll(Routine r)
    {
        try { return r.Condition!(); }
        catch (Exception e)
        {
            // A throwing condition ends only its own routine; returning false keeps ResumeFrame
            // from advancing the disposed body.
            r.Owner.ReportException(e, "routine condition");
            r.Stop();
            return false;
        }
    }

    private void Advance(Routine r)
    {
        bool more;
        try { more = r.Body.MoveNext(); }
        catch (Exception e)
        {
            r.Owner.ReportException(e, "routine");
            r.Stop();
            return;
        }
        // The body may have stopped its own routine during MoveNext, and then gets no new wait.
        if (!r.IsRunning) return;
        if (!more) { r.IsRunning = false; return; }

        var clock = runtime.Clock;
        // Resume no earlier than the next frame's routine pass (the coming frame when started between frames).
        r.ReadyFrame = clock.InFrame ? clock.FrameCount + 1 : clock.FrameCount;
        r.Condition = null;
        switch (r.Body.Current)
        {
            case null:
                r.Kind = Routine.WaitKind.NextFrame;
                break;
            case Wait.SecondsWait s when s.Scaled:
                r.Kind = Routine.WaitKind.ScaledTime;
                r.ResumeAt = clock.Time + s.Duration;
                break;
            case Wait.SecondsWait s:
                r.Kind = Routine.WaitKind.RealTime;
                r.ResumeAt = clock.UnscaledTime + s.Duration;
                break;
            case Wait.PhysicsStepWait:
                r.Kind = Routine.WaitKind.PhysicsStep;
                break;
            case Wait.UntilWait u:
                r.Kind = Routine.WaitKind.Until;
                r.Condition = u.Condition;
                break;
        }
    }

    /// <summary>
    /// Slides live entries down in start order: [A, stopped B, C] becomes [A, C], and the count of
    /// B's owner drops by one.
    /// </summary>
    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < running.Count; read++)
        {
            var r = running[read];
            if (r.IsRunning) running[write++] = r;
            else r.Owner.routineCount--;
        }
        if (write < running.Count) running.RemoveRange(write, running.Count - write);
    }
}
