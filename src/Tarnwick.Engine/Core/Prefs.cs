using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tarnwick.Engine.Core;

/// <summary>
/// The preference store: integers, floats and strings by key, kept in a JSON file in the data folder.
/// Changes are written at the end of the frame they happen in (temporary file, then rename), so settings
/// stick even if the game is killed. A corrupt or unreadable file logs one line and starts empty; a file
/// far larger than any settings could make is set aside unread (<see cref="TOO_LARGE_NAME"/>) with a warning.
/// </summary>
public sealed class Prefs
{
    public const string FILE_NAME = "prefs.json";

    /// <summary>Where a preferences file over <see cref="MAX_FILE_BYTES"/> is moved (replacing an earlier one).</summary>
    public const string TOO_LARGE_NAME = "prefs.json.too-large";

    /// <summary>The game's own settings take a few kilobytes; a file past this is not read at all.</summary>
    public const long MAX_FILE_BYTES = 1 << 20;

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly DataPaths? paths;
    private readonly Log log;

    internal Prefs(DataPaths? paths, Log log)
    {
        this.paths = paths;
        this.log = log;
        Load();
    }

    /// <summary>True when a change has not been written yet.</summary>
    public bool IsDirty { get; private set; }

    public IEnumerable<string> Keys => values.Keys;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value ?? "");

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        IsDirty = true;
    }

    /// <summary>Writes pending changes now.</summary>
    public void Save()
    {
        if (!IsDirty) return;
        IsDirty = false;
        if (paths is null) return;
        try { paths.WriteAtomically(FILE_NAME, Serialize()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Preferences could not be written to '{paths.GetPath(FILE_NAME)}': {e.Message}");
        }
    }

    private void Set(string key, object value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        IsDirty = true;
    }

    private byte[] Serialize()
    {
        var ints = new JsonObject();
        var floats = new JsonObject();
        var strings = new JsonObject();
        foreach (var (key, value) in values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            switch (value)
            {
                case int i: ints[key] = i; break;
                case float f: floats[key] = f; break;
                case string s: strings[key] = s; break;
            }
        }
        var root = new JsonObject { ["ints"] = ints, ["floats"] = floats, ["strings"] = strings };
        return JsonSerializer.SerializeToUtf8Bytes(root, new JsonSerializerOptions { WriteIndented = true });
    }

    private void Load()
    {
        if (paths is null) return;
        var path = paths.GetPath(FILE_NAME);
        if (!File.Exists(path)) return;
        if (SetAsideWhenTooLarge(path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllBytes(path)) as JsonObject ?? throw new FormatException("the top level is not an object");
            ReadSection(root, "ints", n => n.GetValue<int>());
            ReadSection(root, "floats", n => n.GetValue<float>());
            ReadSection(root, "strings", n => n.GetValue<string>());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException or InvalidOperationException)
        {
            values.Clear();
            log.Warning($"Preferences file '{path}' is unreadable ({e.Message}); starting with default preferences.");
        }
    }

    private bool SetAsideWhenTooLarge(string path)
    {
        long length;
        try { length = new FileInfo(path).Length; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        if (length <= MAX_FILE_BYTES) return false;
        try
        {
            paths!.Rename(FILE_NAME, TOO_LARGE_NAME);
            log.Warning($"Preferences file '{path}' is {length} bytes, more than settings ever take; moved to '{paths.GetPath(TOO_LARGE_NAME)}', starting with default preferences.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Preferences file '{path}' is {length} bytes, more than settings ever take, and cannot be moved aside ({e.Message}); starting with default preferences.");
        }
        return true;
    }

    private void ReadSection(JsonObject root, string section, Func<JsonNode, object> read)
    {
        if (root[section] is null) return;
        if (root[section] is not JsonObject obj) throw new FormatException($"'{section}' is not an object");
        foreach (var (key, node) in obj)
        {
            if (node is null) throw new FormatException($"'{section}.{key}' is null");
            values[key] = read(node);
        }
    }
}
