namespace Tarnwick.Engine.Core;

/// <summary>
/// Removal from the engine's registries of live parts (animators, agents, playing sources), where each item
/// keeps its own index: the last item takes the removed one's slot, so removal costs the same at any size.
/// </summary>
internal static class SwapRemoval
{
    /// <summary>Removes the item at <paramref name="index"/> (nothing when it is out of range) and tells the moved item its new index.</summary>
    public static void RemoveAt<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        if (index < 0 || index >= list.Count) return;
        var last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
    }
}
