using System.Numerics;

namespace Tarnwick.Engine.Core;

/// <summary>
/// Hands out template instances by name and takes them back. Taking activates the instance (OnEnable;
/// new instances also get OnCreate and later OnStart); releasing deactivates it (OnDisable). Instances are
/// reused; the pool destroys one only when it already holds <see cref="MaxFreePerTemplate"/> free instances
/// of its template. Ones destroyed elsewhere (scene unload) are forgotten.
/// </summary>
public sealed class ObjectPool
{
    private readonly GameRuntime runtime;
    private readonly Dictionary<string, Stack<SceneObject>> free = new(StringComparer.Ordinal);

    internal ObjectPool(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>
    /// How many free instances of one template are kept; a release beyond that destroys the instance. Where
    /// kinds are drawn at random, each kind's free stack would otherwise keep the most that was ever out
    /// at once, and so creep up for as long as the game runs.
    /// </summary>
    public int MaxFreePerTemplate { get; set; } = int.MaxValue;

    /// <summary>An active instance of the template at a pose, in the given scene (default: the active scene).</summary>
    public SceneObject Take(string templateName, Vector3 position, Quaternion rotation, Scene? scene = null)
    {
        scene ??= runtime.Scenes.ActiveScene ?? throw new InvalidOperationException("No scene is loaded.");
        if (free.TryGetValue(templateName, out var stack))
        {
            while (stack.Count > 0)
            {
                var candidate = stack.Pop();
                if (!candidate.IsAlive || candidate.ActiveSelf) continue;
                if (candidate.Scene != scene) runtime.MoveToScene(candidate, scene);
                candidate.Transform.SetPositionAndRotation(position, rotation);
                candidate.SetActive(true);
                return candidate;
            }
        }
        var created = runtime.Templates.Instantiate(templateName, scene, position, rotation);
        created.PoolKey = templateName;
        return created;
    }

    /// <summary>Deactivates an instance and keeps it for reuse; objects the pool did not make are kept under their name.</summary>
    public void Release(SceneObject obj)
    {
        if (!obj.IsAlive) return;
        if (obj.Parent is not null) obj.Transform.SetParent(null);
        var key = obj.PoolKey ??= obj.Name;
        if (!obj.ActiveSelf && IsFree(key, obj)) return;
        obj.SetActive(false);
        if (!free.TryGetValue(key, out var stack)) free[key] = stack = new Stack<SceneObject>();
        if (stack.Count >= MaxFreePerTemplate) DropDeadEntries(stack);
        if (stack.Count >= MaxFreePerTemplate)
        {
            runtime.Destroy(obj);
            return;
        }
        stack.Push(obj);
    }

    /// <summary>Instances of a template waiting to be reused.</summary>
    public int FreeCount(string templateName)
    {
        if (!free.TryGetValue(templateName, out var stack)) return 0;
        var n = 0;
        foreach (var o in stack) if (o.IsAlive && !o.ActiveSelf) n++;
        return n;
    }

    // Entries of instances destroyed elsewhere (an unloaded scene) do not count towards the limit.
    private void DropDeadEntries(Stack<SceneObject> stack)
    {
        var n = stack.Count;
        for (var i = 0; i < n; i++) scratch.Add(stack.Pop());
        for (var i = n - 1; i >= 0; i--)
            if (scratch[i].IsAlive) stack.Push(scratch[i]);
        scratch.Clear();
    }

    private readonly List<SceneObject> scratch = new();

    private bool IsFree(string key, SceneObject obj) => free.TryGetValue(key, out var stack) && stack.Contains(obj);
}
