using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>Break a number of items. Scoring is switched on while the level counts.</summary>
public class LevelBrokenItems : Level
{
    public int needScores;
    /// <summary>Run-time count.</summary>
    public int currentScores;
    /// <summary>Localization key of the counted thing.</summary>
    public string scoresLocalizationName = "";
    protected GameState? state;

    public override void Listen(GameState state)
    {
        this.state = state;
        currentScores = 0;
        state.scoresMultilplier = 1f;
        state.BrokenItem += OnItemCollected;
    }

    public override void Unlisten()
    {
        if (state is null) return;
        state.scoresMultilplier = 0f;
        state.BrokenItem -= OnItemCollected;
        state = null;
    }

    public override string GetLevelInfo() => Progress(Loc(scoresLocalizationName), currentScores, needScores);

    protected virtual void OnItemCollected(int count)
    {
        currentScores += count;
        if (currentScores >= needScores) state!.LevelFinished();
        LevelInfoChanged();
    }
}
