namespace Tarnwick.Engine.Core;

/// <summary>
/// Everything one run of the game has: clock, scenes, templates, pool, preferences, log, random source,
/// routines and the engine systems. A frame (<see cref="Tick"/>): systems' frame begin (input) → pending
/// scene operations → start flush → physics steps (components' OnPhysicsStep, systems' step, physics-step
/// waits) → start flush → OnUpdate → systems' update → OnLateUpdate → systems' late update → routines →
/// systems after routines (tweens) → deferred destruction → preferences write → systems' frame end.
/// Drawing is the backend's business after the tick.
/// </summary>
public sealed class GameRuntime : IDisposable
{
    public const string LOG_FILE_NAME = "tarnwick.log";

    private readonly List<RuntimeSystem> systems = new();
    private readonly List<Component> pendingStarts = new();
    private readonly List<Component> constructionCreates = new();
    private readonly List<EngineObject> destroyQueue = new();
    private int constructionDepth;
    private bool quitting;

    public GameRuntime(RuntimeOptions? options = null)
    {
        Options = options ?? RuntimeOptions.InMemory();
        Clock = new Clock();
        Paths = Options.Paths;
        string? logFile = null;
        if (Paths is not null && Options.LogToFile) logFile = Paths.GetPath(LOG_FILE_NAME);
        Log = new Log(Options.LogToConsole, logFile, () => Clock.UnscaledTime);
        Random = new GameRandom(Options.Seed);
        Prefs = new Prefs(Paths, Log);
        Scenes = new SceneManager(this);
        Templates = new Templates(this);
        Pool = new ObjectPool(this);
        Routines = new RoutineScheduler(this);
        Ticks = new TickRegistry();
    }

    public RuntimeOptions Options { get; }
    public Clock Clock { get; }
    public Log Log { get; }
    public GameRandom Random { get; }
    public Prefs Prefs { get; }
    public DataPaths? Paths { get; }
    public SceneManager Scenes { get; }
    public Templates Templates { get; }
    public ObjectPool Pool { get; }
    public RoutineScheduler Routines { get; }
    internal TickRegistry Ticks { get; }

    /// <summary>Objects created and not yet destroyed, in every scene.</summary>
    public int LiveObjectCount { get; internal set; }

    /// <summary>True after <see cref="Quit"/>.</summary>
    public bool HasQuit { get; private set; }

    /// <summary>Set by <see cref="RequestQuit"/>; hosts end their loop when they see it.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Number of components currently getting OnUpdate.</summary>
    public int UpdatingComponentCount => Ticks.Count(TickRegistry.UPDATE_LIST);

    // ---- systems -------------------------------------------------------------------------------

    /// <summary>Adds an engine module to the frame.</summary>
    public T AddSystem<T>(T system) where T : RuntimeSystem
    {
        if (system.Runtime is not null && system.Runtime != this) throw new InvalidOperationException("The system belongs to another runtime.");
        system.Runtime = this;
        systems.Add(system);
        systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        return system;
    }

    /// <summary>The first system of a type, or null.</summary>
    public T? GetSystem<T>() where T : class
    {
        for (var i = 0; i < systems.Count; i++) if (systems[i] is T t) return t;
        return null;
    }

    /// <summary>The first system of a type; an error naming the type when it was never added.</summary>
    public T RequireSystem<T>() where T : class =>
        GetSystem<T>() ?? throw new InvalidOperationException($"The runtime has no {typeof(T).Name}; add it when the runtime is set up.");

    // ---- frame ---------------------------------------------------------------------------------

    /// <summary>Runs one frame of the given real length in seconds.</summary>
    public void Tick(float realDeltaSeconds)
    {
        if (HasQuit) return;
        var steps = Clock.BeginFrame(realDeltaSeconds);
        Clock.InFrame = true;
        RunSystems(SystemStage.FrameBegin);
        Scenes.Process();
        FlushStarts();

        for (var s = 0; s < steps; s++)
        {
            if (!Clock.MayStep()) break;
            Clock.InPhysicsStep = true;
            FlushStarts();
            Ticks.Run(TickRegistry.PHYSICS_LIST, Hook.PhysicsStep);
            RunSystems(SystemStage.PhysicsStep, Clock.FixedDeltaTime);
            Clock.CompleteStep();
            Routines.ResumePhysics();
            Clock.InPhysicsStep = false;
        }

        FlushStarts();
        Ticks.Run(TickRegistry.UPDATE_LIST, Hook.Update);
        RunSystems(SystemStage.Update);
        Ticks.Run(TickRegistry.LATE_UPDATE_LIST, Hook.LateUpdate);
        RunSystems(SystemStage.LateUpdate);
        Routines.ResumeFrame();
        RunSystems(SystemStage.AfterRoutines);
        ProcessDestroyQueue();
        Prefs.Save();
        RunSystems(SystemStage.FrameEnd);
        Clock.FrameCount++;
        Clock.InFrame = false;
    }

