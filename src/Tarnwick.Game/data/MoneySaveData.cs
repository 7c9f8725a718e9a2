namespace Tarnwick.Data;

/// <summary>The wallet as the save file keeps it.</summary>
public sealed class MoneySaveData
{
    public int gold;
    public int food;
}
