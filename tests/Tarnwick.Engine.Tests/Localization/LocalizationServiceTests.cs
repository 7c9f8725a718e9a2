/*
 * Exercises localization from language files to displayed text: parsing tables, choosing and
 * storing a language, looking up keys, updating text components and collecting the keys that code
 * and data use. New builds a runtime with a small English and a small Russian table, and takes the
 * system language and the stored choice as parameters, so the machine's own locale plays no part.
 * The Russian table lacks "coins" on purpose, which the missing-key test relies on. The last test
 * scans this assembly by reflection, so the annotated types near the end serve as its data.
 */
using System.Text.Json.Serialization;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.Localization;

public sealed class LocalizationServiceTests
{
    private const string ENGLISH = """{"language": "English", "code": "en", "font": "Noto Sans", "texts": {"play": "Play", "coins": "Coins"}}""";
    private const string RUSSIAN = """{"language": "Russian", "code": "ru", "font": "DejaVu Sans", "texts": {"play": "Играть"}}""";

    private static (GameRuntime runtime, LocalizationService loc) New(string? systemCode, string? stored = null)
    {
        var runtime = new GameRuntime();
        // Stored before the service is added, as it would be when a player starts the game again.
        if (stored is not null) runtime.Prefs.SetString(LocalizationService.PREFS_KEY, stored);
        var loc = runtime.AddSystem(new LocalizationService { SystemLanguageCode = systemCode });
        // Tables come after the service has joined the runtime, so the choice of language has to
        // take account of tables that arrive later.
        loc.AddTable(LanguageTable.Parse(ENGLISH, "English.json"));
        loc.AddTable(LanguageTable.Parse(RUSSIAN, "Russian.json"));
        return (runtime, loc);
    }

    /// <summary>
    /// A stored name wins only if a table has it: "Klingon" is passed over and the system's "ru"
    /// decides. "de" has no table, so English is used.
    /// </summary>
    [Theory]
    [InlineData("ru", null, "Russian")]
    [InlineData("de", null, "English")]
    [InlineData(null, null, "English")]
    [InlineData("ru", "English", "English")]
    [InlineData("en", "Russian", "Russian")]
    [InlineData("ru", "Klingon", "Russian")]
    public void TheLanguageIsTheStoredOneElseTheSystemsIfShippedElseEnglish(string? system, string? stored, string expected)
    {
        var (runtime, loc) = New(system, stored);
        using var _ = runtime;
        Assert.Equal(expected, loc.CurrentLanguage);
    }

    [Fact]
    public void ChoosingALanguageStoresItAndChangesTextsAndFont()
    {
        var (runtime, loc) = New("en");
        using var _ = runtime;
        var changes = new List<string>();
        loc.LanguageChanged += changes.Add;
        Assert.Equal("Play", loc.Get("play"));
        Assert.Equal(new Font("Noto Sans"), loc.CurrentFont);

        loc.CurrentLanguage = "Russian";

        Assert.Equal("Играть", loc.Get("play"));
        Assert.Equal(new Font("DejaVu Sans"), loc.CurrentFont);
        // The preference holds the language's name, not its code, matching the stored values used
        // above.
        Assert.Equal("Russian", runtime.Prefs.GetString(LocalizationService.PREFS_KEY));
        Assert.Equal(["Russian"], changes);
        // An unknown language is refused with false and leaves the current one in place.
        Assert.False(loc.SetLanguage("Elvish"));
        Assert.Equal("Russian", loc.CurrentLanguage);
    }

    [Fact]
    public void AMissingKeyShowsTheKeyAndIsLoggedOnce()
    {
        var (runtime, loc) = New("ru");
        using var _ = runtime;
        // The key itself is shown, not the English "Coins", so a gap in a translation stays
        // visible.
        Assert.Equal("coins", loc.Get("coins"));
        Assert.Equal("coins", loc.Get("coins"));
        // Two lookups give one warning, which keeps a text that is read again and again from
        // flooding the log.
        Assert.Equal(1, runtime.Log.WarningCount);
        Assert.True(runtime.Log.Contains("'coins'"));
        // Only the Russian gap is listed: "play" exists in both tables and English has "coins".
        Assert.Equal([("Russian", "coins")], loc.FindMissing(["play", "coins"]));
    }

