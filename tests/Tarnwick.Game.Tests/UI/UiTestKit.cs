using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Tests.UI;

/// <summary>The interface systems with a small English table, and widgets on one canvas.</summary>
public static class UiTestKit
{
    public static readonly Font TestFont = new("Test Sans");

    /// <summary>Adds input, the event system, tweens and a localization service with the given texts.</summary>
    public static LocalizationService InstallInterface(this GameWorld world, params (string Key, string Text)[] texts)
    {
        var runtime = world.Runtime;
        runtime.AddSystem(new InputSystem());
        runtime.AddSystem(new EventSystem());
        runtime.AddSystem(new TweenSystem());
        var localization = runtime.AddSystem(new LocalizationService { SystemLanguageCode = null });
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, text) in texts) table[key] = text;
        localization.AddTable(new LanguageTable("English", "en", TestFont, table));
        return localization;
    }

    public static Canvas AddCanvas(this GameWorld world) => world.Scene.CreateObject("Canvas").AddComponent<Canvas>();

    public static T AddWidget<T>(this SceneObject parent, string name) where T : Component, new() =>
        parent.CreateChild(name).AddComponent<T>();

    /// <summary>A HUD with every widget it drives, under <paramref name="parent"/>, showing <paramref name="player"/>.</summary>
    public static HUDController AddHud(SceneObject parent, CharacterStats player)
    {
        var root = parent.CreateChild("HUD");
        var hud = root.AddComponent<HUDController>();
        var bars = root.AddWidget<RectTransform>("Bars").SceneObject;
        hud.hpObject = bars.AddWidget<RectTransform>("Health");
        hud.healthImage = hud.hpObject.SceneObject.AddWidget<Image>("Fill");
        hud.energyObject = bars.AddWidget<RectTransform>("Energy");
        hud.energyImage = hud.energyObject.SceneObject.AddWidget<Image>("Fill");
        hud.xpBottomImageRectTransform = bars.AddWidget<RectTransform>("Xp fill");
        hud.coinsText = root.AddWidget<Text>("Coins");
        hud.foodText = root.AddWidget<Text>("Food");
        hud.levelTimerText = root.AddWidget<Text>("Timer");
        hud.player = player;
        return hud;
    }

    /// <summary>Installs the interface systems unless the runtime has them already.</summary>
    public static void EnsureInterface(this GameWorld world)
    {
        if (world.Runtime.GetSystem<EventSystem>() is null) world.InstallInterface();
    }
}
