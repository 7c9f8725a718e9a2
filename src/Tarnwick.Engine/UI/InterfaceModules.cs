using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.Tweens;

namespace Tarnwick.Engine.UI;

/// <summary>Adds the interface half of the engine to a runtime: input, the event system, tweens and localization (each once).</summary>
public static class InterfaceModules
{
    /// <summary>Adds whichever of the four systems the runtime lacks; localization tables are read from the folder given (default: "Localization" beside the program).</summary>
    public static void Install(GameRuntime runtime, string? localizationFolder = null)
    {
        if (runtime.GetSystem<InputSystem>() is null) runtime.AddSystem(new InputSystem());
        if (runtime.GetSystem<EventSystem>() is null) runtime.AddSystem(new EventSystem());
        if (runtime.GetSystem<TweenSystem>() is null) runtime.AddSystem(new TweenSystem());
        if (runtime.GetSystem<LocalizationService>() is null)
        {
            var localization = runtime.AddSystem(new LocalizationService());
            localization.LoadFolder(localizationFolder ?? LocalizationService.DefaultFolder);
        }
    }
}
