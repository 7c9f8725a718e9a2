namespace Tarnwick.Engine.Audio;

/// <summary>
/// Synthesises a mono clip in code: tones and chirps of the basic waveforms, noise bursts, envelopes,
/// filters, echo, drive and normalising. Layers are added on top of each other at a start time; filters and
/// effects work on what is there. Noise is repeatable for a given seed.
/// <code>
/// var coin = new SoundBuilder(0.3f).Tone(988, 0.5f, 0, 0.08f, Waveform.Square, Envelope.Pluck(0.08f))
///     .Tone(1319, 0.5f, 0.07f, 0.2f, Waveform.Square, Envelope.Pluck(0.2f)).LowPass(6000).Normalize().ToClip("coin");
/// </code>
/// </summary>
public sealed class SoundBuilder
{
    private readonly float[] samples;
    private uint rng;

    public SoundBuilder(float seconds, int sampleRate = 22050, uint seed = 1)
    {
        if (!(seconds > 0f) || seconds > 60f) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A synthesised clip lasts more than 0 and at most 60 seconds.");
        if (sampleRate is < 4000 or > 96000) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rates run from 4000 to 96000.");
        SampleRate = sampleRate;
        samples = new float[(int)MathF.Ceiling(seconds * sampleRate)];
        rng = seed == 0 ? 1u : seed;
    }

    public int SampleRate { get; }
    public float Duration => (float)samples.Length / SampleRate;

    /// <summary>The samples built so far.</summary>
    public ReadOnlySpan<float> Samples => samples;

    /// <summary>A steady tone, optionally with vibrato (<paramref name="vibratoDepth"/> as a fraction of the frequency).</summary>
    public SoundBuilder Tone(float frequency, float amplitude, float start, float duration, Waveform wave = Waveform.Sine, Envelope? envelope = null, float vibratoHz = 0f, float vibratoDepth = 0f) =>
        Sweep(frequency, frequency, amplitude, start, duration, wave, envelope, exponential: false, vibratoHz, vibratoDepth);

    /// <summary>A tone gliding from one frequency to another (exponentially by default, as the ear hears pitch).</summary>
    public SoundBuilder Chirp(float fromHz, float toHz, float amplitude, float start, float duration, Waveform wave = Waveform.Sine, Envelope? envelope = null, bool exponential = true) =>
        Sweep(fromHz, toHz, amplitude, start, duration, wave, envelope, exponential, 0f, 0f);

    private SoundBuilder Sweep(float f0, float f1, float amplitude, float start, float duration, Waveform wave, Envelope? envelope, bool exponential, float vibratoHz, float vibratoDepth)
    {
        var env = envelope ?? Envelope.Flat;
        var (first, last) = Span(start, duration);
        var phase = 0.0;
        var dt = 1.0 / SampleRate;
        var useExp = exponential && f0 > 0f && f1 > 0f;
        for (var i = first; i < last; i++)
        {
            var t = (float)((i - first) * dt);
            var k = duration > 0f ? t / duration : 0f;
            var f = useExp ? f0 * MathF.Pow(f1 / f0, k) : f0 + (f1 - f0) * k;
            if (vibratoHz > 0f) f *= 1f + vibratoDepth * MathF.Sin(MathF.Tau * vibratoHz * t);
            phase += f * dt;
            phase -= Math.Floor(phase);
            samples[i] += amplitude * env.Gain(t, duration) * Shape(wave, (float)phase);
        }
        return this;
    }

    private static float Shape(Waveform wave, float phase) => wave switch
    {
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Triangle => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase,
        Waveform.Sawtooth => 2f * phase - 1f,
        _ => MathF.Sin(MathF.Tau * phase),
    };

