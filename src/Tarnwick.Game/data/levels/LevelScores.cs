using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>Reach a score: follows the scene's running total, which a quest's start does not reset.</summary>
public class LevelScores : Level
{
    public int needScores;
    /// <summary>Run-time: the last total seen.</summary>
    public int currentScores;
    protected GameState? state;

    public override void Listen(GameState state)
    {
        this.state = state;
        currentScores = 0;
        state.LevelScoresChanged += OnScoresChanged;
    }

    public override void Unlisten()
    {
        if (state is null) return;
        state.LevelScoresChanged -= OnScoresChanged;
        state = null;
    }

    public override string GetLevelInfo() => Progress(Loc(SCORES_KEY), currentScores, needScores);

    private void OnScoresChanged(int total)
    {
        currentScores = total;
        if (currentScores >= needScores) state!.LevelFinished();
        // Announced like the other counting kinds, so the progress line does not stay at 0.
        LevelInfoChanged();
    }
}
