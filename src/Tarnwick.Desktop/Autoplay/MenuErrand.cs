using Tarnwick.Data;
using Tarnwick.Data.Achievement;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;
using Tarnwick.Family;
using Tarnwick.Game;
using Tarnwick.Menu.Upgrades;
using Tarnwick.Skills;

namespace Tarnwick.Desktop.Autoplay;

/// <summary>
/// The pilot's visit to the character menu, as a player's: when play is calm and something waits there
/// (a skill point, a completed achievement, an upgrade level it can afford and has not bought this run),
/// it presses M, spends every point on the player's row of the family tab, collects every waiting reward on the
/// achievements tab (turning the wheel over the list to reach an entry), buys the cheapest affordable
/// upgrade level once per run (leaving coins for other shops), and presses M again. A tab's first-visit
/// explanation is closed with its button. Everything goes through the keys and the mouse.
/// </summary>
internal sealed class MenuErrand
{
    /// <summary>Game seconds between two looks at whether anything waits in the menu.</summary>
    private const float LOOK_EVERY = 5f;
    /// <summary>Real seconds between two presses, so the screen can follow.</summary>
    private const float PRESS_EVERY = 0.25f;
    /// <summary>Real seconds after which a visit that gets nowhere is given up.</summary>
    private const float GIVE_UP_SECONDS = 40f;
    private const float ANSWER_SECONDS = 1.5f;

    /// <summary>The order points are spent in: health first, as a player who lives by fighting.</summary>
    private static readonly SkillData.Skill[] spendOrder = [SkillData.Skill.Life, SkillData.Skill.Attack, SkillData.Skill.Life, SkillData.Skill.Energy];

    private double nextLook;
    private double since;
    private double lastPress = double.NegativeInfinity;
    private bool opening;
    private bool closing;
    private bool boughtThisRun;
    private int spent;

    /// <summary>A visit is under way.</summary>
    public bool Busy { get; private set; }

    /// <summary>Visits made.</summary>
    public int Visits { get; private set; }

    /// <summary>Whether to go to the menu now: calm play, something waiting there, not too soon after the last look.</summary>
    public bool Wanted(PilotView view)
    {
        if (view.GameTime < nextLook) return false;
        nextLook = view.GameTime + LOOK_EVERY;
        var hub = GameData.Instance;
        return view.Menu is not null && hub is not null && SomethingWaits(hub);
    }

    public void Begin(PilotView view, PilotIntent act)
    {
        Busy = true;
        opening = true;
        closing = false;
        since = view.RealTime;
        lastPress = view.RealTime;
        act.Menu = true;
        Visits++;
    }

    /// <summary>One frame of the visit.</summary>
    public void Step(PilotView view, PilotIntent act, bool handsBusy)
    {
        var menu = view.Menu;
        var hub = GameData.Instance;
        if (menu is null || hub is null)
        {
            End(view);
            return;
        }
        if (handsBusy || view.RealTime - lastPress < PRESS_EVERY) return;
        if (opening)
        {
            if (menu.menuActive) opening = false;
            else if (view.RealTime - since > ANSWER_SECONDS) End(view); // refused: something else is on screen
            return;
        }
        if (closing || view.RealTime - since > GIVE_UP_SECONDS)
        {
            if (!menu.menuActive) End(view);
            else Close(view, act, menu);
            return;
        }
        if (!menu.menuActive)
        {
            End(view);
            return;
        }
        if (view.MessageButton is { } ok)
        {
            Click(view, act, ok);
            return;
        }
        if (SpendPoint(view, act, menu, hub) || Collect(view, act, menu, hub) || Buy(view, act, menu, hub)) return;
        Close(view, act, menu);
    }

    private bool SpendPoint(PilotView view, PilotIntent act, CharacterMenu menu, GameData hub)
    {
        if ((hub.skillData.GetPlayerStats()?.skillPointsAvailable ?? 0) <= 0 || menu.PageOf(CharacterMenu.Tab.Family) is not FamilyInfoController family) return false;
        if (ShowTab(view, act, menu, CharacterMenu.Tab.Family)) return true;
        if (PlayerRow(family) is not { } card) return false;
        var button = spendOrder[spent % spendOrder.Length] switch
        {
            SkillData.Skill.Life => card.addLife,
            SkillData.Skill.Attack => card.addAttack,
            _ => card.addEnergy,
        };
        if (!button.IsInteractable()) return false;
        spent++;
        Click(view, act, button);
        return true;
    }

    /// <summary>The player's own row of the family tab (the first row).</summary>
    private static FamilyElement? PlayerRow(FamilyInfoController family)
    {
        var rows = family.Rows;
        for (var i = 0; i < rows.Count; i++)
            if (rows[i].IsAlive && rows[i].character?.charType == SkillData.CharType.Player) return rows[i];
        return null;
    }

