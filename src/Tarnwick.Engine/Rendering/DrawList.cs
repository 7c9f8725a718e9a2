namespace Tarnwick.Engine.Rendering;

/// <summary>
/// What one camera sees this frame, grouped for drawing: opaque batches (copies of a mesh with one material),
/// blended items far to near, and effects (particles, trails, lines, text) far to near.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawBatch> batchPool = new();
    private readonly List<DrawItem> transparent = new();
    private readonly List<Renderer> effects = new();
    private readonly List<float> effectDistances = new();
    private static readonly TransparentOrder transparentOrder = new();

    /// <summary>Opaque batches in use: the first <see cref="BatchCount"/> of <see cref="Batches"/>.</summary>
    public IReadOnlyList<DrawBatch> Batches => batchPool;
    public int BatchCount { get; private set; }

    public IReadOnlyList<DrawItem> Transparent => transparent;
    public IReadOnlyList<Renderer> Effects => effects;

    /// <summary>Renderers that passed culling.</summary>
    public int VisibleRendererCount { get; internal set; }

    /// <summary>Triangles in all batches and items (instances counted).</summary>
    public int TriangleCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < BatchCount; i++) n += batchPool[i].Mesh.SubMeshes[batchPool[i].SubMesh].TriangleCount * batchPool[i].Count;
            for (var i = 0; i < transparent.Count; i++) n += transparent[i].Mesh.SubMeshes[transparent[i].SubMesh].TriangleCount;
            return n;
        }
    }

    internal void Clear()
    {
        BatchCount = 0;
        transparent.Clear();
        effects.Clear();
        effectDistances.Clear();
        VisibleRendererCount = 0;
    }

    internal DrawBatch OpenBatch(BatchKey key, int pass)
    {
        if (key.Pass == pass) return batchPool[key.BatchIndex];
        if (BatchCount == batchPool.Count) batchPool.Add(new DrawBatch());
        var batch = batchPool[BatchCount];
        batch.Reset(key.Mesh, key.SubMesh, key.Material);
        key.Pass = pass;
        key.BatchIndex = BatchCount++;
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

    internal void Finish() => transparent.Sort(transparentOrder);

    private sealed class TransparentOrder : IComparer<DrawItem>
    {
        public int Compare(DrawItem a, DrawItem b) => b.SqrDistance.CompareTo(a.SqrDistance);
    }
}
