/*
 * Maps a tween's time fraction to an eased fraction through one stateless switch, so calls need no
 * order. Tween.GoTo mirrors the fraction for returning yoyo loops before it gets here, so those
 * run the same curve backwards.
 */
namespace Tarnwick.Engine.Tweens;

/// <summary>The easing curves. Every curve gives exactly 0 at the start and exactly 1 at the end, so a tween lands on its target.</summary>
public static class Easing
{
    /// <summary>
    /// Sets how far the back curves overshoot: with this value InBack dips to about -0.1 near t =
    /// 0.42.
    /// </summary>
    private const float BACK = 1.70158f;
    private const float BACK_IN_OUT = BACK * 1.525f;
    /// <summary>
    /// Turns t * 10 into radians, giving one swing per 0.3 of t; the 0.75 offset in OutElastic
    /// makes the sine -1 at t = 0, so the curve starts from 0.
    /// </summary>
    private const float ELASTIC = 2f * MathF.PI / 3f;
    private const float ELASTIC_IN_OUT = 2f * MathF.PI / 4.5f;

    /// <summary>The eased fraction for a time fraction t (clamped to 0..1); back and elastic overshoot in between.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // The closed forms of expo and elastic miss 0 and 1 by a hair; the ends are pinned instead.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            // Both halves give 0.5 at t = 0.5, so the in-out curves have no jump there.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - MathF.Pow(1f - t, 3f);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f;
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo: return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InElastic: return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * ELASTIC);
            case Ease.OutElastic: return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * ELASTIC) + 1f;
            case Ease.InOutElastic:
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ELASTIC_IN_OUT)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ELASTIC_IN_OUT) / 2f + 1f;
            case Ease.InBack: return (BACK + 1f) * t * t * t - BACK * t * t;
            case Ease.OutBack: return 1f + (BACK + 1f) * MathF.Pow(t - 1f, 3f) + BACK * MathF.Pow(t - 1f, 2f);
            case Ease.InOutBack:
                return t < 0.5f
                    ? MathF.Pow(2f * t, 2f) * ((BACK_IN_OUT + 1f) * 2f * t - BACK_IN_OUT) / 2f
                    : (MathF.Pow(2f * t - 2f, 2f) * ((BACK_IN_OUT + 1f) * (t * 2f - 2f) + BACK_IN_OUT) + 2f) / 2f;
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            // Takes InOutBounce and also any undefined enum value. At t = 0.25 it gives (1 -
            // OutBounce(0.5)) / 2 = (1 - 0.765625) / 2, about 0.117.
            default: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
        }
    }

    /// <summary>
    /// Four parabolas that each meet the next at 1, the floor being hit.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        // The assignment runs first, so the second t is already shifted and the product is a
        // square; swapping the factors would break the curve.
        if (t < 2f / d) return n * (t -= 1.5f / d) * t + 0.75f;
        if (t < 2.5f / d) return n * (t -= 2.25f / d) * t + 0.9375f;
        return n * (t -= 2.625f / d) * t + 0.984375f;
    }
}
