/*
 * Follows the quest controller of the current game hub and turns its start, win and loss events
 * into running totals. FrameEnd moves the three handlers over whenever the controller changes, and
 * Shutdown takes them off. Started remembers the level and its kind; Won and Lost count a result
 * only for that remembered level, then forget it.
 */
using Tarnwick.Data.Levels;
using Tarnwick.Engine.Core;
using Tarnwick.Game;

namespace Tarnwick.Desktop.Autoplay;

/// <summary>
/// Counts a run's races and follow routes for its summary: a started quest whose objects hold a race
/// course or a follow route is one, and its win or loss is counted with it (swim races on their own too).
/// </summary>
public sealed class RaceTally : RuntimeSystem
{
    private enum Kind { None, Race, SwimRace, Follow }

    private readonly Action<Level> onStarted;
    private readonly Action<Level> onWon;
    private readonly Action<Level> onLost;
    private QuestController? quests;
    private Level? running;
    private Kind kind;

    public RaceTally()
    {
        onStarted = Started;
        onWon = Won;
        onLost = Lost;
    }

    public int RacesStarted { get; private set; }
    public int RacesWon { get; private set; }
    public int RacesLost { get; private set; }
    public int SwimRacesWon { get; private set; }
    public int FollowsStarted { get; private set; }
    public int FollowsWon { get; private set; }

    public override void FrameEnd()
    {
        var hub = GameState.instance;
        var current = hub.Alive() && hub!.questController.Alive() ? hub.questController : null;
        // Also returns while both are null. When the hub goes away, current is null and differs
        // from quests, so the old handlers come off and nothing new is hooked.
        if (current == quests) return;
        Unhook();
        quests = current;
        if (quests is null) return;
        quests.QuestStarted += onStarted;
        quests.QuestWon += onWon;
        quests.QuestLost += onLost;
    }

    private void Started(Level level)
    {
        // A new start replaces the remembered level, so a later result for the earlier one is
        // ignored.
        running = level;
        var runtime = Runtime;
        var race = runtime.FindObjectOfType<RaceQuest>();
        // The swim type is tested first because a swim race is also a RaceQuest and would
        // otherwise count as a plain race. A follow route is looked for only when no race is
        // found.
        kind = race is RaceSwimQuest ? Kind.SwimRace : race is not null ? Kind.Race : runtime.FindObjectOfType<FollowQuest>() is not null ? Kind.Follow : Kind.None;
        if (kind is Kind.Race or Kind.SwimRace) RacesStarted++;
        else if (kind == Kind.Follow) FollowsStarted++;
    }

    private void Won(Level level)
    {
        if (level != running) return;
        // A won swim race raises both RacesWon and SwimRacesWon, so the second is a part of the
        // first.
        if (kind is Kind.Race or Kind.SwimRace) RacesWon++;
        if (kind == Kind.SwimRace) SwimRacesWon++;
        if (kind == Kind.Follow) FollowsWon++;
        running = null;
    }

    private void Lost(Level level)
    {
        if (level != running) return;
        if (kind is Kind.Race or Kind.SwimRace) RacesLost++;
        running = null;
    }

    public override void Shutdown()
    {
        Unhook();
        quests = null;
    }

    private void Unhook()
    {
        if (quests is null) return;
        quests.QuestStarted -= onStarted;
        quests.QuestWon -= onWon;
        quests.QuestLost -= onLost;
    }
}
