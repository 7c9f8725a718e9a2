using Tarnwick.Game;

namespace Tarnwick.Data.Achievement;

/// <summary>Follows the stored food: eating it lowers the progress again until the goal is met.</summary>
public sealed class AchievementFoodCount : Achievement
{
    private MoneyData? data;

    public override void Listen(GameState state)
    {
        data = GameData.Instance!.moneyData;
        data.FoodChanged += IncrementVal;
    }

    public override void Unlisten()
    {
        if (data is null) return;
        data.FoodChanged -= IncrementVal;
        data = null;
    }

    private void IncrementVal()
    {
        achievementVal = data!.Food;
        CheckCompleted();
    }
}
