namespace Tarnwick.Data.Levels;

/// <summary>Reach a place: the first point reached wins.</summary>
public sealed class LevelReachPoint : PointReachingLevel;
