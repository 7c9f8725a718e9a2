namespace Tarnwick.Data.Levels;

/// <summary>A race in the water: the same rules; the contestants swim and the autopilot swims too.</summary>
public sealed class RaceSwimQuest : RaceQuest;
