namespace Tarnwick.Engine.Core;

/// <summary>
/// Registry of scene builders and the loaded scenes. Loads and unloads are asynchronous: requested
/// operations run one after another at the start of frames, with progress 0..1 and a completion
/// callback. Objects kept across loads live in the persistent scene.
/// </summary>
/// <remarks>
/// An unloaded scene is taken apart over frames: at once it leaves the loaded scenes and stops (no update,
/// physics step, routine, trigger, visibility or interface callback reaches its components, its tweens
/// stop), then its objects are destroyed a share per frame, within <see cref="UnloadFrameBudget"/> (or
/// <see cref="UnloadFrameObjects"/> when set), with
/// the usual OnDisable and OnDestroy. A single load waits until every scene it closes is gone before it
/// builds; an unload completes once the last object of its scene is destroyed.
/// </remarks>
public sealed class SceneManager
{
    public const string PERSISTENT_SCENE_NAME = "DontDestroyOnLoad";

    private readonly GameRuntime runtime;
    private readonly Dictionary<string, ISceneBuilder> builders = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = new();
    private readonly Queue<SceneOperation> pending = new();
    // Scenes being taken apart, oldest first.
    private readonly List<Scene> unloading = new();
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

    /// <summary>
    /// Wall time a frame may spend destroying the objects of unloading scenes (at least one object or subtree
    /// goes each frame, however long it takes).
    /// </summary>
    public TimeSpan UnloadFrameBudget { get; set; } = TimeSpan.FromMilliseconds(DEFAULT_UNLOAD_FRAME_BUDGET_MS);

    public const double DEFAULT_UNLOAD_FRAME_BUDGET_MS = 15.0;

    /// <summary>
    /// When above 0, the objects or subtrees a frame destroys, however long they take, in place of the wall-time
    /// <see cref="UnloadFrameBudget"/>: for runs on a clock of fixed frames, which must play the same whatever
    /// the machine's load. 0 (the default) keeps the wall-time budget.
    /// </summary>
    public int UnloadFrameObjects
    {
        get => unloadFrameObjects;
        set => unloadFrameObjects = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The objects a frame destroys cannot be negative.");
    }

    private int unloadFrameObjects;

    /// <summary>About what the wall-time budget takes apart in a frame of the forest on a quiet machine.</summary>
    public const int DEFAULT_UNLOAD_FRAME_OBJECTS = 2_000;

    /// <summary>Scenes unloaded and not yet wholly destroyed (they are no longer loaded, live or found by lookups).</summary>
    public int UnloadingCount => unloading.Count;

    /// <summary>Advances the oldest pending operation by one stage and takes apart a share of the unloading scenes.</summary>
    internal void Process()
    {
        Advance();
        ContinueUnloads();
        FinishUnloadOperation();
        // The collector is held from the end of the frame before a build's first part to the end of the frame
        // its last part ran in, so neither the collection that starts the hold nor the one that ends it shares
        // a frame with a part of the build or with the activation.
        HoldCollections(LoadUnderWay());
    }

    /// <summary>The oldest operation is a load about to build or building (closing scenes and activating do not count).</summary>
    private bool LoadUnderWay()
    {
        if (pending.Count == 0) return false;
        var op = pending.Peek();
        if (op.IsUnload) return false;
        return op.Stage == STAGE_OPENING || (op.Stage == STAGE_BUILDING && op.BuildSteps is not null);
    }

    // A load's stages: requested; closing the other scenes (a single load) until they are gone; opening (the
    // frame the build starts); building (a staged build's parts); then the activation. An unload uses the first
    // two: requested, then waiting for its scene to be taken apart.
    private const int STAGE_REQUESTED = 0;
    private const int STAGE_CLOSING = 1;
    private const int STAGE_OPENING = 2;
    private const int STAGE_BUILDING = 3;

