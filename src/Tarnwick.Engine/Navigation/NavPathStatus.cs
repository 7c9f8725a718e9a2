namespace Tarnwick.Engine.Navigation;

/// <summary>How far a path goes towards what was asked.</summary>
public enum NavPathStatus
{
    /// <summary>The path ends at the destination.</summary>
    Complete = 0,
    /// <summary>The destination cannot be reached (or the search gave up); the path ends as close as it got.</summary>
    Partial = 1,
    /// <summary>No path at all (start or destination off the grid).</summary>
    Invalid = 2,
}
