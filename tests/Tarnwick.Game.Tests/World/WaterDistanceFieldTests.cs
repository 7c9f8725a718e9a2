using System.Numerics;
using Tarnwick.Game;

namespace Tarnwick.Game.Tests.World;

public sealed class WaterDistanceFieldTests
{
    // A 200 m square with a round pond of radius 20 m at (50, 50) and a straight brook along x = -60.
    private static float Ground(float x, float z) =>
        Vector2.Distance(new(x, z), new(50f, 50f)) < 20f || MathF.Abs(x + 60f) < 3f ? -1f : 2f;

    private static readonly WaterDistanceField field = WaterDistanceField.Bake(Ground, 0f, new Vector2(-100f, -100f), new Vector2(200f, 200f), 4f);

    [Theory]
    [InlineData(50f, 50f, 0f)]
    [InlineData(50f, 90f, 20f)]
    [InlineData(0f, 50f, 30f)]
    [InlineData(-40f, 0f, 17f)]
    [InlineData(-60f, -90f, 0f)]
    // Outside the baked square the distance goes on growing.
    [InlineData(50f, 140f, 70f)]
    public void DistancesToTheNearestWater(float x, float z, float metres)
    {
        // The grid's 4 m cells and the eight-way sweep allow a few metres and a few percent.
        Assert.InRange(field.DistanceAt(x, z), metres * 0.92f - 4f, metres * 1.08f + 4f);
    }

    [Fact]
    public void AWorldWithoutWaterIsDryEverywhere()
    {
        var dry = WaterDistanceField.Bake(static (_, _) => 1f, 0f, Vector2.Zero, new Vector2(50f, 50f), 5f);
        Assert.Same(WaterDistanceField.Dry, dry);
        Assert.Equal(WaterDistanceField.NONE, dry.DistanceAt(10f, 10f));
        Assert.Equal(0f, AmbientMix.For(dry.DistanceAt(10f, 10f), 0f, 0f).Water);
    }
}
