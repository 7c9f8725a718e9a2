/*
 * Checks the ranges of the random draws and that a seed fixes the sequence. Seeds are constant, so
 * a run gives the same draws each time and the bounds checks cannot fail by chance.
 */
using Tarnwick.Engine.Core;

namespace Tarnwick.Engine.Tests.Core;

public sealed class GameRandomTests
{
    [Fact]
    public void DrawsStayInTheirRangesAndReachTheirBounds()
    {
        var random = new GameRandom(7);
        var ints = new HashSet<int>();
        // Both start beyond the opposite end of the range, so the first draw replaces them.
        var minFloat = 2f;
        var maxFloat = -2f;
        for (var i = 0; i < 20_000; i++)
        {
            ints.Add(random.Range(1, 4));
            var f = random.Range(0.8f, 1.2f);
            minFloat = MathF.Min(minFloat, f);
            maxFloat = MathF.Max(maxFloat, f);
            Assert.True(random.InsideUnitCircle.LengthSquared() <= 1f);
            Assert.InRange(random.OnUnitSphere.Length(), 0.999f, 1.001f);
        }
        // The upper bound of an integer range is exclusive, and 4 never appears; an empty range
        // such as 5 to 5 gives its lower bound.
        Assert.Equal([1, 2, 3], ints.Order());
        Assert.InRange(minFloat, 0.8f, 0.801f);
        Assert.InRange(maxFloat, 1.199f, 1.2f);
        Assert.Equal(5, random.Range(5, 5));
    }

    [Fact]
    public void SameSeedSameSequence()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        for (var i = 0; i < 100; i++) Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
    }
}
