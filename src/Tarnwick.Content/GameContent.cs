using Tarnwick.Engine.Core;

namespace Tarnwick.Content;

/// <summary>
/// Puts the game's content into a runtime: scene builders and object templates. Hosts and scene tests
/// call <see cref="Install"/> once on a new runtime.
/// </summary>
public static class GameContent
{
    /// <summary>The scene a plain start opens.</summary>
    public const string DEFAULT_SCENE = Scenes.SandboxScene.NAME;

    public static void Install(GameRuntime runtime)
    {
        runtime.Scenes.Register(Scenes.SandboxScene.NAME, new Scenes.SandboxScene());
        runtime.Scenes.Register(Scenes.RenderDemoScene.NAME, new Scenes.RenderDemoScene());
    }
}
