using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Localization;

/// <summary>
/// Text for a key in the player's language, and that language's font. The language is the one stored under
/// the preference key <see cref="PREFS_KEY"/>; without one, the system language if the game ships it, else
/// English. A key without text in the current language shows as the key itself and is logged once.
/// </summary>
public sealed class LocalizationService : RuntimeSystem
{
    public const string PREFS_KEY = "localization";
    public const string FALLBACK_LANGUAGE = "English";

    private readonly Dictionary<string, LanguageTable> tables = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<string> names = new();
    private readonly HashSet<(string language, string key)> reported = new();
    private LanguageTable? current;

    /// <summary>The folder "Localization" next to the program, where the content's tables are copied.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Localization");

    /// <summary>The desktop language's two-letter code; read from the environment unless set (tests set it).</summary>
    public string? SystemLanguageCode { get; set; } = SystemLanguage.DetectCode();

    /// <summary>Names of the shipped languages, in the order they were loaded.</summary>
    public IReadOnlyList<string> Languages => names;

    /// <summary>Raised with the new language's name after it changed.</summary>
    public event Action<string>? LanguageChanged;

    public string CurrentLanguage
    {
        get => Current?.Name ?? FALLBACK_LANGUAGE;
        set => SetLanguage(value);
    }

    /// <summary>The font of the current language (the default font when no table is loaded).</summary>
    public Font CurrentFont => Current?.Font ?? Font.Default;

    public LanguageTable? GetTable(string language) => tables.GetValueOrDefault(language);

    /// <summary>Reads every *.json table of a folder (in name order); a bad file is logged and skipped.</summary>
    public void LoadFolder(string folder)
    {
        if (!Directory.Exists(folder))
        {
            Runtime?.Log.Error($"Localization folder '{folder}' does not exist; texts will show their keys.");
            return;
        }
        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            try { AddTable(LanguageTable.Parse(File.ReadAllText(file), Path.GetFileName(file))); }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                Runtime?.Log.Error($"Localization table skipped: {e.Message}");
            }
        }
    }

    /// <summary>Adds (or replaces) a language.</summary>
    public void AddTable(LanguageTable table)
    {
        if (!tables.ContainsKey(table.Name)) names.Add(table.Name);
        tables[table.Name] = table;
        if (current is not null && string.Equals(current.Name, table.Name, StringComparison.OrdinalIgnoreCase)) current = table;
    }

    /// <summary>The text of a key in the current language, or the key itself (logged once) when it has none.</summary>
    public string Get(string key)
    {
        var table = Current;
        if (table is not null && table.TryGet(key, out var text)) return text;
        var language = table?.Name ?? FALLBACK_LANGUAGE;
        if (reported.Add((language, key))) Runtime?.Log.Warning($"Localization: no {language} text for key '{key}'; the key is shown instead.");
        return key;
    }

    public bool Has(string key) => Current is { } t && t.TryGet(key, out _);

    /// <summary>Every (language, key) pair of the given keys that some shipped language lacks.</summary>
    public List<(string Language, string Key)> FindMissing(IEnumerable<string> keys)
    {
        var missing = new List<(string, string)>();
        foreach (var key in keys)
            foreach (var name in names)
                if (!tables[name].TryGet(key, out _)) missing.Add((name, key));
        return missing;
    }

    /// <summary>Switches language and stores the choice; an unknown name is logged and ignored.</summary>
    public bool SetLanguage(string language)
    {
        if (!tables.TryGetValue(language, out var table))
        {
            Runtime?.Log.Warning($"Language '{language}' is not shipped ({string.Join(", ", names)}); staying with {CurrentLanguage}.");
            return false;
        }
        var changed = current != table;
        current = table;
        Runtime?.Prefs.SetString(PREFS_KEY, table.Name);
        if (changed) LanguageChanged?.Invoke(table.Name);
        return true;
    }

    private LanguageTable? Current => current ??= Resolve();

    private LanguageTable? Resolve()
    {
        if (tables.Count == 0) return null;
        var stored = Runtime?.Prefs.GetString(PREFS_KEY, "") ?? "";
        if (stored.Length > 0)
        {
            if (tables.TryGetValue(stored, out var chosen)) return chosen;
            Runtime?.Log.Warning($"Stored language '{stored}' is not shipped; using the default language.");
        }
        if (SystemLanguageCode is { } code)
            foreach (var name in names)
                if (string.Equals(tables[name].Code, code, StringComparison.OrdinalIgnoreCase)) return tables[name];
        return tables.GetValueOrDefault(FALLBACK_LANGUAGE) ?? tables[names[0]];
    }
}
