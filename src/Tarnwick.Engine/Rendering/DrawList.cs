namespace Tarnwick.Engine.Rendering;

/// <summary>
/// What one camera sees this frame, grouped for drawing: opaque batches (copies of a mesh with one material),
/// blended items far to near, and effects (particles, trails, lines, text) far to near.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawBatch> batches = new();
    // Each key keeps its own batch (and so its own transform buffer) in this list, so buffers settle at their
    // working size instead of being handed between big and small batches as the view changes.
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<BatchKey, DrawBatch> batchOfKey = new();
    private readonly List<DrawItem> transparent = new();
    private readonly List<Renderer> effects = new();
    private readonly List<Renderer> visible = new();
    private readonly List<float> effectDistances = new();
    // A cached delegate: sorting through an IComparer would make a new delegate on every sort.
    private static readonly Comparison<DrawItem> farToNear = static (a, b) => b.SqrDistance.CompareTo(a.SqrDistance);

    /// <summary>Opaque batches seen this frame (<see cref="BatchCount"/> of them).</summary>
    public IReadOnlyList<DrawBatch> Batches => batches;
    public int BatchCount => batches.Count;

    public IReadOnlyList<DrawItem> Transparent => transparent;
    public IReadOnlyList<Renderer> Effects => effects;

    /// <summary>Renderers that passed culling, in no particular order.</summary>
    public IReadOnlyList<Renderer> VisibleRenderers => visible;
    public int VisibleRendererCount => visible.Count;

    /// <summary>Copies drawn from opaque batches (each batch's count) plus blended items.</summary>
    public int InstanceCount
    {
        get
        {
            var n = transparent.Count;
            for (var i = 0; i < batches.Count; i++) n += batches[i].Count;
            return n;
        }
    }

    /// <summary>
    /// Draw calls the backend makes for the meshes (batches in chunks and runs of instances, blended items in
    /// chunks); effects and the sky are drawn apart and not counted.
    /// </summary>
    public int DrawCallCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < batches.Count; i++) n += batches[i].DrawCallCount;
            for (var i = 0; i < transparent.Count; i++) n += transparent[i].Mesh.ChunkCount(transparent[i].SubMesh);
            return n;
        }
    }

    /// <summary>Triangles in all batches and items (instances counted).</summary>
    public int TriangleCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < batches.Count; i++) n += batches[i].Mesh.SubMeshes[batches[i].SubMesh].TriangleCount * batches[i].Count;
            for (var i = 0; i < transparent.Count; i++) n += transparent[i].Mesh.SubMeshes[transparent[i].SubMesh].TriangleCount;
            return n;
        }
    }

    internal void Clear()
    {
        batches.Clear();
        transparent.Clear();
        effects.Clear();
        effectDistances.Clear();
        visible.Clear();
    }

    internal void AddVisible(Renderer r) => visible.Add(r);

    internal DrawBatch OpenBatch(BatchKey key, int pass)
    {
        if (key.Pass == pass) return batches[key.BatchIndex];
        if (!batchOfKey.TryGetValue(key, out var batch))
        {
            batch = new DrawBatch();
            batchOfKey.Add(key, batch);
        }
        batch.Reset(key.Mesh, key.SubMesh, key.Material);
        key.Pass = pass;
        key.BatchIndex = batches.Count;
        batches.Add(batch);
        return batch;
    }

    internal void AddTransparent(in DrawItem item) => transparent.Add(item);

    internal void AddEffect(Renderer r, float sqrDistance)
    {
        // Insertion keeps effects far to near without a sort delegate; effect counts are small.
        var i = effects.Count;
        effects.Add(r);
        effectDistances.Add(sqrDistance);
        while (i > 0 && effectDistances[i - 1] < sqrDistance)
        {
            effects[i] = effects[i - 1];
            effectDistances[i] = effectDistances[i - 1];
            i--;
        }
        effects[i] = r;
        effectDistances[i] = sqrDistance;
    }

    internal void Finish() => transparent.Sort(farToNear);
}
