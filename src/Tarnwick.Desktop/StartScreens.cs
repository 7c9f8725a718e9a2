using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Game;
using Tarnwick.Skills;

namespace Tarnwick.Desktop;

/// <summary>
/// The world's screens that `--open` can show (lines of <see cref="OpenScreens.All"/>): each opens the way
/// a player would (the character menu on a tab, the level-up window at the player's level), one frame after
/// the world has started, so every component of the world has run its start.
/// </summary>
public static class StartScreens
{
    public static bool Upgrades(GameRuntime runtime) => Later(runtime, "upgrades", r => OpenMenu(r, CharacterMenu.Tab.Upgrade));
    public static bool Achievements(GameRuntime runtime) => Later(runtime, "achievements", r => OpenMenu(r, CharacterMenu.Tab.Achievement));
    public static bool Family(GameRuntime runtime) => Later(runtime, "family", r => OpenMenu(r, CharacterMenu.Tab.Family));
    public static bool Customization(GameRuntime runtime) => Later(runtime, "customization", r => OpenMenu(r, CharacterMenu.Tab.Customization));
    public static bool NextBreed(GameRuntime runtime) => Later(runtime, "customization-next", OpenNextBreed);
    public static bool Candidate(GameRuntime runtime) => Later(runtime, "candidate", BringCandidate);
    public static bool LevelUp(GameRuntime runtime) => Later(runtime, "levelup", OpenLevelUp);
    public static bool Mate(GameRuntime runtime) => Later(runtime, "mate", PlaceMate);

    /// <summary>Leaves <paramref name="open"/> to an object of the world's scene, which runs it on its first update; false without a world.</summary>
    private static bool Later(GameRuntime runtime, string name, Action<GameRuntime> open)
    {
        var state = GameState.instance;
        if (!state.Alive()) return false;
        var opener = state.Scene.CreateObject("Start screen").AddComponent<StartScreenOpener>();
        opener.open = () => open(runtime);
        opener.name = name;
        return true;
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