    private void Advance()
    {
        if (pending.Count == 0) return;
        var op = pending.Peek();
        if (op.IsUnload)
        {
            if (op.Stage != STAGE_REQUESTED) return;
            op.Scene = GetScene(op.SceneName);
            if (op.Scene is not null) BeginUnload(op.Scene);
            op.Stage = STAGE_CLOSING;
            return;
        }

        switch (op.Stage)
        {
            case STAGE_REQUESTED:
                op.Progress = 0.1f;
                // The scenes go in load order, the first loaded first: a world before the scenes laid over it,
                // whose interface (a loading screen) stays on view while the world is taken apart.
                if (op.Mode == LoadSceneMode.Single)
                {
                    while (loaded.Count > 0) BeginUnload(loaded[0]);
                }
                op.Stage = unloading.Count > 0 ? STAGE_CLOSING : STAGE_OPENING;
                break;
            case STAGE_CLOSING:
                if (unloading.Count == 0) op.Stage = STAGE_OPENING;
                break;
            case STAGE_OPENING:
                var built = new Scene(op.SceneName, runtime);
                op.Scene = built;
                op.Stage = STAGE_BUILDING;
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
            case STAGE_BUILDING when op.BuildSteps is not null:
                ContinueStagedBuild(op);
                break;
            default:
                pending.Dequeue();
                Activate(op.Scene!, op.Mode);
                op.Finish(runtime.Log);
                break;
        }
    }

    /// <summary>The oldest operation, an unload whose scene is gone (or was never loaded), completes.</summary>
    private void FinishUnloadOperation()
    {
        if (pending.Count == 0) return;
        var op = pending.Peek();
        if (!op.IsUnload || op.Stage != STAGE_CLOSING || op.Scene is { IsUnloaded: false }) return;
        op.Scene = null;
        pending.Dequeue();
        op.Finish(runtime.Log);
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

    /// <summary>Whether a load or an unload is under way (started and not yet finished), or a scene is still being taken apart.</summary>
    public bool IsBusy => pending.Count > 0 || unloading.Count > 0;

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

    /// <summary>
    /// Takes a scene out of play at once (it leaves the loaded scenes and its components stop being called)
    /// and queues its objects for destruction over the next frames.
    /// </summary>
    private void BeginUnload(Scene scene)
    {
        if (scene.IsUnloaded || scene.IsUnloading || scene == Persistent) return;
        scene.IsLive = false;
        scene.IsUnloading = true;
        loaded.Remove(scene);
        allScenes.Remove(scene);
        if (ActiveScene == scene) ActiveScene = loaded.Count > 0 ? loaded[0] : null;
        scene.ForEachObject(runtime.Freeze);
        unloading.Add(scene);
    }

    /// <summary>Destroys objects of the unloading scenes, oldest scene first, until the frame's budget is spent.</summary>
    private void ContinueUnloads()
    {
        if (unloading.Count == 0) return;
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        var destroyed = 0;
        do
        {
            var scene = unloading[0];
            var roots = scene.RootObjects;
            if (roots.Count == 0)
            {
                unloading.RemoveAt(0);
                FinishUnload(scene);
                continue;
            }
            // The last root's children go one at a time, then the root, so a root holding thousands of objects
            // (a forest's trees) is spread over frames too.
            var root = roots[^1];
            var children = root.Transform.ChildList;
            runtime.DestroyImmediate(children.Count > 0 ? children[^1].SceneObject : root);
            destroyed++;
        }
        while (unloading.Count > 0 && WithinUnloadBudget(start, destroyed));
    }

    private bool WithinUnloadBudget(long start, int destroyed) =>
        unloadFrameObjects > 0 ? destroyed < unloadFrameObjects : System.Diagnostics.Stopwatch.GetElapsedTime(start) < UnloadFrameBudget;

    private void FinishUnload(Scene scene)
    {
        scene.IsUnloading = false;
        scene.IsUnloaded = true;
        scene.pendingCreate.Clear();
        SceneUnloaded?.Invoke(scene);
    }

    /// <summary>Destroys a scene's objects at once (quit).</summary>
    private void UnloadNow(Scene scene)
    {
        BeginUnload(scene);
        var roots = scene.RootObjects;
        for (var i = roots.Count - 1; i >= 0; i--) runtime.DestroyImmediate(roots[i]);
        unloading.Remove(scene);
        FinishUnload(scene);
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
        for (var i = loaded.Count - 1; i >= 0; i--) UnloadNow(loaded[i]);
        while (unloading.Count > 0) UnloadNow(unloading[^1]);
        var roots = Persistent.RootObjects;
        for (var i = roots.Count - 1; i >= 0; i--) runtime.DestroyImmediate(roots[i]);
    }

    private sealed class DelegateBuilder(Action<Scene> build) : ISceneBuilder
    {
        public void Build(Scene scene) => build(scene);
    }
}
