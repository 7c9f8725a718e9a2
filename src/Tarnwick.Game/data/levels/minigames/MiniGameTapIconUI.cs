/*
 * Writes a tap-icon game's lives, hits and clock into text fields; Init binds the game and fills
 * them, and later changes show only when a refresh method is called.
 */
using Tarnwick.Engine.Core;
using Tarnwick.Engine.UI;

namespace Tarnwick.Data.Levels;

/// <summary>The tap-icon game's counters: lives left, targets hit, and the clock.</summary>
public sealed class MiniGameTapIconUI : Component
{
    public Text wrongTargetsText = null!;
    public Text correctTargetsText = null!;
    public Text timer = null!;
    public MiniGameTapIcon? game;

    public void Init(MiniGameTapIcon tapIcon, float time)
    {
        // Set before RefreshTargetsInfo, which returns without writing while game is null.
        game = tapIcon;
        RefreshTimer(time);
        RefreshTargetsInfo();
    }

    public void RefreshTimer(float gameTime) => timer.Value = MiniGameTime.Format(gameTime);

    public void RefreshTargetsInfo()
    {
        if (game is null) return;
        wrongTargetsText.Value = $"{game.CurrentLifes}/{game.Lifes}";
        correctTargetsText.Value = $"{game.CurrentCorrectTargets}/{game.NeedCorrectTargets}";
    }
}
