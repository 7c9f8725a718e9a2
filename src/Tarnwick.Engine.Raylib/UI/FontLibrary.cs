/*
 * Turns a font request into a loaded FontFace. Get answers from the per-request cache or calls
 * Resolve, which walks the family names, asks FindFile for a path and loads the face. FindFile
 * uses an index of the font folders that is built on first need and then kept, so fonts installed
 * later are not seen by this instance.
 */
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Raylib.UI;

/// <summary>
/// Finds system fonts by family name (a comma-separated list is tried in order, then DejaVu Sans, Noto Sans
/// and Liberation Sans) and loads them with the glyphs of every shipped language: Latin, Latin-1 and
/// Cyrillic plus common punctuation. Without any font file, raylib's built-in font is used.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    private static readonly string[] fallbackFamilies = ["DejaVu Sans", "Noto Sans", "Liberation Sans"];
    private static readonly string[] searchFolders =
    [
        "/usr/share/fonts",
        "/usr/local/share/fonts",
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "fonts"),
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".fonts"),
    ];

    private readonly Dictionary<Font, FontFace> faces = new();
    /// <summary>
    /// Lets different requests that end at the same file share one face and its atlases; it is also
    /// the list of faces that Dispose must release.
    /// </summary>
    private readonly Dictionary<string, FontFace> byPath = new(StringComparer.Ordinal);
    private readonly int[] codepoints = BuildCodepoints();
    private Dictionary<string, string>? files;
    private FontFace? builtIn;
    private readonly Action<string> report;

    public FontLibrary(Action<string> report) => this.report = report;

    public FontFace Get(Font font)
    {
        if (faces.TryGetValue(font, out var face)) return face;
        face = Resolve(font);
        faces[font] = face;
        return face;
    }

    private FontFace Resolve(Font font)
    {
        // A family text of "A, ,B" tries A, then B, then the three fallbacks; an empty one goes
        // straight to the fallbacks.
        foreach (var family in font.Family.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Concat(fallbackFamilies))
        {
            var path = FindFile(family, font.Style);
            if (path is null) continue;
            if (byPath.TryGetValue(path, out var known)) return known;
            var face = new FontFace(path, codepoints);
            // FontFace does not throw on a bad file but switches to the built-in font, so this
            // flag is how a failed load shows.
            if (face.IsBuiltIn)
            {
                report($"Font file '{path}' could not be loaded; trying the next font.");
                continue;
            }
            byPath[path] = face;
            return face;
        }
        report($"No font file found for '{font.Family}' ({font.Style}); using raylib's built-in font, which has no Cyrillic letters.");
        return builtIn ??= new FontFace(null, codepoints);
    }

    /// <summary>The file of a family and style: "DejaVu Sans" bold is DejaVuSans-Bold.ttf, regular DejaVuSans.ttf or DejaVuSans-Regular.ttf.</summary>
    private string? FindFile(string family, FontStyle style)
    {
        files ??= IndexFiles();
        var stem = family.Replace(" ", "", StringComparison.Ordinal);
        // "Noto Sans" in bold looks for NotoSans-Bold, then NotoSansBold. If neither exists the
        // result is null and the next family is tried, rather than this family's regular file.
        string[] names = style == FontStyle.Bold
            ? [$"{stem}-Bold", $"{stem}Bold"]
            : [stem, $"{stem}-Regular", $"{stem}Regular", $"{stem}-Book"];
        foreach (var name in names)
            if (files.TryGetValue(name, out var path)) return path;
        return null;
    }

    private static Dictionary<string, string> IndexFiles()
    {
        var map = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var folder in searchFolders)
        {
            if (!Directory.Exists(folder)) continue;
            try
            {
                foreach (var file in Directory.EnumerateFiles(folder, "*.*", SearchOption.AllDirectories))
                {
                    var ext = Path.GetExtension(file);
                    if (!ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) && !ext.Equals(".otf", StringComparison.OrdinalIgnoreCase)) continue;
                    // The first file found under a name wins, so folders earlier in searchFolders
                    // take precedence.
                    map.TryAdd(Path.GetFileNameWithoutExtension(file), file);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An unreadable folder simply has no fonts for us.
            }
        }
        return map;
    }

    /// <summary>
    /// These 305 code points are rendered into every atlas that is loaded. A character outside the
    /// list is drawn as '?' by FontFace, so a new language needs its range added here.
    /// </summary>
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 255; c++) list.Add(c);
        for (var c = 0x400; c <= 0x45F; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2116, 0x20BD, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665]);
        return [.. list];
    }

    public void Dispose()
    {
        // Goes through byPath because faces may hold one face under several requests. The built-in
        // face is left out: it loads no atlases of its own.
        foreach (var face in byPath.Values) face.Dispose();
        faces.Clear();
        byPath.Clear();
    }
}
