/*
 * Drives the character menu through key taps, button clicks and direct calls, then reads the tabs,
 * time scale, preferences, wallet and player stats that result. Every test builds its own MenuRig,
 * which holds the world, the menu and the other screens that can stop play. Opening the menu sets
 * the time scale to 0 and closing it sets 1 again, so the tests also check how the menu shares
 * that stop with messages, pause and the level-up screen.
 */
using Tarnwick.Data;
using Tarnwick.Engine.Input;
using Tarnwick.Menu.Upgrades;

namespace Tarnwick.Game.Tests.UI;

/// <summary>The character menu as a player uses it: M and the buttons, the tabs, the first visits, the family card.</summary>
[Collection(GameStaticsCollection.NAME)]
public sealed class CharacterMenuTests
{
    [Fact]
    public void MOpensTheMenuAndStopsPlayAndMAgainClosesItAndPlayGoesOn()
    {
        using var rig = new MenuRig();

        rig.Tap(Key.M);
        Assert.True(rig.Menu.MenuActive);
        Assert.True(rig.Menu.menuBack.ActiveInHierarchy);
        Assert.Equal(0f, rig.TimeScale);
        Assert.True(rig.Data.AllowToShowJoystickMouse);

        rig.Tap(Key.M);
        Assert.False(rig.Menu.MenuActive);
        Assert.False(rig.Menu.menuBack.ActiveInHierarchy);
        Assert.Equal(1f, rig.TimeScale);
        // ShownTab is null while the menu is closed, so it cannot tell which tab will come up
        // next; the menu remembers that separately.
        Assert.Null(rig.Menu.ShownTab);
    }

    [Fact]
    public void WithoutAMapTheMenuOpensOnFamilyAndTheChosenTabSurvivesClosing()
    {
        using var rig = new MenuRig();
        rig.Click(rig.Screen.OpenButton);
        Assert.Equal(CharacterMenu.Tab.Family, rig.Menu.ShownTab);
        Assert.True(rig.Family.familyGameobject.ActiveInHierarchy);

        rig.Menu.ChooseTab(CharacterMenu.Tab.Upgrade);
        Assert.False(rig.Family.familyGameobject.ActiveInHierarchy);
        Assert.True(rig.Shop.upgradeGameobject.ActiveInHierarchy);
        rig.Menu.CloseMenu();
        rig.Menu.OpenMenu();

        Assert.Equal(CharacterMenu.Tab.Upgrade, rig.Menu.ShownTab);
        // The tab has been shown twice by now, so elements added again on the second showing would
        // push the count past five.
        Assert.Equal(5, rig.Shop.upgradesElementList.Count);
    }

    [Theory]
    [InlineData(CharacterMenu.Tab.Family, "FamilyTutorial", PreferenceKeys.FAMILY_TUTORIAL_FINISHED)]
    [InlineData(CharacterMenu.Tab.Upgrade, "UpgradeTutorial", PreferenceKeys.UPGRADE_TUTORIAL_FINISHED)]
    [InlineData(CharacterMenu.Tab.Achievement, "AchievementTutorial", PreferenceKeys.ACHIEVEMENT_TUTORIAL_FINISHED)]
    public void AFirstVisitExplainsTheTabOnceAndRemembersIt(CharacterMenu.Tab tab, string text, string key)
    {
        using var rig = new MenuRig(tabsExplained: false);
        // Every other tab is known already, so only this one explains itself.
        foreach (var other in new[] { PreferenceKeys.FAMILY_TUTORIAL_FINISHED, PreferenceKeys.UPGRADE_TUTORIAL_FINISHED, PreferenceKeys.ACHIEVEMENT_TUTORIAL_FINISHED })
            if (other != key) rig.Runtime.Prefs.SetInt(other, 1);
        // Opening already shows the Family tab. Had the loop not marked Family as known, its
        // message would come up first in the Upgrade and Achievement cases.
        rig.Menu.OpenMenu();
        rig.Menu.ChooseTab(tab);
        Assert.True(rig.MessageShown);
        Assert.Equal(text, rig.Hud.Message.messageText.Value);
        // The visit is stored while the message is still up, before the close button is clicked.
        Assert.Equal(1, rig.Runtime.Prefs.GetInt(key));

        rig.Click(rig.Hud.Message.closeButton);
        Assert.False(rig.MessageShown);
        Assert.Equal(0f, rig.TimeScale); // the menu keeps play stopped
        rig.Menu.CloseMenu();
        rig.Menu.OpenMenu();
        // This second visit goes through a full close and reopen, so the stored flag is what keeps
        // the message away.
        rig.Menu.ChooseTab(tab);
        Assert.False(rig.MessageShown);
    }

    /// <summary>
    /// The screens that can already hold play stopped when M is pressed, one for each case of the
    /// switch below.
    /// </summary>
    public enum Blocker { Pause, LevelUp, Win, Message }

