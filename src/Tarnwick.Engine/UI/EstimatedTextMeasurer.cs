namespace Tarnwick.Engine.UI;

/// <summary>
/// A font-independent guess at text widths from character classes (narrow, wide, capitals, digits), close
/// to a common sans-serif. Used headless and until the backend's measurer is in place.
/// </summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public static EstimatedTextMeasurer Instance { get; } = new();

    public float MeasureWidth(Font font, float fontSize, ReadOnlySpan<char> text)
    {
        var em = 0f;
        foreach (var c in text) em += Advance(c);
        var bold = font.Style == FontStyle.Bold ? 1.08f : 1f;
        return em * fontSize * bold;
    }

    public float LineHeight(Font font, float fontSize) => fontSize;

    private static float Advance(char c) => c switch
    {
        ' ' => 0.27f,
        'i' or 'l' or 'j' or '.' or ',' or '\'' or '!' or '|' or ':' or ';' or 'I' => 0.24f,
        'f' or 't' or 'r' or '(' or ')' or '[' or ']' or '-' => 0.34f,
        'm' or 'w' or 'M' or 'W' or 'ш' or 'щ' or 'ж' or 'Ш' or 'Щ' or 'Ж' or 'ю' or 'Ю' or 'ы' or 'Ы' => 0.78f,
        >= '0' and <= '9' => 0.55f,
        >= 'A' and <= 'Z' => 0.62f,
        >= 'А' and <= 'Я' or 'Ё' => 0.62f,
        _ => 0.53f,
    };
}
