using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>Reach a place: the first point reached wins.</summary>
public sealed class LevelReachPoint : Level
{
    /// <summary>Localization key of the progress line.</summary>
    public string shortDescriptionLocalizationKey = "";
    private GameState? state;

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
