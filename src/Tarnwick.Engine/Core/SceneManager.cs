namespace Tarnwick.Engine.Core;

/// <summary>
/// Registry of scene builders and the loaded scenes. Loads and unloads are asynchronous: requested
/// operations run one after another at the start of frames, with progress 0..1 and a completion
/// callback. Objects kept across loads live in the persistent scene.
/// </summary>
public sealed class SceneManager
{
    public const string PERSISTENT_SCENE_NAME = "DontDestroyOnLoad";

    private readonly GameRuntime runtime;
    private readonly Dictionary<string, ISceneBuilder> builders = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = new();
    private readonly Queue<SceneOperation> pending = new();
    private bool holdingCollections;
    private readonly List<Scene> allScenes = new();

    internal SceneManager(GameRuntime runtime)
    {
        this.runtime = runtime;
        Persistent = new Scene(PERSISTENT_SCENE_NAME, runtime) { IsLive = true };
        allScenes.Add(Persistent);
    }

    /// <summary>Holds objects that survive scene changes.</summary>
    public Scene Persistent { get; }

    /// <summary>Loaded scenes in load order (the persistent scene is not listed).</summary>
    public IReadOnlyList<Scene> LoadedScenes => loaded;

    /// <summary>The persistent scene and the loaded scenes, for lookups across everything live.</summary>
    internal IReadOnlyList<Scene> AllLiveScenes => allScenes;

    /// <summary>Scene that new objects go to by default: the first single-loaded scene.</summary>
    public Scene? ActiveScene { get; set; }

    /// <summary>Names of all scenes loaded during this run, in order (for run summaries).</summary>
    public List<string> History { get; } = new();

    public IEnumerable<string> RegisteredNames => builders.Keys;

    public event Action<Scene>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    public void Register(string name, ISceneBuilder builder) => builders[name] = builder;
    public void Register(string name, Action<Scene> build) => builders[name] = new DelegateBuilder(build);
    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public Scene? GetScene(string name)
    {
        for (var i = 0; i < loaded.Count; i++) if (loaded[i].Name == name) return loaded[i];
        return null;
    }

    public bool IsLoaded(string name) => GetScene(name) is not null;

