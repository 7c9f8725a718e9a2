/*
 * Drives the character menu inside a running forest with simulated keys and mouse, as one long
 * test whose stages build on each other: open the menu, buy a life level, close it, then kill an
 * animal to finish an achievement. Tap and Click write to the shared InputState and run frames
 * between changes, so that the game sees a press and its release separately. The menu stops the
 * clock while it is open, so it has to be closed before the hunt can go on.
 */
using Tarnwick.Data;
using Tarnwick.Data.Achievement;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Game;
using Tarnwick.Menu.Upgrades;

namespace Tarnwick.Content.Play.Tests.Scenes;

/// <summary>The character menu in the played forest, through the keys and the mouse: one forest for the whole visit.</summary>
[Collection(GameRunsCollection.NAME)]
public sealed class ForestMenuTests
{
    private const float FRAME = PlayedForest.FRAME;

    [Fact]
    public void MOpensTheMenuABoughtLifeLevelRaisesTheBirdsHealthAndAKillThatCompletesAnAchievementLightsTheBadge()
    {
        using var runtime = PlayedForest.Start();
        var input = runtime.RequireSystem<InputSystem>().State;
        var data = GameData.Instance!;
        // The tutorial flags are set before the menu is first opened, so the visit runs as it does
        // for a player who has finished all three.
        foreach (var key in new[] { PreferenceKeys.FAMILY_TUTORIAL_FINISHED, PreferenceKeys.UPGRADE_TUTORIAL_FINISHED, PreferenceKeys.ACHIEVEMENT_TUTORIAL_FINISHED })
            runtime.Prefs.SetInt(key, 1);
        var menu = runtime.FindObjectOfType<CharacterMenu>()!;
        var stats = GameState.instance!.player;
        data.moneyData.money = 150; // quietly: the pocket-money achievement would complete on the notice

        Tap(runtime, input, Key.M);
        Assert.True(menu.MenuActive);
        Assert.Equal(0f, runtime.Clock.TimeScale);
        // Click aims at the control's current screen rectangle, so the opening time is run out
        // before a tab is pressed.
        runtime.RunFor(CharacterMenu.OPEN_SECONDS, FRAME);

        Click(runtime, input, menu.ButtonOf(CharacterMenu.Tab.Upgrade)!);
        Assert.Equal(CharacterMenu.Tab.Upgrade, menu.ShownTab);
        runtime.RunFor(UpgradeController.OPEN_SECONDS, FRAME);
        var shop = (UpgradeController)menu.PageOf(CharacterMenu.Tab.Upgrade)!;
        // Single also checks the shop: it throws unless exactly one row carries the life upgrade.
        var life = shop.upgradesElementList.Select(r => r.GetComponent<UpgradeElement>()!).Single(r => r.element!.Name == UpgradeData.LIFE_UPGRADE_NAME);
        var health = stats.maxHealth;
        Click(runtime, input, life.buyButton);
        Assert.Equal(health + 2f, stats.maxHealth);
        // The first life level costs 100 here: 150 set above, 50 left.
        Assert.Equal(50, data.moneyData.money);

        Tap(runtime, input, Key.M);
        Assert.False(menu.MenuActive);
        Assert.Equal(1f, runtime.Clock.TimeScale);

        // One kill short of the first hunt.
        var hunter = data.achievementData.achievements.OfType<AchievementKilled>().First(a => !a.needSpecialName);
        var badge = ((AchievementController)menu.PageOf(CharacterMenu.Tab.Achievement)!).newAchievementAlarm2!;
        Assert.False(badge.ActiveSelf);
        // One below the threshold, so the single kill further down is what completes the
        // achievement.
        hunter.achievementVal = hunter.needAchievementVal - 1;
        // Looks through the spawners afresh on every call, so an animal that appears while
        // RunUntil is polling is found.
        AnimalBotBase? Prey() => GameState.instance!.botControllers.SelectMany(s => s.spawnedObjects).OfType<AnimalBotBase>().FirstOrDefault(a => !a.IsDead);
        Assert.True(runtime.RunUntil(() => Prey() is not null, 900, FRAME));
        var prey = Prey()!;
        prey.GetHit(stats, 10_000f);
        runtime.RunFrames(2, FRAME);

        Assert.True(hunter.completed);
        Assert.True(badge.ActiveSelf);
        Assert.Equal(0, runtime.Log.ErrorCount);
    }

    private static void Tap(GameRuntime runtime, InputState input, Key key)
    {
        input.SetKey(key, true);
        runtime.RunFrames(1, FRAME);
        input.SetKey(key, false);
        runtime.RunFrames(1, FRAME);
    }

    /// <summary>
    /// The frame run first lets a control that was just shown take its place before its centre is
    /// read. The pointer then rests there for a frame before the button goes down.
    /// </summary>
    private static void Click(GameRuntime runtime, InputState input, Engine.UI.Selectable control)
    {
        runtime.RunFrames(1, FRAME);
        input.SetMousePresent(true);
        input.SetMousePosition(control.RectTransform.ScreenRect.Center);
        runtime.RunFrames(1, FRAME);
        input.SetMouseButton(MouseButton.Left, true);
        runtime.RunFrames(1, FRAME);
        input.SetMouseButton(MouseButton.Left, false);
        runtime.RunFrames(1, FRAME);
    }
}
