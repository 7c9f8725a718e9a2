namespace Tarnwick.Engine.Core;

/// <summary>An asynchronous scene load or unload, advanced by the runtime over frames.</summary>
public sealed class SceneOperation
{
    private Action<SceneOperation>? completed;

    internal SceneOperation(string sceneName, LoadSceneMode mode, bool unload)
    {
        SceneName = sceneName;
        Mode = mode;
        IsUnload = unload;
    }

    public string SceneName { get; }
    public LoadSceneMode Mode { get; }
    public bool IsUnload { get; }

    /// <summary>0 when requested, 1 when done.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; private set; }

    /// <summary>The loaded scene, once done (null for unloads).</summary>
    public Scene? Scene { get; internal set; }

    internal int Stage { get; set; }

    /// <summary>The rest of a staged build, while it runs.</summary>
    internal IEnumerator<string>? BuildSteps { get; set; }

    /// <summary>Called once when the operation finishes; subscribing after that calls at once.</summary>
    public event Action<SceneOperation> Completed
    {
        add { if (IsDone) value(this); else completed += value; }
        remove => completed -= value;
    }

    internal void Finish(Log log)
    {
        Progress = 1f;
        IsDone = true;
        var handlers = completed;
        completed = null;
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<SceneOperation>)d)(this); }
            catch (Exception e) { log.Exception(e, $"scene operation '{SceneName}' completion"); }
        }
    }
}
