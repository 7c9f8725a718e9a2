namespace Tarnwick.Engine.Raylib;

/// <summary>
/// Keeps track of what was uploaded for which engine object. Engine objects do not free their GPU copies
/// (the game simply drops meshes and pictures it no longer needs), so every few hundred frames the copies of
/// objects that were collected are unloaded; everything goes when the window closes.
/// </summary>
internal sealed class GpuResources
{
    private const int SWEEP_INTERVAL = 300;
    private readonly List<(WeakReference<object> Owner, IGpuResource Resource)> tracked = new();
    private int framesToSweep = SWEEP_INTERVAL;

    public int Count => tracked.Count;

    public void Track(object owner, IGpuResource resource) => tracked.Add((new WeakReference<object>(owner), resource));

    /// <summary>Forgets a resource that was unloaded on purpose (re-uploads, released targets).</summary>
    public void Forget(IGpuResource resource)
    {
        for (var i = 0; i < tracked.Count; i++)
        {
            if (!ReferenceEquals(tracked[i].Resource, resource)) continue;
            tracked[i] = tracked[^1];
            tracked.RemoveAt(tracked.Count - 1);
            return;
        }
    }

    public void EndFrame()
    {
        if (--framesToSweep > 0) return;
        framesToSweep = SWEEP_INTERVAL;
        for (var i = tracked.Count - 1; i >= 0; i--)
        {
            if (tracked[i].Owner.TryGetTarget(out _)) continue;
            tracked[i].Resource.Unload();
            tracked[i] = tracked[^1];
            tracked.RemoveAt(tracked.Count - 1);
        }
    }

    /// <summary>Frees everything and unhooks the engine objects, so a later window uploads them afresh.</summary>
    public void UnloadAll()
    {
        foreach (var (owner, resource) in tracked)
        {
            resource.Unload();
            if (!owner.TryGetTarget(out var o)) continue;
            switch (o)
            {
                case Tarnwick.Engine.Rendering.Mesh m: m.GpuHandle = null; break;
                case Tarnwick.Engine.Rendering.RenderTexture r: r.Target = null; break;
                case Tarnwick.Engine.Rendering.Texture t: t.GpuHandle = null; break;
            }
        }
        tracked.Clear();
    }
}