    /// <summary>
    /// Each row breaks one rule of the format. The repeated key needs a check of its own, because
    /// JSON readers commonly keep the last value without complaint.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]", "one JSON object")]
    [InlineData("""{"code": "en", "texts": {}}""", "'language'")]
    [InlineData("""{"language": "English", "code": "en", "texts": {"a": 1}}""", "text 'a'")]
    [InlineData("""{"language": "English", "code": "en", "texts": {"a": "x", "a": "y"}}""", "appears twice")]
    [InlineData("""{"language": "English", "code": "en"}""", "'texts'")]
    [InlineData("{", "not valid JSON")]
    public void ADamagedTableIsRefusedWithAMessageNamingTheFileAndField(string json, string expected)
    {
        var e = Assert.Throws<FormatException>(() => LanguageTable.Parse(json, "Broken.json"));
        Assert.StartsWith("Broken.json", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void ABadFileInTheFolderIsLoggedAndTheOthersLoad()
    {
        var folder = Directory.CreateTempSubdirectory("tarnwick-loc-");
        try
        {
            File.WriteAllText(Path.Combine(folder.FullName, "English.json"), ENGLISH);
            File.WriteAllText(Path.Combine(folder.FullName, "Broken.json"), "{");
            using var runtime = new GameRuntime();
            // A null code keeps the service from depending on the machine's locale.
            var loc = runtime.AddSystem(new LocalizationService { SystemLanguageCode = null });
            loc.LoadFolder(folder.FullName);
            // The broken file costs one logged error and no exception, and the good file is loaded
            // whichever is read first.
            Assert.Equal(["English"], loc.Languages);
            Assert.Equal(1, runtime.Log.ErrorCount);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The language is what stands before the first separator, "_" or "-". "C" and "POSIX" are
    /// locales without a language, so they give null like an empty string.
    /// </summary>
    [Theory]
    [InlineData("ru_RU.UTF-8", "ru")]
    [InlineData("en_GB", "en")]
    [InlineData("pt-BR", "pt")]
    [InlineData("C", null)]
    [InlineData("POSIX", null)]
    [InlineData("", null)]
    public void TheSystemLanguageIsTheLanguagePartOfTheLocale(string locale, string? expected) =>
        Assert.Equal(expected, SystemLanguage.CodeOf(locale));

    [Fact]
    public void ALocalizedTextFollowsTheLanguage()
    {
        var (runtime, loc) = New("en");
        using var _ = runtime;
        var scene = runtime.Scenes.CreateScene("t");
        var obj = scene.CreateObject("label");
        var text = obj.AddComponent<Text>();
        // Set before LocalizedText is added, to show that a language change swaps the font family
        // but keeps the bold style.
        text.Font = Font.DefaultBold;
        obj.AddComponent<LocalizedText>().Key = "play";
        // No frame has run, so setting the key, and changing the language below, must update the
        // text at once.
        Assert.Equal("Play", text.Value);
        loc.CurrentLanguage = "Russian";
        Assert.Equal("Играть", text.Value);
        Assert.Equal(new Font("DejaVu Sans", FontStyle.Bold), text.Font);
    }

    /// <summary>
    /// The attribute on the class covers its string constants and its string arrays.
    /// </summary>
    [LocalizationKey]
    private static class DeclaredKeys
    {
        public const string TITLE = "menuTitle";
        public static readonly string[] NAMES = ["male1", "male2"];
    }

    private static class Misc
    {
        /// <summary>
        /// Here only the field is marked, so its neighbour NOT_A_KEY must stay out of the result.
        /// </summary>
        [LocalizationKey] public const string HINT = "hint";
        public const string NOT_A_KEY = "gameForest";
    }

    /// <summary>
    /// The property target is needed because an attribute on a record's parameter would otherwise
    /// land on the constructor parameter. Price is unmarked and so gives no field name.
    /// </summary>
    private sealed record Upgrade([property: LocalizationKey] string Name, [property: LocalizationKey, JsonPropertyName("desc")] string Description, int Price);

    [Fact]
    public void KeysAreFoundInCodeDeclarationsAndInDataFields()
    {
        var keys = new HashSet<string>();
        LocalizationKeys.CollectDeclared(typeof(LocalizationServiceTests).Assembly, keys);
        // Checked as a superset because the scan takes in the whole test assembly, where other
        // types may declare keys too.
        Assert.Superset(new HashSet<string> { "menuTitle", "male1", "male2", "hint" }, keys);
        Assert.DoesNotContain("gameForest", keys);

        var fields = LocalizationKeys.KeyFieldNames(typeof(LocalizationServiceTests).Assembly);
        // "desc" comes from the JSON attribute, while Name has none and appears in camel case as
        // "name".
        Assert.Superset(new HashSet<string> { "name", "desc" }, fields);
        var dataKeys = new HashSet<string>();
        // Covers the shapes data can take: objects in an array, a nested object and a list of
        // strings under a key field. The empty name and the price must add nothing, as the exact
        // comparison below shows.
        LocalizationKeys.CollectFromJson("""{"elements": [{"name": "lifeUpgradeName", "desc": "lifeUpgradeDesc", "price": 5}, {"name": "", "nested": {"name": ["a", "b"]}}]}""", fields, dataKeys);
        Assert.Equal(new HashSet<string> { "lifeUpgradeName", "lifeUpgradeDesc", "a", "b" }, dataKeys);
    }
}
