/*
 * Loads the shipped catalogue files and checks that they hold what the game's rules and screens
 * count on. The catalogues are a field initialiser, and xUnit makes an instance per test, so each
 * test reads them afresh. Counts with a lower bound leave room for more content, while exact
 * counts and lists have to be changed together with the data.
 */
using Tarnwick.Content.Templates;
using Tarnwick.Data;
using Tarnwick.Data.Levels;
using Tarnwick.Menu.Upgrades;

namespace Tarnwick.Content.Tests.Data;

public sealed class ShippedCataloguesTests
{
    private readonly GameCatalogues catalogues = GameCatalogues.Load(GameBootstrap.DefaultCatalogueFolder);

    [Fact]
    public void TheUpgradeShopHasTheFiveUpgradesTheStatsUse()
    {
        foreach (var name in new[] { UpgradeData.LIFE_UPGRADE_NAME, UpgradeData.POWER_UPGRADE_NAME, UpgradeData.RUNNER_UPGRADE_NAME, UpgradeData.HUNTER_UPGRADE_NAME, UpgradeData.ECONOMY_UPGRADE_NAME })
            Assert.NotNull(catalogues.Upgrades.GetUpgradeByName(name));
    }

    [Fact]
    public void EveryBreedHasSeveralSkinsAndTheFirstBreedIsFree()
    {
        Assert.True(catalogues.Customization.animal.Length >= 6);
        Assert.All(catalogues.Customization.animal, breed => Assert.True(breed.skins.Length >= 3));
        // Both prices must be 0: a free breed whose first skin cost something would still not be
        // free to use.
        Assert.Equal(0, catalogues.Customization.animal[0].price);
        Assert.Equal(0, catalogues.Customization.animal[0].skins[0].price);
    }

    [Fact]
    public void BothWorldsHaveQuestsOfManyKinds()
    {
        var levels = catalogues.Levels.levels;
        // A repeated id makes the distinct count smaller than the number of levels.
        Assert.Equal(levels.Length, levels.Select(l => l.id).Distinct().Count());
        Assert.True(levels.Count(l => l.scene == Game.SceneNames.SceneEnum.GameForest) >= 12);
        Assert.True(levels.Count(l => l.scene == Game.SceneNames.SceneEnum.GameCity) >= 7);
        // Tutorial levels may belong to the menu scene only.
        Assert.DoesNotContain(levels, l => l is LevelTutorial && l.scene != Game.SceneNames.SceneEnum.Menu);
        // Every kind is shipped, the races and mini-games too.
        Assert.Equal(14, levels.Select(l => l.GetType()).Distinct().Count());
        Assert.Contains(levels, l => l is LevelRaceTime);
        // Ids are compared in catalogue order, so moving a mini-game past another fails as well.
        Assert.Equal([1107, 1206, 1208], levels.OfType<LevelMiniGame>().Select(l => l.id));
    }

    [Fact]
    public void TheForestDrawsTheFiveShippedKindsInCatalogueOrder()
    {
        Assert.Equal([AnimalTemplates.DEER, AnimalTemplates.HARE, AnimalTemplates.BOAR, AnimalTemplates.WOLF, AnimalTemplates.FOX], AnimalTemplates.ForestAnimals);
        // A kind without a quest variant holds an empty name there and is filtered out.
        Assert.Equal([AnimalTemplates.QUEST_HARE, AnimalTemplates.QUEST_BOAR, AnimalTemplates.QUEST_WOLF],
            AnimalTemplates.Shipped.Kinds.Select(k => k.QuestVariant).Where(q => q.Length > 0));
    }

    [Fact]
    public void AchievementsOfAllTwelveKindsAndHomeContentExist()
    {
        // Counts different classes and not entries, so two achievements of one kind add 1.
        Assert.Equal(12, catalogues.Achievements.achievements.Select(a => a.GetType()).Distinct().Count());
        Assert.True(catalogues.Home.improvements.Length >= 5);
        Assert.True(catalogues.Home.foundObjects.Length >= 5);
    }
}
