namespace Tarnwick.Engine.Tweens;

/// <summary>
/// Tweens and callbacks on one timeline: <see cref="Append(Tween)"/> adds at the end, <see cref="Join"/>
/// alongside the last appended, <see cref="Insert"/> at a given time, intervals leave gaps. A tween placed
/// in a sequence stops running on its own; its delay, loops and ease still shape it inside the sequence,
/// its start value is read when the sequence reaches it, and its completion is raised when the sequence
/// passes its end. The sequence's own loops replay the whole timeline. A child whose target dies is
/// skipped; the rest goes on. Callbacks fire when the timeline passes them going forward.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(float at, Tween tween)> children = new();
    private readonly List<(float at, Action callback)> callbacks = new();
    private float lastAppendStart;
    private float position;
    private int currentLoop;

    public Sequence() => Ease = Ease.Linear;

    public int ChildCount => children.Count;

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        var at = Duration;
        Place(at, tween);
        lastAppendStart = at;
        return this;
    }

    /// <summary>Adds a tween starting with the last appended one.</summary>
    public Sequence Join(Tween tween)
    {
        Place(lastAppendStart, tween);
        return this;
    }

    /// <summary>Adds a tween at a time of the timeline (it may overlap others).</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        Place(Math.Max(0f, atTime), tween);
        return this;
    }

    /// <summary>Leaves a gap at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        Duration += Math.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        AddCallback(Duration, callback);
        return this;
    }

    public Sequence InsertCallback(float atTime, Action callback)
    {
        AddCallback(Math.Max(0f, atTime), callback);
        Duration = Math.Max(Duration, atTime);
        return this;
    }

    private void AddCallback(float at, Action callback)
    {
        // Kept in time order (callbacks at the same moment in the order they were added).
        var i = callbacks.Count;
        while (i > 0 && callbacks[i - 1].at > at) i--;
        callbacks.Insert(i, (at, callback));
    }

    private void Place(float at, Tween tween)
    {
        if (tween == this) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (tween.parent is not null) throw new InvalidOperationException("The tween is already in a sequence.");
        if (tween.Loops < 0) throw new ArgumentException("A tween that loops forever has no end, so it cannot be placed in a sequence.", nameof(tween));
        if (tween.Elapsed > 0f) throw new InvalidOperationException("The tween has already started; place tweens in a sequence when they are made.");
        tween.parent = this;
        tween.Log ??= Log;
        children.Add((at, tween));
        Duration = Math.Max(Duration, at + tween.TotalDuration);
    }

    protected override void Apply(float eased, int loop, float fraction)
    {
        var next = eased * Duration;
        if (loop != currentLoop)
        {
            // Finish what the previous pass did not reach, then start the new pass from the beginning.
            if (LoopType == LoopType.Restart)
            {
                Sweep(position, Duration);
                for (var i = 0; i < children.Count; i++) children[i].tween.RearmCompletion();
                position = 0f;
                Rewind();
            }
            currentLoop = loop;
        }
        Sweep(position, next);
        position = next;
    }

    /// <summary>Moves the timeline forward or back; going forward, callbacks fire in time order with the children placed at their moment.</summary>
    private void Sweep(float from, float to)
    {
        if (to >= from)
        {
            for (var i = 0; i < callbacks.Count; i++)
            {
                var (at, callback) = callbacks[i];
                var crossed = (at > from && at <= to) || (at == 0f && from == 0f && to > 0f);
                if (!crossed) continue;
                MoveChildren(from, at);
                from = at;
                Fire(callback);
            }
        }
        MoveChildren(from, to);
    }

    private void MoveChildren(float from, float to)
    {
        for (var i = 0; i < children.Count; i++)
        {
            var (at, tween) = children[i];
            if (!tween.IsActive || tween.TargetLost) continue;
            if (to < at && from < at) continue;
            tween.GoTo(to - at);
            if (to >= from && to - at >= tween.TotalDuration) tween.RaiseComplete();
        }
    }

    private void Rewind()
    {
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var (_, tween) = children[i];
            if (tween.IsActive && !tween.TargetLost) tween.GoTo(0f);
        }
    }

    private void Fire(Action callback)
    {
        try { callback(); }
        catch (Exception e)
        {
            if (Log is null) throw;
            Log.Exception(e, "tween sequence callback");
        }
    }
}
