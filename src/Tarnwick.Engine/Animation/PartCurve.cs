using System.Numerics;

namespace Tarnwick.Engine.Animation;

/// <summary>
/// One motion of one named part: value = <see cref="Offset"/> + <see cref="Amplitude"/> × wave, where the
/// wave runs <see cref="Cycles"/> times over the clip starting <see cref="Phase"/> (0..1) into its cycle.
/// </summary>
public readonly record struct PartCurve(string Part, PartProperty Property, Vector3 Offset, Vector3 Amplitude, float Cycles, float Phase, AnimationWave Wave)
{
    /// <summary>The curve's value at a normalised clip time.</summary>
    public Vector3 Evaluate(float normalizedTime)
    {
        if (Amplitude == Vector3.Zero) return Offset;
        var raw = normalizedTime * Cycles + Phase;
        var u = raw - MathF.Floor(raw);
        // The end of a cycle reads as its end, not as the start of the next (a ramp holds its last value).
        if (u == 0f && raw > 0f) u = 1f;
        float w;
        switch (Wave)
        {
            case AnimationWave.Sine:
                w = MathF.Sin(u * MathF.Tau);
                break;
            case AnimationWave.Triangle:
                var f = u - 0.25f;
                f -= MathF.Floor(f);
                w = 4f * MathF.Abs(f - 0.5f) - 1f;
                break;
            case AnimationWave.Pulse:
                w = 0.5f - 0.5f * MathF.Cos(u * MathF.Tau);
                break;
            default:
                w = u * u * (3f - 2f * u);
                break;
        }
        return Offset + Amplitude * w;
    }
}
