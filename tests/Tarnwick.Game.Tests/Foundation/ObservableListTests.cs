/*
 * Pins down when ObservableList notifies: Add raises Added once the item is stored, Remove raises
 * Removed even if nothing was found, and the other changes tried here stay silent. The events
 * carry no arguments, so the handlers read the list itself to record its state at the moment of
 * the raise.
 */
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.Foundation;

public sealed class ObservableListTests
{
    [Fact]
    public void AddAnnouncesAfterTheItemIsInTheList()
    {
        var list = new ObservableList<string> { };
        var seen = new List<string>();
        list.Added += () => seen.Add(string.Join(",", list));
        for (var i = 0; i < 5; i++) list.Add($"n{i}"); // grows past the first capacity on the way

        Assert.Equal(["n0", "n0,n1", "n0,n1,n2", "n0,n1,n2,n3", "n0,n1,n2,n3,n4"], seen);
    }

    [Theory]
    [InlineData("b", true, "a,c")]
    [InlineData("x", false, "a,b,c")]
    public void RemoveAnnouncesWhetherOrNotTheItemWasThere(string item, bool expectedFound, string expectedList)
    {
        var list = new ObservableList<string>(["a", "b", "c"]);
        var removedCount = 0;
        var listWhenRaised = "";
        list.Removed += () => { removedCount++; listWhenRaised = string.Join(",", list); };

        var found = list.Remove(item);

        Assert.Equal(expectedFound, found);
        Assert.Equal(1, removedCount);
        Assert.Equal(expectedList, listWhenRaised);
    }

    /// <summary>
    /// Each row pairs a label for the failure message with a change made to [1, 2, 3]. The last row
    /// shows that Add called through a List&lt;int&gt; reference reaches the base method, so code
    /// holding the list by that type notifies nobody.
    /// </summary>
    public static TheoryData<string, Action<ObservableList<int>>> QuietOperations => new()
    {
        { "insert", l => l.Insert(0, 9) },
        { "clear", l => l.Clear() },
        { "remove at", l => l.RemoveAt(0) },
        { "indexer", l => l[1] = 7 },
        { "add range", l => l.AddRange([4, 5]) },
        { "through the plain list", l => ((List<int>)l).Add(6) },
    };

    [Theory]
    [MemberData(nameof(QuietOperations))]
    public void OtherOperationsAnnounceNothing(string name, Action<ObservableList<int>> operation)
    {
        var list = new ObservableList<int>([1, 2, 3]);
        var raised = 0;
        list.Added += () => raised++;
        list.Removed += () => raised++;
        operation(list);
        Assert.True(raised == 0, $"{name} raised a notification");
    }

    [Fact]
    public void SubscriberAddedDuringARaiseRunsFromTheNextRaiseOn()
    {
        var list = new ObservableList<int>();
        var late = 0;
        // The outer handler subscribes one more counter on each raise. Delegates are immutable, so
        // a raise under way keeps its old list: Add(1) runs no counter, and Add(2) runs the one
        // added during Add(1), giving 1.
        list.Added += () => list.Added += () => late++;
        list.Add(1);
        Assert.Equal(0, late);
        list.Add(2);
        Assert.Equal(1, late);
    }
}
