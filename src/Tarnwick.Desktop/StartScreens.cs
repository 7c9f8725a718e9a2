using Tarnwick.Engine.Core;
using Tarnwick.Game;
using Tarnwick.Skills;

namespace Tarnwick.Desktop;

/// <summary>
/// `--open SCREEN`: the screens a run can open once its world is live, for a look or a screenshot
/// without playing up to them. Each name opens its screen the way a player would (the character menu on
/// a tab, the level-up window at the player's level), one frame after the world has started.
/// </summary>
public static class StartScreens
{
    private static readonly Dictionary<string, Action<GameRuntime>> screens = new(StringComparer.Ordinal)
    {
        ["upgrades"] = runtime => OpenMenu(runtime, CharacterMenu.Tab.Upgrade),
        ["achievements"] = runtime => OpenMenu(runtime, CharacterMenu.Tab.Achievement),
        ["family"] = runtime => OpenMenu(runtime, CharacterMenu.Tab.Family),
        ["levelup"] = OpenLevelUp,
    };

    /// <summary>The names, in the order the help gives them.</summary>
    public static IEnumerable<string> Names => screens.Keys;

    /// <summary>The name when it is one of the screens; a usage error otherwise.</summary>
    public static string Check(string option, string name) => screens.ContainsKey(name)
        ? name
        : throw new UsageException($"{option} knows no screen '{name}'; screens: {string.Join(", ", screens.Keys)}.");

    /// <summary>Opens <paramref name="name"/> in the live world: an object of the world's scene does it one frame later.</summary>
    public static void Open(GameRuntime runtime, string name)
    {
        var state = GameState.instance;
        if (!state.Alive())
        {
            runtime.Log.Error($"--open {name}: there is no world to open it in.");
            return;
        }
        var opener = state.Scene.CreateObject("Start screen").AddComponent<StartScreenOpener>();
        opener.open = () => screens[name](runtime);
        opener.name = name;
    }

    private static void OpenMenu(GameRuntime runtime, CharacterMenu.Tab tab)
    {
        var menu = runtime.FindObjectOfType<CharacterMenu>() ?? throw new InvalidOperationException("The world has no character menu.");
        menu.currentTab = tab;
        menu.OpenMenu();
    }

    private static void OpenLevelUp(GameRuntime runtime)
    {
        var window = runtime.FindObjectOfType<LevelUpMenu>() ?? throw new InvalidOperationException("The world has no level-up window.");
        window.OnLevelUpOpenMenu(window.character?.level ?? 1);
    }
}
