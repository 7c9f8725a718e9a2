/*
 * Keeps one list each for the physics, update and late-update hooks, and calls a hook on the
 * started components in its list. Register appends a component to the lists its type's override
 * mask selects and stores each index in the component's tickSlots, which lets Unregister blank the
 * entry without searching. Run walks a list and then has Compact close the blanks and rewrite the
 * stored indices. A tickSlots entry must therefore match the component's position, or be negative
 * when it is not listed.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tarnwick.Engine.Core;

/// <summary>
/// The per-frame call lists. A component is listed only for the hooks its type overrides, so
/// components without an update cost nothing per frame. Components enabled during an iteration join at
/// the end and are first called in the next pass; removed ones leave a hole that is closed afterwards.
/// </summary>
internal sealed class TickRegistry
{
    internal const int PHYSICS_LIST = 0;
    internal const int UPDATE_LIST = 1;
    internal const int LATE_UPDATE_LIST = 2;

    /// <summary>
    /// Reflection results are kept per type, shared by all registries.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, int> overrideMasks = new();
    private readonly List<Component?>[] lists = [new(), new(), new()];
    private readonly int[] holes = new int[3];
    private readonly bool[] iterating = new bool[3];

    public int Count(int list) => lists[list].Count - holes[list];

    public void Register(Component c)
    {
        var mask = OverrideMask(c.GetType());
        for (var i = 0; i < 3; i++)
        {
            // A slot of 0 or more means already listed, so registering twice adds no second entry.
            if ((mask & (1 << i)) == 0 || c.tickSlots[i] >= 0) continue;
            c.tickSlots[i] = lists[i].Count;
            lists[i].Add(c);
        }
    }

    public void Unregister(Component c)
    {
        for (var i = 0; i < 3; i++)
        {
            var slot = c.tickSlots[i];
            if (slot < 0) continue;
            // Blanking instead of removing keeps later indices valid, both for a running loop and
            // for other components' slots.
            lists[i][slot] = null;
            c.tickSlots[i] = -1;
            holes[i]++;
        }
    }

    public void Run(int list, Hook hook)
    {
        var items = lists[list];
        iterating[list] = true;
        // Fixed before the loop, so entries appended by a hook wait.
        var count = items.Count;
        for (var i = 0; i < count; i++)
        {
            var c = items[i];
            if (c is null || !c.started) continue;
            c.Call(hook);
        }
        iterating[list] = false;
        Compact(list);
    }

    private void Compact(int list)
    {
        if (holes[list] == 0 || iterating[list]) return;
        var items = lists[list];
        var write = 0;
        for (var read = 0; read < items.Count; read++)
        {
            var c = items[read];
            if (c is null) continue;
            // With [A, null, B], B's slot goes from 2 to 1 and the last entry is trimmed.
            c.tickSlots[list] = write;
            items[write++] = c;
        }
        items.RemoveRange(write, items.Count - write);
        holes[list] = 0;
    }

    private static int OverrideMask(Type type) => overrideMasks.GetOrAdd(type, static t =>
    {
        // Overriding OnUpdate and OnLateUpdate gives 2 | 4 = 6.
        var mask = 0;
        if (Overrides(t, "OnPhysicsStep")) mask |= 1 << PHYSICS_LIST;
        if (Overrides(t, "OnUpdate")) mask |= 1 << UPDATE_LIST;
        if (Overrides(t, "OnLateUpdate")) mask |= 1 << LATE_UPDATE_LIST;
        return mask;
    });

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // The base definition check rejects a method that merely hides the hook with new.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
