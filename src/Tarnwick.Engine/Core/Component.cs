namespace Tarnwick.Engine.Core;

/// <summary>
/// A piece of behaviour or data attached to a <see cref="SceneObject"/>.
/// <para>Lifecycle, in this order:</para>
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, when the component is added, whether its object is active or not.
/// Components added while a scene or a template instance is being built get it when the build ends,
/// all components of the build first, then the enable pass below.</item>
/// <item><see cref="OnEnable"/>: every time the component becomes enabled and its object active in
/// hierarchy (first activation, re-activation, reuse from the object pool).</item>
/// <item><see cref="OnStart"/>: once in the component's life, after its first OnEnable and before its
/// first OnPhysicsStep/OnUpdate. Components enabled during a frame get it at the next start flush
/// (before the physics steps or before the updates of the next frame), never mid-iteration.
/// A pooled object taken again runs OnEnable only.</item>
/// <item><see cref="OnPhysicsStep"/> each fixed step (none while the time scale is 0),
/// <see cref="OnUpdate"/> and <see cref="OnLateUpdate"/> every frame (also at time scale 0).
/// Only components that override them are ticked.</item>
/// <item><see cref="OnDisable"/>: when the component is disabled, its object deactivated, released to
/// the pool, destroyed, its scene unloaded, or the game quits.</item>
/// <item><see cref="OnDestroy"/>: when the component or its object is destroyed (end of frame, or at once
/// with DestroyImmediate) and on scene unload.</item>
/// </list>
/// <para>"Active in hierarchy" means the object and all its parents are active. Deactivating an object
/// stops every timed routine of its components for good; disabling only the component does not.
/// An exception thrown by a callback is logged with the object's name and ends that callback only.</para>
/// </summary>
public abstract partial class Component : EngineObject
{
    internal bool created;
    internal bool enabledLive;
    internal bool started;
    internal bool startQueued;
    internal int routineCount;
    internal readonly int[] tickSlots = [-1, -1, -1];
    private bool enabled = true;
    private SceneObject? sceneObject;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException("Component is not attached.");

    internal void Attach(SceneObject owner) => sceneObject = owner;

    public override string Name
    {
        get => sceneObject?.Name ?? GetType().Name;
        set => SceneObject.Name = value;
    }

    /// <summary>The owning object's transform.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The runtime this component lives in.</summary>
    public GameRuntime Runtime => SceneObject.Runtime;

    /// <summary>The scene the owning object belongs to.</summary>
    public Scene Scene => SceneObject.Scene;

    public Clock Clock => Runtime.Clock;
    public Log Log => Runtime.Log;
    public GameRandom Random => Runtime.Random;

    /// <summary>Switches the component's callbacks on and off without touching its object.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            RefreshLive();
        }
    }

    /// <summary>Enabled, alive, and its object active in hierarchy.</summary>
    public bool IsActiveAndEnabled => enabledLive;

    /// <summary>The owning object's tag.</summary>
    public string Tag { get => SceneObject.Tag; set => SceneObject.Tag = value; }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Starts a timed routine owned by this component; it runs to its first wait at once.</summary>
    public Routine StartRoutine(IEnumerator<Wait?> routine) => Runtime.Routines.Start(this, routine);

    /// <summary>Stops one routine of this component; a stopped or finished handle is ignored.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    /// <summary>Destroys an object or component at the end of this frame.</summary>
    public void Destroy(EngineObject target) => Runtime.Destroy(target);

    /// <summary>Creates a new object in this component's scene.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null) => Scene.CreateObject(name, parent);

    /// <summary>Once, when added (object active or not).</summary>
    protected virtual void OnCreate() { }
    /// <summary>Each time the component becomes enabled and active in hierarchy.</summary>
    protected virtual void OnEnable() { }
    /// <summary>Once, after the first OnEnable, before the first update.</summary>
    protected virtual void OnStart() { }
    /// <summary>Every fixed physics step (none at time scale 0).</summary>
    protected virtual void OnPhysicsStep() { }
    /// <summary>Every frame.</summary>
    protected virtual void OnUpdate() { }
    /// <summary>Every frame, after all updates.</summary>
    protected virtual void OnLateUpdate() { }
    /// <summary>When the component stops being enabled and active.</summary>
    protected virtual void OnDisable() { }
    /// <summary>When the component or its object is destroyed.</summary>
    protected virtual void OnDestroy() { }
    /// <summary>When the game quits, before everything is disabled and destroyed.</summary>
    protected virtual void OnApplicationQuit() { }

    internal void Call(Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Create: OnCreate(); break;
                case Hook.Enable: OnEnable(); break;
                case Hook.Start: OnStart(); break;
                case Hook.PhysicsStep: OnPhysicsStep(); break;
                case Hook.Update: OnUpdate(); break;
                case Hook.LateUpdate: OnLateUpdate(); break;
                case Hook.Disable: OnDisable(); break;
                case Hook.Destroy: OnDestroy(); break;
                case Hook.ApplicationQuit: OnApplicationQuit(); break;
            }
        }
        catch (Exception e)
        {
            ReportException(e, hook.ToString());
        }
    }

    /// <summary>Logs an exception thrown by one of this component's callbacks; the game goes on.</summary>
    internal void ReportException(Exception e, string callback)
    {
        var objectName = sceneObject?.Name ?? "?";
        var runtime = sceneObject?.Scene.Runtime;
        if (runtime is null) throw e;
        runtime.Log.Exception(e, $"{objectName} ({GetType().Name}.{callback})");
    }

    /// <summary>Brings OnEnable/OnDisable in line with the enabled switch and the object's activity.</summary>
    internal void RefreshLive()
    {
        if (!created || sceneObject is null) return;
        var shouldBeLive = IsAlive && enabled && sceneObject.ActiveInHierarchy && sceneObject.Scene.IsLive;
        if (shouldBeLive == enabledLive) return;
        enabledLive = shouldBeLive;
        var runtime = sceneObject.Scene.Runtime;
        if (shouldBeLive)
        {
            runtime.Ticks.Register(this);
            if (!started) runtime.QueueStart(this);
            Call(Hook.Enable);
        }
        else
        {
            runtime.Ticks.Unregister(this);
            Call(Hook.Disable);
        }
    }

    internal void RunCreate()
    {
        if (created || !IsAlive) return;
        created = true;
        Call(Hook.Create);
    }
}
