using Tarnwick.Game;

namespace Tarnwick.Data.Achievement;

/// <summary>Follows the coin balance: spending lowers the progress again until the goal is met.</summary>
public sealed class AchievementGoldCount : CountingAchievement<MoneyData>
{
    protected override MoneyData SourceOf(GameState state) => GameData.Instance!.moneyData;

    protected override ref Action? Notification(MoneyData money) => ref money.MoneyChanged;

    protected override int Progress(MoneyData money) => money.Money;
}
