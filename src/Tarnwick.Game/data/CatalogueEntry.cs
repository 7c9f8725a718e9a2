using System.Globalization;
using System.Text.Json;

namespace Tarnwick.Data;

/// <summary>
/// One JSON object of a catalogue, read field by field. Every problem becomes a
/// <see cref="CatalogueException"/> naming the file, the entry and the field; a field the reader never
/// asked for is a problem too, so a misspelt name cannot silently fall back to a default.
/// </summary>
internal sealed class CatalogueEntry
{
    private readonly JsonElement element;
    private readonly HashSet<string> read = new(StringComparer.Ordinal);

    public CatalogueEntry(string file, string path, JsonElement element)
    {
        File = file;
        Path = path;
        this.element = element;
        if (element.ValueKind != JsonValueKind.Object) throw Problem(null, "must be an object");
    }

    public string File { get; }

    /// <summary>Where the entry is, for messages ("levels[3]").</summary>
    public string Path { get; private set; }

    /// <summary>Adds a readable name to the entry's place in messages, once its identity is known.</summary>
    public void Name(string name) => Path += $" \"{name}\"";

    public CatalogueException Problem(string? field, string problem)
    {
        var place = field is null ? Path : Path.Length == 0 ? field : Path + "." + field;
        return new CatalogueException($"{File}: {(place.Length == 0 ? "the file" : place)} {problem}.");
    }

    /// <summary>A required, non-empty string.</summary>
    public string String(string field)
    {
        var value = Required(field, JsonValueKind.String, "a string").GetString()!;
        if (value.Length == 0) throw Problem(field, "must not be empty");
        return value;
    }

    /// <summary>
    /// The entry's identity: a required string that no earlier entry in <paramref name="taken"/> has; it is
    /// added there and named in the entry's messages.
    /// </summary>
    /// <param name="what">The entries sharing the names, for the message ("upgrade").</param>
    public string UniqueName(string field, ISet<string> taken, string what)
    {
        var name = String(field);
        Name(name);
        if (!taken.Add(name)) throw Problem(field, $"is used by an earlier {what}");
        return name;
    }

    /// <summary>A string that may be left out (then empty).</summary>
    public string OptionalString(string field) =>
        Optional(field, JsonValueKind.String, "a string") is { } v ? v.GetString()! : "";

    public int Int(string field, int min = int.MinValue) => CheckMin(field, ReadInt(Required(field, JsonValueKind.Number, "a whole number"), field), min);

    public int Int(string field, int fallback, int min) =>
        Optional(field, JsonValueKind.Number, "a whole number") is { } v ? CheckMin(field, ReadInt(v, field), min) : fallback;

    public float Float(string field, float min, bool minExcluded) =>
        CheckMin(field, Required(field, JsonValueKind.Number, "a number"), min, minExcluded);

    public float Float(string field, float fallback, float min, bool minExcluded) =>
        Optional(field, JsonValueKind.Number, "a number") is { } v ? CheckMin(field, v, min, minExcluded) : fallback;

    /// <summary>A positive number of seconds.</summary>
    public float Seconds(string field)
    {
        var v = Required(field, JsonValueKind.Number, "a number");
        var value = v.GetSingle();
        if (!float.IsFinite(value) || value <= 0f) throw Problem(field, $"must be a positive number of seconds, not {v.GetRawText()}");
        return value;
    }

    public bool Bool(string field, bool fallback)
    {
        read.Add(field);
        if (!element.TryGetProperty(field, out var v)) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Problem(field, "must be true or false"),
        };
    }

    public T Enum<T>(string field) where T : struct, Enum
    {
        var text = String(field);
        // Names only: a number would let any value through.
        if (char.IsAsciiDigit(text[0]) || text[0] == '-' || !System.Enum.TryParse<T>(text, ignoreCase: false, out var value) || !System.Enum.IsDefined(value))
            throw Problem(field, $"must be one of {string.Join(", ", System.Enum.GetNames<T>())}, not \"{text}\"");
        return value;
    }

    public string[] Strings(string field, bool required)
    {
        var array = required ? Required(field, JsonValueKind.Array, "an array of strings") : Optional(field, JsonValueKind.Array, "an array of strings");
        if (array is not { } items) return [];
        var result = new string[items.GetArrayLength()];
        var i = 0;
        foreach (var item in items.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String || item.GetString()!.Length == 0)
                throw Problem($"{field}[{i}]", "must be a non-empty string");
            result[i++] = item.GetString()!;
        }
        return result;
    }

    /// <summary>
    /// The objects of an array field, in order, each an entry of its own that <paramref name="read"/> turns
    /// into a value; every entry is ended (<see cref="Done"/>) once read.
    /// </summary>
    public T[] List<T>(string field, int minCount, Func<CatalogueEntry, T> read)
    {
        var items = Required(field, JsonValueKind.Array, "an array");
        var count = items.GetArrayLength();
        if (count < minCount) throw Problem(field, $"must hold at least {minCount} {(minCount == 1 ? "entry" : "entries")}");
        var result = new T[count];
        var i = 0;
        foreach (var item in items.EnumerateArray())
        {
            var entry = new CatalogueEntry(File, $"{Place(field)}[{i}]", item);
            result[i++] = read(entry);
            entry.Done();
        }
        return result;
    }

    /// <summary>An optional object field as an entry of its own.</summary>
    public CatalogueEntry? Child(string field) =>
        Optional(field, JsonValueKind.Object, "an object") is { } v ? new CatalogueEntry(File, Place(field), v) : null;

    /// <summary>A required object field as an entry of its own.</summary>
    public CatalogueEntry RequiredChild(string field) =>
        new(File, Place(field), Required(field, JsonValueKind.Object, "an object"));

    /// <summary>Ends the entry: every field it holds must have been read.</summary>
    public void Done()
    {
        foreach (var property in element.EnumerateObject())
            if (!read.Contains(property.Name)) throw Problem(property.Name, "is not a field of this entry");
    }

    private JsonElement Required(string field, JsonValueKind kind, string what) =>
        Optional(field, kind, what) ?? throw Problem(field, $"is missing (it must be {what})");

    private JsonElement? Optional(string field, JsonValueKind kind, string what)
    {
        read.Add(field);
        if (!element.TryGetProperty(field, out var v)) return null;
        if (v.ValueKind != kind) throw Problem(field, $"must be {what}, not {v.GetRawText()}");
        return v;
    }

    private int ReadInt(JsonElement v, string field) =>
        v.TryGetInt32(out var value) ? value : throw Problem(field, $"must be a whole number, not {v.GetRawText()}");

    private string Place(string field) => Path.Length == 0 ? field : $"{Path}.{field}";

    private float CheckMin(string field, JsonElement v, float min, bool minExcluded)
    {
        var value = v.GetSingle();
        if (!float.IsFinite(value) || value < min || (minExcluded && value == min))
            throw Problem(field, $"must be {(minExcluded ? "greater than" : "at least")} {min.ToString(CultureInfo.InvariantCulture)}, not {v.GetRawText()}");
        return value;
    }

    private int CheckMin(string field, int value, int min) =>
        value >= min ? value : throw Problem(field, $"must be at least {min}, not {value}");
}