    /// <summary>Requests a load; the scene is built and activated over the next frames.</summary>
    public SceneOperation LoadAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!builders.ContainsKey(name)) throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        var op = new SceneOperation(name, mode, unload: false);
        pending.Enqueue(op);
        return op;
    }

    /// <summary>Requests an unload of a loaded scene by name; finishes at once if it is not loaded.</summary>
    public SceneOperation UnloadAsync(string name)
    {
        var op = new SceneOperation(name, LoadSceneMode.Additive, unload: true);
        pending.Enqueue(op);
        return op;
    }

    /// <summary>Creates an empty live scene at once (tests, tools, run-time containers).</summary>
    public Scene CreateScene(string name)
    {
        var scene = new Scene(name, runtime) { IsLive = true };
        loaded.Add(scene);
        allScenes.Add(scene);
        ActiveScene ??= scene;
        return scene;
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        if (root.Scene != Persistent) runtime.MoveToScene(root, Persistent);
    }

    /// <summary>Advances the oldest pending operation by one stage.</summary>
    internal void Process()
    {
        HoldCollections(LoadUnderWay());
        Advance();
        HoldCollections(LoadUnderWay());
    }

    /// <summary>A load is building (or waiting to); the last one waiting only for its activation does not count.</summary>
    private bool LoadUnderWay()
    {
        if (pending.Count == 0) return false;
        if (pending.Count > 1) return true;
        var op = pending.Peek();
        return op.IsUnload || op.Stage < 2 || op.BuildSteps is not null;
    }

    private void Advance()
    {
        if (pending.Count == 0) return;
        var op = pending.Peek();
        if (op.IsUnload)
        {
            var scene = GetScene(op.SceneName);
            if (scene is not null) Unload(scene);
            pending.Dequeue();
            op.Finish(runtime.Log);
            return;
        }

        switch (op.Stage)
        {
            case 0:
                op.Progress = 0.1f;
                op.Stage = 1;
                break;
            case 1:
                if (op.Mode == LoadSceneMode.Single)
                {
                    for (var i = loaded.Count - 1; i >= 0; i--) Unload(loaded[i]);
                }
                var built = new Scene(op.SceneName, runtime);
                op.Scene = built;
                op.Stage = 2;
                if (builders[op.SceneName] is IStagedSceneBuilder staged)
                {
                    op.BuildSteps = staged.BuildStages(built).GetEnumerator();
                    ContinueStagedBuild(op);
                    break;
                }
                try { builders[op.SceneName].Build(built); }
                catch (Exception e) { runtime.Log.Exception(e, $"building scene '{op.SceneName}'"); }
                op.Progress = 0.9f;
                break;
            case 2 when op.BuildSteps is not null:
                ContinueStagedBuild(op);
                break;
            default:
                pending.Dequeue();
                Activate(op.Scene!, op.Mode);
                op.Finish(runtime.Log);
                break;
        }
    }

    /// <summary>One step of a staged build; once it has no more, the scene activates at the next frame.</summary>
    private void ContinueStagedBuild(SceneOperation op)
    {
        var steps = op.BuildSteps!;
        var more = false;
        try { more = steps.MoveNext(); }
        catch (Exception e) { runtime.Log.Exception(e, $"building scene '{op.SceneName}'"); }
        if (more)
        {
            op.Progress = MathF.Min(0.85f, op.Progress + 0.05f);
            return;
        }
        steps.Dispose();
        op.BuildSteps = null;
        op.Progress = 0.9f;
    }

    /// <summary>Whether a load or an unload is under way (started and not yet finished).</summary>
    public bool IsBusy => pending.Count > 0;

    private void Activate(Scene scene, LoadSceneMode mode)
    {
        loaded.Add(scene);
        allScenes.Add(scene);
        if (mode == LoadSceneMode.Single || ActiveScene is null || ActiveScene.IsUnloaded) ActiveScene = scene;
        History.Add(scene.Name);
        scene.IsLive = true;
        runtime.FlushPendingCreates(scene.pendingCreate);
        SceneLoaded?.Invoke(scene);
    }

    internal void Unload(Scene scene)
    {
        if (scene.IsUnloaded || scene == Persistent) return;
        var roots = scene.RootObjects;
        for (var i = roots.Count - 1; i >= 0; i--) runtime.DestroyImmediate(roots[i]);
        scene.IsLive = false;
        scene.IsUnloaded = true;
        loaded.Remove(scene);
        allScenes.Remove(scene);
        if (ActiveScene == scene) ActiveScene = loaded.Count > 0 ? loaded[0] : null;
        SceneUnloaded?.Invoke(scene);
    }

    /// <summary>
    /// Whether the garbage collector waits while this runtime loads a scene (off by default: it is for the
    /// game's own process, where one runtime plays; see <see cref="LoadTimeCollections"/>).
    /// </summary>
    public bool PauseCollectionsWhileLoading { get; set; }

    private void HoldCollections(bool hold)
    {
        hold &= PauseCollectionsWhileLoading;
        if (hold == holdingCollections) return;
        holdingCollections = hold;
        if (hold) LoadTimeCollections.Begin();
        else LoadTimeCollections.End();
    }

    /// <summary>Unloads everything, the persistent scene last (quit).</summary>
    internal void UnloadAll()
    {
        HoldCollections(false);
        for (var i = loaded.Count - 1; i >= 0; i--) Unload(loaded[i]);
        var roots = Persistent.RootObjects;
        for (var i = roots.Count - 1; i >= 0; i--) runtime.DestroyImmediate(roots[i]);
    }

    private sealed class DelegateBuilder(Action<Scene> build) : ISceneBuilder
    {
        public void Build(Scene scene) => build(scene);
    }
}
