using System.Collections;

namespace Tarnwick.Utils;

/// <summary>Endless cycler over the values of an enumeration, in the order of their numeric values.</summary>
/// <remarks>The order is the framework's enumeration order, which puts negative values after the positive ones.</remarks>
public sealed class EnumGenerator<T> : IEnumerable<T> where T : struct, Enum
{
    private readonly T[] enumValues = Enum.GetValues<T>();
    private IEnumerator<T> enumEnumerator;

    public EnumGenerator() => enumEnumerator = GetEnumerator();

    /// <summary>All values of the enumeration.</summary>
    public IEnumerable<T> GetEnumValues() => enumValues;

    /// <summary>A fresh cursor over all values, positioned before the first.</summary>
    public IEnumerator<T> GetEnumerator() => ((IEnumerable<T>)enumValues).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The next value; after the last comes the first again.</summary>
    public T GetNext()
    {
        if (!enumEnumerator.MoveNext())
        {
            enumEnumerator = GetEnumerator();
            if (!enumEnumerator.MoveNext()) throw new InvalidOperationException($"{typeof(T).Name} has no values to cycle through.");
        }
        return enumEnumerator.Current;
    }
}
