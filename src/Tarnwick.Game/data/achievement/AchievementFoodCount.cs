using Tarnwick.Game;

namespace Tarnwick.Data.Achievement;

/// <summary>Follows the stored food: eating it lowers the progress again until the goal is met.</summary>
public sealed class AchievementFoodCount : CountingAchievement<MoneyData>
{
    protected override MoneyData SourceOf(GameState state) => GameData.Instance!.moneyData;

    protected override ref Action? Notification(MoneyData money) => ref money.FoodChanged;

    protected override int Progress(MoneyData money) => money.Food;
}
