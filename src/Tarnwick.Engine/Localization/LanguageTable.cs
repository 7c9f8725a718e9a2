using System.Text.Json;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Localization;

/// <summary>
/// The texts of one language: its name (the value stored under the preference key), its ISO code (matched
/// against the system language), its font, and key → text. Read from a JSON file of the form
/// <c>{"language": "English", "code": "en", "font": "DejaVu Sans", "texts": {"key": "text"}}</c>.
/// </summary>
public sealed class LanguageTable
{
    private readonly Dictionary<string, string> texts;

    public LanguageTable(string name, string code, Font font, IReadOnlyDictionary<string, string> texts)
    {
        Name = name;
        Code = code;
        Font = font;
        this.texts = new Dictionary<string, string>(texts, StringComparer.Ordinal);
    }

    public string Name { get; }
    public string Code { get; }
    public Font Font { get; }
    public int Count => texts.Count;
    public IEnumerable<string> Keys => texts.Keys;

    public bool TryGet(string key, out string text) => texts.TryGetValue(key, out text!);

    /// <summary>Reads a table; a malformed file throws a <see cref="FormatException"/> naming the file and the field.</summary>
    public static LanguageTable Parse(string json, string fileName)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new FormatException($"{fileName}: not valid JSON ({e.Message})."); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException($"{fileName}: the file must hold one JSON object.");
            var name = RequireString(root, "language", fileName);
            var code = RequireString(root, "code", fileName);
            var font = root.TryGetProperty("font", out var f) && f.ValueKind == JsonValueKind.String && f.GetString() is { Length: > 0 } family
                ? new Font(family)
                : Font.Default;
            if (!root.TryGetProperty("texts", out var list) || list.ValueKind != JsonValueKind.Object)
                throw new FormatException($"{fileName}: 'texts' must be an object of key → text.");
            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var entry in list.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.String) throw new FormatException($"{fileName}: text '{entry.Name}' must be a string.");
                if (!texts.TryAdd(entry.Name, entry.Value.GetString()!)) throw new FormatException($"{fileName}: text '{entry.Name}' appears twice.");
            }
            return new LanguageTable(name, code, font, texts);
        }
    }

    private static string RequireString(JsonElement root, string field, string fileName) =>
        root.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s
            ? s
            : throw new FormatException($"{fileName}: '{field}' must be a non-empty string.");
}
