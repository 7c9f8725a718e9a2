/*
 * Checks how AmbientMix.For turns the distance to the water, the height above it and the height
 * above the ground into gains for wind, leaves, birds and water. One test holds chosen places to a
 * range for each gain, the other walks outwards and upwards in steps of one metre to check
 * direction and smoothness. The function is called directly, with no world or shared state to set
 * up.
 */
using System.Numerics;
using Tarnwick.Game;

namespace Tarnwick.Game.Tests.World;

public sealed class AmbientMixTests
{
    /// <summary>
    /// Where the lowest and highest gain are equal the value must be exact: at 150 m from the
    /// water, for example, its gain must be 0 and not just small.
    /// </summary>
    public static TheoryData<string, float, float, float, AmbientGains, AmbientGains> Places => new()
    {
        // what, distance to water, height above it, above the ground: lowest and highest gains (wind, leaves, birds, water)
        { "on the shore", 2f, 0.5f, 0.5f, new(0.2f, 0.2f, 0.9f, 0.95f), new(0.3f, 0.5f, 1f, 1f) },
        { "swimming", 0f, 0f, 0f, new(0.2f, 0.3f, 0.9f, 1f), new(0.3f, 0.4f, 1f, 1f) },
        { "deep in the woods", 150f, 20f, 0.5f, new(0.2f, 0.95f, 0.95f, 0f), new(0.3f, 1f, 1f, 0f) },
        { "forty metres from the river", 40f, 2f, 0.5f, new(0.2f, 0.95f, 0.95f, 0.05f), new(0.3f, 1f, 1f, 0.25f) },
        { "over the crowns", 150f, 40f, 30f, new(0.5f, 0.3f, 0.6f, 0f), new(0.7f, 0.7f, 0.85f, 0f) },
        { "high over the lake", 0f, 80f, 80f, new(1f, 0f, 0.35f, 0f), new(1f, 0f, 0.35f, 0.05f) },
        { "low over the lake", 0f, 5f, 5f, new(0.25f, 0.3f, 0.95f, 0.95f), new(0.35f, 0.4f, 1f, 1f) },
    };

    /// <summary>
    /// Both limits are inclusive, and each gain is checked by itself so that a failure names the
    /// place, the sound and the value.
    /// </summary>
    [Theory]
    [MemberData(nameof(Places))]
    public void WhatTheBirdHearsWhereItIs(string where, float toWater, float aboveWater, float aboveGround, AmbientGains lowest, AmbientGains highest)
    {
        var g = AmbientMix.For(toWater, aboveWater, aboveGround);
        Assert.True(g.Wind >= lowest.Wind && g.Wind <= highest.Wind, $"{where}: wind {g.Wind}");
        Assert.True(g.Leaves >= lowest.Leaves && g.Leaves <= highest.Leaves, $"{where}: leaves {g.Leaves}");
        Assert.True(g.Birds >= lowest.Birds && g.Birds <= highest.Birds, $"{where}: birds {g.Birds}");
        Assert.True(g.Water >= lowest.Water && g.Water <= highest.Water, $"{where}: water {g.Water}");
    }

    [Fact]
    public void TheWaterFadesWithDistanceAndTheWindGrowsWithHeightSmoothly()
    {
        var last = AmbientMix.For(0f, 0f, 0f);
        // Each metre is compared with the one before: the water may only fall, and by less than
        // 0.05, so that no step is heard as a jump. The leaves may only grow, with a tiny
        // allowance for float rounding.
        for (var d = 1f; d <= 120f; d += 1f)
        {
            var g = AmbientMix.For(d, 1f, 1f);
            Assert.True(g.Water <= last.Water && last.Water - g.Water < 0.05f, $"water at {d} m");
            Assert.True(g.Leaves >= last.Leaves - 1e-6f);
            last = g;
        }
        // Starts again 80 m from the water. Both heights rise together as over level ground, so
        // the wind may only grow, while leaves and birds may only fade.
        last = AmbientMix.For(80f, 0f, 0f);
        for (var h = 1f; h <= 120f; h += 1f)
        {
            var g = AmbientMix.For(80f, h, h);
            Assert.True(g.Wind >= last.Wind && g.Wind - last.Wind < 0.05f, $"wind at {h} m");
            Assert.True(g.Leaves <= last.Leaves && g.Birds <= last.Birds);
            last = g;
        }
        // Below the ground or the water (a dive, a sample a little off) reads as at it.
        Assert.Equal(AmbientMix.For(0f, 0f, 0f), AmbientMix.For(-3f, -2f, -1f));
    }
}
