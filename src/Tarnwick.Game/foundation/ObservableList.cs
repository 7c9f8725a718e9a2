namespace Tarnwick.Utils;

/// <summary>
/// A list that announces <see cref="Add"/> and <see cref="Remove"/>. Every other list operation is the
/// plain list's and announces nothing; calls made through a <see cref="List{T}"/> reference are plain too.
/// </summary>
public class ObservableList<T> : List<T>
{
    public Action? Added;
    public Action? Removed;

    public ObservableList() { }

    public ObservableList(IEnumerable<T> items) : base(items) { }

    /// <summary>Appends the item, then raises <see cref="Added"/> (subscribers see the new item in the list).</summary>
    public new void Add(T item)
    {
        base.Add(item);
        SafetyAction.SafeInvoke(Added);
    }

    /// <summary>Removes the first equal item, then raises <see cref="Removed"/> whether or not one was found.</summary>
    public new bool Remove(T item)
    {
        var removed = base.Remove(item);
        SafetyAction.SafeInvoke(Removed);
        return removed;
    }
}
