/*
 * Checks that EnumGenerator hands out an enum's values through GetNext in ascending numeric order
 * and wraps round at the end, while enumerating it or reading GetEnumValues leaves that cycle
 * where it was.
 */
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.Foundation;

public sealed class EnumGeneratorTests
{
    private enum Three { First, Second, Third }

    // Declared out of numeric order: the cycle follows the numbers.
    private enum Shuffled { High = 5, Low = 0, Middle = 2 }

    private enum Empty { }

    [Fact]
    public void GetNextCyclesWithoutEnd()
    {
        var generator = new EnumGenerator<Three>();
        // Seven calls over three values pass the end twice, so the fourth and the seventh must
        // both be First again.
        var got = Enumerable.Range(0, 7).Select(_ => generator.GetNext()).ToArray();
        Assert.Equal([Three.First, Three.Second, Three.Third, Three.First, Three.Second, Three.Third, Three.First], got);
    }

    [Fact]
    public void ValuesComeInNumericOrderAndEachEnumerationStartsFresh()
    {
        var generator = new EnumGenerator<Shuffled>();
        Assert.Equal(Shuffled.Low, generator.GetNext());
        Assert.Equal([Shuffled.Low, Shuffled.Middle, Shuffled.High], generator.ToArray());
        Assert.Equal([Shuffled.Low, Shuffled.Middle, Shuffled.High], generator.GetEnumValues());
        // Iterating does not move the cycle.
        Assert.Equal(Shuffled.Middle, generator.GetNext());
    }

    [Fact]
    public void AnEnumerationWithoutValuesCannotBeCycled()
    {
        // Creating a generator for an empty enum must succeed; the exception is due only once a
        // value is asked for.
        var generator = new EnumGenerator<Empty>();
        Assert.Throws<InvalidOperationException>(() => generator.GetNext());
    }
}
