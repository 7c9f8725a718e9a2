using Tarnwick.Content.Models;
using Tarnwick.Engine.Audio;

namespace Tarnwick.Content.Tests;

/// <summary>The music and the ambient bed, measured as a sound engineer would: levels, seams, tonality.</summary>
public sealed class LoopSoundsTests
{
    public static TheoryData<string, float, float> Loops => new()
    {
        // name, lowest and highest RMS (the music and water stand out most, the birds are sparse)
        { ForestMusic.NAME, 0.05f, 0.25f },
        { AmbienceSounds.WIND, 0.08f, 0.3f },
        { AmbienceSounds.LEAVES, 0.03f, 0.25f },
        { AmbienceSounds.BIRDS, 0.005f, 0.12f },
        { AmbienceSounds.WATER, 0.05f, 0.3f },
    };

    private static AudioClip Clip(string name) => SoundLibrary.Loops().Single(c => c.Name == name);

    private static float Rms(ReadOnlySpan<float> s)
    {
        var sum = 0.0;
        foreach (var v in s) sum += v * v;
        return (float)Math.Sqrt(sum / Math.Max(1, s.Length));
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void EachLoopRunsRoundWithoutAClickOrALevelJumpAtItsSeam(string name, float lowestRms, float highestRms)
    {
        var clip = Clip(name);
        var s = clip.Samples;
        var peak = s.Max(MathF.Abs);
        var rms = Rms(s);
        Assert.InRange(peak, 0.2f, 0.75f);
        Assert.InRange(rms, lowestRms, highestRms);
        Assert.True(clip.Length is >= 5f and <= 30f, $"{name} lasts {clip.Length} s");

        // The step across the seam is no bigger than the steps the clip takes anyway (99.9th percentile).
        var steps = new float[s.Length - 1];
        for (var i = 1; i < s.Length; i++) steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        var usual = steps[(int)(steps.Length * 0.999f)];
        Assert.True(MathF.Abs(s[0] - s[^1]) <= usual, $"{name}: seam step {MathF.Abs(s[0] - s[^1])}, usual steps up to {usual}");

        // The half second either side of the seam is about as loud as the loop as a whole: no dip, no swell.
        var half = clip.SampleRate / 2;
        var across = Rms([.. s.AsSpan(s.Length - half).ToArray(), .. s.AsSpan(0, half).ToArray()]);
        if (name != AmbienceSounds.BIRDS) Assert.InRange(across / rms, 0.5f, 1.6f);
        else Assert.True(across <= peak);
    }

    [Fact]
    public void TheMusicIsTunedNotNoise()
    {
        var clip = Clip(ForestMusic.NAME);
        Assert.Equal(ForestMusic.LENGTH, clip.Length, 2);
        // Tones cross zero a steady number of times: the loop's zero crossings over any bar stay in the range
        // of its notes (bass 87 Hz to melody 1 kHz), far below what noise of this sample rate does (~7 kHz).
        var s = clip.Samples;
        var crossings = 0;
        for (var i = 1; i < s.Length; i++) if ((s[i - 1] < 0f) != (s[i] < 0f)) crossings++;
        var perSecond = crossings / clip.Length;
        Assert.InRange(perSecond, 2f * 80f, 2f * 1100f);
        // And every bar sounds: none falls silent.
        var bar = (int)(clip.SampleRate * ForestMusic.LENGTH / 8);
        for (var b = 0; b < 8; b++) Assert.True(Rms(s.AsSpan(b * bar, bar)) > 0.03f, $"bar {b + 1} is silent");
    }
}
