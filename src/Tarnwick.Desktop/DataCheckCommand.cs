using Tarnwick.Content;
using Tarnwick.Content.Templates;
using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;
using Tarnwick.Game;

namespace Tarnwick.Desktop;

/// <summary>
/// `tarnwick data check [FOLDER]`: looks over a catalogue folder (by default the shipped one) before a game
/// is started on it. Exit codes: 0 no fault (one count line), 1 faults (one line each), 2 a wrong request.
/// </summary>
public static class DataCheckCommand
{
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (args.Count == 0 || args[0] != "check")
        {
            error.WriteLine(args.Count == 0
                ? "tarnwick: data needs a sub-command: check [FOLDER]."
                : $"tarnwick: unknown data sub-command '{string.Join(' ', args)}'; use check [FOLDER].");
            return 2;
        }
        if (args.Count > 2)
        {
            error.WriteLine("tarnwick: data check takes at most one folder.");
            return 2;
        }
        var folder = args.Count == 2 ? args[1] : GameBootstrap.DefaultCatalogueFolder;
        if (!Directory.Exists(folder))
        {
            error.WriteLine($"tarnwick: there is no folder '{folder}'.");
            return 2;
        }

        var result = CatalogueCheck.Run(folder, [.. AnimalTemplates.Models.Keys], ShippedLanguages(error), Game.MenuIcons.Names,
            [.. BirdModels()], breeds => Content.Models.SkinArt.Problems(breeds, GameCatalogues.BREEDS_FILE), BuiltWorlds());
        var faults = result.Faults.Concat(MiniGameCheck.Faults(folder)).Concat(CourseFaults(folder)).ToList();
        foreach (var fault in faults) output.WriteLine(fault);
        if (faults.Count > 0)
        {
            error.WriteLine($"tarnwick: {faults.Count} fault{(faults.Count == 1 ? "" : "s")} in '{folder}'.");
            return 1;
        }
        output.WriteLine($"Data check passed: {result.Entries} entries in {result.Files} files of '{folder}'.");
        return 0;
    }

    /// <summary>The courses and routes the levels place, each template built once: checkpoints, waypoints and start places.</summary>
    private static List<string> CourseFaults(string folder)
    {
        Data.Levels.Level[] levels;
        try { levels = GameCatalogues.Load(folder).Levels.levels; }
        catch (Exception) { return []; } // the catalogue check has said what is wrong with the file
        using var runtime = new GameRuntime(RuntimeOptions.InMemory());
        GameContent.Install(runtime);
        var faults = new List<string>();
        foreach (var template in levels.SelectMany(l => l.levelPrefabs).Distinct())
        {
            if (!runtime.Templates.Contains(template)) continue;
            var built = runtime.Templates.Instantiate(template, runtime.Scenes.Persistent, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
            faults.AddRange(Data.Levels.CourseCheck.Problems(template, built));
            runtime.DestroyImmediate(built);
        }
        return faults;
    }

    /// <summary>Every bird model template the content builds: each breed's player and family model.</summary>
    private static IEnumerable<string> BirdModels()
    {
        foreach (var breed in Content.Models.ParrotSkins.Breeds)
        {
            yield return breed.Model;
            yield return breed.Mate;
        }
    }

    /// <summary>The worlds this build has a scene for, and every object template it registers.</summary>
    private static CatalogueCheck.BuiltWorlds BuiltWorlds()
    {
        using var runtime = new GameRuntime(RuntimeOptions.InMemory());
        GameContent.Install(runtime);
        var scenes = new HashSet<SceneNames.SceneEnum>();
        if (runtime.Scenes.IsRegistered(SceneNames.GAME_FOREST_SCENE)) scenes.Add(SceneNames.SceneEnum.GameForest);
        if (runtime.Scenes.IsRegistered(SceneNames.GAME_CITY_SCENE)) scenes.Add(SceneNames.SceneEnum.GameCity);
        return new CatalogueCheck.BuiltWorlds(scenes, new HashSet<string>(runtime.Templates.Names, StringComparer.Ordinal));
    }

    /// <summary>The text tables shipped beside the binaries; one that does not read is named and left out.</summary>
    private static List<LanguageTable> ShippedLanguages(TextWriter error)
    {
        var tables = new List<LanguageTable>();
        var folder = LocalizationService.DefaultFolder;
        if (!Directory.Exists(folder)) return tables;
        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            try { tables.Add(LanguageTable.Parse(File.ReadAllText(file), Path.GetFileName(file))); }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"tarnwick: the text table '{file}' cannot be read: {e.Message.ReplaceLineEndings(" ")}");
            }
        }
        return tables;
    }
}
