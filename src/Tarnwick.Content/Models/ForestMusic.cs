using Tarnwick.Engine.Audio;

namespace Tarnwick.Content.Models;

/// <summary>
/// The forest's calm music: eight bars at 76 beats a minute, a soft pad on C, A minor, F and G twice round,
/// a plucked bass on the first and third beats, and a flute-like melody on the C major pentatonic scale
/// (no F or B to rub against the chords). Built a few seconds past its end and folded round, so the last
/// chord's release and the echoes ring on into the first bar: the loop has no seam.
/// </summary>
public static class ForestMusic
{
    public const string NAME = "musicForest";

    private const int SAMPLE_RATE = GameSounds.SAMPLE_RATE;
    private const float BEAT = 60f / 76f;
    private const int BEATS_PER_BAR = 4;
    private const int BARS = 8;
    private const float TAIL = 3f;

    /// <summary>Seconds the loop lasts.</summary>
    public const float LENGTH = BEAT * BEATS_PER_BAR * BARS;

    // Note frequencies (equal temperament, A4 = 440 Hz).
    private const float G2 = 98f, A2 = 110f, F2 = 87.31f, C3 = 130.81f;
    private const float F3 = 174.61f, G3 = 196f, A3 = 220f, B3 = 246.94f;
    private const float C4 = 261.63f, D4 = 293.66f, E4 = 329.63f, G4 = 392f, A4 = 440f;
    private const float C5 = 523.25f, D5 = 587.33f, E5 = 659.25f, G5 = 783.99f, A5 = 880f, C6 = 1046.5f;
    private const float REST = 0f;

    // One chord a bar: the pad's notes and the bass's root.
    private static readonly (float[] Pad, float Bass)[] chords =
    [
        ([C4, E4, G4], C3), ([A3, C4, E4], A2), ([F3, A3, C4], F2), ([G3, B3, D4], G2),
        ([C4, E4, G4], C3), ([A3, C4, E4], A2), ([F3, A3, C4], F2), ([G3, B3, D4], G2),
    ];

    // The melody as (note, beats), bar after bar; each bar's beats add up to four.
    private static readonly (float Hz, float Beats)[] melody =
    [
        (E5, 1), (G5, 1), (A5, 1), (G5, 1),
        (E5, 1.5f), (D5, 0.5f), (C5, 2),
        (A4, 1), (C5, 1), (D5, 1), (E5, 1),
        (D5, 3), (REST, 1),
        (E5, 1), (G5, 1), (C6, 1.5f), (A5, 0.5f),
        (G5, 1), (E5, 1), (A5, 2),
        (G5, 1), (E5, 1), (D5, 1), (C5, 1),
        (D5, 2), (G4, 1), (REST, 1),
    ];

    public static AudioClip Build()
    {
        var b = new SoundBuilder(LENGTH + TAIL, SAMPLE_RATE);
        b.Mix(Pad(), 0f, 1f);
        var pluck = new Envelope(0.01f, 0.5f, 0.25f, 0.4f);
        for (var bar = 0; bar < BARS; bar++)
        {
            var bass = chords[bar].Bass;
            for (var beat = 0; beat < BEATS_PER_BAR; beat += 2)
            {
                var at = (bar * BEATS_PER_BAR + beat) * BEAT;
                b.Tone(bass, 0.22f, at, BEAT * 1.9f, Waveform.Sine, pluck);
                b.Tone(bass * 2f, 0.05f, at, BEAT * 1.2f, Waveform.Triangle, pluck);
            }
        }
        var t = 0f;
        for (var i = 0; i < melody.Length; i++)
        {
            var (hz, beats) = melody[i];
            if (hz > 0f) Note(b, hz, t, beats * BEAT);
            t += beats * BEAT;
        }
        return b.Echo(BEAT * 0.75f, 0.35f, 0.45f).LowPass(5000f).HighPass(35f).Normalize(0.5f).ToLoopClip(NAME, LENGTH);
    }

    /// <summary>A breathy flute-like note: a sine with a little of its octave, swelling in and ringing a short while after.</summary>
    private static void Note(SoundBuilder b, float hz, float at, float length)
    {
        var ring = length + 0.35f;
        var envelope = new Envelope(0.03f, 0.3f, 0.55f, 0.4f);
        var held = length > BEAT * 1.4f;
        b.Tone(hz, 0.2f, at, ring, Waveform.Sine, envelope, vibratoHz: held ? 4.8f : 0f, vibratoDepth: held ? 0.004f : 0f);
        b.Tone(hz * 2f, 0.035f, at, ring, Waveform.Sine, envelope);
        b.Tone(hz, 0.03f, at, ring * 0.6f, Waveform.Triangle, envelope);
    }

    /// <summary>The chords: soft triangles with a slightly detuned sine beside each, swelling in and overlapping into the next bar, muffled.</summary>
    private static AudioClip Pad()
    {
        var pad = new SoundBuilder(LENGTH + TAIL, SAMPLE_RATE);
        var bar = BEAT * BEATS_PER_BAR;
        var swell = new Envelope(0.9f, 0f, 1f, 1.2f);
        for (var i = 0; i < chords.Length; i++)
        {
            var at = i * bar;
            foreach (var hz in chords[i].Pad)
            {
                pad.Tone(hz, 0.07f, at, bar + 1.2f, Waveform.Triangle, swell);
                pad.Tone(hz * 1.003f, 0.05f, at, bar + 1.2f, Waveform.Sine, swell, vibratoHz: 0.3f, vibratoDepth: 0.002f);
            }
        }
        return pad.LowPass(1200f).ToClip("musicForestPad");
    }
}
