namespace Tarnwick.Engine.UI;

/// <summary>
/// Measures text for layout and hit-testing. The engine has an estimate that works headless; the window
/// backend supplies one backed by the real glyphs.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width of a run of text on one line, in the same units as the font size.</summary>
    float MeasureWidth(Font font, float fontSize, ReadOnlySpan<char> text);

    /// <summary>Height of one line box (ascent to descent).</summary>
    float LineHeight(Font font, float fontSize);
}
