/*
 * Checks synthesised sounds by measuring their samples, since exact waveforms would be awkward to
 * compare. Pitch is judged by counting zero crossings, loudness by peaks or summed squares, and a
 * loop's join by the size of its step against the steps inside it. Each test chains calls on a
 * SoundBuilder and reads either its samples or the clip made from them.
 */
using Tarnwick.Engine.Audio;

namespace Tarnwick.Engine.Tests.Audio;

public sealed class SoundBuilderTests
{
    /// <summary>
    /// Counts changes of sign between neighbouring samples from one index up to, but not including,
    /// the other. Zero counts as positive, so a wave that comes down to zero and rises again is not
    /// counted.
    /// </summary>
    private static int ZeroCrossings(ReadOnlySpan<float> s, int from, int to)
    {
        var n = 0;
        for (var i = from + 1; i < to; i++) if ((s[i - 1] < 0f) != (s[i] < 0f)) n++;
        return n;
    }

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 220f)]
    [InlineData(Waveform.Triangle, 1000f)]
    [InlineData(Waveform.Sawtooth, 330f)]
    public void TonesHaveTheirFrequency(Waveform wave, float hz)
    {
        var b = new SoundBuilder(1f, 22050).Tone(hz, 0.5f, 0f, 1f, wave);
        // Two zero crossings per cycle.
        Assert.InRange(ZeroCrossings(b.Samples, 0, 22050), hz * 2 - 4, hz * 2 + 4);
    }

    /// <summary>
    /// The windows are 0 to 0.2 s and 0.6 to 0.8 s. A straight sweep would average 380 Hz in the
    /// first and 1460 Hz in the second, so a factor of 3 leaves some room.
    /// </summary>
    [Fact]
    public void ChirpsRiseAndEnvelopesEndInSilence()
    {
        var b = new SoundBuilder(1f, 22050).Chirp(200f, 2000f, 0.8f, 0f, 1f, Waveform.Sine, Envelope.Percussive(0.01f, 0.9f));
        var early = ZeroCrossings(b.Samples, 0, 4410);
        var late = ZeroCrossings(b.Samples, 13230, 17640);
        Assert.True(late > early * 3, $"{early} then {late}");
        Assert.True(MathF.Abs(b.Samples[^1]) < 1e-3f);
    }

    /// <summary>The step from the loop's last sample to its first, against the largest step inside it.</summary>
    private static (float Seam, float Largest) SeamStep(AudioClip loop)
    {
        var s = loop.Samples;
        var largest = 0f;
        for (var i = 1; i < s.Length; i++) largest = MathF.Max(largest, MathF.Abs(s[i] - s[i - 1]));
        return (MathF.Abs(s[0] - s[^1]), largest);
    }

    [Fact]
    public void LoopsRunRoundWithoutAJump()
    {
        // 440 Hz does not fit a whole number of times into 0.5013 s: cut there, the wave would jump.
        var tone = new SoundBuilder(0.6f).Tone(440f, 0.5f, 0f, 0.6f, Waveform.Sine, new Envelope(0f, 0f, 1f, 0f));
        // The builder is given no sample rate here, so this 22050 has to match its default. The
        // length comes to 11054 frames.
        var frames = (int)MathF.Round(0.5013f * 22050);
        var cutJump = MathF.Abs(tone.Samples[0] - tone.Samples[frames - 1]);

        // The tone runs to 0.6 s, which leaves almost 0.1 s beyond the cut for the 0.05 s fade to
        // draw on.
        var faded = tone.ToLoopClip("faded", 0.5013f, 0.05f);
        var (seam, largest) = SeamStep(faded);
        Assert.True(cutJump > largest * 3f, $"a plain cut jumps {cutJump}, the largest step is {largest}");
        Assert.True(seam <= largest * 1.01f, $"seam {seam}, largest step {largest}");
        Assert.Equal(frames, faded.Frames);

        // A note ringing over the end sounds at the start, where the next round of the loop plays it.
        // The note plays from 0.5 to 0.8 s in a 0.6 s loop: at its end, on from its start, silent between.
        var folded = new SoundBuilder(1f).Tone(300f, 0.5f, 0.5f, 0.3f, Waveform.Sine).ToLoopClip("folded", 0.6f);
        // In samples, the loop is 13230 long and the note starts at 11025. Its last 0.2 s fold
        // back onto 0 to 4410. The silent stretch checked, 4851 to 10851, keeps clear of both ends
        // of the note.
        Assert.True(folded.Samples.AsSpan(0, 2205).ToArray().Max(MathF.Abs) > 0.4f);
        Assert.Equal(0f, folded.Samples.AsSpan(4851, 6000).ToArray().Max(MathF.Abs));
        Assert.True(folded.Samples.AsSpan(11100, 1800).ToArray().Max(MathF.Abs) > 0.4f);
        // A 0.4 s loop with a 0.2 s fade needs 0.6 s of sound, and the builder holds 0.5 s.
        Assert.Throws<ArgumentOutOfRangeException>(() => new SoundBuilder(0.5f).ToLoopClip("long fade", 0.4f, 0.2f));
    }

    /// <summary>
    /// The amplitude of 3 is far out of range on purpose. Normalize scales the whole wave to the
    /// peak asked for, while the clip made without it is held to 1.
    /// </summary>
    [Fact]
    public void NormalizeSetsThePeakAndClipsStayInRange()
    {
        var clip = new SoundBuilder(0.2f).Tone(100f, 3f, 0f, 0.2f).Normalize(0.5f).ToClip("t");
        Assert.Equal(0.5f, clip.Samples.Max(MathF.Abs), 3);
        var loud = new SoundBuilder(0.2f).Tone(100f, 3f, 0f, 0.2f).ToClip("loud");
        Assert.Equal(1f, loud.Samples.Max(), 6);
        Assert.Equal(0.2f, loud.Length, 3);
    }

    [Fact]
    public void LowPassTakesOutHighTonesAndKeepsLowOnes()
    {
        // The sum of squares grows with both level and length. The two tones share both, so the
        // difference comes from the filter, whose 300 Hz cutoff lies between them.
        static float Energy(ReadOnlySpan<float> s) { var e = 0f; foreach (var v in s) e += v * v; return e; }
        var high = Energy(new SoundBuilder(0.5f).Tone(5000f, 0.5f, 0f, 0.5f).LowPass(300f).Samples);
        var low = Energy(new SoundBuilder(0.5f).Tone(100f, 0.5f, 0f, 0.5f).LowPass(300f).Samples);
        Assert.True(high < low * 0.05f, $"high {high}, low {low}");
    }

    [Fact]
    public void NoiseRepeatsForASeedAndDiffersBetweenSeeds()
    {
        // A tenth of a second is 2205 samples, the range counted below. Brown noise leans further
        // towards low frequencies than pink and so crosses zero less often.
        float[] Make(uint seed) => new SoundBuilder(0.1f, seed: seed).Noise(0.5f, 0f, 0.1f, NoiseColor.Pink).Samples.ToArray();
        Assert.Equal(Make(7), Make(7));
        Assert.NotEqual(Make(7), Make(8));
        var brown = new SoundBuilder(0.1f).Noise(0.5f, 0f, 0.1f, NoiseColor.Brown).Samples;
        Assert.True(ZeroCrossings(brown, 0, brown.Length) < ZeroCrossings(Make(7), 0, 2205) / 2);
    }

    [Fact]
    public void EnvelopeShapes()
    {
        // Attack 0.1 s, decay 0.1 s, sustain at 0.5, release 0.2 s. The release lies inside the 1
        // s length and starts at 0.8, so at 0.9 the gain is half of 0.5, and past the end it is 0.
        var adsr = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0f, adsr.Gain(0f, 1f));
        Assert.Equal(1f, adsr.Gain(0.1f, 1f), 4);
        Assert.Equal(0.5f, adsr.Gain(0.5f, 1f), 4);
        Assert.Equal(0.25f, adsr.Gain(0.9f, 1f), 4);
        Assert.Equal(0f, adsr.Gain(1.1f, 1f));
    }
}
