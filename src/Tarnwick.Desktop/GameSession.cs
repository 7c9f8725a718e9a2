using Tarnwick.Content;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;

namespace Tarnwick.Desktop;

/// <summary>Builds a runtime for one run of the game from the launch options and opens the first scene.</summary>
public static class GameSession
{
    /// <exception cref="UsageException">An unknown scene or language, before anything is printed or written.</exception>
    /// <exception cref="DataFolderException">The data folder cannot be created or written, or another game is using it.</exception>
    public static GameRuntime Create(LaunchOptions options, bool headless)
    {
        CheckChoices(options);
        var paths = DataPaths.Resolve(options.DataDir);
        paths.Prepare();
        var folderLock = paths.Lock();
        GameRuntime runtime;
        try
        {
            runtime = new GameRuntime(new RuntimeOptions
            {
                Paths = paths,
                Seed = options.Seed,
                LogToConsole = true,
                LogToFile = true,
            });
        }
        catch
        {
            folderLock.Dispose();
            throw;
        }
        runtime.AddSystem(new DataFolderHold(folderLock));
        // The game's process plays one runtime: its loads may keep the collector waiting until they finish.
        runtime.Scenes.PauseCollectionsWhileLoading = true;
        try
        {
            // A broken catalogue (animals.json, ...) fails here: the runtime still closes its log and lock.
            Content.Models.SoundLibrary.Prepare();
            GameContent.Install(runtime);
            if (options.Language is { } language) runtime.RequireSystem<LocalizationService>().SetLanguage(language);
            runtime.Log.Info($"Tarnwick starting ({(headless ? "headless" : "window")}), data folder '{paths.Root}', seed {options.Seed}.");
            GameBootstrap.Install(runtime);
            // The player's settings hold from the first frame, whichever scene opens.
            Menu.Settings.GameSettings.ApplyStored(runtime);
        }
        catch
        {
            runtime.Dispose();
            throw;
        }
        return runtime;
    }

    /// <summary>
    /// Checks the scene and the language asked for on a runtime without files or console, so a refused
    /// start prints nothing but its reason and leaves the data folder (and the last run's log) alone.
    /// </summary>
    private static void CheckChoices(LaunchOptions options)
    {
        QuestStart.Check(options);
        if (options.Scene is null && options.Language is null && options.Open is null) return;
        using var probe = new GameRuntime(RuntimeOptions.InMemory(options.Seed));
        GameContent.Install(probe);
        StartScene(probe, options);
        var localization = probe.RequireSystem<LocalizationService>();
        if (options.Language is { } language && !localization.SetLanguage(language))
            throw new UsageException($"Unknown language '{language}'. Languages: {string.Join(", ", localization.Languages)}.");
    }

    /// <summary>
    /// The scene to open: the one asked for, else that of the screen to open, else the default; an unknown
    /// name, or a screen in another scene than the one asked for, is a usage error.
    /// </summary>
    public static string StartScene(GameRuntime runtime, LaunchOptions options)
    {
        var name = options.Open is { } open ? OpenScreens.SceneFor(OpenScreens.Find(open)!, options.Scene) : options.Scene ?? GameContent.DEFAULT_SCENE;
        if (!runtime.Scenes.IsRegistered(name))
            throw new UsageException($"Unknown scene '{name}'. Scenes: {string.Join(", ", runtime.Scenes.RegisteredNames.Order())}.");
        return name;
    }
}
