using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>Collect a number of items of one name (exact, case-sensitive).</summary>
public class LevelCollectItems : Level
{
    public string itemName = "";
    public int needItems;
    /// <summary>Run-time count.</summary>
    public int currentItems;
    /// <summary>Localization key of the collected thing.</summary>
    public string itemLocalizationName = "";
    protected GameState? state;

    public override void Listen(GameState state)
    {
        this.state = state;
        currentItems = 0;
        state.ItemCollected += OnItemCollected;
    }

    public override void Unlisten()
    {
        if (state is null) return;
        state.ItemCollected -= OnItemCollected;
        state = null;
    }

    public override string GetLevelInfo() => Progress(Loc(itemLocalizationName), currentItems, needItems);

    protected virtual void OnItemCollected(string name)
    {
        if (!string.Equals(name, itemName, StringComparison.Ordinal)) return;
        currentItems++;
        if (currentItems >= needItems) Won();
        LevelInfoChanged();
    }

    protected virtual void Won() => state!.LevelFinished();
}
