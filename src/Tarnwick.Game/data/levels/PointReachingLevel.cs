using Tarnwick.Engine.Localization;
using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>The common part of the kinds won by reaching a point: the first point reached wins.</summary>
public abstract class PointReachingLevel : Level
{
    /// <summary>Localization key of the progress line.</summary>
    [LocalizationKey(GameCatalogues.LEVELS_FILE)] public string shortDescriptionLocalizationKey = "";
    protected GameState? state;

    public override void Listen(GameState state)
    {
        this.state = state;
        state.PointReached += OnPointReached;
    }

    public override void Unlisten()
    {
        if (state is null) return;
        state.PointReached -= OnPointReached;
        state = null;
    }

    public override string GetLevelInfo() => Loc(shortDescriptionLocalizationKey);

    private void OnPointReached() => state!.LevelFinished();
}