    /// <summary>Runs frames of a fixed length (default: the options' headless frame time).</summary>
    public void RunFrames(int frames, float? frameTime = null)
    {
        var dt = frameTime ?? Options.HeadlessFrameTime;
        for (var i = 0; i < frames && !QuitRequested; i++) Tick(dt);
    }

    /// <summary>Runs frames until at least the given real seconds have passed.</summary>
    public void RunFor(float seconds, float? frameTime = null)
    {
        var dt = frameTime ?? Options.HeadlessFrameTime;
        var frames = (int)Math.Ceiling(seconds / dt - 1e-6);
        RunFrames(frames, dt);
    }

    /// <summary>Runs frames until the condition holds (checked before each frame); false if it never did.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000, float? frameTime = null)
    {
        var dt = frameTime ?? Options.HeadlessFrameTime;
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (QuitRequested) return false;
            Tick(dt);
        }
        return condition();
    }

    /// <summary>Calls every system at one stage; a system that throws is logged and the others still run.</summary>
    private void RunSystems(SystemStage stage, float dt = 0f)
    {
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            try
            {
                switch (stage)
                {
                    case SystemStage.FrameBegin: system.FrameBegin(); break;
                    case SystemStage.PhysicsStep: system.PhysicsStep(dt); break;
                    case SystemStage.Update: system.Update(); break;
                    case SystemStage.LateUpdate: system.LateUpdate(); break;
                    case SystemStage.AfterRoutines: system.AfterRoutines(); break;
                    case SystemStage.FrameEnd: system.FrameEnd(); break;
                    default: throw new ArgumentOutOfRangeException(nameof(stage), stage, null);
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"engine system {system.GetType().Name} ({stage})");
            }
        }
    }

    internal void QueueStart(Component c)
    {
        if (c.startQueued) return;
        c.startQueued = true;
        pendingStarts.Add(c);
    }

    private void FlushStarts()
    {
        // Start callbacks may enable more components; they are appended and started in the same flush.
        for (var i = 0; i < pendingStarts.Count; i++)
        {
            var c = pendingStarts[i];
            c.startQueued = false;
            if (c.started || !c.enabledLive) continue;
            c.started = true;
            c.Call(Hook.Start);
        }
        pendingStarts.Clear();
    }

    // ---- creation ------------------------------------------------------------------------------

    internal void OnComponentAdded(Component c)
    {
        var scene = c.SceneObject.Scene;
        if (!scene.IsLive) scene.pendingCreate.Add(c);
        else if (constructionDepth > 0) constructionCreates.Add(c);
        else
        {
            c.RunCreate();
            c.RefreshLive();
        }
    }

    /// <summary>
    /// Builds an object tree with lifecycle callbacks held back until the build returns: then every
    /// component gets OnCreate, then the active ones OnEnable.
    /// </summary>
    public SceneObject Construct(Scene scene, string name, Transform? parent, Action<SceneObject> build)
    {
        constructionDepth++;
        SceneObject root;
        try
        {
            root = scene.CreateObject(name, parent);
            build(root);
        }
        finally
        {
            constructionDepth--;
        }
        if (constructionDepth == 0 && constructionCreates.Count > 0)
        {
            // A callback of this batch may build another template; that one gets its own batch.
            var batch = new List<Component>(constructionCreates);
            constructionCreates.Clear();
            FlushPendingCreates(batch);
        }
        return root;
    }

    internal void FlushPendingCreates(List<Component> list)
    {
        // OnCreate may add components or build templates; those land at the end of the list and are handled here too.
        for (var i = 0; i < list.Count; i++) list[i].RunCreate();
        for (var i = 0; i < list.Count; i++) list[i].RefreshLive();
        list.Clear();
    }

    internal void MoveToScene(SceneObject root, Scene target)
    {
        if (root.Parent is not null) root.Transform.SetParent(null);
        root.Scene.RemoveRoot(root);
        target.AddRoot(root);
        SetSceneRecursive(root, target);
        root.RefreshHierarchyActivity();
        var components = root.Components;
        for (var i = 0; i < components.Count; i++) components[i].RefreshLive();
    }

    private static void SetSceneRecursive(SceneObject o, Scene scene)
    {
        o.Scene = scene;
        var children = o.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) SetSceneRecursive(children[i].SceneObject, scene);
    }

    // ---- destruction ---------------------------------------------------------------------------

    /// <summary>Destroys an object (with its children) or a component at the end of the frame.</summary>
    public void Destroy(EngineObject target)
    {
        if (!target.IsAlive || target.destroyQueued) return;
        target.destroyQueued = true;
        destroyQueue.Add(target);
    }

    /// <summary>Destroys at once: OnDisable, then OnDestroy, and the object reads as absent immediately.</summary>
    public void DestroyImmediate(EngineObject target)
    {
        switch (target)
        {
            case SceneObject o: DestroyObject(o); break;
            case Transform t: DestroyObject(t.SceneObject); break;
            case Component c: DestroyComponent(c); break;
        }
    }

    /// <summary>
    /// Stops an object of an unloading scene without the disable callbacks, which come when it is destroyed: its
    /// components leave the frame's call lists and their routines end.
    /// </summary>
    internal void Freeze(SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            Ticks.Unregister(components[i]);
            Routines.StopAll(components[i]);
        }
    }

    private void ProcessDestroyQueue()
    {
        // Destroy callbacks may queue more; they are appended and destroyed in the same pass.
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            var target = destroyQueue[i];
            DestroyImmediate(target);
            target.destroyQueued = false;
        }
        destroyQueue.Clear();
    }

    private void DestroyObject(SceneObject o)
    {
        if (!o.IsAlive) return;
        DisableTree(o);
        DestroyTree(o);
        if (o.Transform.Parent is not null) o.Transform.DetachForDestroy();
        else o.Scene.RemoveRoot(o);
    }

    private void DisableTree(SceneObject o)
    {
        Routines.StopAllOf(o);
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.enabledLive) continue;
            c.enabledLive = false;
            Ticks.Unregister(c);
            c.Call(Hook.Disable);
        }
        var children = o.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) DisableTree(children[i].SceneObject);
    }

    private void DestroyTree(SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.created) c.Call(Hook.Destroy);
            c.IsAlive = false;
        }
        o.IsAlive = false;
        LiveObjectCount--;
        var children = o.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) DestroyTree(children[i].SceneObject);
    }

    private void DestroyComponent(Component c)
    {
        if (!c.IsAlive) return;
        StopComponentRoutines(c);
        if (c.enabledLive)
        {
            c.enabledLive = false;
            Ticks.Unregister(c);
            c.Call(Hook.Disable);
        }
        if (c.created) c.Call(Hook.Destroy);
        c.IsAlive = false;
        c.SceneObject.RemoveComponent(c);
    }

    private void StopComponentRoutines(Component c) => Routines.StopAll(c);

    // ---- lookups -------------------------------------------------------------------------------

    /// <summary>First component of a type (class or interface) on an active object in any loaded scene.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var scenes = Scenes.AllLiveScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].RootObjects;
            for (var i = 0; i < roots.Count; i++)
            {
                var found = roots[i].GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        }
        return null;
    }

    /// <summary>All components of a type in every loaded scene, in scene and hierarchy order.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        var scenes = Scenes.AllLiveScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].RootObjects;
            for (var i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(results, includeInactive);
        }
        return results;
    }

    /// <summary>First active object with the exact name in any loaded scene.</summary>
    public SceneObject? FindByName(string name) => FindActive(o => o.Name == name);

    /// <summary>First active object with the exact tag in any loaded scene.</summary>
    public SceneObject? FindWithTag(string tag) => FindActive(o => o.Tag == tag);

    /// <summary>All active objects with the exact tag.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var results = new List<SceneObject>();
        var scenes = Scenes.AllLiveScenes;
        for (var s = 0; s < scenes.Count; s++) scenes[s].ForEachObject(o => { if (o.Tag == tag) results.Add(o); }, includeInactive: false);
        return results;
    }

    private SceneObject? FindActive(Func<SceneObject, bool> match)
    {
        var scenes = Scenes.AllLiveScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].RootObjects;
            for (var i = 0; i < roots.Count; i++)
            {
                var found = FindIn(roots[i], match);
                if (found is not null) return found;
            }
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject o, Func<SceneObject, bool> match)
    {
        if (!o.ActiveInHierarchy) return null;
        if (match(o)) return o;
        var children = o.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindIn(children[i].SceneObject, match);
            if (found is not null) return found;
        }
        return null;
    }

    // ---- quit ----------------------------------------------------------------------------------

    /// <summary>Asks the host to end the game after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>
    /// Ends the run: OnApplicationQuit for every live component, then every scene is unloaded
    /// (OnDisable, OnDestroy), systems shut down and preferences are written.
    /// </summary>
    public void Quit()
    {
        if (HasQuit || quitting) return;
        quitting = true;
        var all = FindObjectsOfType<Component>(includeInactive: true);
        for (var i = 0; i < all.Count; i++)
            if (all[i].created && all[i].IsAlive) all[i].Call(Hook.ApplicationQuit);
        Scenes.UnloadAll();
        for (var i = 0; i < systems.Count; i++)
        {
            try { systems[i].Shutdown(); }
            catch (Exception e) { Log.Exception(e, $"engine system {systems[i].GetType().Name} shutdown"); }
        }
        Prefs.Save();
        HasQuit = true;
    }

    public void Dispose()
    {
        Quit();
        Log.Dispose();
    }
}
