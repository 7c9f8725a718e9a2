using Tarnwick.Data.Levels;
using Tarnwick.Engine.Core;

namespace Tarnwick.Desktop.Autoplay;

/// <summary>Counts a run's mini-games for its summary: started (the countdown over), won and lost, and the kinds of game won.</summary>
public sealed class MiniGameTally : RuntimeSystem
{
    private readonly Action<MiniGameController> onStarted;
    private readonly Action<MiniGameController, bool> onEnded;
    private readonly SortedSet<string> kindsWon = new(StringComparer.Ordinal);
    private bool listening;

    public MiniGameTally()
    {
        onStarted = _ => Started++;
        onEnded = (game, won) =>
        {
            if (!won)
            {
                Lost++;
                return;
            }
            Won++;
            if (game.miniGameLogic.Alive()) kindsWon.Add(game.miniGameLogic.GetType().Name);
        };
    }

    public int Started { get; private set; }
    public int Won { get; private set; }
    public int Lost { get; private set; }

    /// <summary>The rule classes of the games won, each once, sorted.</summary>
    public IReadOnlyCollection<string> KindsWon => kindsWon;

    public override void FrameEnd()
    {
        if (listening) return;
        MiniGameController.GameStarted += onStarted;
        MiniGameController.GameEnded += onEnded;
        listening = true;
    }

    public override void Shutdown()
    {
        if (!listening) return;
        MiniGameController.GameStarted -= onStarted;
        MiniGameController.GameEnded -= onEnded;
        listening = false;
    }
}
