namespace Tarnwick.Data.Levels;

/// <summary>Collect a number of items of one name (exact, case-sensitive).</summary>
public class LevelCollectItems : ItemCountingLevel
{
    public string itemName = "";

    protected override bool Counts(string name) => string.Equals(name, itemName, StringComparison.Ordinal);
}
