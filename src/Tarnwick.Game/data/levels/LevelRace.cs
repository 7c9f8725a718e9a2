using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>A race: the first point reached wins; the race itself raises the loss.</summary>
public class LevelRace : Level
{
    /// <summary>Localization key of the progress line.</summary>
    public string shortDescriptionLocalizationKey = "";
    /// <summary>Localization key of the lose text.</summary>
    public string loseMessage = "";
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

    public override string GetLoseMessage() => Loc(loseMessage);

    private void OnPointReached() => state!.LevelFinished();
}
