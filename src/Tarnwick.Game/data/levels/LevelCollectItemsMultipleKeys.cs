namespace Tarnwick.Data.Levels;

/// <summary>Collect a number of items whose name is any of several (exact, case-sensitive).</summary>
public sealed class LevelCollectItemsMultipleKeys : ItemCountingLevel
{
    public string[] itemName = [];

    protected override bool Counts(string name) => Array.IndexOf(itemName, name) >= 0;
}
