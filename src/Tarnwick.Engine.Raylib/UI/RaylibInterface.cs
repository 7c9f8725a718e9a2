using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Raylib.Input;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Raylib.UI;

/// <summary>Connects the interface half of the engine to a window: device input each frame and the canvas drawing pass.</summary>
public static class RaylibInterface
{
    /// <summary>Adds the interface systems if missing, feeds input from the window and draws the canvases after the world.</summary>
    public static void Attach(RaylibWindowHost host, GameRuntime runtime)
    {
        InterfaceModules.Install(runtime);
        runtime.RequireSystem<InputSystem>().Source = new RaylibInputSource();
        host.AddPass(new UiDrawPass(runtime));
    }
}
