using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Navigation;

namespace Tarnwick.Engine.Locomotion;

/// <summary>Adds the movement half of the engine to a runtime: navigation and animation (each once).</summary>
public static class MovementModules
{
    public static void Install(GameRuntime runtime)
    {
        if (runtime.GetSystem<NavigationWorld>() is null) runtime.AddSystem(new NavigationWorld());
        if (runtime.GetSystem<AnimationSystem>() is null) runtime.AddSystem(new AnimationSystem());
    }
}
