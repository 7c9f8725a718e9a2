using System.Numerics;

namespace Tarnwick.Engine.Core;

/// <summary>
/// Named object factories. A factory receives a fresh root object (already named after the template)
/// and fills it with children and components; lifecycle callbacks run once it returns.
/// </summary>
public sealed class Templates
{
    private readonly GameRuntime runtime;
    private readonly Dictionary<string, Action<SceneObject>> factories = new(StringComparer.Ordinal);

    internal Templates(GameRuntime runtime) => this.runtime = runtime;

    public IEnumerable<string> Names => factories.Keys;

    public void Register(string name, Action<SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        factories[name] = build ?? throw new ArgumentNullException(nameof(build));
    }

    public bool Contains(string name) => factories.ContainsKey(name);

    /// <summary>Builds a new instance of a template in a scene, at a pose, optionally under a parent.</summary>
    public SceneObject Instantiate(string name, Scene scene, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (!factories.TryGetValue(name, out var build))
            throw new ArgumentException($"No object template named '{name}' is registered.", nameof(name));
        return runtime.Construct(scene, name, parent, root =>
        {
            if (parent is null) root.Transform.SetPositionAndRotation(position, rotation);
            else root.Transform.SetParent(parent, position, rotation);
            build(root);
        });
    }

    /// <summary>Builds an instance in the active scene at its factory's own pose.</summary>
    public SceneObject Instantiate(string name, Transform? parent = null)
    {
        var scene = parent?.SceneObject.Scene ?? runtime.Scenes.ActiveScene ?? throw new InvalidOperationException("No scene is loaded.");
        if (!factories.TryGetValue(name, out var build))
            throw new ArgumentException($"No object template named '{name}' is registered.", nameof(name));
        return runtime.Construct(scene, name, parent, root =>
        {
            if (parent is not null) root.Transform.SetParent(parent, false);
            build(root);
        });
    }
}
