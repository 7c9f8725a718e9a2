using Tarnwick.Engine.Core;
using Tarnwick.Utils;

namespace Tarnwick.Data.Levels;

/// <summary>
/// The rules of one screen mini-game. <see cref="Init"/> comes once when the mini-game appears (counters
/// reset, display filled, nothing moving), <see cref="StartMiniGame"/> once when its countdown has ended;
/// the game calls <see cref="GameFinished"/> when the goal is met and <see cref="GameLose"/> when the
/// player has failed, and stops its own routines when its object is deactivated.
/// </summary>
public abstract class MiniGameLogic : Component
{
    /// <summary>The player has won.</summary>
    public Action? Finished;
    /// <summary>The player has lost.</summary>
    public Action? Lose;

    public abstract void Init();

    public abstract void StartMiniGame();

    public virtual void GameFinished() => SafetyAction.SafeInvoke(Finished);

    public virtual void GameLose() => SafetyAction.SafeInvoke(Lose);
}
