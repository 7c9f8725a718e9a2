using Tarnwick.Engine.Localization;
using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>The common part of the kinds that count collected items whose name matches.</summary>
public abstract class ItemCountingLevel : Level
{
    public int needItems;
    /// <summary>Run-time count.</summary>
    public int currentItems;
    /// <summary>Localization key of the collected thing.</summary>
    [LocalizationKey(GameCatalogues.LEVELS_FILE)] public string itemLocalizationName = "";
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

    /// <summary>Whether a collected item of this name counts (names are compared exactly, case-sensitive).</summary>
    protected abstract bool Counts(string name);

    protected virtual void OnItemCollected(string name)
    {
        if (!Counts(name)) return;
        currentItems++;
        if (currentItems >= needItems) Won();
        LevelInfoChanged();
    }

    protected virtual void Won() => state!.LevelFinished();
}
