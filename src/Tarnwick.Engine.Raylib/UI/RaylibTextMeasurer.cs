/*
 * Measures text by adding up the same FontFace advances that UiDrawPass moves by, so measured and
 * drawn widths agree.
 */
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Raylib.UI;

/// <summary>Text widths from the loaded fonts' glyph advances (reference size, scaled linearly).</summary>
internal sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly FontLibrary fonts;

    public RaylibTextMeasurer(FontLibrary fonts) => this.fonts = fonts;

    public float MeasureWidth(Font font, float fontSize, ReadOnlySpan<char> text)
    {
        var face = fonts.Get(font);
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var cp = Codepoints.At(text, ref i);
            width += face.Advance(cp);
        }
        // Advances are in reference pixels: a sum of 320 at font size 16 gives 320 * 16 / 64 = 80.
        return width * fontSize / FontFace.REFERENCE_SIZE;
    }

    public float LineHeight(Font font, float fontSize) => fontSize;
}
