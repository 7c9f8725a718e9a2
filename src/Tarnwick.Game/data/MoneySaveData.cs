namespace Tarnwick.Data;

/// <summary>The wallet as the save file keeps it.</summary>
public sealed class MoneySaveData : ISavable
{
    public int gold;
    public int food;

    public void Save(GameData data)
    {
        gold = data.moneyData.money;
        food = data.moneyData.food;
    }

    /// <summary>Sets coins, then food, through the wallet, so each change is announced once.</summary>
    public void Load(GameData data)
    {
        data.moneyData.Money = gold;
        data.moneyData.Food = food;
    }

    public void LoadDefault(GameData data)
    {
        data.moneyData.Money = 0;
        data.moneyData.Food = 0;
    }
}
