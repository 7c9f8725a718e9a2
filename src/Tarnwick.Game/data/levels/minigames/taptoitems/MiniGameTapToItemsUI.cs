/*
 * Shows the tap-to-items game's count and clock; the game calls Init first, then refreshes the
 * clock from its countdown and the count after a counted tap.
 */
using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;

namespace Tarnwick.Data.Levels.MiniGameCatchItems;

/// <summary>The tap-to-items game's counters: items tapped and the clock.</summary>
public sealed class MiniGameTapToItemsUI : Component
{
    public Text correctTargetsText = null!;
    public Text timer = null!;
    public MiniGameTapToItems? game;

    public void Init(MiniGameTapToItems tapToItems, float time)
    {
        game = tapToItems;
        RefreshTimer(time);
        RefreshTargetsInfo();
    }

    /// <summary>
    /// Fractions are cut, not rounded: 59.9 shows 0:59, and a negative time shows 0:00.
    /// </summary>
    public void RefreshTimer(float gameTime) => timer.Value = MiniGameTime.Format(gameTime);

    public void RefreshTargetsInfo()
    {
        if (game is not null) correctTargetsText.Value = $"{game.currentCorrectTargets}/{game.needCorrectTargets}";
    }
}
