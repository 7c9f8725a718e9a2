namespace Tarnwick.Utils;

/// <summary>
/// The one place that clears the game's process-wide statics (<c>GameState.instance</c>,
/// <c>Singleton&lt;T&gt;.Instance</c>, <c>SoundController.Instance</c>, ...). Whoever creates a runtime for
/// the game calls <see cref="Reset"/> first, so a new run never sees the hubs of an earlier one.
/// </summary>
public static class GameStatics
{
    private static readonly object gate = new();
    private static readonly List<Action> resets = new();

    /// <summary>
    /// Registers how to clear one static. Types call this from their static constructor, so a static
    /// that was never touched needs no clearing and none can be forgotten.
    /// </summary>
    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (gate) resets.Add(reset);
    }

    /// <summary>Clears every registered static.</summary>
    public static void Reset()
    {
        Action[] snapshot;
        lock (gate) snapshot = resets.ToArray();
        for (var i = 0; i < snapshot.Length; i++) snapshot[i]();
    }
}
