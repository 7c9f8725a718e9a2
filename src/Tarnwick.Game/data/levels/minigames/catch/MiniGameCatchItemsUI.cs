/*
 * Shows the catch game's count and clock, pushed by the game: its countdown calls RefreshTimer and
 * its OnEnter calls RefreshTargetsInfo.
 */
using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;

namespace Tarnwick.Data.Levels.MiniGameCatchItems;

/// <summary>The catch game's counters: items caught and the clock.</summary>
public sealed class MiniGameCatchItemsUI : Component
{
    public Text correctTargetsText = null!;
    public Text timer = null!;
    public MiniGameCatchItems? game;

    public void Init(MiniGameCatchItems catchItems, float time)
    {
        game = catchItems;
        RefreshTimer(time);
        // Reads the live count, so the game zeroes it before calling Init; otherwise a replay
        // would open on the old score.
        RefreshTargetsInfo();
    }

    public void RefreshTimer(float gameTime) => timer.Value = MiniGameTime.Format(gameTime);

    public void RefreshTargetsInfo()
    {
        if (game is not null) correctTargetsText.Value = $"{game.currentCorrectTargets}/{game.needCorrectTargets}";
    }
}
