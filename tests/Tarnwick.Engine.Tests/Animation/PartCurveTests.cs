/*
 * Checks the value a part curve gives at a moment of its clip, first for the bare wave shapes and
 * then with base value, amplitude, cycles and phase combined.
 */
using System.Numerics;
using Tarnwick.Engine.Animation;

namespace Tarnwick.Engine.Tests.Animation;

public class PartCurveTests
{
    /// <summary>
    /// The ramp's last row expects 1 at the very end of the clip, not a wrap back to 0.
    /// </summary>
    [Theory]
    [InlineData(AnimationWave.Sine, 0f, 0f)]
    [InlineData(AnimationWave.Sine, 0.25f, 1f)]
    [InlineData(AnimationWave.Sine, 0.75f, -1f)]
    [InlineData(AnimationWave.Triangle, 0.125f, 0.5f)]
    [InlineData(AnimationWave.Triangle, 0.25f, 1f)]
    [InlineData(AnimationWave.Triangle, 0.75f, -1f)]
    [InlineData(AnimationWave.Pulse, 0f, 0f)]
    [InlineData(AnimationWave.Pulse, 0.5f, 1f)]
    [InlineData(AnimationWave.Ramp, 0.5f, 0.5f)]
    [InlineData(AnimationWave.Ramp, 1f, 1f)]
    public void Waves_have_their_shape(AnimationWave wave, float time, float expected)
    {
        // A zero base and a unit amplitude leave the bare wave in X.
        var curve = new PartCurve("Tail", PartProperty.Rotation, Vector3.Zero, Vector3.UnitX, 1f, 0f, wave);
        Assert.Equal(expected, curve.Evaluate(time).X, 4);
    }

    [Fact]
    public void Cycles_phase_and_offset_shift_the_wave()
    {
        // The wave stands at 0.125 * 2 + 0.5 = 0.75 of a cycle, where a sine is -1, so the result
        // is 10 - 30 = -20.
        var curve = new PartCurve("Leg", PartProperty.Rotation, new Vector3(10f, 0f, 0f), new Vector3(30f, 0f, 0f), 2f, 0.5f, AnimationWave.Sine);
        // Two cycles per clip, starting half a cycle in: at an eighth of the clip the wave is at its lowest.
        Assert.Equal(10f - 30f, curve.Evaluate(0.125f).X, 3);
    }
}
