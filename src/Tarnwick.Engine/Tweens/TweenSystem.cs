using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tweens;

/// <summary>
/// Makes and runs tweens. A tween starts when made and advances after the frame's routines, by the
/// frame's scaled time (nothing while the time scale is 0) or, if unscaled, by real time; completion
/// callbacks run there too. Tweens made during that pass start in the next frame.
/// </summary>
public sealed class TweenSystem : RuntimeSystem
{
    private readonly List<Tween> active = new();

    /// <summary>Tweens running on their own (not counting those inside sequences).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < active.Count; i++) if (active[i].IsActive && active[i].parent is null) n++;
            return n;
        }
    }

    public override void AfterRoutines()
    {
        var scaled = Runtime.Clock.DeltaTime;
        var real = Runtime.Clock.UnscaledDeltaTime;
        var count = active.Count;
        for (var i = 0; i < count; i++)
        {
            var t = active[i];
            if (t.parent is not null || !t.IsActive) continue;
            t.Advance(t.IsUnscaled ? real : scaled);
        }
        // Drop finished tweens and those now driven by a sequence, keeping order, without allocating.
        var w = 0;
        for (var i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t.IsActive && t.parent is null) active[w++] = t;
        }
        active.RemoveRange(w, active.Count - w);
    }

    public override void Shutdown() => active.Clear();

    /// <summary>Moves to a world position.</summary>
    public Tweener Move(Transform target, Vector3 to, float duration) => Add(new Tweener(TweenProperty.Position, target, new Vector4(to, 0f), 0b0111, duration));

    /// <summary>Moves to a position relative to the parent.</summary>
    public Tweener LocalMove(Transform target, Vector3 to, float duration) => Add(new Tweener(TweenProperty.LocalPosition, target, new Vector4(to, 0f), 0b0111, duration));

    /// <summary>Moves an interface element's anchored position.</summary>
    public Tweener AnchoredMove(RectTransform target, Vector2 to, float duration) => Add(new Tweener(TweenProperty.AnchoredPosition, target, new Vector4(to, 0f, 0f), 0b0011, duration));

    /// <summary>Scales uniformly (all three axes).</summary>
    public Tweener Scale(Transform target, float to, float duration) => Add(new Tweener(TweenProperty.Scale, target, new Vector4(to), 0b0111, duration));

    public Tweener Scale(Transform target, Vector3 to, float duration) => Add(new Tweener(TweenProperty.Scale, target, new Vector4(to, 0f), 0b0111, duration));

    public Tweener ScaleX(Transform target, float to, float duration) => Add(new Tweener(TweenProperty.Scale, target, new Vector4(to), 0b0001, duration));

    public Tweener ScaleY(Transform target, float to, float duration) => Add(new Tweener(TweenProperty.Scale, target, new Vector4(to), 0b0010, duration));

    /// <summary>Changes an image's or a text's colour, alpha included.</summary>
    public Tweener Color(Graphic target, Core.Color to, float duration) => Add(new Tweener(TweenProperty.Color, target, new Vector4(to.R, to.G, to.B, to.A), 0b1111, duration));

    /// <summary>Changes only the alpha of an image or a text.</summary>
    public Tweener Fade(Graphic target, float alpha, float duration) => Add(new Tweener(TweenProperty.Color, target, new Vector4(alpha), 0b1000, duration));

    /// <summary>Fades a whole canvas group.</summary>
    public Tweener Fade(CanvasGroup target, float alpha, float duration) => Add(new Tweener(TweenProperty.CanvasGroupAlpha, target, new Vector4(alpha), 0b0001, duration));

    /// <summary>Runs a number from one value to another and hands each step to the setter (bars, counters).</summary>
    public Tweener Value(float from, float to, float duration, Action<float> setter, EngineObject? target = null)
    {
        var t = new Tweener(TweenProperty.Value, target, new Vector4(to), 0b0001, duration, setter);
        t.From(from);
        return Add(t);
    }

    /// <summary>An empty sequence, running from now; fill it at once.</summary>
    public Sequence Sequence()
    {
        var s = new Sequence();
        Add(s);
        return s;
    }

    /// <summary>Kills every running tween of a target (with <paramref name="complete"/>, jumping each to its end); returns how many.</summary>
    public int Kill(EngineObject target, bool complete = false)
    {
        var n = 0;
        for (var i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (!t.IsActive || t.parent is not null || t.Target != target) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>True while a tween of the target runs on its own.</summary>
    public bool IsTweening(EngineObject target)
    {
        for (var i = 0; i < active.Count; i++)
            if (active[i].IsActive && active[i].parent is null && active[i].Target == target) return true;
        return false;
    }

    private T Add<T>(T tween) where T : Tween
    {
        tween.Log = Runtime?.Log;
        active.Add(tween);
        return tween;
    }
}
