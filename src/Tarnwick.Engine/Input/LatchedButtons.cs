namespace Tarnwick.Engine.Input;

/// <summary>
/// A bank of on/off controls (keys, mouse buttons or gamepad buttons) that keeps every change made between
/// two snapshots. Each snapshot shows at most one change per control, so a press and its release written
/// in the same frame read as "down" in one snapshot and "up" in the next: the press counts once, however
/// short it was. A control that changed more often than <see cref="MAX_PENDING"/> times between snapshots
/// drops whole press-and-release pairs, so the backlog never delays a hold by more than a few frames.
/// </summary>
internal sealed class LatchedButtons
{
    public const int MAX_PENDING = 4;

    private readonly bool[] live;
    private readonly bool[] current;
    private readonly bool[] previous;
    // Changes written but not yet shown; current XOR (odd count) always equals live.
    private readonly byte[] pending;

    public LatchedButtons(int count)
    {
        live = new bool[count];
        current = new bool[count];
        previous = new bool[count];
        pending = new byte[count];
    }

    public int Count => live.Length;

    public void Set(int i, bool down)
    {
        if ((uint)i >= (uint)live.Length || live[i] == down) return;
        live[i] = down;
        if (pending[i] < MAX_PENDING) pending[i]++;
        else pending[i]--;
    }

    /// <summary>Lets go of every control at once: the next snapshot shows them up, dropping unshown taps.</summary>
    public void ReleaseAll()
    {
        for (var i = 0; i < live.Length; i++)
        {
            live[i] = false;
            pending[i] = current[i] ? (byte)1 : (byte)0;
        }
    }

    public bool IsHeld(int i) => (uint)i < (uint)live.Length && current[i];
    public bool WasHeldPreviously(int i) => (uint)i < (uint)live.Length && previous[i];

    /// <summary>The next snapshot: the oldest unshown change of each control, if any; true when some control went down.</summary>
    public bool Snapshot()
    {
        Array.Copy(current, previous, current.Length);
        var pressed = false;
        for (var i = 0; i < live.Length; i++)
        {
            if (pending[i] == 0) continue;
            current[i] = !current[i];
            pending[i]--;
            pressed |= current[i];
        }
        return pressed;
    }
}
