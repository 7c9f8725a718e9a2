using Tarnwick.Content;
using Tarnwick.Data;
using Tarnwick.Data.Levels;
using Tarnwick.Data.Levels.MiniGameCatchItems;
using Tarnwick.Engine.Core;

namespace Tarnwick.Desktop;

/// <summary>
/// `data check`'s look at the mini-game quests: each places a template that carries a mini-game, built
/// headless; a tap-icon game has icons and icon templates the build knows, a catch or tap-to-items game
/// has spawn points and item templates the build knows. One line per fault, like the catalogue's.
/// </summary>
public static class MiniGameCheck
{
    public static List<string> Faults(string folder)
    {
        var faults = new List<string>();
        LevelData levels;
        try { levels = GameCatalogues.Load(folder).Levels; }
        catch (CatalogueException) { return faults; } // the catalogue check names what does not load
        using var runtime = new GameRuntime(RuntimeOptions.InMemory());
        GameContent.Install(runtime);
        for (var i = 0; i < levels.levels.Length; i++)
        {
            if (levels.levels[i] is not LevelMiniGame level) continue;
            var place = $"{GameCatalogues.LEVELS_FILE}: levels[{i}] \"{level.id}\"";
            var games = 0;
            foreach (var template in level.levelPrefabs)
            {
                if (!runtime.Templates.Contains(template)) continue; // the catalogue check names a missing template
                var built = runtime.Templates.Instantiate(template, runtime.Scenes.Persistent, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
                foreach (var game in built.GetComponentsInChildren<MiniGameLogic>(includeInactive: true))
                {
                    games++;
                    Check(faults, runtime, $"{place}.levelPrefabs \"{template}\"", game);
                }
                runtime.DestroyImmediate(built);
            }
            if (games == 0) faults.Add($"{place}.levelPrefabs places no mini-game: none of its templates carries one.");
        }
        return faults;
    }

    private static void Check(List<string> faults, GameRuntime runtime, string place, MiniGameLogic game)
    {
        switch (game)
        {
            case MiniGameTapIcon icons:
                if (icons.icons.Length == 0) faults.Add($"{place} is a tap-icon game without icons.");
                foreach (var name in new[] { icons.iconPrefab, icons.movableIconPrefab })
                    if (name.Length > 0 && !runtime.Templates.Contains(name)) faults.Add($"{place} names the icon template \"{name}\", which the build does not have.");
                if (icons.iconPrefab.Length == 0) faults.Add($"{place} is a tap-icon game without an icon template.");
                break;
            case MiniGameCatchItems caught:
                Items(faults, runtime, place, caught.spawner.itemPrefabs, caught.spawner.spawnPositions.Length);
                break;
            case MiniGameTapToItems tapped:
                Items(faults, runtime, place, tapped.spawner.itemPrefabs, tapped.spawner.spawnPositions.Length);
                break;
        }
    }

    private static void Items(List<string> faults, GameRuntime runtime, string place, string[] items, int spawnPoints)
    {
        if (spawnPoints == 0) faults.Add($"{place} has a spawner without spawn points.");
        if (items.Length == 0) faults.Add($"{place} has a spawner without item templates.");
        foreach (var name in items)
            if (!runtime.Templates.Contains(name)) faults.Add($"{place} names the item template \"{name}\", which the build does not have.");
    }
}
