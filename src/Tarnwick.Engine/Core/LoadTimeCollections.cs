using System.Runtime;

namespace Tarnwick.Engine.Core;

/// <summary>
/// While a runtime that asks for it (<see cref="SceneManager.PauseCollectionsWhileLoading"/>) is loading a
/// scene, the garbage collector stays out of the way: nearly everything a load builds is kept, so each
/// collection in the middle of one only copies or walks the scene being built, and a big load met dozens of
/// them (several full ones), each stalling its frame. The collector runs as usual again once no load is under
/// way (after one collection of what the load made), or by itself should a load allocate more than
/// <see cref="NO_GC_BYTES"/>.
/// </summary>
internal static class LoadTimeCollections
{
    /// <summary>What a load may allocate without a collection (the forest with the shared scene takes about 70 MiB).</summary>
    public const long NO_GC_BYTES = 192L << 20;

    private static readonly Lock gate = new();
    private static int loads;
    private static bool started;

    public static void Begin()
    {
        lock (gate)
        {
            if (loads++ > 0) return;
            try { started = GC.TryStartNoGCRegion(NO_GC_BYTES); }
            catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidOperationException) { started = false; }
        }
    }

    public static void End()
    {
        lock (gate)
        {
            if (loads == 0 || --loads > 0) return;
            if (started && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
            // What the load built is collected (promoted) now, in the load's quiet frame before the activation,
            // rather than by the first allocation of the activation or of play.
            if (started) GC.Collect(1, GCCollectionMode.Forced, blocking: true);
            started = false;
        }
    }
}
