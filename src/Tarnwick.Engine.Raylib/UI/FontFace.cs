using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tarnwick.Engine.Raylib.UI;

/// <summary>
/// One typeface loaded at several pixel sizes (sharper small text than scaling one atlas). Layout and
/// drawing advance by the metrics of the reference size so measured and drawn widths agree.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    public const int REFERENCE_SIZE = 64;
    private static readonly int[] sizes = [16, 24, 32, 48, 64, 96];

    private readonly string? path;
    private readonly Font?[] atlases = new Font?[sizes.Length];
    private readonly Dictionary<int, int>?[] indexes = new Dictionary<int, int>?[sizes.Length];
    private readonly Dictionary<int, float> advance = new();
    private readonly int[] codepoints;
    private Font fallback;
    private Dictionary<int, int>? fallbackIndex;

    /// <summary>A face from a font file, or raylib's built-in font when the path is null.</summary>
    public FontFace(string? path, int[] codepoints)
    {
        this.path = path;
        this.codepoints = codepoints;
        if (path is null) UseBuiltIn();
        else if (Atlas(Array.IndexOf(sizes, REFERENCE_SIZE)) is null) UseBuiltIn();
        Name = IsBuiltIn ? "raylib default" : Path.GetFileName(path!);
    }

    public string Name { get; }
    public bool IsBuiltIn { get; private set; }

    /// <summary>Advance of a character at the reference size, in pixels.</summary>
    public float Advance(int codepoint)
    {
        if (advance.TryGetValue(codepoint, out var a)) return a;
        GetGlyph(codepoint, REFERENCE_SIZE, out var font, out var i);
        var glyph = font.Glyphs[i];
        var scale = REFERENCE_SIZE / (float)font.BaseSize;
        a = (glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width) * scale;
        // Raylib's built-in font is drawn with one pixel of spacing per character.
        if (IsBuiltIn) a += scale;
        advance[codepoint] = a;
        return a;
    }

    /// <summary>The atlas to draw a character at this pixel size, and the glyph's index in it.</summary>
    public void GetGlyph(int codepoint, float pixelSize, out Font font, out int index)
    {
        if (IsBuiltIn)
        {
            font = fallback;
            index = Lookup(fallbackIndex!, codepoint);
            return;
        }
        var k = sizes.Length - 1;
        for (var i = 0; i < sizes.Length; i++)
        {
            if (sizes[i] < pixelSize) continue;
            k = i;
            break;
        }
        var atlas = Atlas(k) ?? Atlas(Array.IndexOf(sizes, REFERENCE_SIZE))!.Value;
        font = atlas;
        index = Lookup(indexes[k] ?? indexes[Array.IndexOf(sizes, REFERENCE_SIZE)]!, codepoint);
    }

    private Font? Atlas(int k)
    {
        if (atlases[k] is { } loaded) return loaded;
        if (path is null) return null;
        var font = RL.LoadFontEx(path, sizes[k], codepoints, codepoints.Length);
        if (!RL.IsFontValid(font) || font.GlyphCount == 0) return null;
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        atlases[k] = font;
        indexes[k] = BuildIndex(font);
        return font;
    }

    private void UseBuiltIn()
    {
        IsBuiltIn = true;
        fallback = RL.GetFontDefault();
        fallbackIndex = BuildIndex(fallback);
    }

    private static Dictionary<int, int> BuildIndex(Font font)
    {
        var map = new Dictionary<int, int>(font.GlyphCount);
        for (var i = 0; i < font.GlyphCount; i++) map.TryAdd(font.Glyphs[i].Value, i);
        return map;
    }

    private static int Lookup(Dictionary<int, int> map, int codepoint) =>
        map.TryGetValue(codepoint, out var i) ? i : map.TryGetValue('?', out var q) ? q : 0;

    public void Dispose()
    {
        for (var i = 0; i < atlases.Length; i++)
        {
            if (atlases[i] is { } f) RL.UnloadFont(f);
            atlases[i] = null;
        }
    }
}
