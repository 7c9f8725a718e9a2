namespace Tarnwick.Data;

/// <summary>The wallet: coins and stored food portions, each announcing every write.</summary>
/// <remarks>
/// Any value is accepted, negative ones included: the buying screens decide what is affordable before
/// they subtract. The save record reads and writes the two fields directly.
/// </remarks>
public sealed class MoneyData
{
    public int money;
    public int food;

    public Action? MoneyChanged;
    public Action? FoodChanged;

    /// <summary>Coins; every write raises <see cref="MoneyChanged"/>, also when the value is unchanged.</summary>
    public int Money
    {
        get => money;
        set
        {
            money = value;
            SafetyAction.SafeInvoke(MoneyChanged);
        }
    }

    /// <summary>Food portions; every write raises <see cref="FoodChanged"/>, also when the value is unchanged.</summary>
    public int Food
    {
        get => food;
        set
        {
            food = value;
            SafetyAction.SafeInvoke(FoodChanged);
        }
    }
}
