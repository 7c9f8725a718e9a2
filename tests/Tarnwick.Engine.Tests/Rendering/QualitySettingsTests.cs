/*
 * Checks that the quality level is clamped to the list of names and that changes are announced
 * exactly once.
 */
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Tests.Rendering;

public sealed class QualitySettingsTests
{
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(1, 1)]
    [InlineData(9, 3)]
    public void LevelStaysInsideTheList(int asked, int got)
    {
        var q = new QualitySettings();
        q.SetNames("Fastest", "Fast", "Good", "Beautiful");
        q.Level = asked;
        Assert.Equal(got, q.Level);
    }

    [Fact]
    public void LevelChangesAreAnnouncedOnceAndShorterListsClampTheLevel()
    {
        var q = new QualitySettings();
        var seen = new List<int>();
        q.LevelChanged += seen.Add;
        q.Level = 0;
        q.Level = 0;
        q.Level = 2;
        q.SetNames("Only");
        // The repeated 0 is silent because nothing changed. Cutting the list to one name forces
        // level 2 down to 0, and that counts as a change as well.
        Assert.Equal([0, 2, 0], seen);
        Assert.True(q.IsLowest);
        Assert.Equal("Only", q.LevelName);
        Assert.Throws<ArgumentException>(() => q.SetNames());
        Assert.Throws<ArgumentOutOfRangeException>(() => q.LodBias = 0f);
    }
}
