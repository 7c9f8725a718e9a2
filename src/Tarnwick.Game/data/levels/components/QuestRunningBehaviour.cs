using Tarnwick.Engine.Core;

namespace Tarnwick.Data.Levels;

/// <summary>A marker for quest templates; it does nothing itself.</summary>
public sealed class QuestRunningBehaviour : Component;
