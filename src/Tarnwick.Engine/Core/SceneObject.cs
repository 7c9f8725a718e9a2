namespace Tarnwick.Engine.Core;

/// <summary>
/// A node of a scene: a name, a tag, a layer, an activity switch, a transform and its components.
/// Objects are made with <see cref="Scene.CreateObject"/> or from templates; destroyed objects read as absent.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> components = new(4);
    private string name;
    private bool activeSelf = true;

    internal SceneObject(string name, Scene scene)
    {
        this.name = name;
        Scene = scene;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        ActiveInHierarchy = true;
    }

    public override string Name { get => name; set => name = value ?? ""; }

    /// <summary>Tag text; "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer index 0..31 (see <see cref="Layers"/>).</summary>
    public int Layer
    {
        get => layer;
        set => layer = value is >= 0 and < Layers.COUNT ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are 0..31.");
    }
    private int layer;

    public Transform Transform { get; }

    /// <summary>The scene the object belongs to (children follow their root's scene).</summary>
    public Scene Scene { get; internal set; }

    public GameRuntime Runtime => Scene.Runtime;

    /// <summary>The object's own activity switch.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and all parents active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>
    /// How many times the object has gone inactive in the hierarchy. A pooled instance handed out again looks
    /// like the one released; a holder that notes this count knows it is no longer the same one.
    /// </summary>
    public int Deactivations { get; private set; }

    /// <summary>Parent object, or null for a root.</summary>
    public SceneObject? Parent => Transform.Parent?.SceneObject;

    /// <summary>Components in the order they were added; the transform is first.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>Set by the pool on instances it owns: the template name they came from.</summary>
    internal string? PoolKey { get; set; }

    /// <summary>Switches the object on or off; children follow in hierarchy.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshHierarchyActivity();
    }

    internal void RefreshHierarchyActivity()
    {
        var parent = Transform.Parent;
        var now = activeSelf && (parent is null || parent.SceneObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        if (!now)
        {
            Deactivations++;
            Runtime.Routines.StopAllOf(this);
        }
        for (var i = 0; i < components.Count; i++) components[i].RefreshLive();
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++) children[i].SceneObject.RefreshHierarchyActivity();
    }

    /// <summary>Adds a component; it gets OnCreate now (or when the current build ends) and OnEnable if active.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds an already-constructed component (for components that take constructor data).</summary>
    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (!IsAlive) throw new InvalidOperationException($"Cannot add a component to destroyed object '{name}'.");
        if (component is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        component.Attach(this);
        components.Add(component);
        Runtime.OnComponentAdded(component);
        return component;
    }

    /// <summary>First component of the given type (class or interface), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && components[i].IsAlive) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>All components of the given type on this object.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && components[i].IsAlive) results.Add(t);
    }

    /// <summary>First match on this object or its descendants, depth first in hierarchy order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>All matches on this object and its descendants, in hierarchy order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>First match on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var found = o.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>A descendant by slash-separated path of names ("Torso/Arm/Hand"), or null.</summary>
    public SceneObject? FindChild(string path) => Transform.Find(path)?.SceneObject;

    /// <summary>Creates a child object in the same scene.</summary>
    public SceneObject CreateChild(string childName) => Scene.CreateObject(childName, Transform);

    internal void RemoveComponent(Component c) => components.Remove(c);
}
