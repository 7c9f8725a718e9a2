using Tarnwick.Data.Levels;
using Tarnwick.Engine.Core;
using Tarnwick.Game;

namespace Tarnwick.Desktop.Autoplay;

/// <summary>
/// Counts a run's quests for its summary from the quest controller's own notices (offers, starts, wins,
/// losses) and the props knocked about (every hit of a breakable prop, by beak or by a destroyer). A
/// reloaded world brings a new controller; the tally follows the current hub's at the end of every frame.
/// </summary>
public sealed class QuestTally : RuntimeSystem
{
    private readonly Action<Level> onOffered;
    private readonly Action<Level> onStarted;
    private readonly Action<Level> onWon;
    private readonly Action<Level> onLost;
    private readonly Action onPropHit;
    private QuestController? quests;
    private bool listeningToProps;

    public QuestTally()
    {
        onOffered = _ => Offered++;
        onStarted = _ => Started++;
        onWon = _ => Won++;
        onLost = _ => Lost++;
        onPropHit = () => PropsHit++;
    }

    public int Offered { get; private set; }
    /// <summary>Accepted offers and restarts after a loss.</summary>
    public int Started { get; private set; }
    public int Won { get; private set; }
    public int Lost { get; private set; }
    public int PropsHit { get; private set; }

    public override void FrameEnd()
    {
        if (!listeningToProps)
        {
            Destructible.Hit += onPropHit;
            listeningToProps = true;
        }
        var hub = GameState.instance;
        var current = hub.Alive() && hub!.questController.Alive() ? hub.questController : null;
        if (current == quests) return;
        Unhook();
        quests = current;
        if (quests is null) return;
        quests.QuestOffered += onOffered;
        quests.QuestStarted += onStarted;
        quests.QuestWon += onWon;
        quests.QuestLost += onLost;
    }

    public override void Shutdown()
    {
        Unhook();
        quests = null;
        if (listeningToProps) Destructible.Hit -= onPropHit;
        listeningToProps = false;
    }

    private void Unhook()
    {
        if (quests is null) return;
        quests.QuestOffered -= onOffered;
        quests.QuestStarted -= onStarted;
        quests.QuestWon -= onWon;
        quests.QuestLost -= onLost;
    }
}
