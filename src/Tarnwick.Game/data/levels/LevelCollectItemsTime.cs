using Tarnwick.Engine.Localization;
using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>Collect items of one name before the countdown ends; its end is a loss.</summary>
public sealed class LevelCollectItemsTime : LevelCollectItems
{
    /// <summary>Seconds of the countdown.</summary>
    public float time;
    /// <summary>Localization key of the lose text.</summary>
    [LocalizationKey(GameCatalogues.LEVELS_FILE)] public string loseMessage = "";

    public override void Listen(GameState state)
    {
        base.Listen(state);
        state.StartTimer(time, whenTimeIsUpWin: false);
    }

    public override void Unlisten()
    {
        // The countdown belongs to this quest: left running it would end a later quest as lost.
        state?.StopTimer();
        base.Unlisten();
    }

    public override string GetLoseMessage() => Loc(loseMessage);

    protected override void Won()
    {
        state!.StopTimer();
        base.Won();
    }
}
