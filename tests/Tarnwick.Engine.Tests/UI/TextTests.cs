/*
 * Checks how a text element splits its value into lines, places them in its rectangle and reports
 * its preferred size. A fixed-width measurer replaces the event system's own, so the expected
 * numbers can be worked out by hand from character counts. The last test leaves that aside and
 * checks the built-in estimate by comparing widths, not by exact values.
 */
using System.Numerics;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

public sealed class TextTests
{
    /// <summary>Every character is 10 units wide at size 10, lines are as tall as the size.</summary>
    private sealed class MonoMeasurer : ITextMeasurer
    {
        public float MeasureWidth(Font font, float fontSize, ReadOnlySpan<char> text) => text.Length * fontSize;
        public float LineHeight(Font font, float fontSize) => fontSize;
    }

    /// <summary>
    /// Installs the measurer before the text exists and runs one frame so that lines are laid out
    /// on return. The caller owns the returned harness and must dispose it.
    /// </summary>
    private static (UiHarness ui, Text text) Label(string value, float width, bool wrap = true)
    {
        var ui = new UiHarness();
        ui.Events.TextMeasurer = new MonoMeasurer();
        var text = ui.Add<Text>("Label", new Vector2(400, 300), new Vector2(width, 100));
        text.FontSize = 10;
        text.LineSpacing = 1;
        text.Wrap = wrap;
        text.Value = value;
        ui.Frame();
        return (ui, text);
    }

    /// <summary>
    /// At size 10, "the quick" is 90 wide and fits in 100, while adding " brown" makes 150 and
    /// wraps. An empty line between two breaks is kept, yet an empty value has no lines.
    /// </summary>
    public static TheoryData<string, float, string[]> Wrapping => new()
    {
        { "the quick brown fox", 100, ["the quick", "brown fox"] },
        { "the quick brown fox", 1000, ["the quick brown fox"] },
        { "tiny", 100, ["tiny"] },
        { "abcdefghijklmno", 50, ["abcde", "fghij", "klmno"] },
        { "one\ntwo", 1000, ["one", "two"] },
        { "a\n\nb", 1000, ["a", "", "b"] },
        { "", 100, [] },
    };

    [Theory]
    [MemberData(nameof(Wrapping))]
    public void TextWrapsAtSpacesAndBreaksWordsThatDoNotFit(string value, float width, string[] expected)
    {
        var (ui, text) = Label(value, width);
        using var _ = ui;
        Assert.Equal(expected, text.Lines.Select(l => value.Substring(l.Start, l.Length)).ToArray());
    }

    [Fact]
    public void LinesAreAlignedInTheRectangle()
    {
        var (ui, text) = Label("ab cd", 100);
        using var _ = ui;
        text.Alignment = TextAnchor.MiddleCenter;
        ui.Frame();
        // Rectangle -50..50 by -50..50; one line 50 wide and 10 tall.
        Assert.Equal(new Vector2(-25, 5), text.GetLineOrigin(0));
        // No frame runs after this change, so the origin must follow the alignment when read. The
        // line's top-left corner is then x = 50 - 50 = 0 and y = -50 + 10 = -40.
        text.Alignment = TextAnchor.LowerRight;
        Assert.Equal(new Vector2(0, -40), text.GetLineOrigin(0));
    }

    [Fact]
    public void PreferredSizeIsTheNaturalWidthAndTheWrappedHeight()
    {
        var (ui, text) = Label("hello world", 60);
        using var _ = ui;
        // Eleven characters give 110 whatever the box width; wrapped at 60 they make two lines of
        // 10, hence 20.
        Assert.Equal(110, text.PreferredWidth);
        Assert.Equal(20, text.PreferredHeight);
    }

    [Fact]
    public void TheBuiltInEstimateIsWiderForWideLettersAndGrowsWithSize()
    {
        var m = EstimatedTextMeasurer.Instance;
        Assert.True(m.MeasureWidth(Font.Default, 20, "WWW") > m.MeasureWidth(Font.Default, 20, "iii"));
        Assert.Equal(2 * m.MeasureWidth(Font.Default, 20, "Привет"), m.MeasureWidth(Font.Default, 40, "Привет"), 3);
    }
}
