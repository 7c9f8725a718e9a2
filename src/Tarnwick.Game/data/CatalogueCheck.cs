using System.Reflection;
using Tarnwick.Data.Achievement;
using Tarnwick.Data.Levels;
using Tarnwick.Game;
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
    /// <param name="worlds">The worlds the content builds, with the object templates it registers; the levels of
    /// these worlds must name only those templates. Null leaves the levels' templates unchecked.</param>
    public static Result Run(string folder, IReadOnlyCollection<string> models, IReadOnlyList<LanguageTable> languages,
        IReadOnlyCollection<string>? icons = null, IReadOnlyCollection<string>? birdModels = null,
        Func<CustomizationData, IEnumerable<string>>? breedArt = null, BuiltWorlds? worlds = null)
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
        if (levels is not null) CheckLevels(faults, languages, levels, animals is null ? null : TemplateNames(animals), worlds);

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

    /// <summary>The worlds a build plays (by their scene in the catalogue) and the object templates it can place.</summary>
    public sealed record BuiltWorlds(IReadOnlySet<SceneNames.SceneEnum> Scenes, IReadOnlySet<string> Templates);

    /// <summary>
    /// What the game needs of each level beyond loading: texts for its keys, a special kill name that some
    /// animal's name holds, the templates it places (in a world that is built), and no never-ending tutorial
    /// in a world's rotation.
    /// </summary>
    private static void CheckLevels(List<string> faults, IReadOnlyList<LanguageTable> languages, LevelData levels,
        List<string>? animalNames, BuiltWorlds? worlds)
    {
        for (var i = 0; i < levels.levels.Length; i++)
        {
            var level = levels.levels[i];
            var place = $"{GameCatalogues.LEVELS_FILE}: levels[{i}] \"{level.id}\"";
            foreach (var (field, key) in KeyFields(level)) CheckText(faults, languages, place, field, key);
            var world = level.scene is SceneNames.SceneEnum.GameForest or SceneNames.SceneEnum.GameCity;
            if (world && level is LevelTutorial)
                faults.Add($"{place}.scene \"{level.scene}\" is a world, whose quest rotation would offer a tutorial that never ends; use \"Menu\".");
            // A world the build does not have yet brings its own animals and templates with it.
            if (worlds is not null && !worlds.Scenes.Contains(level.scene)) continue;
            // The city's birds and people are templates of their own catalogue: a name among the built templates counts too.
            if (level is LevelKill { needToKillSpecialName: true } kill && animalNames is not null
                && !animalNames.Exists(n => n.Contains(kill.specialName, StringComparison.Ordinal))
                && worlds?.Templates.Any(n => n.Contains(kill.specialName, StringComparison.Ordinal)) != true)
                faults.Add($"{place}.specialName \"{kill.specialName}\" is part of no animal template's name ({string.Join(", ", animalNames)}).");
            if (worlds is null) continue;
            foreach (var template in level.levelPrefabs)
                if (!worlds.Templates.Contains(template))
                    faults.Add($"{place}.levelPrefabs \"{template}\" is not an object template of the built world {level.scene}.");
        }
    }

    /// <summary>The level's text keys: its fields marked as keys of the levels file, with their JSON names.</summary>
    private static IEnumerable<(string Field, string Key)> KeyFields(Level level)
    {
        foreach (var field in level.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.GetCustomAttribute<LocalizationKeyAttribute>()?.Catalogue != GameCatalogues.LEVELS_FILE) continue;
            if (field.GetValue(level) is string { Length: > 0 } key) yield return (field.Name, key);
        }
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
