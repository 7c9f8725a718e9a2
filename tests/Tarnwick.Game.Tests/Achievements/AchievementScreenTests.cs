/*
 * Runs the achievements interface inside a MenuRig built around a single achievement from Hunter.
 * Kills raised on the rig's state drive the announcement, and the tab is shown by setting
 * currentTab and then calling OpenMenu. The tests read badges, entry widgets, coins and the save
 * count to see what the player would get.
 */
using Tarnwick.Data.Achievement;
using Tarnwick.Game.Tests.UI;

namespace Tarnwick.Game.Tests.Achievements;

/// <summary>The achievements tab and the announcement: badges, the notice, the three entry states, collecting once.</summary>
[Collection(GameStaticsCollection.NAME)]
public sealed class AchievementScreenTests
{
    /// <summary>
    /// Sets no special name, so a kill of any animal counts. The flags and the value are
    /// independent, so a caller that asks for a completed achievement should also pass a value that
    /// reaches the goal.
    /// </summary>
    private static AchievementKilled Hunter(int goal = 2, int reward = 100, bool completed = false, bool acquired = false, int value = 0) => new()
    {
        id = "hunter", sprite = "achHunter", achievementName = "achHunterName", description = "achHunterDescription",
        reward = reward, needAchievementVal = goal, completed = completed, acquired = acquired, achievementVal = value,
    };

    [Fact]
    public void ACompletedAchievementIsAnnouncedOnceWithBothBadgesAndTheNotice()
    {
        var hunter = Hunter(goal: 2);
        using var rig = new MenuRig([hunter]);
        var announced = 0;
        hunter.Achieved += _ => announced++;
        Assert.False(rig.Screen.AchievementBadge.ActiveSelf);

        rig.State.AddBotKilled("Deer");
        Assert.False(rig.Screen.AchievementBadge.ActiveSelf);
        // The second kill reaches the goal of 2 although the animal differs; the third must not
        // announce again.
        rig.State.AddBotKilled("Fox");
        rig.State.AddBotKilled("Deer");

        Assert.Equal(1, announced);
        Assert.True(rig.Screen.AchievementBadge.ActiveSelf);
        Assert.True(rig.Screen.AchievementTabBadge!.ActiveSelf);
        Assert.Equal(AchievementController.NEW_ACHIEVEMENT_KEY, rig.Hud.FastMessage.textUI.Value);

        // Has to be set before OpenMenu, so that the menu opens on the achievements tab; seeing
        // that tab is what clears both badges.
        rig.Menu.currentTab = Tarnwick.Game.CharacterMenu.Tab.Achievement;
        rig.Menu.OpenMenu();
        Assert.False(rig.Screen.AchievementBadge.ActiveSelf);
        Assert.False(rig.Screen.AchievementTabBadge.ActiveSelf);
    }

    [Theory]
    // completed, collected → progress shown (its text), check shown, reward shown, button live
    [InlineData(false, false, "1/2", false, false, false)]
    [InlineData(true, false, null, false, true, true)]
    [InlineData(true, true, null, true, false, false)]
    public void AnEntryShowsProgressOrItsWaitingRewardOrACheck(bool completed, bool acquired, string? progress, bool check, bool reward, bool live)
    {
        // An unfinished achievement gets the value 1 against the default goal of 2, which gives
        // the expected "1/2".
        using var rig = new MenuRig([Hunter(completed: completed, acquired: acquired, value: completed ? 2 : 1)]);
        rig.Menu.currentTab = Tarnwick.Game.CharacterMenu.Tab.Achievement;
        rig.Menu.OpenMenu();

        var entry = Entry(rig, 0);
        Assert.Equal(progress is not null, entry.currentValuesText.SceneObject.ActiveSelf);
        if (progress is not null) Assert.Equal(progress, entry.currentValuesText.Value);
        Assert.Equal(check, entry.checkMark.ActiveSelf);
        Assert.Equal(reward, entry.rewardGO.ActiveSelf);
        Assert.Equal(live, entry.achieveButton.Interactable);
        if (reward) Assert.Equal("100", entry.rewardText.Value);
        Assert.Equal("achHunterName", entry.achiveName.Value);
    }

    [Fact]
    public void CollectingPaysTheRewardOnceSavesAndTheRebuiltEntryShowsTheCheck()
    {
        using var rig = new MenuRig([Hunter(completed: true, value: 2, reward: 120)], coins: 5);
        rig.Menu.currentTab = Tarnwick.Game.CharacterMenu.Tab.Achievement;
        rig.Menu.OpenMenu();
        rig.Run(Tarnwick.Game.CharacterMenu.OPEN_SECONDS);
        // Taken after the menu has opened, so the later comparison sees just the saves made by
        // collecting.
        var saves = rig.Save.SaveCount;

        // Three attempts on one reward: a click, the button's event invoked directly and Collect
        // itself. The last two do not go through the pointer, so a disabled button alone would not
        // stop them. One payment gives 5 + 120 = 125 coins and one save.
        rig.Click(Entry(rig, 0).achieveButton);
        Entry(rig, 0).achieveButton.OnClick.Invoke();
        Entry(rig, 0).Collect();

        Assert.Equal(125, rig.Data.moneyData.money);
        Assert.True(rig.Data.achievementData.achievements[0].acquired);
        Assert.Equal(saves + 1, rig.Save.SaveCount);
        rig.Run(4.5f); // the pulse, then the list is rebuilt
        Assert.True(Entry(rig, 0).checkMark.ActiveSelf);
        Assert.False(Entry(rig, 0).rewardGO.ActiveSelf);
        Assert.Equal(125, rig.Data.moneyData.money);
    }

    [Fact]
    public void ARewardLeftInAnEarlierSceneWaitsInTheNextWithItsBadgesAndNoLongerCounts()
    {
        using var rig = new MenuRig([Hunter(goal: 2, completed: true, value: 2)]);
        Assert.True(rig.Screen.AchievementBadge.ActiveSelf);

        // A completed achievement whose reward is still waiting no longer listens, so this kill
        // leaves the value at 2.
        rig.State.AddBotKilled("Deer");
        Assert.Equal(2, rig.Data.achievementData.achievements[0].achievementVal);
        rig.Menu.currentTab = Tarnwick.Game.CharacterMenu.Tab.Achievement;
        rig.Menu.OpenMenu();
        Assert.True(Entry(rig, 0).achieveButton.Interactable);
    }

    /// <summary>
    /// Looks the entry up on each call, because collecting rebuilds the list and a reference kept
    /// from before would point at the old entry.
    /// </summary>
    private static AchievementInfo Entry(MenuRig rig, int index) => rig.Achievements.achievementElements[index].GetComponent<AchievementInfo>()!;
}
