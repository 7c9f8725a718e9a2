namespace Tarnwick.Engine.Tweens;

/// <summary>Chainable settings for any tween: <c>tweens.Scale(t, 1f, 0.5f).SetDelay(1f).SetEase(Ease.OutBack).OnComplete(Done)</c>.</summary>
public static class TweenSettings
{
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.Delay = Math.Max(0f, seconds);
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Plays the tween this many times (−1 forever) in the given way.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        if (loops == 0 || loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops are a positive count or -1 for endless.");
        tween.Loops = loops;
        tween.LoopType = type;
        return tween;
    }

    /// <summary>Runs on real time (true) or scaled game time (false).</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true) where T : Tween
    {
        tween.IsUnscaled = unscaled;
        return tween;
    }

    /// <summary>Ties the tween to an object: when it is destroyed, the tween ends quietly.</summary>
    public static T SetTarget<T>(this T tween, Core.EngineObject? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Adds a callback for when the tween reaches its end (not when killed without completing).</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.AddCompleteCallback(callback);
        return tween;
    }
}
