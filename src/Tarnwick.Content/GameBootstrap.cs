using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Skills;

namespace Tarnwick.Content;

/// <summary>
/// Creates the run's data hub: one object in the persistent scene carrying <see cref="GameData"/> with
/// fresh data assets from the catalogues (the breeds' skins given their materials and icons), the save component, whose creation loads the save file, and the
/// autosave that keeps the file recent during play.
/// </summary>
public static class GameBootstrap
{
    /// <summary>The catalogue folder beside the game's binaries.</summary>
    public static string DefaultCatalogueFolder => Path.Combine(AppContext.BaseDirectory, "Data");

    /// <exception cref="CatalogueException">A catalogue is missing or wrong.</exception>
    public static GameData Install(GameRuntime runtime, string? catalogueFolder = null)
    {
        var catalogues = GameCatalogues.Load(catalogueFolder ?? DefaultCatalogueFolder);
        Models.SkinArt.Attach(catalogues.Customization);
        runtime.Construct(runtime.Scenes.Persistent, "GameData", null, o =>
        {
            var data = o.AddComponent<GameData>();
            data.upgradeData = catalogues.Upgrades;
            data.customiztionData = catalogues.Customization;
            data.levelData = catalogues.Levels;
            data.homeData = catalogues.Home;
            data.achievementData = catalogues.Achievements;
            data.moneyData = new MoneyData();
            data.skillData = new SkillData();
            // Added last: its creation loads the file into the assets above.
            data.saveData = o.AddComponent<SaveData>();
            o.AddComponent<Game.Autosave>();
        });
        return GameData.Instance ?? throw new InvalidOperationException("The data hub did not come alive.");
    }
}
