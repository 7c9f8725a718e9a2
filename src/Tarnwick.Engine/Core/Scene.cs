namespace Tarnwick.Engine.Core;

/// <summary>
/// A named set of root objects. A scene is built by its builder while not yet live; when it goes live,
/// every component of the build gets OnCreate, then the active ones OnEnable.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();
    internal readonly List<Component> pendingCreate = new();

    internal Scene(string name, GameRuntime runtime)
    {
        Name = name;
        Runtime = runtime;
    }

    public string Name { get; }
    public GameRuntime Runtime { get; }

    /// <summary>True from activation until unload; lifecycle callbacks only run in live scenes.</summary>
    public bool IsLive { get; internal set; }

    /// <summary>True once unloaded; its objects are destroyed.</summary>
    public bool IsUnloaded { get; internal set; }

    /// <summary>True from an unload's start until its last object is destroyed: no longer live, not yet gone.</summary>
    public bool IsUnloading { get; internal set; }

    public IReadOnlyList<SceneObject> RootObjects => roots;

    /// <summary>Creates an object in this scene, optionally under a parent (which must be in this scene).</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        if (IsUnloaded) throw new InvalidOperationException($"Scene '{Name}' is unloaded.");
        var obj = new SceneObject(name, this);
        if (parent is null) roots.Add(obj);
        else
        {
            roots.Add(obj);
            obj.Transform.SetParent(parent, false);
        }
        Runtime.LiveObjectCount++;
        return obj;
    }

    /// <summary>Visits every object of the scene in hierarchy order.</summary>
    public void ForEachObject(Action<SceneObject> visit, bool includeInactive = true)
    {
        for (var i = 0; i < roots.Count; i++) Visit(roots[i], visit, includeInactive);
    }

    private static void Visit(SceneObject o, Action<SceneObject> visit, bool includeInactive)
    {
        if (!includeInactive && !o.ActiveInHierarchy) return;
        visit(o);
        var children = o.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) Visit(children[i].SceneObject, visit, includeInactive);
    }

    internal void AddRoot(SceneObject o) => roots.Add(o);
    internal void RemoveRoot(SceneObject o) => roots.Remove(o);
    internal int RootIndexOf(SceneObject o) => roots.IndexOf(o);

    internal void SetRootIndex(SceneObject o, int index)
    {
        roots.Remove(o);
        roots.Insert(Math.Clamp(index, 0, roots.Count), o);
    }

    public override string ToString() => Name;
}
