using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>Collect a number of items whose name is any of several (exact, case-sensitive).</summary>
public sealed class LevelCollectItemsMultipleKeys : Level
{
    public string[] itemName = [];
    public int needItems;
    /// <summary>Run-time count.</summary>
    public int currentItems;
    /// <summary>Localization key of the collected things.</summary>
    public string itemLocalizationName = "";
    private GameState? state;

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

    private void OnItemCollected(string name)
    {
        if (Array.IndexOf(itemName, name) < 0) return;
        currentItems++;
        if (currentItems >= needItems) state!.LevelFinished();
        LevelInfoChanged();
    }
}