    [Theory]
    [InlineData(Blocker.Pause)]
    [InlineData(Blocker.LevelUp)]
    [InlineData(Blocker.Win)]
    [InlineData(Blocker.Message)]
    public void MIsIgnoredWhileAnotherScreenStopsPlay(Blocker blocker)
    {
        using var rig = new MenuRig();
        switch (blocker)
        {
            case Blocker.Pause: rig.Screens.OpenPauseButton.OnClick.Invoke(); break;
            case Blocker.LevelUp: rig.LevelUpOnce(); break;
            case Blocker.Win: rig.Screens.Finish.Win(rig.State.questController, new FakeLevel { reward = 1, xpReward = 1 }); break;
            default: rig.Hud.Message.ShowWithPause("x", "", true); break;
        }
        // One frame passes before M, so the key meets a screen that is already up and not one
        // opened in the same frame.
        rig.Runtime.RunFrames(1, MenuRig.FRAME);

        rig.Tap(Key.M);

        Assert.False(rig.Menu.MenuActive);
        Assert.False(rig.Menu.menuBack.ActiveInHierarchy);
    }

    [Fact]
    public void PauseIsRefusedWhileTheMenuIsOpen()
    {
        using var rig = new MenuRig();
        rig.Menu.OpenMenu();
        // The reverse of the blocker cases: here the menu is up first, and the pause key must not
        // open a second screen over it.
        rig.Tap(Key.P);
        Assert.False(rig.Screens.Pause.MenuActive);
    }

    [Theory]
    // skill → maximum health, energy and damage after one point (base 20, 20, 1)
    [InlineData(Tarnwick.Skills.SkillData.Skill.Life, 25f, 20f, 1f)]
    [InlineData(Tarnwick.Skills.SkillData.Skill.Energy, 20f, 25f, 1f)]
    [InlineData(Tarnwick.Skills.SkillData.Skill.Attack, 20f, 20f, 1.4f)]
    public void APointSpentOnTheCardRaisesItsStatAtOnceWithOneUpgradedNotice(Tarnwick.Skills.SkillData.Skill skill, float health, float energy, float damage)
    {
        using var rig = new MenuRig();
        rig.Player.skillPointsAvailable = 1;
        var upgraded = 0;
        UpgradeController.Upgraded += () => upgraded++;
        rig.Menu.OpenMenu();
        // Lets the opening time pass before the row is fetched and its button clicked.
        rig.Run(CharacterMenu.OPEN_SECONDS);
        var row = rig.PlayerRow;
        var button = skill switch
        {
            Tarnwick.Skills.SkillData.Skill.Life => row.addLife,
            Tarnwick.Skills.SkillData.Skill.Energy => row.addEnergy,
            _ => row.addAttack,
        };

        rig.Click(button);

        var stats = rig.State.player;
        // The tuple compares floats exactly, so damage is rounded to three places first; otherwise
        // a tiny error in the sum for 1.4 would fail the Attack case.
        Assert.Equal((health, energy, damage), (stats.maxHealth, stats.maxEnergy, MathF.Round(stats.damage, 3)));
        Assert.Equal(1, upgraded);
        Assert.Equal(0, rig.Player.skillPointsAvailable);
        // The row is fetched again, so the checks do not depend on the earlier row object still
        // being the one shown.
        row = rig.PlayerRow;
        Assert.Equal("0", row.pointsText.Value);
        var spentOn = skill switch
        {
            Tarnwick.Skills.SkillData.Skill.Life => row.lifeText,
            Tarnwick.Skills.SkillData.Skill.Energy => row.energyText,
            _ => row.attackText,
        };
        Assert.Equal("1", spentOn.Value);
        Assert.False(row.addLife.Interactable);

        // Calling Spend directly goes round the disabled button, so the refusal at zero points has
        // to come from Spend itself.
        row.Spend(skill); // nothing left to spend
        Assert.Equal(1, upgraded);
    }

    [Fact]
    public void TheLevelUpMarksLightAndOpeningTheFamilyTabPutsThemOut()
    {
        using var rig = new MenuRig();
        rig.LevelUpOnce();
        Assert.True(rig.Screen.LevelUpMark.ActiveSelf);
        Assert.True(rig.Screen.LevelUpTabMark!.ActiveSelf);
        rig.Run(1.2f);
        rig.LevelUp.Close();

        // The menu must open on another tab here: opening on Family would put the marks out before
        // the click under test.
        rig.Menu.currentTab = CharacterMenu.Tab.Upgrade;
        rig.Menu.OpenMenu();
        rig.Run(CharacterMenu.OPEN_SECONDS);
        Assert.True(rig.Screen.LevelUpMark.ActiveSelf);
        rig.Click(rig.Menu.ButtonOf(CharacterMenu.Tab.Family)!);

        Assert.Equal(CharacterMenu.Tab.Family, rig.Menu.ShownTab);
        Assert.False(rig.Screen.LevelUpMark.ActiveSelf);
        Assert.False(rig.Screen.LevelUpTabMark.ActiveSelf);
    }

    [Fact]
    public void TheMenusCountersFollowTheWallet()
    {
        using var rig = new MenuRig(coins: 40);
        rig.Menu.OpenMenu();
        Assert.Equal("40", rig.Menu.coinsText!.Value);
        // No frame runs between setting the wallet and reading the texts, so the counters must
        // change with the wallet and not on the next update.
        rig.Data.moneyData.Money = 65;
        rig.Data.moneyData.Food = 3;
        Assert.Equal(("65", "3"), (rig.Menu.coinsText.Value, rig.Menu.foodText!.Value));
    }
}
