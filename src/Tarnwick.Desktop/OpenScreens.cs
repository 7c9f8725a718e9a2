using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;
using Tarnwick.Game;
using Tarnwick.Menu;

namespace Tarnwick.Desktop;

/// <summary>
/// The screens `--open NAME` shows once the first scene is live, as if the player had pressed their way
/// there: for screenshots, layout dumps and trying a screen out. One line per screen: its name, the scene
/// it lives in (the run starts there unless --scene says otherwise, which must then be the same) and how
/// to get there.
/// </summary>
public static class OpenScreens
{
    public sealed record Screen(string Name, string Scene, string Description, Func<GameRuntime, bool> Open);

    public static readonly IReadOnlyList<Screen> All =
    [
        new("chooser", SceneNames.MENU_SCENE, "the main menu's location chooser", r => Press(r, m => m.playButton)),
        new("settings", SceneNames.MENU_SCENE, "the main menu's settings", r => Press(r, m => m.settings)),
        new("controls", SceneNames.MENU_SCENE, "the controls, from the main menu's settings", r => Press(r, m => m.settings) && PressControls(r)),
        new("upgrades", SceneNames.GAME_FOREST_SCENE, "the character menu's upgrade shop", StartScreens.Upgrades),
        new("achievements", SceneNames.GAME_FOREST_SCENE, "the character menu's achievements", StartScreens.Achievements),
        new("family", SceneNames.GAME_FOREST_SCENE, "the character menu's family tab", StartScreens.Family),
        new("customization", SceneNames.GAME_FOREST_SCENE, "the character menu's looks tab (after the first-launch screen)", StartScreens.Customization),
        new("customization-next", SceneNames.GAME_FOREST_SCENE, "the looks tab showing the next breed", StartScreens.NextBreed),
        new("candidate", SceneNames.GAME_FOREST_SCENE, "the candidate mate brought ahead of the bird", StartScreens.Candidate),
        new("levelup", SceneNames.GAME_FOREST_SCENE, "the level-up window", StartScreens.LevelUp),
        new("mate", SceneNames.GAME_FOREST_SCENE, "a candidate mate at the bird's side, touching it", StartScreens.Mate),
        new("nest-game", SceneNames.GAME_FOREST_SCENE, "the nest mini-game (quest 1107) started at once", MiniGameScreens.Nest),
        new("market-game", SceneNames.GAME_FOREST_SCENE, "the market mini-game (city quest 1206) started at once, here", MiniGameScreens.Market),
        new("park-game", SceneNames.GAME_FOREST_SCENE, "the park mini-game (city quest 1208) started at once, here", MiniGameScreens.Park),
    ];

    public static Screen? Find(string name)
    {
        foreach (var screen in All) if (screen.Name == name) return screen;
        return null;
    }

    public static string Names => string.Join(", ", All.Select(s => s.Name));

    /// <summary>One help line per screen: its name and what it shows.</summary>
    public static string HelpLines => string.Join("\n", All.Select(s => $"                        {s.Name}: {s.Description}"));

    /// <summary>The scene a run opening <paramref name="screen"/> starts in; a different --scene is a usage error.</summary>
    public static string SceneFor(Screen screen, string? askedScene) =>
        askedScene is null || askedScene == screen.Scene
            ? screen.Scene
            : throw new UsageException($"--open {screen.Name} is in the scene '{screen.Scene}', not '{askedScene}'.");

    /// <summary>Opens the screen; logs an error when its scene does not have it.</summary>
    public static void Show(GameRuntime runtime, Screen screen)
    {
        if (!screen.Open(runtime)) runtime.Log.Error($"The screen '{screen.Name}' could not be opened in '{screen.Scene}'.");
    }

    private static bool Press(GameRuntime runtime, Func<Menu.Menu, Button> button)
    {
        var menu = runtime.FindObjectOfType<Menu.Menu>();
        if (menu is null) return false;
        button(menu).OnClick.Invoke();
        return true;
    }

    private static bool PressControls(GameRuntime runtime)
    {
        foreach (var element in runtime.FindObjectsOfType<BackButtonNavigationElement>(includeInactive: true))
        {
            if (element.element.Name != "Controls") continue;
            element.Open();
            return true;
        }
        return false;
    }
}
