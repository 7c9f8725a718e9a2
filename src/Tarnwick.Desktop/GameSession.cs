using Tarnwick.Content;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Localization;

namespace Tarnwick.Desktop;

/// <summary>Builds a runtime for one run of the game from the launch options and opens the first scene.</summary>
public static class GameSession
{
    public static GameRuntime Create(LaunchOptions options, bool headless)
    {
        var paths = DataPaths.Resolve(options.DataDir);
        paths.EnsureExists();
        var runtime = new GameRuntime(new RuntimeOptions
        {
            Paths = paths,
            Seed = options.Seed,
            LogToConsole = true,
            LogToFile = true,
        });
        GameContent.Install(runtime);
        if (options.Language is { } language && !runtime.RequireSystem<LocalizationService>().SetLanguage(language))
        {
            var shipped = string.Join(", ", runtime.RequireSystem<LocalizationService>().Languages);
            runtime.Dispose();
            throw new UsageException($"Unknown language '{language}'. Languages: {shipped}.");
        }
        runtime.Log.Info($"Tarnwick starting ({(headless ? "headless" : "window")}), data folder '{paths.Root}', seed {options.Seed}.");
        try
        {
            GameBootstrap.Install(runtime);
        }
        catch
        {
            runtime.Dispose();
            throw;
        }
        return runtime;
    }

    /// <summary>The scene to open: the one asked for, else the default; an unknown name is a usage error.</summary>
    public static string StartScene(GameRuntime runtime, LaunchOptions options)
    {
        var name = options.Scene ?? GameContent.DEFAULT_SCENE;
        if (!runtime.Scenes.IsRegistered(name))
            throw new UsageException($"Unknown scene '{name}'. Scenes: {string.Join(", ", runtime.Scenes.RegisteredNames.Order())}.");
        return name;
    }
}
