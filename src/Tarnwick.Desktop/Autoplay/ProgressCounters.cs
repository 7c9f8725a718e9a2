using Tarnwick.Data;
using Tarnwick.Engine.Core;
using Tarnwick.Menu.Upgrades;
using Tarnwick.Skills;

namespace Tarnwick.Desktop.Autoplay;

/// <summary>
/// Counts a run's progression for its summary: level-ups and spent skill points (the player record's
/// notices), upgrade levels bought, achievements completed and collected (from the catalogue's own
/// marks, so earlier runs' count for nothing), and coins earned and spent (every rise and fall of the
/// wallet). The data hub outlives scenes, so one watch covers restarts.
/// </summary>
public sealed class ProgressCounters : RuntimeSystem
{
    private readonly Action<int> onLevel;
    private readonly Action onPoints;
    private readonly Action onMoney;
    private readonly Action onUpgraded;
    private GameData? hub;
    private SkillData.CharacterSkills? record;
    private int lastPoints;
    private int lastMoney;
    private int lastUpgradeLevels;
    private int completedAtStart = -1;
    private int collectedAtStart = -1;

    public ProgressCounters()
    {
        // A level-up brings a point without a points notice of its own.
        onLevel = _ =>
        {
            LevelUps++;
            lastPoints = record!.skillPointsAvailable;
        };
        onPoints = OnPointsChanged;
        onMoney = OnMoneyChanged;
        onUpgraded = OnUpgraded;
    }

    public int LevelUps { get; private set; }
    public int SkillPointsSpent { get; private set; }
    public int UpgradesBought { get; private set; }
    public int AchievementsCompleted { get; private set; }
    public int AchievementsCollected { get; private set; }
    public int CoinsEarned { get; private set; }
    public int CoinsSpent { get; private set; }

    public override void FrameEnd()
    {
        var current = GameData.Instance;
        if (current != hub) Watch(current);
        if (hub is null) return;
        var player = hub.skillData.GetPlayerStats();
        if (player != record) WatchRecord(player);
        var (completed, collected) = Achievements(hub);
        if (completedAtStart < 0)
        {
            completedAtStart = completed;
            collectedAtStart = collected;
        }
        AchievementsCompleted = completed - completedAtStart;
        AchievementsCollected = collected - collectedAtStart;
    }

    public override void Shutdown() => Watch(null);

    private void Watch(GameData? data)
    {
        if (hub is not null) hub.moneyData.MoneyChanged -= onMoney;
        UpgradeController.Upgraded -= onUpgraded;
        WatchRecord(null);
        hub = data;
        if (hub is null) return;
        lastMoney = hub.moneyData.money;
        lastUpgradeLevels = UpgradeLevels(hub.upgradeData);
        hub.moneyData.MoneyChanged += onMoney;
        UpgradeController.Upgraded += onUpgraded;
    }

    private void WatchRecord(SkillData.CharacterSkills? player)
    {
        if (record is not null)
        {
            record.LevelChanged -= onLevel;
            record.SkillPointsChanged -= onPoints;
        }
        record = player;
        if (record is null) return;
        lastPoints = record.skillPointsAvailable;
        record.LevelChanged += onLevel;
        record.SkillPointsChanged += onPoints;
    }

    private void OnPointsChanged()
    {
        var now = record!.skillPointsAvailable;
        if (now < lastPoints) SkillPointsSpent += lastPoints - now;
        lastPoints = now;
    }

    private void OnMoneyChanged()
    {
        var now = hub!.moneyData.money;
        if (now > lastMoney) CoinsEarned += now - lastMoney;
        else CoinsSpent += lastMoney - now;
        lastMoney = now;
    }

    // Upgraded also comes for a spent point (the stats recompute); only a higher level counts.
    private void OnUpgraded()
    {
        var now = UpgradeLevels(hub!.upgradeData);
        if (now > lastUpgradeLevels) UpgradesBought += now - lastUpgradeLevels;
        lastUpgradeLevels = now;
    }

    private static int UpgradeLevels(UpgradeData upgrades)
    {
        var sum = 0;
        for (var i = 0; i < upgrades.Count; i++) sum += upgrades[i].CurrentUpgradeLevel;
        return sum;
    }

    private static (int completed, int collected) Achievements(GameData data)
    {
        var list = data.achievementData.achievements;
        int completed = 0, collected = 0;
        for (var i = 0; i < list.Length; i++)
        {
            if (list[i].completed) completed++;
            if (list[i].acquired) collected++;
        }
        return (completed, collected);
    }
}
