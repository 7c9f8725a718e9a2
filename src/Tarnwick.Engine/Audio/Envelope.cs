namespace Tarnwick.Engine.Audio;

/// <summary>
/// Loudness over a sound's life: rises over <see cref="Attack"/> seconds, falls over <see cref="Decay"/> to
/// the <see cref="Sustain"/> level, holds, and fades to silence over the last <see cref="Release"/> seconds.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Full level throughout, with 5 ms edges so the sound does not click.</summary>
    public static Envelope Flat => new(0.005f, 0f, 1f, 0.005f);

    /// <summary>A struck sound: instant attack, then an exponential-looking fall over <paramref name="decay"/> seconds.</summary>
    public static Envelope Pluck(float decay) => new(0.002f, decay, 0f, 0.002f);

    /// <summary>A short rise and a longer fall (hits, chirps).</summary>
    public static Envelope Percussive(float attack, float decay) => new(attack, decay, 0f, 0.002f);

    /// <summary>Gain 0..1 at time <paramref name="t"/> into a sound of length <paramref name="length"/> seconds.</summary>
    public float Gain(float t, float length)
    {
        if (t < 0f || t > length) return 0f;
        float g;
        if (Attack > 0f && t < Attack) g = t / Attack;
        else
        {
            var d = t - Attack;
            if (Decay > 0f && d < Decay)
            {
                // A squared fall sounds natural for struck and plucked sounds.
                var k = 1f - d / Decay;
                g = Sustain + (1f - Sustain) * k * k;
            }
            else g = Sustain;
        }
        var tail = length - t;
        if (Release > 0f && tail < Release) g *= tail / Release;
        return g;
    }
}