    private bool Collect(PilotView view, PilotIntent act, CharacterMenu menu, GameData hub)
    {
        if (!RewardWaits(hub.achievementData) || menu.PageOf(CharacterMenu.Tab.Achievement) is not AchievementController list) return false;
        if (ShowTab(view, act, menu, CharacterMenu.Tab.Achievement)) return true;
        foreach (var entry in list.achievementElements)
        {
            if (!entry.Alive() || entry.GetComponent<AchievementInfo>() is not { } info || !info.achieveButton.IsInteractable()) continue;
            ReachAndClick(view, act, info.achieveButton);
            return true;
        }
        return false;
    }

    private bool Buy(PilotView view, PilotIntent act, CharacterMenu menu, GameData hub)
    {
        if (boughtThisRun || Cheapest(hub) is null || menu.PageOf(CharacterMenu.Tab.Upgrade) is not UpgradeController shop) return false;
        if (ShowTab(view, act, menu, CharacterMenu.Tab.Upgrade)) return true;
        UpgradeElement? best = null;
        foreach (var row in shop.upgradesElementList)
        {
            if (!row.Alive() || row.GetComponent<UpgradeElement>() is not { element: { } info } element) continue;
            if (info.CurrentUpgradeLevel >= info.MaxUpgradeLevel || !element.buyButton.IsInteractable()) continue;
            if (best is null || info.Price < best.element!.Price) best = element;
        }
        if (best is null) return false;
        boughtThisRun = true;
        ReachAndClick(view, act, best.buyButton);
        return true;
    }

    /// <summary>Clicks the tab's button unless its page already shows; true while that takes a press.</summary>
    private bool ShowTab(PilotView view, PilotIntent act, CharacterMenu menu, CharacterMenu.Tab tab)
    {
        if (menu.ShownTab == tab) return false;
        if (menu.ButtonOf(tab) is not { } button) return false;
        Click(view, act, button);
        return true;
    }

    /// <summary>A button in a scrolled list: the wheel over the list until it is in sight, then a click.</summary>
    private void ReachAndClick(PilotView view, PilotIntent act, Button button)
    {
        var scroll = FindScroll(button);
        if (scroll is not null)
        {
            var viewRect = scroll.RectTransform.ScreenRect;
            var centre = PilotView.ScreenPoint(button);
            if (centre.Y < viewRect.YMin || centre.Y > viewRect.YMax)
            {
                act.Scroll = centre.Y < viewRect.YMin ? -1f : 1f;
                act.ClickAt = viewRect.Center;
                lastPress = view.RealTime;
                return;
            }
        }
        Click(view, act, button);
    }

    private static ScrollRect? FindScroll(Button button)
    {
        for (var t = button.Transform.Parent; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<ScrollRect>() is { } scroll) return scroll;
        return null;
    }

    /// <summary>Presses M; if the menu is still open a moment later, clicks its cross.</summary>
    private void Close(PilotView view, PilotIntent act, CharacterMenu menu)
    {
        if (closing && view.RealTime - lastPress < ANSWER_SECONDS) return;
        if (closing) Click(view, act, menu.closeButton);
        else act.Menu = true;
        closing = true;
        lastPress = view.RealTime;
    }

    private void Click(PilotView view, PilotIntent act, Button button)
    {
        act.Click = true;
        act.ClickAt = PilotView.ScreenPoint(button);
        lastPress = view.RealTime;
    }

    private void End(PilotView view)
    {
        Busy = false;
        opening = closing = false;
        nextLook = view.GameTime + LOOK_EVERY;
    }

    private bool SomethingWaits(GameData hub) =>
        (hub.skillData.GetPlayerStats()?.skillPointsAvailable ?? 0) > 0 || RewardWaits(hub.achievementData) || (!boughtThisRun && Cheapest(hub) is not null);

    private static bool RewardWaits(AchievementData data)
    {
        var list = data.achievements;
        for (var i = 0; i < list.Length; i++)
            if (list[i].completed && !list[i].acquired) return true;
        return false;
    }

    /// <summary>The cheapest upgrade level the wallet covers, if any.</summary>
    private static UpgradeData.UpgradeInfo? Cheapest(GameData hub)
    {
        // Indexed, not enumerated: the catalogue's enumerator is boxed, and this runs in play.
        var upgrades = hub.upgradeData;
        UpgradeData.UpgradeInfo? best = null;
        for (var i = 0; i < upgrades.Count; i++)
        {
            var u = upgrades[i];
            if (u.CurrentUpgradeLevel < u.MaxUpgradeLevel && u.Price <= hub.moneyData.money && (best is null || u.Price < best.Price)) best = u;
        }
        return best;
    }
}
