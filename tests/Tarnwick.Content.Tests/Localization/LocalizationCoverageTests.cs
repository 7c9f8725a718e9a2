/*
 * Gathers the text keys in use and asks the localization service which of them lack a text.
 * UsedKeys finds keys declared in the game's assemblies by reflection and keys held in JSON files
 * by field name. Keys that the settings join together from names cannot be found that way, so a
 * test of their own rebuilds them. Tests that need the texts load the shipped tables through
 * LoadShipped into a runtime of their own, and the last one compares each table with the English
 * one.
 */
using System.Reflection;
using Tarnwick.Content;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;

namespace Tarnwick.Content.Tests.Localization;

/// <summary>
/// Every text key the code declares (<see cref="LocalizationKeyAttribute"/>) or the data files hold (under
/// the fields data records mark) has a text in every shipped language, and the languages agree on their keys.
/// </summary>
public sealed class LocalizationCoverageTests
{
    /// <summary>
    /// Only these assemblies are searched, so keys declared in a further one go unchecked until it
    /// is added. Three are reached through a type they contain, the last by its name.
    /// </summary>
    private static readonly Assembly[] gameAssemblies =
    [
        typeof(LocalizationService).Assembly,
        typeof(GameContent).Assembly,
        // The game's rules (its screens' keys, the level kinds' key fields).
        typeof(Game.GameState).Assembly,
        Assembly.Load("Tarnwick"),
    ];

    private static LocalizationService LoadShipped(GameRuntime runtime)
    {
        // The system language code is null before the service joins the runtime, so no language of
        // the machine is handed to it.
        var loc = runtime.AddSystem(new LocalizationService { SystemLanguageCode = null });
        loc.LoadFolder(LocalizationService.DefaultFolder);
        return loc;
    }

    private static HashSet<string> UsedKeys()
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        // A field name counts only in the file its mark names ("description" is a key in levels.json, not everywhere).
        var fieldsByFile = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        // All assemblies are read before any file, because each of them may mark fields for the
        // same catalogue.
        foreach (var assembly in gameAssemblies)
        {
            LocalizationKeys.CollectDeclared(assembly, keys);
            foreach (var (file, names) in LocalizationKeys.KeyFieldNamesByCatalogue(assembly))
            {
                // The set is made at the first mark for a file, and later assemblies add to it
                // instead of replacing it.
                if (!fieldsByFile.TryGetValue(file, out var all)) fieldsByFile.Add(file, all = new HashSet<string>(StringComparer.Ordinal));
                all.UnionWith(names);
            }
        }
        var data = Path.Combine(AppContext.BaseDirectory, "Data");
        // Without a data folder the result holds the declared keys alone.
        if (!Directory.Exists(data)) return keys;
        foreach (var file in Directory.EnumerateFiles(data, "*.json", SearchOption.AllDirectories))
        {
            // Fields under the empty file name count in every file. They are copied into a new
            // set, since adding a file's own names to the shared one would carry them over to the
            // next file: "description" from levels.json would then be searched for everywhere.
            var fields = new HashSet<string>(fieldsByFile.GetValueOrDefault("") ?? [], StringComparer.Ordinal);
            if (fieldsByFile.TryGetValue(Path.GetFileName(file), out var own)) fields.UnionWith(own);
            if (fields.Count > 0) LocalizationKeys.CollectFromJson(File.ReadAllText(file), fields, keys);
        }
        return keys;
    }

    [Fact]
    public void CatalogueKeyFieldsAreLookedForInTheirOwnFileOnly()
    {
        var byFile = LocalizationKeys.KeyFieldNamesByCatalogue(typeof(Game.GameState).Assembly);
        Assert.True(byFile.ContainsKey("levels.json"), "files: " + string.Join(", ", byFile.Keys));
        Assert.Contains("description", byFile["levels.json"]);
        // Passes both when no field is marked for every file and when some are but "description"
        // is not among them.
        Assert.False(byFile.TryGetValue("", out var everywhere) && everywhere.Contains("description"));
    }

    [Fact]
    public void EnglishAndRussianAreShippedWithTheirOwnFonts()
    {
        using var runtime = new GameRuntime();
        var loc = LoadShipped(runtime);
        Assert.Equal(0, runtime.Log.ErrorCount);
        Assert.Contains("English", loc.Languages);
        Assert.Contains("Russian", loc.Languages);
        Assert.All(loc.Languages, l => Assert.False(string.IsNullOrWhiteSpace(loc.GetTable(l)!.Font.Family)));
    }

    [Fact]
    public void EveryKeyUsedInCodeOrDataHasATextInEveryLanguage()
    {
        using var runtime = new GameRuntime();
        var loc = LoadShipped(runtime);
        var used = UsedKeys();
        // An empty set has no missing texts, so a search that found nothing would pass without
        // this.
        Assert.NotEmpty(used);

        var missing = loc.FindMissing(used);

        Assert.True(missing.Count == 0, "Texts missing: " + string.Join(", ", missing.Select(m => $"{m.Language}:{m.Key}")));
    }

    [Fact]
    public void TheKeysTheSettingsMakeFromNamesHaveTextsToo()
    {
        using var runtime = new GameRuntime();
        var loc = LoadShipped(runtime);
        // Actions and quality levels become keys by putting a prefix before the name; the
        // SoundState names are keys as they stand.
        var made = Menu.Settings.ControlsSettings.Actions.Select(a => Menu.Settings.ControlsSettings.ACTION_KEY_PREFIX + a)
            .Concat(Content.Models.QualityLevels.Levels.Select(l => Menu.Settings.GraphicSettingsController.NAME_KEY_PREFIX + l.Name))
            .Concat(Enum.GetNames<Menu.Settings.SoundState>());

        var missing = loc.FindMissing(made);

        Assert.True(missing.Count == 0, "Texts missing: " + string.Join(", ", missing.Select(m => $"{m.Language}:{m.Key}")));
    }

    [Fact]
    public void EveryLanguageHasTheSameKeysAndNoEmptyText()
    {
        using var runtime = new GameRuntime();
        var loc = LoadShipped(runtime);
        var english = loc.GetTable("English")!;
        foreach (var name in loc.Languages)
        {
            var table = loc.GetTable(name)!;
            // Both sides are sorted, so the order within a language file does not matter, but a
            // key too many or too few on either side fails.
            Assert.Equal(english.Keys.Order(), table.Keys.Order());
            // Texts are trimmed before measuring, so one made of spaces counts as empty.
            foreach (var key in table.Keys)
                Assert.True(table.TryGet(key, out var text) && text.Trim().Length > 0, $"{name}:{key} is empty");
        }
    }
}
