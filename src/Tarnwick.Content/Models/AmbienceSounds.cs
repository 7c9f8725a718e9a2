using Tarnwick.Engine.Audio;

namespace Tarnwick.Content.Models;

/// <summary>
/// The forest's sound bed, in four loops the ambient mixer blends by where the bird is: wind, leaves,
/// distant birds and running water. Each is synthesised like the effects, mono at 22 kHz, and runs round
/// without a seam: the noise beds crossfade their end into their start, the bird calls fold their echoes
/// round. The same seed always gives the same bed.
/// </summary>
public static class AmbienceSounds
{
    public const string WIND = "ambWind";
    public const string LEAVES = "ambLeaves";
    public const string BIRDS = "ambBirds";
    public const string WATER = "ambWater";

    private const int SAMPLE_RATE = GameSounds.SAMPLE_RATE;
    private const float CROSSFADE = 1.5f;

    /// <summary>Every loop of the bed, built once per call.</summary>
    public static AudioClip[] Build() => [Wind(), Leaves(), Birds(), Water()];

    /// <summary>A low pink-noise bed with slow gusts swelling over it, well muffled.</summary>
    private static AudioClip Wind()
    {
        const float loop = 14f;
        var rng = new Random(71);
        var b = new SoundBuilder(loop + CROSSFADE, SAMPLE_RATE, seed: 71);
        b.Noise(0.35f, 0f, b.Duration, NoiseColor.Pink, new Envelope(0f, 0f, 1f, 0f));
        for (var at = -1f; at < b.Duration; at += 1.5f + (float)rng.NextDouble() * 2f)
        {
            var length = 2.5f + (float)rng.NextDouble() * 3f;
            var start = MathF.Max(0f, at);
            b.Noise(0.35f + 0.5f * (float)rng.NextDouble(), start, length, NoiseColor.Pink, new Envelope(length * 0.45f, 0f, 1f, length * 0.5f));
        }
        return b.LowPass(650f).LowPass(900f).HighPass(40f).Normalize(0.6f).ToLoopClip(WIND, loop, CROSSFADE);
    }

    /// <summary>Leaves stirring: clusters of short airy bursts high up the spectrum over a faint hiss.</summary>
    private static AudioClip Leaves()
    {
        const float loop = 9f;
        var rng = new Random(72);
        var b = new SoundBuilder(loop + CROSSFADE, SAMPLE_RATE, seed: 72);
        b.Noise(0.08f, 0f, b.Duration, NoiseColor.Pink, new Envelope(0f, 0f, 1f, 0f));
        for (var gust = 0f; gust < b.Duration; gust += 0.8f + (float)rng.NextDouble() * 1.6f)
        {
            var count = 6 + rng.Next(14);
            for (var i = 0; i < count; i++)
            {
                var length = 0.04f + (float)rng.NextDouble() * 0.2f;
                var at = gust + (float)rng.NextDouble() * 1.2f;
                b.Noise(0.15f + 0.3f * (float)rng.NextDouble(), at, length, NoiseColor.White, new Envelope(length * 0.3f, 0f, 1f, length * 0.7f));
            }
        }
        return b.HighPass(1400f).HighPass(1400f).LowPass(6500f).Normalize(0.5f).ToLoopClip(LEAVES, loop, CROSSFADE);
    }

    /// <summary>
    /// Birds some way off: now and then a songbird's phrase of quick falling and rising chirps, and a dove's
    /// low two-note coo, softened by distance and given a little of the trees' echo.
    /// </summary>
    private static AudioClip Birds()
    {
        const float loop = 21f;
        var rng = new Random(73);
        var b = new SoundBuilder(loop + 1.5f, SAMPLE_RATE, seed: 73);
        for (var at = 0.6f; at < loop - 1f; at += 2.2f + (float)rng.NextDouble() * 2.6f)
        {
            var voice = 2400f + (float)rng.NextDouble() * 1800f;
            var notes = 3 + rng.Next(5);
            var t = at;
            for (var n = 0; n < notes; n++)
            {
                var length = 0.05f + (float)rng.NextDouble() * 0.09f;
                var from = voice * (0.85f + 0.3f * (float)rng.NextDouble());
                var to = voice * (0.75f + 0.5f * (float)rng.NextDouble());
                b.Chirp(from, to, 0.22f + 0.1f * (float)rng.NextDouble(), t, length, Waveform.Sine, Envelope.Percussive(0.01f, length - 0.012f));
                t += length + 0.03f + (float)rng.NextDouble() * 0.06f;
            }
        }
        // A dove coos twice in the loop: "coo-COO", low and hollow.
        foreach (var at in new[] { 5.3f, 15.8f })
        {
            b.Tone(560f, 0.12f, at, 0.28f, Waveform.Sine, new Envelope(0.06f, 0.05f, 0.8f, 0.15f), vibratoHz: 6f, vibratoDepth: 0.01f);
            b.Chirp(600f, 540f, 0.16f, at + 0.38f, 0.5f, Waveform.Sine, new Envelope(0.07f, 0.1f, 0.7f, 0.25f));
        }
        return b.Echo(0.13f, 0.35f, 0.6f).LowPass(5200f).HighPass(300f).Normalize(0.45f).ToLoopClip(BIRDS, loop);
    }

    /// <summary>A brook: a band of rushing noise with small bubbles rising through it.</summary>
    private static AudioClip Water()
    {
        const float loop = 8f;
        var rng = new Random(74);
        var b = new SoundBuilder(loop + CROSSFADE, SAMPLE_RATE, seed: 74);
        b.Noise(0.6f, 0f, b.Duration, NoiseColor.Pink, new Envelope(0f, 0f, 1f, 0f)).BandPass(700f, 0.6f);
        for (var at = 0f; at < b.Duration; at += 0.015f + (float)rng.NextDouble() * 0.06f)
        {
            var length = 0.015f + (float)rng.NextDouble() * 0.03f;
            var from = 450f + (float)rng.NextDouble() * 900f;
            b.Chirp(from, from * (1.4f + 0.6f * (float)rng.NextDouble()), 0.04f + 0.08f * (float)rng.NextDouble(), at, length, Waveform.Sine, Envelope.Percussive(0.004f, length - 0.005f));
        }
        return b.LowPass(4000f).HighPass(120f).Normalize(0.55f).ToLoopClip(WATER, loop, CROSSFADE);
    }
}
