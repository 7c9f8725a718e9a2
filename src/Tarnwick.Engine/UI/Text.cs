using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>
/// A text in one font, size and colour, aligned in its rectangle and wrapped at spaces to its width (a word
/// longer than the width is broken). Lines overflow the rectangle vertically rather than disappear. Unlike
/// images, texts let pointers through unless <see cref="Graphic.RaycastTarget"/> is switched on.
/// </summary>
public sealed class Text : Graphic
{
    private readonly List<TextLine> lines = new();
    private string value = "";
    private string? laidValue;
    private Font? laidFont;
    private float laidSize = -1f;
    private float laidWidth = -1f;
    private bool laidWrap;
    private ITextMeasurer? laidMeasurer;
    private float lineHeight;
    private string? preferredValue;
    private Font? preferredFont;
    private float preferredSize = -1f;
    private ITextMeasurer? preferredMeasurer;
    private float preferredWidth;

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }

    /// <summary>The font; null uses <see cref="UI.Font.Default"/>.</summary>
    public Font? Font { get; set; }

    public Font ActiveFont => Font ?? UI.Font.Default;

    /// <summary>Size in canvas units (the height of a line box).</summary>
    public float FontSize { get; set; } = 32f;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Breaks lines at the rectangle's width; off keeps each paragraph on one line.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Distance between lines as a multiple of the line box.</summary>
    public float LineSpacing { get; set; } = 1.05f;

    /// <summary>A drop shadow drawn under the text; transparent (the default) draws none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Shadow offset in canvas units (Y up).</summary>
    public Vector2 ShadowOffset { get; set; } = new(2f, -2f);

    /// <summary>The lines as of the last layout (computed now if the text changed since).</summary>
    public IReadOnlyList<TextLine> Lines
    {
        get
        {
            UpdateLines(Measurer, RectTransform.Rect.Width);
            return lines;
        }
    }

    /// <summary>Height of one line box.</summary>
    public float LineHeight
    {
        get
        {
            UpdateLines(Measurer, RectTransform.Rect.Width);
            return lineHeight;
        }
    }

    /// <summary>Width of the widest paragraph without wrapping.</summary>
    public float PreferredWidth => GetPreferredWidth(Measurer);

    /// <summary>Height of all lines at the current width.</summary>
    public float PreferredHeight
    {
        get
        {
            UpdateLines(Measurer, RectTransform.Rect.Width);
            return BlockHeight();
        }
    }

    /// <summary>The top-left corner of a laid-out line in the text's own space (pivot at the origin).</summary>
    public Vector2 GetLineOrigin(int index)
    {
        var rect = RectTransform.LayoutRect;
        var block = BlockHeight();
        var top = rect.YMin + block + (rect.Height - block) * TextAnchors.Vertical(Alignment);
        var x = rect.XMin + (rect.Width - lines[index].Width) * TextAnchors.Horizontal(Alignment);
        return new Vector2(x, top - index * lineHeight * LineSpacing);
    }

    /// <summary>The top of a caret before the character at the index, in own space, as of the last layout.</summary>
    internal Vector2 GetCaretOrigin(int index)
    {
        var m = laidMeasurer ?? EstimatedTextMeasurer.Instance;
        if (lines.Count == 0)
        {
            var rect = RectTransform.LayoutRect;
            var lh = m.LineHeight(ActiveFont, FontSize);
            var top = rect.YMin + lh + (rect.Height - lh) * TextAnchors.Vertical(Alignment);
            return new Vector2(rect.XMin + rect.Width * TextAnchors.Horizontal(Alignment), top);
        }
        var line = 0;
        for (var i = 1; i < lines.Count; i++) if (lines[i].Start <= index) line = i;
        var l = lines[line];
        var origin = GetLineOrigin(line);
        var upTo = Math.Clamp(index - l.Start, 0, l.Length);
        return new Vector2(origin.X + m.MeasureWidth(ActiveFont, FontSize, value.AsSpan(l.Start, upTo)), origin.Y);
    }

    protected override void PopulateMesh(UiMesh mesh, Rect rect, Color color)
    {
        // Glyphs come from the backend's font atlas; a text has no quads of its own.
    }

    private ITextMeasurer Measurer => Runtime.GetSystem<EventSystem>()?.TextMeasurer ?? EstimatedTextMeasurer.Instance;

    private float BlockHeight() => lines.Count == 0 ? 0f : lineHeight + (lines.Count - 1) * lineHeight * LineSpacing;

    internal float GetPreferredWidth(ITextMeasurer m)
    {
        var font = ActiveFont;
        if (ReferenceEquals(preferredValue, value) && preferredFont == font && preferredSize == FontSize && preferredMeasurer == m) return preferredWidth;
        var widest = 0f;
        var start = 0;
        while (start <= value.Length)
        {
            var end = value.IndexOf('\n', start);
            if (end < 0) end = value.Length;
            widest = Math.Max(widest, m.MeasureWidth(font, FontSize, TrimEnd(value.AsSpan(start, end - start))));
            start = end + 1;
        }
        preferredValue = value;
        preferredFont = font;
        preferredSize = FontSize;
        preferredMeasurer = m;
        preferredWidth = widest;
        return widest;
    }

    internal float GetPreferredHeight(ITextMeasurer m, float width)
    {
        UpdateLines(m, width);
        return BlockHeight();
    }

    /// <summary>Re-breaks the lines when the text, font, size, width or measurer changed.</summary>
    internal void UpdateLines(ITextMeasurer m, float width)
    {
        var font = ActiveFont;
        if (ReferenceEquals(laidValue, value) && laidFont == font && laidSize == FontSize && laidWidth == width && laidWrap == Wrap && laidMeasurer == m) return;
        laidValue = value;
        laidFont = font;
        laidSize = FontSize;
        laidWidth = width;
        laidWrap = Wrap;
        laidMeasurer = m;
        lineHeight = m.LineHeight(font, FontSize);
        lines.Clear();
        var start = 0;
        while (true)
        {
            var end = value.IndexOf('\n', start);
            var last = end < 0;
            if (last) end = value.Length;
            var paragraphEnd = end > start && value[end - 1] == '\r' ? end - 1 : end;
            BreakParagraph(m, font, start, paragraphEnd, Wrap && width > 0f ? width : float.PositiveInfinity);
            if (last) break;
            start = end + 1;
        }
        if (value.Length == 0) lines.Clear();
    }

    private void BreakParagraph(ITextMeasurer m, Font font, int start, int end, float width)
    {
        if (start == end)
        {
            lines.Add(new TextLine(start, 0, 0f));
            return;
        }
        var lineStart = start;
        while (lineStart < end)
        {
            var lineEnd = lineStart;
            var lineWidth = 0f;
            var i = lineStart;
            while (i < end)
            {
                var j = i;
                while (j < end && value[j] == ' ') j++;
                while (j < end && value[j] != ' ') j++;
                var w = m.MeasureWidth(font, FontSize, value.AsSpan(lineStart, j - lineStart));
                if (w <= width)
                {
                    lineEnd = j;
                    lineWidth = w;
                    i = j;
                    continue;
                }
                if (lineEnd == lineStart)
                {
                    // The first word alone is too wide: cut it where it stops fitting (at least one character).
                    var k = lineStart + 1;
                    while (k < j && m.MeasureWidth(font, FontSize, value.AsSpan(lineStart, k + 1 - lineStart)) <= width) k++;
                    lineEnd = k;
                    lineWidth = m.MeasureWidth(font, FontSize, value.AsSpan(lineStart, k - lineStart));
                }
                break;
            }
            lines.Add(new TextLine(lineStart, lineEnd - lineStart, lineWidth));
            lineStart = lineEnd;
            // A wrapped line does not start with the spaces it was broken at.
            while (lineStart < end && value[lineStart] == ' ') lineStart++;
        }
    }

    private static ReadOnlySpan<char> TrimEnd(ReadOnlySpan<char> s) => s.TrimEnd('\r');
}
