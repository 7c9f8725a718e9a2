using Tarnwick.Data.Levels;
using Tarnwick.Engine.Core;

namespace Tarnwick.Game;

/// <summary>Runs at most one quest at a time: starts it, tracks it, and ends it as won or lost.</summary>
/// <remarks>So far it holds the running quest, which the hub's countdown end reads; the quest flow comes with the quest controller rules.</remarks>
public sealed class QuestController : Component
{
    /// <summary>The running quest, or null.</summary>
    public Level? currentQuest;
}
