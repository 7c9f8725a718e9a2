using Tarnwick.Engine.Localization;
using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>
/// The common part of the two kinds that add up points from one hub notification: they switch scoring on
/// while they count and off again when they stop.
/// </summary>
public abstract class ScoreCountingLevel : Level
{
    public int needScores;
    /// <summary>Run-time sum of what the notification reported.</summary>
    public int currentScores;
    /// <summary>Localization key of the counted thing.</summary>
    [LocalizationKey(GameCatalogues.LEVELS_FILE)] public string scoresLocalizationName = "";
    protected GameState? state;

    public override void Listen(GameState state)
    {
        this.state = state;
        currentScores = 0;
        state.scoresMultilplier = 1f;
        Subscribe(state);
    }

    public override void Unlisten()
    {
        if (state is null) return;
        state.scoresMultilplier = 0f;
        Unsubscribe(state);
        state = null;
    }

    public override string GetLevelInfo() => Progress(Loc(scoresLocalizationName), currentScores, needScores);

    /// <summary>Hooks <see cref="OnItemCollected"/> to the hub notification this kind counts.</summary>
    protected abstract void Subscribe(GameState state);

    /// <summary>Undoes <see cref="Subscribe"/>.</summary>
    protected abstract void Unsubscribe(GameState state);

    protected virtual void OnItemCollected(int points)
    {
        currentScores += points;
        if (currentScores >= needScores) state!.LevelFinished();
        LevelInfoChanged();
    }
}