    /// <summary>A burst of noise of a colour.</summary>
    public SoundBuilder Noise(float amplitude, float start, float duration, NoiseColor color = NoiseColor.White, Envelope? envelope = null)
    {
        var env = envelope ?? Envelope.Flat;
        var (first, last) = Span(start, duration);
        float b0 = 0, b1 = 0, b2 = 0, brown = 0;
        for (var i = first; i < last; i++)
        {
            var white = NextSigned();
            float v;
            switch (color)
            {
                case NoiseColor.Pink:
                    // Paul Kellet's economy filter: close to -3 dB per octave.
                    b0 = 0.99765f * b0 + white * 0.0990460f;
                    b1 = 0.96300f * b1 + white * 0.2965164f;
                    b2 = 0.57000f * b2 + white * 1.0526913f;
                    v = (b0 + b1 + b2 + white * 0.1848f) * 0.25f;
                    break;
                case NoiseColor.Brown:
                    brown = (brown + 0.02f * white) / 1.02f;
                    v = brown * 3.5f;
                    break;
                default:
                    v = white;
                    break;
            }
            samples[i] += amplitude * env.Gain((float)(i - first) / SampleRate, duration) * v;
        }
        return this;
    }

    /// <summary>One-pole low-pass over the whole clip; with an end cutoff the cutoff glides across it.</summary>
    public SoundBuilder LowPass(float cutoffHz, float? endCutoffHz = null)
    {
        var y = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var a = OnePoleCoefficient(i, cutoffHz, endCutoffHz);
            y += a * (samples[i] - y);
            samples[i] = y;
        }
        return this;
    }

    /// <summary>One-pole high-pass over the whole clip (removes rumble and offset).</summary>
    public SoundBuilder HighPass(float cutoffHz, float? endCutoffHz = null)
    {
        var low = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var a = OnePoleCoefficient(i, cutoffHz, endCutoffHz);
            low += a * (samples[i] - low);
            samples[i] -= low;
        }
        return this;
    }

    /// <summary>Band-pass (a resonant biquad) around a centre frequency; higher <paramref name="q"/> is narrower.</summary>
    public SoundBuilder BandPass(float centerHz, float q = 1f)
    {
        var w = MathF.Tau * Math.Clamp(centerHz, 1f, SampleRate * 0.45f) / SampleRate;
        var alpha = MathF.Sin(w) / (2f * MathF.Max(0.05f, q));
        var a0 = 1f + alpha;
        float b0 = alpha / a0, b2 = -alpha / a0, a1 = -2f * MathF.Cos(w) / a0, a2 = (1f - alpha) / a0;
        float x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i];
            var y = b0 * x + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x;
            y2 = y1; y1 = y;
            samples[i] = y;
        }
        return this;
    }

    /// <summary>Repeats of the sound <paramref name="delay"/> seconds apart, each <paramref name="feedback"/> times quieter.</summary>
    public SoundBuilder Echo(float delay, float feedback = 0.4f, float mix = 0.5f)
    {
        var d = Math.Max(1, (int)(delay * SampleRate));
        for (var i = d; i < samples.Length; i++) samples[i] += samples[i - d] * feedback * mix;
        return this;
    }

    /// <summary>Soft saturation (tanh): grit for engines and explosions.</summary>
    public SoundBuilder Drive(float amount)
    {
        var k = MathF.Max(0.01f, amount);
        var norm = MathF.Tanh(k);
        for (var i = 0; i < samples.Length; i++) samples[i] = MathF.Tanh(samples[i] * k) / norm;
        return this;
    }

    public SoundBuilder Gain(float factor)
    {
        for (var i = 0; i < samples.Length; i++) samples[i] *= factor;
        return this;
    }

    /// <summary>Scales the clip so its loudest sample reaches <paramref name="peak"/> (silence stays silent).</summary>
    public SoundBuilder Normalize(float peak = 0.9f)
    {
        var max = 0f;
        for (var i = 0; i < samples.Length; i++) max = MathF.Max(max, MathF.Abs(samples[i]));
        return max > 1e-9f ? Gain(peak / max) : this;
    }

    /// <summary>Fades the last <paramref name="seconds"/> to silence.</summary>
    public SoundBuilder FadeOut(float seconds)
    {
        var n = Math.Min(samples.Length, (int)(seconds * SampleRate));
        for (var i = 0; i < n; i++) samples[samples.Length - 1 - i] *= (float)i / n;
        return this;
    }

    /// <summary>Adds another clip's first channel at a start time and gain.</summary>
    public SoundBuilder Mix(AudioClip clip, float start = 0f, float gain = 1f)
    {
        var first = (int)(start * SampleRate);
        var step = (double)clip.SampleRate / SampleRate;
        for (var i = Math.Max(0, first); i < samples.Length; i++)
        {
            var src = (int)((i - first) * step) * clip.Channels;
            if (src >= clip.Samples.Length) break;
            samples[i] += clip.Samples[src] * gain;
        }
        return this;
    }

    /// <summary>The finished clip (samples clamped to −1..1).</summary>
    public AudioClip ToClip(string name)
    {
        var copy = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++) copy[i] = Math.Clamp(samples[i], -1f, 1f);
        return new AudioClip(name, copy, SampleRate);
    }

    /// <summary>
    /// The first <paramref name="loopSeconds"/> as a clip that plays round without a seam. What was built past
    /// the loop's end joins its start: added on (a note ringing over the end sounds at the start, as it would
    /// when the loop runs on) or, with a <paramref name="crossfadeSeconds"/>, faded in as the start fades out
    /// at equal power (for noise beds, whose end and start do not match). Filters should run before this.
    /// </summary>
    public AudioClip ToLoopClip(string name, float loopSeconds, float crossfadeSeconds = 0f)
    {
        var length = (int)MathF.Round(loopSeconds * SampleRate);
        if (length <= 0 || length > samples.Length) throw new ArgumentOutOfRangeException(nameof(loopSeconds), loopSeconds, $"A loop lasts more than 0 and at most the built {Duration:0.###} s.");
        var fade = (int)(crossfadeSeconds * SampleRate);
        if (fade < 0 || fade > Math.Min(length, samples.Length - length))
            throw new ArgumentOutOfRangeException(nameof(crossfadeSeconds), crossfadeSeconds, "The crossfade needs that much sound built past the loop's end, and no more than the loop.");
        var loop = new float[length];
        Array.Copy(samples, loop, length);
        if (fade > 0)
        {
            for (var i = 0; i < fade; i++)
            {
                var k = (i + 0.5f) / fade * MathF.PI * 0.5f;
                loop[i] = loop[i] * MathF.Sin(k) + samples[length + i] * MathF.Cos(k);
            }
        }
        else
        {
            for (var i = length; i < samples.Length; i++) loop[i % length] += samples[i];
        }
        for (var i = 0; i < loop.Length; i++) loop[i] = Math.Clamp(loop[i], -1f, 1f);
        return new AudioClip(name, loop, SampleRate);
    }

    private (int First, int Last) Span(float start, float duration)
    {
        var first = Math.Clamp((int)(start * SampleRate), 0, samples.Length);
        var last = Math.Clamp((int)((start + duration) * SampleRate), first, samples.Length);
        return (first, last);
    }

    /// <summary>How far a one-pole filter moves towards the input at sample <paramref name="i"/>, for its cutoff there.</summary>
    private float OnePoleCoefficient(int i, float startHz, float? endHz) =>
        1f - MathF.Exp(-MathF.Tau * CutoffAt(i, startHz, endHz) / SampleRate);

    private float CutoffAt(int i, float start, float? end) =>
        Math.Clamp(end is { } e ? start + (e - start) * i / Math.Max(1, samples.Length - 1) : start, 1f, SampleRate * 0.49f);

    private float NextSigned()
    {
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        return (rng >> 8) * (2f / 16777216f) - 1f;
    }
}
