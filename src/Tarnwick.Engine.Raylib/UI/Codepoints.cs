namespace Tarnwick.Engine.Raylib.UI;

/// <summary>Reads Unicode code points from UTF-16 text without allocating.</summary>
internal static class Codepoints
{
    /// <summary>The code point at i; a surrogate pair advances i past its first half.</summary>
    public static int At(ReadOnlySpan<char> text, ref int i)
    {
        var c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            var cp = char.ConvertToUtf32(c, text[i + 1]);
            i++;
            return cp;
        }
        return c;
    }
}
