using Tarnwick.Data.Achievement;
using Tarnwick.Engine.Localization;
using Tarnwick.Menu.Customization;
using Tarnwick.Menu.Upgrades;

namespace Tarnwick.Data;

/// <summary>
/// Looks over a catalogue folder for what loading one file cannot see: every file is read on its own (so a
/// broken file does not hide the others), then the entries are matched against each other and against the
/// text tables: a special kill name must be an animal template, and every title and description key must
/// have a text in every language.
/// </summary>
public static class CatalogueCheck
{
    /// <summary>What a check found: one line per fault (file, entry, field) and the number of entries looked at.</summary>
    public sealed record Result(IReadOnlyList<string> Faults, int Entries, int Files);

    /// <param name="models">The animal model names the content builds.</param>
    /// <param name="languages">The text tables every key must be found in.</param>
    /// <param name="icons">The icon names the menus draw; null leaves icons unchecked.</param>
    /// <param name="birdModels">The bird model templates the content builds (player and family models); null skips that check.</param>
    /// <param name="breedArt">What the breed catalogue names that has no art (materials, icons), one line each; null skips it.</param>
    public static Result Run(string folder, IReadOnlyCollection<string> models, IReadOnlyList<LanguageTable> languages,
        IReadOnlyCollection<string>? icons = null, IReadOnlyCollection<string>? birdModels = null,
        Func<CustomizationData, IEnumerable<string>>? breedArt = null)
    {
        var faults = new List<string>();
        var upgrades = TryRead(faults, folder, GameCatalogues.UPGRADES_FILE, GameCatalogues.ReadUpgrades);
        var breeds = TryRead(faults, folder, GameCatalogues.BREEDS_FILE, GameCatalogues.ReadBreeds);
        var levels = TryRead(faults, folder, GameCatalogues.LEVELS_FILE, GameCatalogues.ReadLevels);
        var home = TryRead(faults, folder, GameCatalogues.HOME_FILE, GameCatalogues.ReadHome);
        var achievements = TryRead(faults, folder, GameCatalogues.ACHIEVEMENTS_FILE, GameCatalogues.ReadAchievements);
        var animals = TryRead(faults, folder, GameCatalogues.ANIMALS_FILE, root => GameCatalogues.ReadAnimals(root, models));
        if (languages.Count == 0) faults.Add("Localization: no language tables to look texts up in.");

        if (upgrades is not null)
            for (var i = 0; i < upgrades.Count; i++)
            {
                var u = upgrades[i];
                var place = $"{GameCatalogues.UPGRADES_FILE}: elements[{i}] \"{u.name}\"";
                CheckText(faults, languages, place, "name", u.name);
                CheckText(faults, languages, place, "description", u.description);
                CheckIcon(faults, icons, place, "elementSprite", u.elementSprite);
            }

        if (achievements is not null)
        {
            var templates = animals is null ? null : TemplateNames(animals);
            for (var i = 0; i < achievements.achievements.Length; i++)
            {
                var a = achievements.achievements[i];
                var place = $"{GameCatalogues.ACHIEVEMENTS_FILE}: achievements[{i}] \"{a.id}\"";
                CheckText(faults, languages, place, "achievementName", a.achievementName);
                CheckText(faults, languages, place, "description", a.description);
                CheckIcon(faults, icons, place, "sprite", a.sprite);
                if (a is AchievementKilled { needSpecialName: true } killed && templates is not null && !templates.Contains(killed.specialName))
                    faults.Add($"{place}.specialName \"{killed.specialName}\" is not an animal template ({string.Join(", ", templates)}).");
            }
        }

        if (breeds is not null) CheckBreeds(faults, languages, breeds, birdModels, breedArt);

        var entries = (upgrades?.Count ?? 0) + (breeds?.animal.Length ?? 0) + (levels?.levels.Length ?? 0)
            + (home is null ? 0 : home.improvements.Length + home.foundObjects.Length)
            + (achievements?.achievements.Length ?? 0) + (animals?.Kinds.Count ?? 0);
        return new Result(faults, entries, 6);
    }

    private static void CheckBreeds(List<string> faults, IReadOnlyList<LanguageTable> languages, CustomizationData breeds,
        IReadOnlyCollection<string>? birdModels, Func<CustomizationData, IEnumerable<string>>? breedArt)
    {
        const string file = GameCatalogues.BREEDS_FILE;
        for (var i = 0; i < breeds.animal.Length; i++)
        {
            var breed = breeds.animal[i];
            var place = $"{file}: animal[{i}] \"{breed.obj}\"";
            CheckText(faults, languages, place, "title", breed.title);
            if (birdModels is not null)
            {
                if (!birdModels.Contains(breed.obj)) faults.Add($"{place}.obj \"{breed.obj}\" is not a bird model template.");
                if (!birdModels.Contains(breed.mateObj)) faults.Add($"{place}.mateObj \"{breed.mateObj}\" is not a bird model template.");
            }
            // A breed brings its first skin with it, so that skin cannot cost anything.
            if (breed.skins.Length > 0 && breed.skins[0].price != 0) faults.Add($"{place}.skins[0].price is {breed.skins[0].price}; a breed's first skin comes with it and costs 0.");
            var size = breed.animalSize;
            if (size.babyBaseScale >= size.maleMaxScale || size.babyBaseScale >= size.femaleMaxScale)
                faults.Add($"{place}.animalSize.babyBaseScale {size.babyBaseScale} must be below maleMaxScale and femaleMaxScale.");
            if (size.babyGrowthSpeed <= 0f) faults.Add($"{place}.animalSize.babyGrowthSpeed {size.babyGrowthSpeed} must be above 0.");
            for (var j = 0; j < breed.skins.Length; j++) CheckText(faults, languages, $"{place}.skins[{j}]", "title", breed.skins[j].title);
        }
        if (breedArt is not null) faults.AddRange(breedArt(breeds));
    }

    /// <summary>The names a killed bot can carry: the kinds and their quest variants, in catalogue order.</summary>
    private static List<string> TemplateNames(AnimalCatalogue animals)
    {
        var names = new List<string>();
        foreach (var kind in animals.Kinds) names.Add(kind.Name);
        foreach (var kind in animals.Kinds)
            if (kind.QuestVariant.Length > 0) names.Add(kind.QuestVariant);
        return names;
    }

    private static void CheckText(List<string> faults, IReadOnlyList<LanguageTable> languages, string place, string field, string key)
    {
        var missing = new List<string>();
        foreach (var table in languages)
            if (!table.TryGet(key, out var text) || text.Trim().Length == 0) missing.Add(table.Name);
        if (missing.Count > 0) faults.Add($"{place}.{field} \"{key}\" has no text in {string.Join(", ", missing)}.");
    }

    private static void CheckIcon(List<string> faults, IReadOnlyCollection<string>? icons, string place, string field, string name)
    {
        if (icons is not null && !icons.Contains(name)) faults.Add($"{place}.{field} \"{name}\" is not an icon the menus draw.");
    }

    private static T? TryRead<T>(List<string> faults, string folder, string file, Func<CatalogueEntry, T> read) where T : class
    {
        try
        {
            return GameCatalogues.Read(folder, file, read);
        }
        catch (CatalogueException e)
        {
            faults.Add(e.Message.ReplaceLineEndings(" "));
            return null;
        }
    }
}
