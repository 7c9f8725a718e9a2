/*
 * Drives the level-up window through a MenuRig, which gives access to the player, the screens, the
 * game data and the time scale. A test raises the player's level or wins a quest, lets time pass
 * with Run and invokes the close button, then reads the window's texts, the time scale and the
 * number of ads shown. Opening the window stops play, and a press closes it only after a second,
 * so the length of the waits decides what a press does.
 */
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Game.Tests.UI;

namespace Tarnwick.Game.Tests.Skills;

/// <summary>The level-up window: header and colour by level, the next level's XP, closing, the win screen under it, and the two mends.</summary>
[Collection(GameStaticsCollection.NAME)]
public sealed class LevelUpMenuTests
{
    private static readonly Color green = new(0f, 0.83f, 0f, 1f);

    [Theory]
    [InlineData(2, "playerGotLevel2", true)]
    [InlineData(3, "playerGotLevel3", true)]
    [InlineData(4, "playerGotLevel4", true)]
    [InlineData(5, "playerGotLevel5", true)]
    [InlineData(6, "congratulations", false)]
    [InlineData(7, "playerGotLevel7", true)]
    [InlineData(8, "congratulations", false)]
    [InlineData(9, "playerGotLevel9", true)]
    [InlineData(10, "congratulations", false)]
    [InlineData(15, "congratulations", false)]
    [InlineData(16, "playerGotLeve16", true)]
    [InlineData(17, "congratulations", false)]
    public void TheHeaderNamesTheRewardOfSpecialLevelsInGreen(int level, string key, bool special)
    {
        using var rig = new MenuRig();
        // LevelUpOnce adds one level, so the player starts one below the level whose header is
        // checked.
        rig.Player.level = level - 1;
        rig.LevelUpOnce();

        Assert.True(rig.LevelUp.Shown);
        Assert.Equal(key, rig.LevelUp.headerText.Value);
        Assert.Equal(special ? green : Color.White, rig.LevelUp.headerText.Color);
        Assert.Equal($"Player getLvl {level}", rig.LevelUp.levelUpMessage.Value);
    }

    [Fact]
    public void AfterLevelThreeTheWindowShowsTheXpLevelThreeNeeds()
    {
        using var rig = new MenuRig();
        // One level-up from 2 reaches 3. The XP steps are 100, 150 and 225, so the window must
        // show the step still ahead, not the 150 that led to level 3.
        rig.Player.level = 2;
        rig.LevelUpOnce();
        Assert.Equal("225", rig.LevelUp.nextLevelTextValue.Value);
    }

    [Theory]
    // seconds after opening → the press closes the window and play goes on
    [InlineData(0.5f, false)]
    [InlineData(1.1f, true)]
    public void TheCloseButtonWorksAfterTheFirstSecond(float after, bool closes)
    {
        using var rig = new MenuRig();
        rig.LevelUpOnce();
        // The time scale is 0 while the window is open, so the delay before it can be closed
        // cannot run on scaled time.
        Assert.Equal(0f, rig.TimeScale);
        rig.Run(after);

        rig.LevelUp.close.OnClick.Invoke();

        Assert.Equal(!closes, rig.LevelUp.Shown);
        Assert.Equal(closes ? 1f : 0f, rig.TimeScale);
    }

    [Fact]
    public void ALevelFromAQuestsRewardShowsOverTheWinScreenWithoutAnAdAndClosingLeavesPlayStopped()
    {
        var ads = new FakeAdNetwork();
        using var rig = new MenuRig(ads: ads);
        ads.InterstitialLoaded = true;
        var shownBefore = ads.InterstitialsShown;
        // The XP reward is exactly what the next level needs, so this one call brings up both the
        // win screen and the level-up window.
        rig.Screens.Finish.Win(rig.State.questController, new FakeLevel { reward = 10, xpReward = rig.Player.NeedXpForLevelUp });
        Assert.True(rig.LevelUp.Shown);
        Assert.True(rig.Screens.WinScreen.ActiveInHierarchy);
        var window = rig.LevelUp.lvlUpMenu.Transform;
        Assert.True(window.Parent!.GetSiblingIndex() > rig.Screens.WinScreen.Transform.GetSiblingIndex()); // drawn over it

        rig.Run(1.2f);
        rig.LevelUp.close.OnClick.Invoke();

        Assert.False(rig.LevelUp.Shown);
        // The win screen is still up, so closing the window must not set the time scale back to 1
        // as it does in normal play.
        Assert.Equal(0f, rig.TimeScale);
        Assert.True(rig.Data.AllowToShowJoystickMouse);
        rig.Run(6f);
        // The win screen's own interstitial comes; the level-up adds none.
        Assert.Equal(shownBefore + 1, ads.InterstitialsShown);
    }

    [Fact]
    public void ASecondLevelUpWhileTheWindowShowsStartsTheOpeningAgainInsteadOfRunningTwo()
    {
        var ads = new FakeAdNetwork();
        using var rig = new MenuRig(ads: ads);
        ads.InterstitialLoaded = true;
        var shownBefore = ads.InterstitialsShown;
        rig.LevelUpOnce();
        rig.Run(0.8f);
        rig.LevelUpOnce();
        rig.Run(0.4f); // 1.2 s after the first opening, 0.4 s after the second

        // The first opening is over a second old, so this press would close the window if the
        // second level-up had not started the wait again.
        rig.LevelUp.close.OnClick.Invoke();
        Assert.True(rig.LevelUp.Shown);

        rig.Run(0.7f);
        rig.LevelUp.close.OnClick.Invoke();
        Assert.False(rig.LevelUp.Shown);
        rig.Run(8f);
        // Two level-ups bring one interstitial, because the restarted opening replaces the first.
        Assert.Equal(shownBefore + 1, ads.InterstitialsShown);
    }

    [Fact]
    public void ThePauseKeyDoesNothingOverTheLevelUpWindow()
    {
        using var rig = new MenuRig();
        rig.LevelUpOnce();
        rig.Run(1.2f);

        rig.Tap(Key.P);
        Assert.False(rig.Screens.Pause.MenuActive);
        Assert.False(rig.Screens.PauseScreen.ActiveInHierarchy);

        rig.LevelUp.close.OnClick.Invoke();
        // A return to 1 shows that the key press left no pause behind.
        Assert.Equal(1f, rig.TimeScale);
    }
}
