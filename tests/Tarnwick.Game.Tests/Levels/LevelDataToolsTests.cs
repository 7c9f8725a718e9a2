/*
 * Checks the two tools that keep level ids apart: one sets ids that repeat to zero, the other
 * replaces each zero with a drawn id. Both report to a log, so each test makes a runtime just for
 * that, with no log file.
 */
using Tarnwick.Data.Levels;
using Tarnwick.Engine.Core;

namespace Tarnwick.Game.Tests.Levels;

public sealed class LevelDataToolsTests
{
    private static LevelData Catalogue(params int[] ids) =>
        new() { levels = [.. ids.Select((id, i) => (Level)new LevelCollectCoins { id = id, description = "quest" + i, needCoins = 1 })] };

    [Fact]
    public void SameIdsAreZeroedPairByPairAndReported()
    {
        using var runtime = new GameRuntime(new RuntimeOptions { LogToFile = false });
        var data = Catalogue(7, 7, 7, 3);

        // Levels 0 and 1 match and both become 0. Level 2 then has no equal left, so its 7 stays.
        data.CheckSameIDsAndSetThemToZero(runtime.Log);

        Assert.Equal([0, 0, 7, 3], data.levels.Select(l => l.id));
        // The expected text holds a slash and an n, not a line break, and is compared exactly.
        Assert.Contains(runtime.Log.Recent, e => e.Message ==
            "Check finished: /nLevel: |0|quest0 with ID: 7/nhas the same ID as Level: |1|quest1 with ID: 7");
    }

    /// <summary>
    /// In the first case 0 is refused, 5 is in use, 9 fills the first gap, the second 9 is in use
    /// by then, and 11 fills the last. With no zero among the ids, nothing changes.
    /// </summary>
    public static TheoryData<int[], int[], int[]> Draws => new()
    {
        // ids before, what the draws give, ids after
        { [0, 5, 0], [0, 5, 9, 9, 11], [9, 5, 11] },
        { [0, 0], [4, 4, 0, 6], [4, 6] },
        { [2, 3], [1], [2, 3] },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void GeneratedIdsAreNeverZeroNorOneInUse(int[] before, int[] draws, int[] after)
    {
        using var runtime = new GameRuntime(new RuntimeOptions { LogToFile = false });
        var data = Catalogue(before);
        var next = 0;

        // Draws are handed out in order, and asking for more than are listed throws, which fails
        // the test.
        data.GenerateUniqueIDs(() => draws[next++], runtime.Log);

        Assert.Equal(after, data.levels.Select(l => l.id));
        Assert.Contains(runtime.Log.Recent, e => e.Message == "Unique IDs was generated");
    }
}
