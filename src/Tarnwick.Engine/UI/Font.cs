namespace Tarnwick.Engine.UI;

/// <summary>
/// A typeface asked for by family name; the backend finds the system font file and loads it with the
/// glyphs of every language the game ships (Latin and Cyrillic), falling back to its built-in font.
/// </summary>
public sealed record Font(string Family, FontStyle Style = FontStyle.Normal)
{
    public const string DEFAULT_FAMILY = "DejaVu Sans";

    public static Font Default { get; } = new(DEFAULT_FAMILY);
    public static Font DefaultBold { get; } = new(DEFAULT_FAMILY, FontStyle.Bold);

    /// <summary>The same family in another style.</summary>
    public Font WithStyle(FontStyle style) => style == Style ? this : this with { Style = style };
}
