using Tarnwick.Data;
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
        ["customization"] = runtime => OpenMenu(runtime, CharacterMenu.Tab.Customization),
        ["customization-next"] = OpenNextBreed,
        ["candidate"] = BringCandidate,
        ["levelup"] = OpenLevelUp,
        ["mate"] = PlaceMate,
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

    /// <summary>The customization tab with its breed arrow pressed once: the next breed, not owned on a new game, with its price.</summary>
    private static void OpenNextBreed(GameRuntime runtime)
    {
        OpenMenu(runtime, CharacterMenu.Tab.Customization);
        var breeds = runtime.FindObjectOfType<Tarnwick.Menu.Customization.CustomizationBreedController>()
            ?? throw new InvalidOperationException("The world has no customization tab.");
        breeds.rightButtonChangeDress?.OnClick.Invoke();
    }

    /// <summary>The candidate mate placed by its spawner a few metres ahead of the bird, where the camera sees it.</summary>
    private static void BringCandidate(GameRuntime runtime)
    {
        var spawner = runtime.FindByName(Content.Scenes.ForestScene.MATE_SPAWNER)?.GetComponent<LevelDependentSpawner>()
            ?? throw new InvalidOperationException("The world has no candidate mate spawner.");
        var bird = GameState.instance?.playerInfo?.ModelTransform ?? throw new InvalidOperationException("The world has no bird.");
        var ahead = bird.Position + bird.Forward * 2.2f + bird.Right * 0.6f;
        spawner.ReturnInPullAllBots();
        spawner.Spawn(ahead, spawner.consortName);
    }

    /// <summary>A candidate mate at the bird's side, as one met in the forest: its glow, and the make-family button from level 4.</summary>
    private static void PlaceMate(GameRuntime runtime)
    {
        var spawner = runtime.FindObjectOfType<LevelDependentSpawner>() ?? throw new InvalidOperationException("The world keeps no candidate mates.");
        if (!GameData.Instance!.skillData.HasNoCosort) throw new InvalidOperationException("The player has a consort already; no candidate comes.");
        var bird = GameState.instance!.playerInfo.ModelTransform ?? throw new InvalidOperationException("The bird is not in the world yet.");
        spawner.ReturnInPullAllBots();
        spawner.Spawn(bird.Position + bird.Forward * 0.6f + bird.Right * 1.2f, spawner.consortName);
    }

    private static void OpenLevelUp(GameRuntime runtime)
    {
        var window = runtime.FindObjectOfType<LevelUpMenu>(includeInactive: true) ?? throw new InvalidOperationException("The world has no level-up window.");
        window.OnLevelUpOpenMenu(window.character?.level ?? 1);
    }
}
