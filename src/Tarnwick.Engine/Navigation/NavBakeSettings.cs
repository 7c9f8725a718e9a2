namespace Tarnwick.Engine.Navigation;

/// <summary>The rectangle a navigation grid covers, its cell size and the agent shape it is baked for.</summary>
public sealed class NavBakeSettings
{
    /// <summary>World x of the grid's west edge.</summary>
    public float MinX { get; init; }

    /// <summary>World z of the grid's south edge.</summary>
    public float MinZ { get; init; }

    /// <summary>Extent along x in metres.</summary>
    public float SizeX { get; init; } = 100f;

    /// <summary>Extent along z in metres.</summary>
    public float SizeZ { get; init; } = 100f;

    /// <summary>Side of one square cell in metres.</summary>
    public float CellSize { get; init; } = 1f;

    /// <summary>Blocking boxes are grown by this much so that agent centres keep clear of walls.</summary>
    public float AgentRadius { get; init; } = 0.5f;

    /// <summary>Boxes starting higher than this above the ground (branches, roofs) do not block.</summary>
    public float AgentHeight { get; init; } = 2f;

    /// <summary>Steepest walkable ground, in degrees.</summary>
    public float MaxSlope { get; init; } = 45f;

    /// <summary>Height an agent steps over between neighbouring cells beyond what the slope allows; boxes lower than this do not block.</summary>
    public float StepHeight { get; init; } = 0.4f;

    /// <summary>Water up to this depth is the "Water" area; deeper water is not walkable.</summary>
    public float MaxWadeDepth { get; init; } = 0.5f;

    internal void Validate()
    {
        if (!(CellSize > 0f) || !float.IsFinite(CellSize)) throw new ArgumentException("Cell size must be a positive number.", nameof(CellSize));
        if (!(SizeX >= CellSize) || !(SizeZ >= CellSize)) throw new ArgumentException("The grid must cover at least one cell.", nameof(SizeX));
        if (SizeX / CellSize * (SizeZ / CellSize) > 16_000_000) throw new ArgumentException("The grid would have more than 16 million cells; use a larger cell size.", nameof(CellSize));
        if (AgentRadius < 0f || AgentHeight <= 0f || StepHeight < 0f || MaxWadeDepth < 0f) throw new ArgumentException("Agent radius, step height and wade depth must not be negative, agent height must be positive.");
        if (MaxSlope is <= 0f or >= 90f) throw new ArgumentException("Max slope must be between 0 and 90 degrees.", nameof(MaxSlope));
    }
}
