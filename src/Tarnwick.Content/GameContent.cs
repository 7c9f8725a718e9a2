using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Locomotion;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;
using Tarnwick.Utils;

namespace Tarnwick.Content;

/// <summary>
/// Puts the game's content into a runtime: scene builders and object templates. Hosts and scene tests
/// call <see cref="Install"/> once on a new runtime; it also clears the game's statics left by an earlier run.
/// </summary>
public static class GameContent
{
    /// <summary>The scene a plain start opens.</summary>
    public const string DEFAULT_SCENE = Scenes.SandboxScene.NAME;

    public static void Install(GameRuntime runtime)
    {
        GameStatics.Reset();
        InstallEngineSystems(runtime);
        runtime.Scenes.Register(Scenes.SandboxScene.NAME, new Scenes.SandboxScene());
        runtime.Scenes.Register(Scenes.RenderDemoScene.NAME, new Scenes.RenderDemoScene());
        runtime.Scenes.Register(Scenes.UiDemoScene.NAME, new Scenes.UiDemoScene());
        runtime.Scenes.Register(Scenes.HudDemoScene.NAME, new Scenes.HudDemoScene());
        runtime.Scenes.Register(Scenes.BirdTestScene.NAME, new Scenes.BirdTestScene());
        Game.PopupTemplates.Register(runtime.Templates);
        runtime.Scenes.Register(Scenes.ForestScene.NAME, new Scenes.ForestScene());
        Templates.AnimalTemplates.Register(runtime);
        Templates.BirdTemplates.Register(runtime);
        Templates.PickupTemplates.Register(runtime);
    }

    /// <summary>The engine modules every run of the game has (each added once).</summary>
    public static void InstallEngineSystems(GameRuntime runtime)
    {
        if (runtime.GetSystem<PhysicsWorld>() is null) runtime.AddSystem(new PhysicsWorld());
        // Drawing and sound exist before the first scene builds, so its renderers and sources find them.
        RenderWorld.Of(runtime);
        AudioSystem.Of(runtime);
        InterfaceModules.Install(runtime);
        MovementModules.Install(runtime);
    }
}
