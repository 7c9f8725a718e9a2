using Tarnwick.Engine.Core;
using RL = Raylib_cs.Raylib;
using RlFont = Raylib_cs.Font;

namespace Tarnwick.Engine.Raylib;

/// <summary>
/// System TrueType fonts by family name (DejaVu Sans, Noto Sans, Liberation Sans...), loaded on first use
/// with the glyphs of every language the game ships (Latin and Cyrillic), with raylib's built-in font as the
/// fallback. Measures text without allocating, for interface layout and 3D text. Fonts load once the window
/// (and its graphics context) exists.
/// </summary>
public sealed class RaylibFonts
{
    public const string DEFAULT_FAMILY = "DejaVu Sans";
    public const int ATLAS_SIZE = 48;

    private static readonly string[] fontFolders =
    [
        "/usr/share/fonts", "/usr/local/share/fonts", "/usr/share/fonts/truetype",
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".fonts"),
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local/share/fonts"),
        Environment.GetFolderPath(Environment.SpecialFolder.Fonts),
        "/System/Library/Fonts", "/Library/Fonts",
    ];

    private readonly Log log;
    private readonly Dictionary<(string Family, bool Bold), LoadedFont> fonts = new();
    private LoadedFont? fallback;
    private (string Family, bool Bold) lastKey;
    private LoadedFont? lastFont;

    public RaylibFonts(Log log) => this.log = log;

    /// <summary>The raylib font for a family (null: the default family) and weight.</summary>
    public RlFont Get(string? family, bool bold = false) => Resolve(family, bold).Font;

    /// <summary>Width of one line of text at a size in pixels.</summary>
    public float MeasureWidth(string? family, bool bold, float size, ReadOnlySpan<char> text)
    {
        var f = Resolve(family, bold);
        var scale = size / f.Font.BaseSize;
        var width = 0f;
        foreach (var c in text) width += f.Advance(c) * scale;
        return width;
    }

    /// <summary>Height of one line box at a size in pixels.</summary>
    public float LineHeight(string? family, bool bold, float size) => size * 1.15f;

    /// <summary>Glyph index of a character in a font (the '?' glyph when it has none).</summary>
    internal int GlyphIndex(string? family, bool bold, char c) => Resolve(family, bold).Index(c);

    internal LoadedFont Resolve(string? family, bool bold)
    {
        var key = (family ?? DEFAULT_FAMILY, bold);
        if (lastFont is not null && lastKey == key) return lastFont;
        if (!fonts.TryGetValue(key, out var font))
        {
            font = Load(key.Item1, bold);
            fonts[key] = font;
        }
        lastKey = key;
        lastFont = font;
        return font;
    }

    private LoadedFont Load(string family, bool bold)
    {
        var path = FindFontFile(family, bold);
        if (path is not null)
        {
            var codepoints = Codepoints();
            var font = RL.LoadFontEx(path, ATLAS_SIZE, codepoints, codepoints.Length);
            if (font.GlyphCount > 0 && font.Texture.Id != 0)
            {
                RL.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Bilinear);
                return new LoadedFont(font, owned: true);
            }
        }
        log.Warning($"Font '{family}'{(bold ? " bold" : "")} was not found among the system fonts; the built-in font is used.");
        return fallback ??= new LoadedFont(RL.GetFontDefault(), owned: false);
    }

    /// <summary>The file of a family in the usual font folders, matched by the family's name without spaces.</summary>
    public static string? FindFontFile(string family, bool bold)
    {
        var compact = family.Replace(" ", "", StringComparison.Ordinal);
        string[] names = bold
            ? [compact + "-Bold.ttf", compact + "Bold.ttf", compact + "-Bold.otf", compact + "-Regular.ttf", compact + ".ttf"]
            : [compact + ".ttf", compact + "-Regular.ttf", compact + "-Book.ttf", compact + ".otf", compact + "-Regular.otf"];
        foreach (var name in names)
            foreach (var folder in fontFolders)
            {
                if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) continue;
                try
                {
                    foreach (var file in Directory.EnumerateFiles(folder, name, SearchOption.AllDirectories)) return file;
                }
                catch (Exception e) when (e is UnauthorizedAccessException or IOException)
                {
                    // A folder we may not read: look in the others.
                }
            }
        return null;
    }

    /// <summary>Latin with its accents, Cyrillic, and the punctuation and symbols the texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 383; c++) list.Add(c);
        // Cyrillic letters; the combining marks (U+0483..U+0489) are left out, the game's texts do not use them.
        for (var c = 0x400; c <= 0x482; c++) list.Add(c);
        for (var c = 0x48A; c <= 0x4FF; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2116, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713]);
        return list.ToArray();
    }

    public void Unload()
    {
        foreach (var f in fonts.Values) f.Unload();
        fonts.Clear();
        fallback = null;
        lastFont = null;
    }

    /// <summary>A loaded font with a direct table from characters to glyphs.</summary>
    internal sealed class LoadedFont
    {
        private readonly bool owned;
        private readonly int[] lookup = new int[0x500];
        private readonly Dictionary<int, int> extra = new();
        private readonly int question;

        public unsafe LoadedFont(RlFont font, bool owned)
        {
            Font = font;
            this.owned = owned;
            Array.Fill(lookup, -1);
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var cp = font.Glyphs[i].Value;
                if (cp >= 0 && cp < lookup.Length) lookup[cp] = i;
                else extra[cp] = i;
            }
            question = '?' < lookup.Length && lookup['?'] >= 0 ? lookup['?'] : 0;
        }

        public RlFont Font { get; }

        public int Index(char c)
        {
            int i;
            if (c < lookup.Length) i = lookup[c];
            else i = extra.TryGetValue(c, out var e) ? e : -1;
            return i >= 0 ? i : question;
        }

        public unsafe float Advance(char c)
        {
            var i = Index(c);
            var advance = Font.Glyphs[i].AdvanceX;
            return advance > 0 ? advance : Font.Recs[i].Width + Font.GlyphPadding;
        }

        public void Unload()
        {
            if (owned) RL.UnloadFont(Font);
        }
    }
}
