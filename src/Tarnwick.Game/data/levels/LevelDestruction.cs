using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>Gather a number of points from destruction. Scoring is switched on while the level counts.</summary>
public class LevelDestruction : Level
{
    public int needScores;
    /// <summary>Run-time sum of the awarded points.</summary>
    public int currentScores;
    /// <summary>Localization key of the counted thing.</summary>
    public string scoresLocalizationName = "";
    protected GameState? state;

    public override void Listen(GameState state)
    {
        this.state = state;
        currentScores = 0;
        state.scoresMultilplier = 1f;
        state.ScoresChanged += OnItemCollected;
    }

    public override void Unlisten()
    {
        if (state is null) return;
        state.scoresMultilplier = 0f;
        state.ScoresChanged -= OnItemCollected;
        state = null;
    }

    public override string GetLevelInfo() => Progress(Loc(scoresLocalizationName), currentScores, needScores);

    protected virtual void OnItemCollected(int points)
    {
        currentScores += points;
        if (currentScores >= needScores) state!.LevelFinished();
        LevelInfoChanged();
    }
}
