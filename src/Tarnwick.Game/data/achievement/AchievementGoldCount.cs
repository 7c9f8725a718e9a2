using Tarnwick.Game;

namespace Tarnwick.Data.Achievement;

/// <summary>Follows the coin balance: spending lowers the progress again until the goal is met.</summary>
public sealed class AchievementGoldCount : Achievement
{
    private MoneyData? data;

    public override void Listen(GameState state)
    {
        data = GameData.Instance!.moneyData;
        data.MoneyChanged += IncrementVal;
    }

    public override void Unlisten()
    {
        if (data is null) return;
        data.MoneyChanged -= IncrementVal;
        data = null;
    }

    private void IncrementVal()
    {
        achievementVal = data!.Money;
        CheckCompleted();
    }
}
