namespace Tarnwick.Engine.Tests;

/// <summary>
/// Counting what a warm loop allocates on the test's thread. The runtime now and then allocates on whichever
/// thread happens to need it once (a process-wide cache growing, a helper set up on first use), which other
/// tests running at the same time make likely; so the counting tests run on their own ("Allocation counts",
/// after the parallel ones) and take the least of a few passes. A loop that allocates per frame allocates in
/// every pass, so the least is still above nothing.
/// </summary>
internal static class AllocationCounts
{
    private const int PASSES = 3;

    /// <summary>The fewest bytes any of three runs of <paramref name="pass"/> allocated on this thread.</summary>
    public static long LeastOf(Action pass) => LeastOf(() => Counted(pass));

    /// <summary>The least of three passes that count their own allocations (when only part of each pass is counted).</summary>
    public static long LeastOf(Func<long> countedPass)
    {
        var least = long.MaxValue;
        for (var i = 0; i < PASSES && least > 0; i++) least = Math.Min(least, countedPass());
        return least;
    }

    /// <summary>The bytes one run of <paramref name="work"/> allocated on this thread.</summary>
    public static long Counted(Action work)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}

/// <summary>The tests that count allocations, run one at a time with no other test beside them.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class AllocationCountsCollection
{
    public const string NAME = "Allocation counts";
}
